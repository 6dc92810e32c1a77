/*
 * Pins down the order in which the end screens, the home screen and the menu bar change state,
 * save and notify listeners. The constructor loads a world and starts its journal, where state
 * changes and listener calls are written as lines. A test brings the game to its starting point,
 * clears the journal, calls a screen's handler directly and compares the whole list, so a missing,
 * extra or moved step fails. SaveWatcher adds what the journal does not hold, namely whether the
 * save file existed when a broadcast was heard.
 */
using Engine;
using HyperCasualFramework;
using OstraFramework.Core.Save;

namespace Framework.Tests;

/// <summary>The continue, give-up and next-level orders of the stock screens, as the states and listeners see them.</summary>
public sealed class ScreenOrderTests : FrameworkTestBase
{
    readonly TestWorld m_World;

    public ScreenOrderTests()
    {
        // xUnit creates a new instance of the class for every test case, so the world and its
        // journal are not shared between cases.
        m_World = TestWorld.Load(Host);
        m_World.Listen();
    }

    BaseGameManager Manager => m_World.Manager;
    StatesType Current => Manager.m_CurrentState!.m_StateType;

    /// <summary>
    /// The screen is a lone component on a new object, without the buttons and texts of a real
    /// layout, so the tests call its handlers themselves.
    /// </summary>
    static T Live<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    void LoseTheLevel()
    {
        // The level is lost from play, as in a real run. The state is checked before the journal
        // is cleared, so that a failed set-up is not mistaken for a fault in the screen.
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Game.LoseGame();
        Assert.Equal(StatesType.GAME_LOST_STATE, Current);
        m_World.Journal.Clear();
    }

    /// <summary>A listener that notes, on each broadcast it watches, whether the save file was written by then.</summary>
    sealed class SaveWatcher : QuietListener
    {
        public readonly List<string> Seen = new();
        public override void OnRestartGame() => Seen.Add($"restart saved={File.Exists(SaveLoad.FullPath)}");
        public override void OnNextLevelCallback() => Seen.Add($"next saved={File.Exists(SaveLoad.FullPath)} level={Game.CurrentLevel()}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_continue_resumes_the_lost_level_with_its_lives_and_never_reloads_it(bool adContinuesLevel)
    {
        m_World.Configuration.m_RewardAdShouldContinueLevel = adContinuesLevel;
        LoseTheLevel();

        Live<GameLostScreen>().RewardAdsCompleted();

        Assert.Equal(StatesType.PLAYING_STATE, Current);
        // The list is the same for both settings. It has no "listener load" line, which is the one
        // written when a level is loaded, as in the next-level test.
        Assert.Equal(["hide GAME_LOST_STATE", "show PLAYING_STATE", "listener resume", "listener lives 1", "listener continue"], m_World.Journal.Entries);
        Assert.Equal(1, m_World.Playing.m_CurrentLives);
        // The setting shows only in this flag, which ends up with the same value as the setting.
        Assert.Equal(adContinuesLevel, m_World.Levels.m_WasGamePaused);
    }

    [Theory]
    [InlineData(StatesType.HOME_STATE)]
    [InlineData(StatesType.PLAYING_STATE)]
    [InlineData(StatesType.SETTINGS_STATE)]
    [InlineData(StatesType.LEVEL_COMPLETED_STATE)]
    public void An_ad_outcome_outside_the_game_lost_state_starts_no_level(StatesType state)
    {
        Manager.ChangeState(state);
        m_World.Journal.Clear();
        // The flag is noted after the state change, so the later comparison covers the ad outcome
        // alone.
        bool paused = m_World.Levels.m_WasGamePaused;

        Live<GameLostScreen>().RewardAdsCompleted();

        Assert.Equal(state, Current);
        Assert.Empty(m_World.Journal.Entries);
        Assert.Equal(paused, m_World.Levels.m_WasGamePaused);
        Assert.True(Logs.Contains(LogLevel.Warning, "not GAME_LOST_STATE"));
    }

    [Fact]
    public void A_give_up_after_the_ad_was_asked_for_leaves_its_late_completion_without_effect()
    {
        LoseTheLevel();
        var screen = Live<GameLostScreen>();
        screen.RestartGame();
        Assert.Equal(StatesType.HOME_STATE, Current);
        m_World.Journal.Clear();

        // The same screen object receives the completion after the player has gone home. The state
        // has to be looked at when the ad ends, not when it was asked for.
        screen.RewardAdsCompleted();

        Assert.Equal(StatesType.HOME_STATE, Current);
        Assert.Empty(m_World.Journal.Entries);
    }

    [Fact]
    public void Giving_up_saves_before_the_restart_is_heard_and_goes_home_last()
    {
        var watcher = new SaveWatcher();
        Game.AddListener(watcher);
        LoseTheLevel();
        int level = Game.CurrentLevel();
        // An earlier save would make the watcher report True whatever the screen did. With the
        // file gone, True means that RestartGame wrote it before the broadcast.
        File.Delete(SaveLoad.FullPath);

        Live<GameLostScreen>().RestartGame();

        Assert.Equal(["restart saved=True"], watcher.Seen);
        Assert.Equal(["listener restart", "hide GAME_LOST_STATE", "show HOME_STATE"], m_World.Journal.Entries);
        // Giving up keeps the level number, and the pause flag must be off so that the lost level
        // is not taken as one to resume.
        Assert.Equal(level, Game.CurrentLevel());
        Assert.False(m_World.Levels.m_WasGamePaused);
    }

    /// <summary>
    /// Two classes offer a next-level button, and both must follow the same order, so the test runs
    /// once for each name.
    /// </summary>
    public static TheoryData<string> NextLevelButtons => new() { nameof(LevelCompletedScreen), nameof(LevelCompletedUI) };

    [Theory]
    [MemberData(nameof(NextLevelButtons))]
    public void Next_level_saves_the_raised_level_then_broadcasts_then_plays_it(string owner)
    {
        var watcher = new SaveWatcher();
        Game.AddListener(watcher);
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Game.LevelCompleted();
        m_World.Journal.Clear();
        // Removes any file written so far, so the watcher can only see one saved by NextLevel
        // itself.
        File.Delete(SaveLoad.FullPath);

        if (owner == nameof(LevelCompletedUI)) Live<LevelCompletedUI>().NextLevel();
        else Live<LevelCompletedScreen>().NextLevel();

        Assert.Equal(["next saved=True level=2"], watcher.Seen);
        // The broadcast comes before the state change, so listeners hear of the next level while
        // the completed state is still current. The current level is 2 by then, and the load line
        // carries 1.
        Assert.Equal(["listener next", "hide LEVEL_COMPLETED_STATE", "show PLAYING_STATE", "listener lives 1", "listener load 1"], m_World.Journal.Entries);
        Assert.Equal(2, Game.GetScoreElement(ScoreIds.LEVEL)!.m_Score);
    }

    [Fact]
    public void Showing_an_end_screen_hides_no_popup_when_none_is_visible_and_shows_the_screen()
    {
        var lost = Live<GameLostScreen>();
        // The new object is already active, so it is hidden first to give Show something to
        // change.
        lost.Hide();
        lost.Show();
        Assert.True(lost.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_home_screen_starts_the_run_score_at_zero_on_every_show()
    {
        var home = Live<HomeScreen>();
        // Runs twice because the reset belongs to each show. One done only when the screen is
        // created would leave 120 on the second round.
        for (int show = 0; show < 2; show++)
        {
            Game.UpdateScore(ScoreIds.SCORE, 120);
            home.Hide();
            home.Show();
            Assert.Equal(0, Game.GetScoreElement(ScoreIds.SCORE)!.m_Score);
        }
    }

    [Fact]
    public void The_menu_bar_binds_its_settings_button_once_and_opens_settings_only_from_play()
    {
        var bar = new GameObject("Bar");
        // The bar is switched off before the component is added, so that the component is not
        // enabled until its button field has been set.
        bar.SetActive(false);
        var button = new GameObject("Settings", bar.Transform).AddComponent<Button>();
        var ui = bar.AddComponent<CoreGamePlayUI>();
        ui.m_SettingsButton = button;
        // Three rounds of on and off, then a last switch on. A listener added on each round would
        // pile up, and one click would then run the handler several times.
        for (int i = 0; i < 3; i++)
        {
            bar.SetActive(true);
            bar.SetActive(false);
        }
        bar.SetActive(true);

        // The game is still in the home state here, so the click must be ignored.
        button.OnClick.Invoke();
        Assert.Equal(StatesType.HOME_STATE, Current);

        Manager.ChangeState(StatesType.PLAYING_STATE);
        m_World.Journal.Clear();
        button.OnClick.Invoke();
        Assert.Equal(StatesType.SETTINGS_STATE, Current);
        // The exact list also proves the single binding, as a handler that ran twice could add
        // lines.
        Assert.Equal(["hide PLAYING_STATE", "listener pause", "register SETTINGS_STATE", "show SETTINGS_STATE"], m_World.Journal.Entries);
    }
}
