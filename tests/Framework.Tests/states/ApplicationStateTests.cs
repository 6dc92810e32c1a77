/*
 * Checks how BaseGameManager moves between application states, and in which order the screens,
 * listeners, camera, popups, ads and analytics react. A test builds a TestWorld, sets authored
 * values in the configure callback where it needs to, then changes state and reads the result from
 * the shared journal, the logs or the manager. The initial state is entered while the scene loads,
 * so its register and show entries are already in the journal when Load returns. Tests that
 * compare a later transition clear the journal first.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class ApplicationStateTests : FrameworkTestBase
{
    [Fact]
    public void Initial_state_is_entered_when_the_manager_is_enabled_before_any_first_frame()
    {
        // No frame is stepped after loading, so a frame count of 0 together with a current state
        // proves that the state is entered during the load itself.
        var world = TestWorld.Load(Host);
        Assert.Equal(0, Time.FrameCount);
        Assert.Same(world.States[StatesType.HOME_STATE], world.Manager.m_CurrentState);
        Assert.Equal(["register HOME_STATE", "show HOME_STATE"], world.Journal.Entries);
        Assert.Same(world.UI.Transform, world.ScreenOf(StatesType.HOME_STATE).Transform.Parent);
    }

    [Fact]
    public void Configured_initial_state_is_the_one_entered()
    {
        // The field has to be set inside configure. Once Load returns, the initial state has been
        // entered and a new value would come too late.
        var world = TestWorld.Load(Host, w => w.Manager.m_InitialState = StatesType.LEVEL_COMPLETED_STATE);
        Assert.Equal(StatesType.LEVEL_COMPLETED_STATE, world.Manager.m_CurrentState!.m_StateType);
    }

    [Fact]
    public void State_change_hides_the_old_screen_then_shows_the_new_one_and_reuses_screens_on_return()
    {
        var world = TestWorld.Load(Host);
        var home = world.ScreenOf(StatesType.HOME_STATE);
        world.Journal.Clear();
        world.Manager.ChangeState(StatesType.GAME_LOST_STATE);
        world.Manager.ChangeState(StatesType.HOME_STATE);
        // Home has no register entry on the way back because its screen was created and registered
        // during the load. The lost screen registers once, on its first entry.
        Assert.Equal(["hide HOME_STATE", "register GAME_LOST_STATE", "show GAME_LOST_STATE", "hide GAME_LOST_STATE", "show HOME_STATE"],
            world.Journal.Entries);
        Assert.Same(home, world.ScreenOf(StatesType.HOME_STATE));
        Assert.Equal(1, home.Registers);
        Assert.True(home.GameObject.ActiveSelf);
        Assert.False(world.ScreenOf(StatesType.GAME_LOST_STATE).GameObject.ActiveSelf);
    }

    [Fact]
    public void Changing_to_the_current_state_exits_and_enters_it_again()
    {
        var world = TestWorld.Load(Host);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        // The listener joins after the first entry, so its entries can come only from the second
        // ChangeState.
        world.Listen();
        world.Journal.Clear();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        // Re-entry runs the full cycle on the existing screen: hide, show, then lives and load to
        // the listeners. There is no shortcut for a target that equals the current state.
        Assert.Equal(["hide PLAYING_STATE", "show PLAYING_STATE", "listener lives 1", "listener load 0"], world.Journal.Entries);
    }

    [Fact]
    public void Only_the_first_state_of_a_type_is_ever_found()
    {
        BaseState? second = null;
        var world = TestWorld.Load(Host, w =>
        {
            // Configure runs after the five standard states were put into the manager's list, so
            // this duplicate type comes later in the list than the original.
            second = new BaseState { m_StateType = StatesType.GAME_LOST_STATE, m_Prefab = w.ScreenTemplate("second") };
            w.Manager.m_States.Add(second);
        });
        world.Manager.ChangeState(StatesType.GAME_LOST_STATE);
        Assert.Same(world.States[StatesType.GAME_LOST_STATE], world.Manager.m_CurrentState);
        // A null instance shows that the duplicate was never entered, since entering a state is
        // what gives it a screen.
        Assert.Null(second!.m_PrefabInstance);
    }

    [Fact]
    public void A_missing_state_is_logged_and_the_current_state_stays()
    {
        // The state leaves the manager's list but stays in the world's dictionary, so only the
        // manager's lookup fails.
        var world = TestWorld.Load(Host, w => w.Manager.m_States.Remove(w.States[StatesType.SETTINGS_STATE]));
        world.Manager.ChangeState(StatesType.SETTINGS_STATE);
        Game.OpenSettings();
        Assert.Same(world.States[StatesType.HOME_STATE], world.Manager.m_CurrentState);
        // ChangeState and Game.OpenSettings each fail on the missing state and log one error,
        // which makes two.
        Assert.Equal(2, Logs.Messages(LogLevel.Error).Count(m => m.Contains("SETTINGS_STATE")));
    }

    /// <summary>
    /// A component without IScreen, used as a screen template to trigger the error that names the
    /// missing interface.
    /// </summary>
    sealed class NotAScreen : Component { }

    [Fact]
    public void A_screen_template_without_the_screen_interface_is_reported_and_nothing_breaks()
    {
        var world = TestWorld.Load(Host, w => w.States[StatesType.GAME_LOST_STATE].m_Prefab = GameObject.CreateTemplate("plain").AddComponent<NotAScreen>());
        world.Manager.ChangeState(StatesType.GAME_LOST_STATE);
        // Leaving the state that got no usable screen must work too, because hiding the old screen
        // is part of this change.
        world.Manager.ChangeState(StatesType.HOME_STATE);
        Assert.True(Logs.Contains(LogLevel.Error, "does not implement IScreen"));
        Assert.Same(world.States[StatesType.HOME_STATE], world.Manager.m_CurrentState);
    }

    [Fact]
    public void A_screen_placed_in_the_ui_manager_is_used_instead_of_a_new_copy()
    {
        RecordingScreen? placed = null;
        var world = TestWorld.Load(Host, w =>
        {
            // The placed screen is created and listed during configure, because home looks for its
            // screen as soon as the scene goes live. It has no journal, so the test counts its
            // Registers instead of reading entries.
            placed = new GameObject("placed", w.UI.Transform).AddComponent<RecordingScreen>();
            placed.m_Label = "placed";
            w.UI.m_Screens.Add(placed);
        });
        Assert.Same(placed, world.States[StatesType.HOME_STATE].m_PrefabInstance);
        Assert.Equal(1, placed!.Registers);
    }

    [Fact]
    public void Camera_layers_follow_the_entered_state_even_when_its_screen_exists()
    {
        var world = TestWorld.Load(Host, w =>
        {
            // The two masks share no bit, so a mask left over from the previous state cannot pass
            // for the expected one.
            w.States[StatesType.HOME_STATE].m_CameraLayerMask = 0b01;
            w.States[StatesType.GAME_LOST_STATE].m_CameraLayerMask = 0b10;
        });
        Assert.Equal(0b01, world.Camera.CullingMask);
        world.Manager.ChangeState(StatesType.GAME_LOST_STATE);
        Assert.Equal(0b10, world.Camera.CullingMask);
        // This second entry to home reuses the existing screen. The mask therefore has to be set
        // when a state is entered, not when its screen is created.
        world.Manager.ChangeState(StatesType.HOME_STATE);
        Assert.Equal(0b01, world.Camera.CullingMask);
    }

    /// <summary>
    /// Columns are whether back is implemented, its type, the expected state and the expected
    /// popup. Row one moves to settings, row two opens a popup and stays in the lost state, and row
    /// three ignores the key although a target state is set.
    /// </summary>
    public static TheoryData<bool, BackBehaviour.BackType, StatesType, string?> BackCases => new()
    {
        { true, BackBehaviour.BackType.STATE, StatesType.SETTINGS_STATE, null },
        { true, BackBehaviour.BackType.POPUP, StatesType.GAME_LOST_STATE, PopupIds.LEAVE_APP },
        { false, BackBehaviour.BackType.STATE, StatesType.GAME_LOST_STATE, null },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Back_key_acts_once_per_press_and_only_where_the_state_implements_it(bool implement, BackBehaviour.BackType type,
        StatesType expectedState, string? expectedPopup)
    {
        var world = TestWorld.Load(Host, w => w.States[StatesType.GAME_LOST_STATE].m_BackBehaviour = new BackBehaviour
        {
            m_ImplementBack = implement,
            m_BackType = type,
            m_OnBackState = StatesType.SETTINGS_STATE,
            m_PopupID = PopupIds.LEAVE_APP,
        });
        world.Manager.ChangeState(StatesType.GAME_LOST_STATE);
        // Settings gets its own back target so that a repeated action would be visible. In the
        // first case one press leads from lost to settings, and a second action from the same held
        // key would go on to home and fail the test.
        world.States[StatesType.SETTINGS_STATE].m_BackBehaviour = new BackBehaviour
        {
            m_ImplementBack = true, m_BackType = BackBehaviour.BackType.STATE, m_OnBackState = StatesType.HOME_STATE,
        };
        Host.Step();
        Host.Input.HoldKey(Key.Escape);
        // The key stays down for three frames, and only the frame in which it goes down may count.
        Host.Run(3);
        Host.Input.ReleaseKey(Key.Escape);
        Host.Step();
        Assert.Equal(expectedState, world.Manager.m_CurrentState!.m_StateType);
        Assert.Equal(expectedPopup ?? "", world.Popups.GetPopupID());
    }

    [Fact]
    public void Entering_the_settings_overlay_pauses_before_its_screen_shows()
    {
        var world = TestWorld.Load(Host);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        world.Listen();
        world.Journal.Clear();
        Game.OpenSettings();
        // The pause reaches listeners after the playing screen hides and before the settings
        // screen is registered or shown, so a settings screen can rely on the game being paused.
        Assert.Equal(["hide PLAYING_STATE", "listener pause", "register SETTINGS_STATE", "show SETTINGS_STATE"], world.Journal.Entries);
        Assert.True(world.Levels.m_WasGamePaused);
    }

    [Fact]
    public void Leaving_the_game_asks_for_an_ad_resets_the_level_restarts_then_goes_home()
    {
        var world = TestWorld.Load(Host);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        // Raises the level above its starting value of 1, so that the final check for 1 proves a
        // reset.
        world.Levels.IncreaseLevel();
        world.Listen();
        world.Journal.Clear();
        // Clearing the logs ties the interstitial message below to LeaveGame and not to an earlier
        // step.
        Logs.Entries.Clear();
        world.Manager.LeaveGame();
        Assert.Equal(1, world.Levels.m_CurrentLevel);
        // The journal fixes the order of restart, hide and show. The level reset and the ad
        // request write no entries and are checked by their outcome.
        Assert.Equal(["listener restart", "hide PLAYING_STATE", "show HOME_STATE"], world.Journal.Entries);
        Assert.Contains(Logs.Entries, e => e.Message.Contains("interstitial"));
    }

    [Fact]
    public void Level_completed_changes_the_state_before_level_win_is_posted()
    {
        var world = TestWorld.Load(Host);
        world.Consent();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        // Entering the playing state can already have posted events. The count taken here is
        // therefore the index of the first event that LevelCompleted adds: with one event before,
        // level_win is expected at index 1.
        int before = SentEvents.Names().Count;
        StatesType? stateWhenPosted = null;
        Log.AddSink(Watch);
        Game.LevelCompleted();
        Log.RemoveSink(Watch);
        Assert.Equal(StatesType.LEVEL_COMPLETED_STATE, stateWhenPosted);
        Assert.Equal(FrameworkAnalyticsEvents.level_win, SentEvents.Names()[before]);

        // Runs as a log sink inside the posting call, so it samples the current state at the
        // moment the analytics message is written. Checking after LevelCompleted returns could not
        // tell which came first.
        void Watch(LogLevel level, string message)
        {
            if (message.StartsWith("Analytics event", StringComparison.Ordinal)) stateWhenPosted = world.Manager.m_CurrentState!.m_StateType;
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void First_frame_keeps_the_high_score_event_and_asks_for_the_banner_a_frame_later(bool hasBanner, int bannerRequests)
    {
        TestWorld.Load(Host, w => w.Configuration.m_HasBanner = hasBanner);
        Host.Step();
        Assert.IsType<AnalyticsHighScoreSession>(AnalyticsController.GetEvent(FrameworkAnalyticsEvents.highscore_session));
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("banner"));
        // After the first frame the high score event exists and nothing about a banner is logged.
        // The request may appear only in these two later frames, once or not at all depending on
        // the configuration.
        Host.Run(2);
        Assert.Equal(bannerRequests, Logs.Entries.Count(e => e.Message.Contains("banner")));
    }
}
