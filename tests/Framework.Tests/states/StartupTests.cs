/*
 * Runs the content's scenes from start to finish as a player would: start-up, the first-run
 * consent prompt, the back key and the on-screen buttons. The constructor registers the scenes,
 * after which a test loads one and steps frames. PressBack and Tap turn a key or button name into
 * simulated input, and the tests then compare the manager's current state and the popup on show.
 */
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

public class StartupTests : FrameworkTestBase
{
    public StartupTests() => ContentScenes.Register();

    [Fact]
    public void Start_up_loads_the_main_scene_and_enters_home_with_every_manager()
    {
        Host.LoadScene(ContentScenes.StartupScene);
        // The start-up scene leads to the main scene by itself, and three frames are enough for
        // the change and for home to be entered.
        Host.Run(3);
        Assert.Equal(ContentScenes.MainScene, SceneManager.ActiveScene.Name);
        var manager = BaseGameManager.Instance!;
        Assert.Equal(StatesType.HOME_STATE, manager.m_CurrentState!.m_StateType);
        Assert.True(manager.m_CurrentState.m_PrefabInstance!.GameObject.ActiveInHierarchy);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(SaveManager.Instance);
        Assert.NotNull(BaseLevelManager.Instance);
        Assert.NotNull(BaseScoreManager.Instance);
        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(AudioManager.Instance);
        Assert.NotNull(BaseUIManager.Instance!.PopupManager);
        Assert.Equal(1, Game.CurrentLevel());
        Assert.Equal(5, manager.m_States.Select(s => s.m_StateType).Distinct().Count());
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_first_run_opens_on_the_consent_prompt_over_home()
    {
        // Loaded directly and not through MainSceneRun, which would clear the first-time flag and
        // with it the prompt expected here.
        Host.LoadScene(ContentScenes.MainScene);
        Host.Step();
        var popups = BaseUIManager.Instance!.PopupManager!;
        Assert.Equal(StatesType.HOME_STATE, BaseGameManager.Instance!.m_CurrentState!.m_StateType);
        Assert.Equal((PopupIds.PERMISSION, true), (popups.GetPopupID(), popups.IsPopupVisible()));
    }

    [Fact]
    public void Back_keys_of_the_content_states_move_between_states_as_authored()
    {
        // The consent prompt must be out of the way, or it would be the popup on show when the
        // first back press is checked.
        MainSceneRun.LoadReturning(Host);
        var manager = BaseGameManager.Instance!;
        Host.Step();
        PressBack();
        var popups = BaseUIManager.Instance!.PopupManager!;
        Assert.Equal(PopupIds.LEAVE_APP, popups.GetPopupID());
        Assert.True(popups.IsPopupVisible());
        // With the popup open, back closes it and the state stays home. It neither leaves the
        // state nor opens the popup again.
        PressBack();
        Assert.False(popups.IsPopupVisible());
        Assert.Equal(StatesType.HOME_STATE, manager.m_CurrentState!.m_StateType);
        manager.ChangeState(StatesType.PLAYING_STATE);
        PressBack();
        Assert.Equal(StatesType.SETTINGS_STATE, manager.m_CurrentState!.m_StateType);
        PressBack();
        Assert.Equal(StatesType.PLAYING_STATE, manager.m_CurrentState!.m_StateType);
        // Back does nothing in these two states, so the player has to choose one of the buttons on
        // the screen.
        foreach (var quiet in new[] { StatesType.GAME_LOST_STATE, StatesType.LEVEL_COMPLETED_STATE })
        {
            manager.ChangeState(quiet);
            PressBack();
            Assert.Equal(quiet, manager.m_CurrentState!.m_StateType);
        }
    }

    [Fact]
    public void The_buttons_of_the_screens_move_between_the_states()
    {
        MainSceneRun.LoadReturning(Host);
        var manager = BaseGameManager.Instance!;
        var levels = BaseLevelManager.Instance!;
        Host.Step();
        // The order matters, because a button can be tapped only while its screen is showing. The
        // walk ends in settings, where the Home button is.
        var steps = new (string Button, StatesType Expected)[]
        {
            ("Play", StatesType.PLAYING_STATE),
            ("Settings", StatesType.SETTINGS_STATE),
            ("Resume", StatesType.PLAYING_STATE),
            ("Settings", StatesType.SETTINGS_STATE),
        };
        foreach (var (button, expected) in steps)
        {
            Tap(button);
            Assert.Equal(expected, manager.m_CurrentState!.m_StateType);
        }
        // Leaving a level for home is confirmed in a popup first.
        Tap("Home");
        Assert.Equal(StatesType.SETTINGS_STATE, manager.m_CurrentState!.m_StateType);
        Assert.Equal(PopupIds.LEAVE_GAME, BaseUIManager.Instance!.PopupManager!.GetPopupID());
        // Called directly instead of tapping through the confirmation popup, so the steps after it
        // do not depend on that popup's buttons.
        manager.LeaveGame();
        manager.ChangeState(StatesType.LEVEL_COMPLETED_STATE);
        Tap("NextLevel");
        Assert.Equal(StatesType.PLAYING_STATE, manager.m_CurrentState!.m_StateType);
        // Raises the level so that the final check for 1 shows that giving up resets it.
        levels.IncreaseLevel();
        manager.ChangeState(StatesType.GAME_LOST_STATE);
        Tap("GiveUp");
        Assert.Equal(StatesType.HOME_STATE, manager.m_CurrentState!.m_StateType);
        Assert.Equal(1, levels.m_CurrentLevel);
    }

    /// <summary>
    /// Finds a button by name and taps its centre through the input system, so a button that is
    /// covered or off screen fails as it would for a player.
    /// </summary>
    void Tap(string buttonName)
    {
        var button = GameObject.Find(buttonName)!.GetComponent<Button>()!;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        button.RectTransform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        // World Y grows upwards and input Y grows downwards, so the value is flipped: with a
        // screen height of 1000, a centre at Y 200 is pressed at 800.
        var point = new System.Numerics.Vector2(centre.X, Screen.Height - centre.Y);
        Host.Input.Press(point);
        // Press and release fall in separate frames, so the UI sees the pointer go down and then
        // come up.
        Host.Step();
        Host.Input.Release(point);
        Host.Step();
    }

    void PressBack()
    {
        Host.Input.HoldKey(Key.Escape);
        Host.Step();
        // The key is released and a further frame runs, so that the next PressBack counts as a new
        // press and not as a key still held.
        Host.Input.ReleaseKey(Key.Escape);
        Host.Step();
    }
}
