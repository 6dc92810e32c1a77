/*
 * Loads the content's main scene and works its screens with simulated pointer and key input, then
 * checks the state reached and the settings changed. The constructor leaves the game on the home
 * screen after one step, and Open moves it to another state. ButtonOnScreen searches under the
 * current state's screen, so the screen must be open before its buttons are looked up, and Tap
 * presses the centre of the button found. The button table runs through one theory, which matches
 * a fragment of the line that Observed builds.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>The content's stock screens under a player's hand: scripted taps and keys on each button do what it says.</summary>
public sealed class StockScreenTests : FrameworkTestBase
{
    public StockScreenTests()
    {
        ContentScenes.Register();
        Host.LoadScene(ContentScenes.MainScene);
        Host.Step();
    }

    static BaseGameManager Manager => BaseGameManager.Instance!;
    static StatesType Current => Manager.m_CurrentState!.m_StateType;
    static BaseAudioLoader Audio => SaveManager.Instance!.BindGlobalData<BaseAudioLoader>(AudioSwitchStandIn.LOADER_KEY);

    void Open(StatesType screen)
    {
        // Settings and the end screens follow a level in play.
        if (screen != StatesType.HOME_STATE) Manager.ChangeState(StatesType.PLAYING_STATE);
        // PLAYING_STATE was already entered by the line above, so it is not entered twice.
        // SETTINGS_STATE goes through PLAYING_STATE first, and HOME_STATE is entered directly.
        if (screen != StatesType.PLAYING_STATE) Manager.ChangeState(screen);
        Host.Step();
    }

    /// <summary>
    /// The cast gives access to the Transform. It fails when the current state has no screen, so
    /// this is for states that show one.
    /// </summary>
    static Transform ShownScreen => ((Component)Manager.m_CurrentState!.m_Screen!).Transform;

    /// <summary>
    /// Throws with the button name and current state, both when no such object exists and when the
    /// object has no Button, so a failed lookup shows which screen was really open.
    /// </summary>
    static Button ButtonOnScreen(string name)
        => Descendant(ShownScreen, name)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"no button {name} on {Current}");

    /// <summary>
    /// Depth-first search that leaves out the parent itself. A child is compared before its own
    /// descendants, the first match wins, and null means that no name matched.
    /// </summary>
    static Transform? Descendant(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    void Tap(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        button.RectTransform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        // Corners 0 and 2 are diagonal, so their average is the centre. World Y grows upwards and
        // pointer Y downwards, hence the flip: with a height of 1920, a centre at Y 120 is pressed
        // at 1800.
        var point = new Vector2(centre.X, Screen.Height - centre.Y);
        Host.Input.Press(point);
        // Press and release get a frame each, so the UI sees the button go down before it comes
        // up.
        Host.Step();
        Host.Input.Release(point);
        Host.Step();
    }

    /// <summary>What a button can change, in one line.</summary>
    static string Observed() =>
        $"popup={BaseUIManager.Instance!.PopupManager!.m_LastPopupID} sound={Audio.m_SFXEnable} music={Audio.m_MusicEnable} " +
        $"language={Localization.CurrentLanguage} statistics={Manager.GeneralLoader!.m_AnalyticsEnable} level={Game.CurrentLevel()}";

    /// <summary>
    /// A row holds the state to open, the button to tap, the state expected afterwards and a
    /// fragment expected in Observed.
    /// </summary>
    public static TheoryData<StatesType, string, StatesType, string> Buttons => new()
    {
        { StatesType.HOME_STATE, "Play", StatesType.PLAYING_STATE, "level=1" },
        { StatesType.HOME_STATE, "Quit", StatesType.HOME_STATE, "popup=LEAVE_APP" },
        { StatesType.HOME_STATE, "Sound", StatesType.HOME_STATE, "sound=False music=True" },
        { StatesType.HOME_STATE, "Music", StatesType.HOME_STATE, "sound=True music=False" },
        { StatesType.HOME_STATE, "Privacy", StatesType.HOME_STATE, "popup=TERMS" },
        { StatesType.HOME_STATE, "Licences", StatesType.HOME_STATE, "popup=LICENSE" },
        { StatesType.HOME_STATE, "Credits", StatesType.HOME_STATE, "popup=CREDITS" },
        { StatesType.SETTINGS_STATE, "Resume", StatesType.PLAYING_STATE, "popup= " },
        { StatesType.SETTINGS_STATE, "Home", StatesType.SETTINGS_STATE, "popup=LEAVE_GAME" },
        { StatesType.SETTINGS_STATE, "Sound", StatesType.SETTINGS_STATE, "sound=False" },
        { StatesType.SETTINGS_STATE, "Music", StatesType.SETTINGS_STATE, "music=False" },
        { StatesType.SETTINGS_STATE, "Francais", StatesType.SETTINGS_STATE, "language=fr" },
        { StatesType.SETTINGS_STATE, "English", StatesType.SETTINGS_STATE, "language=en" },
        { StatesType.SETTINGS_STATE, "Statistics", StatesType.SETTINGS_STATE, "statistics=True" },
        { StatesType.SETTINGS_STATE, "Licences", StatesType.SETTINGS_STATE, "popup=LICENSE" },
        // The video fails until the ad service exists: the player stays and is told it is still loading.
        { StatesType.GAME_LOST_STATE, "Continue", StatesType.GAME_LOST_STATE, "popup=ADS_LOADING_ERROR" },
        { StatesType.GAME_LOST_STATE, "GiveUp", StatesType.HOME_STATE, "level=1" },
        { StatesType.LEVEL_COMPLETED_STATE, "NextLevel", StatesType.PLAYING_STATE, "level=2" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_tap_on_each_button_does_what_it_says(StatesType screen, string button, StatesType then, string observed)
    {
        Open(screen);
        Tap(ButtonOnScreen(button));
        // Tap has already stepped twice; one more frame leaves room for an answer that comes
        // later, such as the failed video behind Continue.
        Host.Step();
        Assert.Equal(then, Current);
        // The fragment "popup= " matches when no id stands between the equals sign and the space.
        // The added space closes the last value, level, like the others.
        Assert.Contains(observed, Observed() + " ");
    }

    [Fact]
    public void The_language_switch_keeps_the_choice_and_changes_the_texts_at_once()
    {
        Open(StatesType.SETTINGS_STATE);
        // The label is fetched before the tap and read again after it, so the text must change in
        // place without the screen being reopened.
        var title = Descendant(ShownScreen, "Title")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("Settings", title.Text);

        Tap(ButtonOnScreen("Francais"));

        Assert.Equal("Réglages", title.Text);
        // Reads the settings file straight after the tap, so the choice must be on disk by then
        // and not wait for the program to close.
        Assert.Contains("\"fr\"", File.ReadAllText(LanguageSettings.FilePath));
    }

    [Fact]
    public void The_statistics_switch_shows_the_stored_consent_and_changes_it_both_ways()
    {
        // Set before the screen opens, because the toggle has to pick up the stored value when it
        // is shown.
        Manager.GeneralLoader!.m_AnalyticsEnable = true;
        Open(StatesType.SETTINGS_STATE);
        var toggle = ButtonOnScreen("Statistics").GameObject.GetComponent<ToggleSwitch>()!;
        Assert.True(toggle.IsOn);

        Tap(ButtonOnScreen("Statistics"));
        Assert.False(toggle.IsOn);
        Assert.False(Manager.GeneralLoader!.m_AnalyticsEnable);

        Tap(ButtonOnScreen("Statistics"));
        Assert.True(toggle.IsOn);
        Assert.True(Manager.GeneralLoader!.m_AnalyticsEnable);
    }

    /// <summary>
    /// The method hides the enum of the same name in expressions, so callers write Engine.Key.Enter
    /// in full.
    /// </summary>
    void Key(Key key)
    {
        Host.Input.TapKey(key);
        Host.Step();
    }

    [Fact]
    public void Enter_presses_the_default_button_of_the_screen()
    {
        Key(Engine.Key.Enter);
        Assert.Equal(StatesType.PLAYING_STATE, Current);
    }

    [Fact]
    public void Tab_and_the_arrows_move_a_visible_ring_and_space_presses_the_focused_button()
    {
        var keys = ShownScreen.GameObject.GetComponent<KeyboardFocus>()!;
        Key(Engine.Key.Tab);
        Key(Engine.Key.Down);
        Assert.Equal("Sound", keys.Focused!.Name);
        var ring = keys.m_Ring!;
        Assert.True(ring.IsActiveAndEnabled);
        // The ring is a child of the focused button, so moving the focus means giving the ring a
        // new parent.
        Assert.Same(keys.Focused.Transform, ring.Transform.Parent);

        Key(Engine.Key.Space);
        Assert.False(Audio.m_SFXEnable);
        Assert.Equal(StatesType.HOME_STATE, Current);

        // Two steps up from Sound must end on Credits, so reordering the home screen's buttons
        // changes the names expected in this test.
        Key(Engine.Key.Up);
        Key(Engine.Key.Up);
        Assert.Equal("Credits", keys.Focused!.Name);
    }

    [Fact]
    public void A_shown_screen_lets_nothing_behind_it_catch_the_pointer()
    {
        // The backdrop catches a tap on empty space, so nothing under the screen starts from it.
        Tap(ButtonOnScreen("Play"));
        Manager.ChangeState(StatesType.GAME_LOST_STATE);
        Host.Step();
        Host.Input.Press(new Vector2(20, 20));
        Host.Step();
        // Checked while the press is still held; the point lies near a corner to hit the backdrop
        // and not a button.
        Assert.True(Input.IsPointerOverUI());
        Host.Input.Release(new Vector2(20, 20));
        Host.Step();
    }
}
