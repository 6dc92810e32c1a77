/*
 * Checks how BaseUIManager finds the screen that belongs to a template, how BaseScreen shows and
 * hides, and how settings and quit requests reach the state manager and the application. The first
 * two tests build bare objects by hand, while the last two load a TestWorld and act through its
 * manager and UI.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class UIManagerTests : FrameworkTestBase
{
    sealed class OtherScreen : BaseScreen { }

    [Fact]
    public void Lookup_is_by_exact_class_built_once_and_blind_to_screens_added_later()
    {
        var ui = new GameObject("UI").AddComponent<BaseUIManager>();
        var placed = new GameObject("placed", ui.Transform).AddComponent<RecordingScreen>();
        var duplicate = new GameObject("duplicate", ui.Transform).AddComponent<RecordingScreen>();
        ui.m_Screens.Add(placed);
        ui.m_Screens.Add(duplicate);
        var template = GameObject.CreateTemplate("t").AddComponent<RecordingScreen>();
        var otherTemplate = GameObject.CreateTemplate("o").AddComponent<OtherScreen>();
        // This first lookup builds the map from the list as it stands: the first RecordingScreen
        // is kept and the second only earns a warning.
        Assert.True(ui.HasInstance(template));
        Assert.Same(placed, ui.PrefabInstance(template));
        Assert.True(Logs.Contains(LogLevel.Warning, "a second RecordingScreen"));
        // Added after the map was built, so its class stays unknown.
        ui.m_Screens.Add(new GameObject("late", ui.Transform).AddComponent<OtherScreen>());
        Assert.False(ui.HasInstance(otherTemplate));
        // A destroyed screen must count as missing, although the lookup found it before.
        EngineObject.DestroyImmediate(placed.GameObject);
        Assert.False(ui.HasInstance(template));
    }

    [Fact]
    public void Screens_are_visible_exactly_while_their_object_is_active()
    {
        var screen = new GameObject("s").AddComponent<BaseScreen>();
        screen.Hide();
        Assert.False(screen.GameObject.ActiveSelf);
        screen.Show();
        Assert.True(screen.GameObject.ActiveSelf);
        var camera = new GameObject("c").AddComponent<Camera>();
        // No canvas is set yet, so this call only has to pass without throwing.
        screen.SetCanvasCamera(camera);
        screen.m_Canvas = screen.GameObject.AddComponent<Canvas>();
        screen.SetCanvasCamera(camera);
        Assert.Same(camera, screen.m_Canvas.WorldCamera);
    }

    [Fact]
    public void Settings_and_quit_actions_reach_the_state_manager_and_the_application()
    {
        var world = TestWorld.Load(Host);
        world.UI.OpenSettings();
        Assert.Equal(StatesType.SETTINGS_STATE, world.Manager.m_CurrentState!.m_StateType);
        world.UI.ExitApp();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_screen_destroyed_with_its_scene_is_made_again_on_the_next_entry()
    {
        var world = TestWorld.Load(Host);
        var first = world.ScreenOf(StatesType.HOME_STATE);
        EngineObject.DestroyImmediate(first.GameObject);
        world.Manager.ChangeState(StatesType.HOME_STATE);
        var second = world.ScreenOf(StatesType.HOME_STATE);
        Assert.NotSame(first, second);
        // The replacement is a new object that was registered once itself.
        Assert.Equal(1, second.Registers);
        Assert.True(second.GameObject.ActiveSelf);
    }
}
