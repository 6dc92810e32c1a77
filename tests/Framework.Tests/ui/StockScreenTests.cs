/*
 * Drives the stock screens of the main scene with simulated taps and keys, then checks the state,
 * popups, stored settings, log lines and animations that follow. The constructor loads the scene
 * and leaves the home screen showing, and Open moves on from there by state changes.
 * ButtonOnScreen finds a button by object name under the screen now shown, and Tap presses and
 * releases it at its centre with a frame after each. Results are read from shared singletons such
 * as the state manager, the popup manager and the saved audio data, so a lookup has to come after
 * the change that shows its screen.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>The content's stock screens under a player's hand: scripted taps and keys on each button do what it says.</summary>
public sealed class StockScreenTests : FrameworkTestBase
{
    /// <summary>
    /// The content scenes are registered before the main scene is loaded, and one frame runs so
    /// that a test starts on a home screen that has already been stepped.
    /// </summary>
    public StockScreenTests()
    {
        ContentScenes.Register();
        MainSceneRun.LoadReturning(Host);
        Host.Step();
    }

    static BaseGameManager Manager => BaseGameManager.Instance!;
    /// <summary>
    /// Read anew on each use, so it gives the state at the moment of the check and not the one a
    /// test began with.
    /// </summary>
    static StatesType Current => Manager.m_CurrentState!.m_StateType;
    /// <summary>
    /// The stored flags, bound by key. Tests compare them with the switches on screen, which shows
    /// that what is seen and what is saved agree.
    /// </summary>
    static BaseAudioLoader Audio => SaveManager.Instance!.BindGlobalData<BaseAudioLoader>(AudioManager.LOADER_KEY);

    /// <summary>
    /// Every screen but home is reached by way of PLAYING_STATE, so SETTINGS_STATE takes two
    /// changes while HOME_STATE and PLAYING_STATE take one. The last step gives the new screen a
    /// frame before its buttons are looked up.
    /// </summary>
    void Open(StatesType screen)
    {
        // Settings and the end screens follow a level in play.
        if (screen != StatesType.HOME_STATE) Manager.ChangeState(StatesType.PLAYING_STATE);
        // Without this test, asking for play would enter the playing state twice.
        if (screen != StatesType.PLAYING_STATE) Manager.ChangeState(screen);
        Host.Step();
    }

    /// <summary>
    /// Needs a current state that has a screen; otherwise it fails with a null reference.
    /// </summary>
    static Transform ShownScreen => ((Component)Manager.m_CurrentState!.m_Screen!).Transform;

    /// <summary>
    /// Throws both when no object has the name and when the first one found carries no Button, so a
    /// renamed button fails here with its name and the state.
    /// </summary>
    static Button ButtonOnScreen(string name)
        => Descendant(ShownScreen, name)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"no button {name} on {Current}");

    /// <summary>
    /// Searches depth first and does not test the parent itself. With duplicate names, a match
    /// nested inside an earlier child wins over a later direct child.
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

    /// <summary>
    /// The mean of two opposite corners is the centre. World y grows upwards and pointer y grows
    /// downwards from the top, so y is flipped: on a screen 1920 high, a centre at 400 is tapped at
    /// 1520.
    /// </summary>
    static Vector2 PointOf(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        button.RectTransform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, Screen.Height - centre.Y);
    }

    /// <summary>
    /// Press and release fall in separate frames, as a click is only taken on release. The point is
    /// worked out once beforehand, because a held button changes its scale.
    /// </summary>
    void Tap(Button button)
    {
        var point = PointOf(button);
        Host.Input.Press(point);
        Host.Step();
        Host.Input.Release(point);
        Host.Step();
    }

    /// <summary>What a button can change, in one line.</summary>
    static string Observed() =>
        $"popup={BaseUIManager.Instance!.PopupManager!.GetPopupID()} sound={Audio.m_SFXEnable} music={Audio.m_MusicEnable} " +
        $"language={Localization.CurrentLanguage} statistics={Manager.GeneralLoader!.m_AnalyticsEnable} level={Game.CurrentLevel()}";

    /// <summary>
    /// Each row holds the screen to open, the button to tap, the state expected afterwards and a
    /// fragment that Observed must contain. A fragment may span two fields: "sound=False
    /// music=True" also proves that the music was left alone. The space in "popup= " makes it match
    /// an empty popup id and nothing else.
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
        // Right after start the video is not ready yet: the player stays and is told it is still loading.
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
        // One frame more than Tap already ran, for effects that show only on the frame after the
        // release.
        Host.Step();
        Assert.Equal(then, Current);
        // The added space lets a fragment end in a space even when it names the last field.
        Assert.Contains(observed, Observed() + " ");
    }

    [Theory]
    [InlineData(AdServiceMode.Normal, StatesType.PLAYING_STATE, "")]
    [InlineData(AdServiceMode.Fail, StatesType.GAME_LOST_STATE, PopupIds.GENERIC_ERROR)]
    [InlineData(AdServiceMode.NeverReady, StatesType.GAME_LOST_STATE, PopupIds.ADS_LOADING_ERROR)]
    public void The_game_lost_video_continues_when_watched_and_otherwise_leaves_the_player_there(AdServiceMode mode, StatesType then, string popup)
    {
        // Set before the screen opens, so that the loading of the video already meets the chosen
        // mode.
        AdService.Mode = mode;
        Open(StatesType.GAME_LOST_STATE);
        // Gives the video time to become ready. The Buttons table taps Continue without this wait
        // and gets ADS_LOADING_ERROR.
        Host.Run(90);

        Tap(ButtonOnScreen("Continue"));
        // The result is asserted, so a video that is still showing when the limit runs out fails
        // here and not in the checks below.
        Assert.True(Host.RunUntil(() => !AdService.IsShowing, 1200));

        Assert.Equal(then, Current);
        Assert.Equal(popup, BaseUIManager.Instance!.PopupManager!.GetPopupID());
        // Checked for all three outcomes: time has to run at normal speed whether the video was
        // watched, failed or never came.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_language_switch_keeps_the_choice_and_changes_the_texts_at_once()
    {
        Open(StatesType.SETTINGS_STATE);
        // Fetched once, before the switch. Reading the same label afterwards proves that it is
        // translated in place and not merely right on a rebuilt screen.
        var title = Descendant(ShownScreen, "Title")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("Settings", title.Text);

        Tap(ButtonOnScreen("Francais"));

        Assert.Equal("Réglages", title.Text);
        // Reads the settings file itself, which proves that the choice reached the disk and not
        // only memory.
        Assert.Contains("\"fr\"", File.ReadAllText(LanguageSettings.FilePath));
    }

    [Fact]
    public void An_open_popup_takes_a_new_language_at_once_and_its_page_loads_again_in_it()
    {
        var popups = BaseUIManager.Instance!.PopupManager!;
        popups.ShowPopup(PopupIds.LEAVE_APP);
        var window = popups.m_CurrentPopup!;
        Assert.Equal("Quit Vantor?", window.m_Title!.Text);

        Localization.SetLanguage("fr");
        // The French texts have a no-break space before the punctuation mark; an ordinary space
        // would fail these comparisons.
        Assert.Equal("Quitter Vantor\u00a0?", window.m_Title.Text);
        // The index takes the last line of the body, so the lines above it may change without
        // breaking the test.
        Assert.Equal("À bientôt\u00a0!", window.m_Text!.Text.Split('\n')[^1]);
        Assert.Equal("Non", Descendant(window.Transform, "BUTTON_NO")!.GameObject.GetComponentInChildren<Label>()!.Text);

        popups.HidePopup();
        popups.ShowPopup(PopupIds.LICENSE);
        var page = (ScrollPopup)popups.m_CurrentPopup!;
        // The page text arrives some frames after its popup, so both checks of it wait first.
        Host.Run(120);
        // On failure the message shows the start of the page, cut at 300 characters or at its end
        // if it is shorter.
        Assert.True(page.m_Text!.Text.Contains("Licence\u00a0: zlib"), page.m_Text.Text[..Math.Min(300, page.m_Text.Text.Length)]);
        Localization.SetLanguage("en");
        Host.Run(120);
        Assert.Contains("Licence: zlib", page.m_Text.Text);
        // The two languages differ here in the space before the colon. Its absence proves that the
        // French page was replaced and not added to.
        Assert.DoesNotContain("Licence\u00a0:", page.m_Text.Text);
    }

    [Fact]
    public void The_statistics_switch_shows_the_stored_consent_and_changes_it_both_ways()
    {
        // Stored before the screen opens, so the first check shows that the switch takes its
        // position from the stored value.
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

    const string SAVED = "Save Global data";

    /// <summary>
    /// Counts the save messages logged so far. Tests compare two counts, since loading and state
    /// changes may have saved already.
    /// </summary>
    int Saves() => Logs.Messages(LogLevel.Warning).Count(m => m == SAVED);

    static ToggleSwitch SwitchOnScreen(string name) => ButtonOnScreen(name).GameObject.GetComponent<ToggleSwitch>()!;

    /// <summary>
    /// Looks under the current popup and not under the screen, so a popup must be open when this is
    /// called.
    /// </summary>
    static Button ButtonInPopup(string name)
        => Descendant(BaseUIManager.Instance!.PopupManager!.m_CurrentPopup!.Transform, name)?.GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"no button {name} in the popup");

    /// <summary>
    /// Run in both directions, so home and settings each serve once as the screen that is tapped
    /// and once as the one that must show the stored value.
    /// </summary>
    [Theory]
    [InlineData(StatesType.HOME_STATE, StatesType.SETTINGS_STATE)]
    [InlineData(StatesType.SETTINGS_STATE, StatesType.HOME_STATE)]
    public void The_music_switch_stops_the_theme_saves_at_once_and_every_screen_shows_what_was_stored(StatesType screen, StatesType other)
    {
        var theme = AudioManager.Instance!.m_AudioSource_Theme!;
        Open(screen);
        Assert.True(theme.IsPlaying);
        // Taken after Open, so saves made on the way to the screen are not counted as the tap's.
        int saves = Saves();

        Tap(ButtonOnScreen("Music"));

        Assert.False(theme.IsPlaying);
        Assert.False(Audio.m_MusicEnable);
        // Exactly one more: the tap saves without waiting for a later event, and does not save
        // twice.
        Assert.Equal(saves + 1, Saves());
        Assert.False(SwitchOnScreen("Music").IsOn);
        Assert.True(SwitchOnScreen("Sound").IsOn);

        // The switches are looked up again after this, because the lookup starts from the screen
        // now shown.
        Open(other);
        Assert.False(SwitchOnScreen("Music").IsOn);
        Tap(ButtonOnScreen("Music"));
        Assert.True(theme.IsPlaying);
        Assert.True(SwitchOnScreen("Music").IsOn);
    }

    [Fact]
    public void The_sound_switch_silences_the_effects_and_a_saved_off_shows_as_off()
    {
        // Switched off before the screen opens, so the switch has to show a value it did not set
        // itself.
        AudioManager.Instance!.SetSFX(false);
        Open(StatesType.SETTINGS_STATE);
        Assert.False(SwitchOnScreen("Sound").IsOn);
        // The effects are silenced by deactivating the pool's object, so its active flag tells
        // whether they can be heard.
        Assert.False(AudioManager.Instance.m_Pool!.GameObject.ActiveSelf);

        Tap(ButtonOnScreen("Sound"));

        Assert.True(SwitchOnScreen("Sound").IsOn);
        Assert.True(Audio.m_SFXEnable);
        Assert.True(AudioManager.Instance.m_Pool.GameObject.ActiveSelf);
    }

    [Fact]
    public void Accepting_on_the_statistics_switch_starts_analytics_once_and_declining_asks_for_the_privacy_page()
    {
        Manager.GeneralLoader!.m_AnalyticsEnable = false;
        int started = 0;
        // Counts starts over the whole test. Three taps turn the consent on, off and on again, and
        // the count must still be 1 at the end.
        AnalyticsController.m_OnInitialized = () => started++;
        var sdk = GameObject.FindObjectOfType<AnalyticsController>()!.m_AnalyticsSdkObject!;
        Open(StatesType.SETTINGS_STATE);

        Tap(ButtonOnScreen("Statistics"));
        Assert.Equal(1, started);
        Assert.True(sdk.ActiveSelf);

        Tap(ButtonOnScreen("Statistics"));
        // The refusal is logged some frames after the tap, so the log is read only after these.
        Host.Run(3);
        Assert.False(Manager.GeneralLoader!.m_AnalyticsEnable);
        // No privacy address ships: the request is refused on a later frame and said so.
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.StartsWith("Failed to get data privacy page URL: ", StringComparison.Ordinal));

        Tap(ButtonOnScreen("Statistics"));
        Assert.True(Manager.GeneralLoader!.m_AnalyticsEnable);
        Assert.Equal(1, started);
    }

    [Theory]
    [InlineData(StatesType.HOME_STATE)]
    [InlineData(StatesType.SETTINGS_STATE)]
    public void The_privacy_button_opens_a_configured_terms_address_instead_of_the_page(StatesType screen)
    {
        // With an address set, the button opens it. Without one, home opens the TERMS popup, as
        // its row in the Buttons table shows.
        Manager.GameConfiguration!.m_TermOfUseURL = "https://terms.example/";
        Open(screen);
        string? opened = null;
        // Reachability is forced so that the result does not depend on the machine's network. Both
        // overrides are static and are cleared in the finally block, or they would carry over into
        // later tests.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Application.UrlOpenerOverride = url => opened = url;
        try
        {
            Tap(ButtonOnScreen("Privacy"));
        }
        finally
        {
            Application.ReachabilityOverride = null;
            Application.UrlOpenerOverride = null;
        }
        Assert.Equal("https://terms.example/", opened);
        Assert.False(BaseUIManager.Instance!.PopupManager!.IsPopupVisible());
    }

    [Fact]
    public void Level_completed_asks_for_a_rating_once_it_is_due_and_never_after_the_player_rated()
    {
        var template = (LevelCompletedScreen)Manager.m_States.Single(s => s.m_StateType == StatesType.LEVEL_COMPLETED_STATE).m_Prefab!;
        var descriptor = template.m_RateAppController!.m_RateAppDescriptor!;
        double minutes = 5;
        // The clock gives seconds and reads the captured variable on each call, so assigning
        // minutes moves time: 5 gives 300 s, which is too early, and 7 gives 420 s, when the
        // rating is due.
        descriptor.m_Clock = () => minutes * 60.0;
        Manager.GameConfiguration!.m_StoreHost = "https://store.example";
        var popups = BaseUIManager.Instance!.PopupManager!;

        Open(StatesType.LEVEL_COMPLETED_STATE);
        Assert.False(popups.IsPopupVisible());

        minutes = 7;
        // Open leaves for PLAYING_STATE first, so the screen is entered anew and decides again at
        // the new time.
        Open(StatesType.LEVEL_COMPLETED_STATE);
        Assert.Equal(PopupIds.RATE_APP, popups.GetPopupID());
        Host.Run(30);
        string? opened = null;
        Application.UrlOpenerOverride = url => opened = url;
        try
        {
            Tap(ButtonInPopup("BUTTON_YES"));
        }
        finally
        {
            Application.UrlOpenerOverride = null;
        }
        Assert.StartsWith("https://store.example/store/apps/details?id=", opened);
        // The answer is stored under the descriptor's key. The last part moves the clock to 1800
        // s, well past the due time, so only this record can explain the missing popup.
        Assert.True(SaveManager.Instance!.BindGlobalData<RateAppExecutedLoader>(RateAppDescriptor.RATE_APP_LOADER_KEY).m_WasAppRated);

        minutes = 30;
        Open(StatesType.LEVEL_COMPLETED_STATE);
        Assert.False(popups.IsPopupVisible());
    }

    [Theory]
    [InlineData(false, "no rate-app controller")]
    [InlineData(true, "no rate-app descriptor")]
    public void Level_completed_without_its_rate_app_pieces_binds_and_asks_nothing_with_one_warning(bool controller, string warning)
    {
        var screen = new GameObject("Bare Level Completed").AddComponent<LevelCompletedScreen>();
        // The controller gets no descriptor, so the second row passes the check for a controller
        // and stops at the next one.
        if (controller) screen.m_RateAppController = new GameObject("RateApp", screen.Transform).AddComponent<RateAppController>();
        int before = Logs.Messages(LogLevel.Warning).Count(m => m.Contains(warning));

        screen.Register();
        screen.Show();
        // The second Show proves that the warning is given once and not each time the screen
        // appears.
        screen.Show();

        Assert.Equal(before + 1, Logs.Messages(LogLevel.Warning).Count(m => m.Contains(warning)));
        Assert.False(BaseUIManager.Instance!.PopupManager!.IsPopupVisible());
    }

    [Fact]
    public void The_ad_offer_window_shows_its_own_placement_and_answers_with_the_outcome()
    {
        var offer = new PopupAdInfo { id = "OFFER", m_Title = "POPUP_GENERIC_ERROR_TITLE", m_AdID = AdsIDs.AddMoreBalls };
        int failed = 0;
        offer.m_AdFailed.AddListener(() => failed++);
        var records = new GameObject("Offers");
        // The object stays inactive while the config is filled, so the offer is already in the
        // list when activation brings the config to life.
        records.SetActive(false);
        records.AddComponent<PopupsConfig>().AddItem(offer);
        records.SetActive(true);
        var popups = BaseUIManager.Instance!.PopupManager!;
        popups.ShowPopup("OFFER");
        Host.Run(30);
        var window = Assert.IsType<AdsPopup>(popups.m_CurrentPopup);

        Tap(ButtonInPopup("BUTTON_WATCH_AD"));
        // The window must have taken the placement from the offer's record, not kept one of its
        // own.
        Assert.Equal(AdsIDs.AddMoreBalls, window.m_AdsController!.m_AdID);
        Host.Run(2);

        // No ad service yet, so the video fails: the window closes, says so once and time runs again.
        Assert.Equal(1, failed);
        Assert.False(popups.IsPopupVisible());
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// In an expression, the plain name Key means this method inside the class, so callers write
    /// Engine.Key to reach the enum.
    /// </summary>
    void Key(Key key)
    {
        Host.Input.TapKey(key);
        Host.Step();
    }

    [Fact]
    public void Enter_presses_the_default_button_of_the_screen()
    {
        // No Open is needed, as the constructor leaves home showing; its default button leads to
        // play.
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
        // The ring is a child of the focused button, so it moves with it.
        Assert.Same(keys.Focused.Transform, ring.Transform.Parent);

        Key(Engine.Key.Space);
        Assert.False(Audio.m_SFXEnable);
        // Still on home: Space pressed the focused switch and did not set off the default button
        // as well.
        Assert.Equal(StatesType.HOME_STATE, Current);

        Key(Engine.Key.Up);
        Key(Engine.Key.Up);
        // Pins the order of the arrow keys: two steps up from Sound end on Credits. Moving buttons
        // on the home screen can change this.
        Assert.Equal("Credits", keys.Focused!.Name);
    }

    [Fact]
    public void A_button_shrinks_while_pressed_and_clicks_only_on_release()
    {
        var quit = ButtonOnScreen("Quit");
        // Taken at full size, before the press shrinks the button, and used again for the release.
        var point = PointOf(quit);
        // No sound starts while the button is held (one playing already may end); the click starts one at the release.
        int playingBefore = PlayingSources();
        Host.Input.Press(point);
        Host.Run(10);
        Assert.True(quit.Transform.LocalScale.X < 0.95f, $"scale {quit.Transform.LocalScale.X} while pressed");
        int playingWhilePressed = PlayingSources();
        Assert.True(playingWhilePressed <= playingBefore, "a sound started while the button was held");

        Host.Input.Release(point);
        Host.Step();
        Assert.True(PlayingSources() > playingWhilePressed, "the release played no click");
        Host.Run(20);
        Assert.True(quit.Transform.LocalScale.X > 0.99f);
    }

    /// <summary>
    /// Counts the pooled sounds now playing, passing over pool objects that have no source.
    /// </summary>
    static int PlayingSources()
        => AudioManager.Instance!.m_Pool!.PoolObjects.OfType<AudioPoolObject>().Count(p => p.m_Source != null && p.m_Source.IsPlaying);

    [Fact]
    public void The_menu_bar_opens_the_settings_from_play_and_shows_the_phrase()
    {
        Open(StatesType.PLAYING_STATE);
        var bar = (CoreGamePlayUI)EngineObject.Instantiate(StockScreens.MenuBar(UITuning.Load(UITuning.DefaultPath)), ShownScreen);
        Host.Step();
        Assert.Equal(":D", bar.m_MotivationText!.Text);

        // Invoked directly and not tapped, so this checks where the button leads and not where it
        // lies on the screen.
        bar.m_SettingsButton!.OnClick.Invoke();

        Assert.Equal(StatesType.SETTINGS_STATE, Current);
    }

    [Fact]
    public void The_social_buttons_only_say_they_are_not_built()
    {
        var social = new GameObject("Social");
        var ui = social.AddComponent<SocialUI>();
        ui.m_RankingButton = new GameObject("Ranking", social.Transform).AddComponent<Button>();
        ui.m_FacebookButton = new GameObject("Facebook", social.Transform).AddComponent<Button>();
        ui.m_GoogleButton = new GameObject("Google", social.Transform).AddComponent<Button>();
        Host.Step();
        var before = Current;

        foreach (var button in new[] { ui.m_RankingButton, ui.m_FacebookButton, ui.m_GoogleButton }) button.OnClick.Invoke();

        // Counts over the whole log, so exactly one error per button is allowed and no other
        // message with these words.
        Assert.Equal(3, Logs.Messages(LogLevel.Error).Count(m => m.Contains("not implemented")));
        Assert.Equal(before, Current);
    }

    [Fact]
    public void A_screen_enters_with_its_title_dropping_and_its_panel_popping_while_time_stands_still()
    {
        Manager.ChangeState(StatesType.PLAYING_STATE);
        // Time stops between the two state changes, which is why Open is not used here. The
        // entrance must therefore run on unscaled time, or the title and panel would never arrive.
        Time.TimeScale = 0f;
        Manager.ChangeState(StatesType.GAME_LOST_STATE);
        var title = Descendant(ShownScreen, "Title")!.GameObject.GetComponent<RectTransform>()!;
        var card = Descendant(ShownScreen, "Result")!;
        Host.Step();
        Assert.True(title.AnchoredPosition.Y > 100f, $"the title starts at {title.AnchoredPosition.Y}");
        Assert.True(card.LocalScale.X < 0.95f, $"the panel starts at scale {card.LocalScale.X}");

        Host.Run(45);

        Assert.Equal(0f, title.AnchoredPosition.Y, 1f);
        Assert.Equal(1f, card.LocalScale.X, 0.01f);
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), w => w.Contains("tween", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_play_button_breathes_while_home_shows()
    {
        // The breathing scales the button's parent; the button's own scale is what a press
        // changes.
        var holder = ButtonOnScreen("Play").Transform.Parent!;
        var sizes = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            // Rounded to thousandths so that tiny differences do not count as movement. More than
            // 10 distinct sizes in 30 frames show a gradual change and not a jump between two.
            sizes.Add(MathF.Round(holder.LocalScale.X, 3));
        }
        Assert.True(sizes.Count > 10 && sizes.Max() > 1.01f, $"scales seen: {string.Join(", ", sizes)}");
    }

    [Fact]
    public void A_shown_screen_lets_nothing_behind_it_catch_the_pointer()
    {
        // The backdrop catches a tap on empty space, so nothing under the screen starts from it.
        Tap(ButtonOnScreen("Play"));
        Manager.ChangeState(StatesType.GAME_LOST_STATE);
        Host.Step();
        // A point close to the screen's corner, away from the buttons, so it is the backdrop that
        // has to catch it.
        Host.Input.Press(new Vector2(20, 20));
        Host.Step();
        Assert.True(Input.IsPointerOverUI());
        Host.Input.Release(new Vector2(20, 20));
        Host.Step();
    }
}
