/*
 * Checks CoreGameplayListenerManager, the bus that passes gameplay events to registered listeners,
 * keeps the level manager's paused flag and posts analytics events. Some tests use a bare bus with
 * recording listeners to pin down order and membership. Others use a TestWorld, where the flag,
 * the scores and the written events can be read. Probe listeners capture what holds at the moment
 * they are called, which shows whether the bus does its own work before it notifies receivers.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class GameplayEventBusTests : FrameworkTestBase
{
    [Fact]
    public void Receivers_are_called_once_each_in_registration_order()
    {
        var journal = new Journal();
        var bus = new CoreGameplayListenerManager();
        var first = new RecordingListener(journal, "first");
        var second = new RecordingListener(journal, "second");
        bus.AddListener(first);
        bus.AddListener(second);
        // Adding a listener that is already registered has no effect. Otherwise "first next" would
        // appear twice below.
        bus.AddListener(first);
        bus.OnNextLevelCallback();
        bus.OnLivesNumberUpdate(3);
        Assert.Equal(["first next", "second next", "first lives 3", "second lives 3"], journal.Entries);
        bus.RemoveListener(first);
        bus.OnNextLevelCallback();
        Assert.Equal("second next", journal.Entries[^1]);
        bus.ClearList();
        bus.OnNextLevelCallback();
        // Two broadcasts to two listeners gave four entries and the one after the removal gave a
        // fifth. The broadcast to the cleared bus adds none.
        Assert.Equal(5, journal.Entries.Count);
    }

    /// <summary>
    /// Columns are the broadcast, the flag before, the flag after and the event posted, if one is.
    /// The first three rows start from the opposite flag so that the change shows. Level completed
    /// starts and ends with true, which proves that it does not clear the flag.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> FlagCases => new()
    {
        { "pause", false, true, null },
        { "resume", true, false, null },
        { "restart", true, false, FrameworkAnalyticsEvents.level_loss },
        { "level completed", true, true, FrameworkAnalyticsEvents.level_win },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void A_bus_without_receivers_still_keeps_the_paused_flag_and_posts(string broadcast, bool pausedBefore, bool pausedAfter, string? posted)
    {
        var world = TestWorld.Load(Host);
        world.Consent();
        // This bus is separate from the manager's own and has no receivers, so the flag change and
        // the posted event must come from the bus itself.
        var bus = new CoreGameplayListenerManager();
        world.Levels.m_WasGamePaused = pausedBefore;
        switch (broadcast)
        {
            case "pause": bus.OnPauseGame(); break;
            case "resume": bus.OnResumeGame(); break;
            case "restart": bus.OnRestartGame(); break;
            default: bus.OnLevelCompleted(); break;
        }
        Assert.Equal(pausedAfter, world.Levels.m_WasGamePaused);
        Assert.Equal(posted == null ? [] : [posted], SentEvents.Names());
    }

    [Fact]
    public void Level_load_posts_level_reached_with_the_scores_from_before_any_receiver_runs()
    {
        var world = TestWorld.Load(Host, w => w.Configuration.m_ScoreAnalyticsList = [ScoreIds.SCORE, ScoreIds.LEVEL]);
        world.Consent();
        Game.UpdateScore(ScoreIds.SCORE, 40);
        var listener = world.Listen();
        // The receiver sets the score to 0 as soon as the level loads. The event must still carry
        // 40, which is possible only if it was built before the receivers ran. The last assertion
        // finds 0 and so confirms that the receiver did run.
        listener.OnLoad = _ => Game.UpdateScore(ScoreIds.SCORE, 0);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        var sent = Assert.Single(SentEvents.Read());
        Assert.Equal(FrameworkAnalyticsEvents.level_reached, sent.Name);
        Assert.Equal(40, sent.Parameters["CURRENT_SCORE"].GetInt32());
        Assert.Equal(1, sent.Parameters["CURRENT_LEVEL"].GetInt32());
        Assert.Equal(0, Game.GetScoreElement(ScoreIds.SCORE)!.m_Score);
    }

    /// <summary>
    /// Writes down the flag and the sent events as they are inside the callback, which a check
    /// after the broadcast could not separate from later changes.
    /// </summary>
    sealed class FlagProbe(BaseLevelManager levels, Journal journal) : QuietListener
    {
        public override void OnRestartGame() => journal.Add($"restart paused={levels.m_WasGamePaused} sent={string.Join(",", SentEvents.Names())}");
    }

    [Fact]
    public void Restart_clears_the_flag_and_posts_level_loss_before_the_receivers_run()
    {
        var world = TestWorld.Load(Host);
        world.Consent();
        world.Levels.m_WasGamePaused = true;
        world.Journal.Clear();
        // Added after the journal is cleared, so the probe's line is the sole entry expected.
        Game.AddListener(new FlagProbe(world.Levels, world.Journal));
        world.Manager.ListenerManager!.OnRestartGame();
        Assert.Equal(["restart paused=False sent=level_loss"], world.Journal.Entries);
    }

    [Fact]
    public void Level_completed_reaches_no_receiver()
    {
        var world = TestWorld.Load(Host);
        world.Listen();
        world.Manager.ListenerManager!.OnLevelCompleted();
        // Looks only for entries with the listener prefix, because screen entries from the load
        // are in the same journal.
        Assert.DoesNotContain(world.Journal.Entries, e => e.StartsWith("listener", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "listener resume")]
    [InlineData(false, "listener load 0")]
    public void Continue_after_a_rewarded_ad_resumes_or_reloads_as_configured(bool continueLevel, string secondEntry)
    {
        var world = TestWorld.Load(Host, w => w.Configuration.m_RewardAdShouldContinueLevel = continueLevel);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        world.Listen();
        // The first round reloads the level under both settings. The setting shows in the second
        // round, after one reward has been completed: re-entering the playing state then either
        // resumes or loads level 0 again.
        for (int i = 0; i < 2; i++)
        {
            Game.LoseGame();
            world.Manager.ChangeState(StatesType.PLAYING_STATE);
            world.Manager.ListenerManager!.OnRewardAdsCompleted();
        }
        Assert.Equal(continueLevel, world.Levels.m_WasGamePaused);
        // Hide, show, lives and other entries are filtered out, so the comparison covers just the
        // choice between resume and load and the continue that follows.
        var relevant = world.Journal.Entries.Where(e => e.Contains("resume") || e.Contains("load") || e.Contains("continue")).ToList();
        Assert.Equal(["listener load 0", "listener continue", secondEntry, "listener continue"], relevant);
    }

    /// <summary>
    /// Changes the bus from inside a callback: it removes the other listener, not itself, and adds
    /// a new one on each call.
    /// </summary>
    sealed class SelfRemover(CoreGameplayListenerManager bus, ICoreGameplayListener other, Journal journal) : QuietListener
    {
        public override void OnNextLevelCallback()
        {
            journal.Add("remover next");
            bus.RemoveListener(other);
            bus.AddListener(new RecordingListener(journal, "late"));
        }
    }

    [Fact]
    public void Receivers_removed_during_a_broadcast_are_skipped_and_added_ones_hear_the_next()
    {
        var journal = new Journal();
        var bus = new CoreGameplayListenerManager();
        var victim = new RecordingListener(journal, "victim");
        bus.AddListener(new SelfRemover(bus, victim, journal));
        bus.AddListener(victim);
        bus.OnNextLevelCallback();
        Assert.Equal(["remover next"], journal.Entries);
        journal.Clear();
        bus.OnNextLevelCallback();
        // The second broadcast reaches the listener added in the first. It also adds another
        // "late" listener, which stays silent until a third broadcast, so "late next" appears
        // once.
        Assert.Equal(["remover next", "late next"], journal.Entries);
    }

    sealed class Thrower : QuietListener
    {
        public override void OnPauseGame() => throw new InvalidOperationException("broken receiver");
    }

    [Fact]
    public void A_failing_receiver_ends_the_broadcast_and_the_flag_stays_set()
    {
        var world = TestWorld.Load(Host);
        var bus = world.Manager.ListenerManager!;
        // The thrower must be registered before the recording listener. In registration order the
        // exception then comes first, and the missing "listener pause" proves that the broadcast
        // stopped there.
        bus.AddListener(new Thrower());
        world.Listen();
        Assert.Throws<InvalidOperationException>(bus.OnPauseGame);
        // The flag survives the exception because the bus sets it before it calls the receivers.
        Assert.True(world.Levels.m_WasGamePaused);
        Assert.DoesNotContain("listener pause", world.Journal.Entries);
    }
}
