/*
 * Drives analytics from game action to written event on a headless host. A test world is loaded,
 * consent is given or withheld, states and scores are changed, and what was sent is read back
 * through SentEvents. Posted events go out at once, while those handed to UpdateEvent are kept
 * under a key until the host quits, so a test must call Host.Quit before it looks for them.
 * Consent has to be given before the action being measured. The two service tests at the end call
 * the service directly, with no controller and no consent.
 */
using System.Text.Json;
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class AnalyticsTests : FrameworkTestBase
{
    /// <summary>
    /// Called without keys, this sets an empty list, not null, which is the case the test without
    /// parameters relies on.
    /// </summary>
    static TestWorld WithKeys(HeadlessHost host, params string[] keys) => TestWorld.Load(host, w => w.Configuration.m_ScoreAnalyticsList = [.. keys]);

    [Fact]
    public void Without_consent_nothing_is_sent_or_queued()
    {
        var world = WithKeys(Host, ScoreIds.SCORE);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Game.LevelCompleted();
        AnalyticsController.PostEvent("custom", new Dictionary<string, object>());
        Host.Step();
        // Quitting sends the kept events, so anything queued without consent would reach the file
        // here, before its absence is checked.
        Host.Quit();
        Assert.False(File.Exists(AnalyticsService.FilePath));
    }

    [Fact]
    public void Level_events_carry_the_current_value_of_each_configured_key()
    {
        var world = WithKeys(Host, ScoreIds.SCORE, ScoreIds.LEVEL);
        world.Consent();
        // The score is set before the level starts, so all three events below have to report 12.
        Game.UpdateScore(ScoreIds.SCORE, 12);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Game.LevelCompleted();
        // Each of the three actions yields one event in turn: entering the playing state gives
        // level_reached, completing gives level_win and leaving gives level_loss.
        world.Manager.LeaveGame();
        var sent = SentEvents.Read();
        Assert.Equal([FrameworkAnalyticsEvents.level_reached, FrameworkAnalyticsEvents.level_win, FrameworkAnalyticsEvents.level_loss],
            sent.ConvertAll(e => e.Name));
        foreach (var (_, parameters) in sent)
        {
            Assert.Equal(["CURRENT_SCORE", "CURRENT_LEVEL"], parameters.Keys);
            Assert.Equal(12, parameters["CURRENT_SCORE"].GetInt32());
        }
    }

    [Fact]
    public void With_no_configured_keys_level_events_are_sent_without_parameters()
    {
        var world = WithKeys(Host);
        world.Consent();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Assert.Empty(Assert.Single(SentEvents.Read()).Parameters);
    }

    [Fact]
    public void A_key_configured_twice_is_sent_once_with_a_warning_and_the_level_still_loads()
    {
        var world = WithKeys(Host, ScoreIds.SCORE, ScoreIds.SCORE);
        world.Consent();
        // Listening starts before the state change so that the journal can show the level load
        // still reaching its listeners after the duplicate key was met.
        world.Listen();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Assert.Equal(["CURRENT_SCORE"], Assert.Single(SentEvents.Read()).Parameters.Keys);
        Assert.True(Logs.Contains(LogLevel.Warning, "CURRENT_SCORE is configured twice"));
        Assert.Contains("listener load 0", world.Journal.Entries);
    }

    [Fact]
    public void Quit_sends_the_runs_high_scores_and_the_ad_counters_in_the_order_kept()
    {
        var world = WithKeys(Host, ScoreIds.SCORE, ScoreIds.LEVEL);
        world.Consent();
        // One frame runs before any counter is kept: highscore_session exists after a first frame,
        // and kept events go out in the order they were kept, so it must precede the ad counter.
        Host.Step();
        string counterKey = FrameworkAnalyticsEvents.ads_ + AdsIDs.KeepPlaying + FrameworkAnalyticsEvents._session;
        foreach (bool finished in new[] { true, false, true })
        {
            var ad = new AnalyticsAdsEvent(FrameworkAnalyticsEvents.ads_ + AdsIDs.KeepPlaying);
            ad.AdCompleted(finished);
            AnalyticsController.PostEvent(ad);
            // An unfinished ad is still posted but not counted, so three passes give three ad
            // events and a counter of 2.
            if (!finished) continue;
            // On the first finished ad nothing is stored under the key, so a new counter is made;
            // on the second the stored one comes back and goes from 1 to 2.
            var counter = AnalyticsController.GetEvent(counterKey) as AnalyticsAdsCounterEvent ?? new AnalyticsAdsCounterEvent(counterKey);
            counter.IncreaseCounter();
            AnalyticsController.UpdateEvent(counter);
        }
        Game.UpdateScore(ScoreIds.SCORE, 30);
        // A lower score after 30 must not replace it: the quit event carries the highest value of
        // the run, not the latest.
        Game.UpdateScore(ScoreIds.SCORE, 10);
        Host.Quit();
        var sent = SentEvents.Read();
        Assert.Equal(["ads_KeepPlaying", "ads_KeepPlaying", "ads_KeepPlaying", "highscore_session", "ads_KeepPlaying_session"], sent.ConvertAll(e => e.Name));
        Assert.Equal([true, false, true], sent.Take(3).Select(e => e.Parameters["ADS_COMPLETED"].GetBoolean()));
        Assert.Equal(1, sent[0].Parameters["CURRENT_LEVEL"].GetInt32());
        Assert.Equal(30, sent[3].Parameters["HIGH_SCORE"].GetInt32());
        Assert.Equal(1, sent[3].Parameters["HIGH_LEVEL"].GetInt32());
        Assert.Equal(2, sent[4].Parameters["ADS_WATCHED"].GetInt32());
    }

    [Fact]
    public void A_run_that_updates_no_score_sends_no_high_score_event()
    {
        // The objects are built by hand and the enable flag is set on the loader, so that no score
        // update takes place before the quit.
        new GameObject("GameManager").AddComponent<BaseGameManager>();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("Analytics").AddComponent<AnalyticsController>();
        Game.GeneralLoader()!.m_AnalyticsEnable = true;
        Host.Step();
        // The high score event is already kept at this point, so the empty result below means it
        // was held back at quit, not that it was never created.
        Assert.NotNull(AnalyticsController.GetEvent(FrameworkAnalyticsEvents.highscore_session));
        Host.Quit();
        Assert.Empty(SentEvents.Read());
    }

    [Fact]
    public void Withdrawing_consent_stops_sending_at_once_including_the_events_kept_for_quit()
    {
        var world = WithKeys(Host, ScoreIds.SCORE);
        world.Consent();
        Host.Step();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        // level_reached has gone out by now. Withdrawing consent must stop both the later
        // level_win and the high score event waiting for quit, which leaves one name.
        world.Consent(false);
        Game.LevelCompleted();
        Host.Quit();
        Assert.Equal([FrameworkAnalyticsEvents.level_reached], SentEvents.Names());
    }

    [Fact]
    public void A_new_controller_empties_the_kept_events()
    {
        // UpdateEvent is static and keeps the event before this test has made a controller. Adding
        // the component must clear it without a frame being stepped.
        AnalyticsController.UpdateEvent(new AnalyticsAdsCounterEvent("old"));
        new GameObject("Analytics").AddComponent<AnalyticsController>();
        Assert.Null(AnalyticsController.GetEvent("old"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_external_sdk_starts_on_the_first_frame_only_with_consent(bool consent, bool hasSdkObject, bool started)
    {
        // Stays null in the row without an SDK object, which the assertion below reads as not
        // started.
        ExternalAnalyticsSdk? sdk = null;
        int initialised = 0;
        var world = TestWorld.Load(Host, w =>
        {
            if (!hasSdkObject) return;
            var go = new GameObject("Sdk", w.Analytics.Transform);
            sdk = go.AddComponent<ExternalAnalyticsSdk>();
            go.SetActive(false);
            w.Analytics.m_AnalyticsSdkObject = go;
        });
        // Set after loading but before the first step, which is early enough because the SDK
        // starts on the first frame and not during the load.
        AnalyticsController.m_OnInitialized = () => initialised++;
        world.Consent(consent);
        Host.Step();
        Assert.Equal(started, sdk?.Started ?? false);
        Assert.Equal(started ? 1 : 0, initialised);
        Assert.Equal(started, Logs.Contains(LogLevel.Info, "External analytics SDK started"));
    }

    [Fact]
    public void Game_events_are_tagged_with_the_current_level()
    {
        var world = TestWorld.Load(Host);
        world.Consent();
        // The level starts at 1, so one increase makes the event carry 2.
        world.Levels.IncreaseLevel();
        AnalyticsController.PostEvent(new AnalyticsLevelIDEvent("pickup_star_collectable"));
        var sent = Assert.Single(SentEvents.Read());
        Assert.Equal(("pickup_star_collectable", 2), (sent.Name, sent.Parameters["CURRENT_LEVEL"].GetInt32()));
    }

    [Fact]
    public void Service_writes_one_json_line_per_event_with_time_name_and_parameters()
    {
        // A fixed clock makes the time text predictable: seven decimals of a second and the
        // offset, as in the round-trip date format.
        AnalyticsService.Clock = () => new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);
        // One value of each kind is sent: integer, boolean, float and string. The quote inside the
        // string must be escaped for the line to parse back to the same text.
        Assert.True(AnalyticsService.CustomEvent("first", new Dictionary<string, object> { ["A"] = 1, ["B"] = true, ["C"] = 0.5f, ["D"] = "x\"y" }));
        // Null parameters are accepted and still count as a successful write.
        Assert.True(AnalyticsService.CustomEvent("second", null));
        var lines = File.ReadAllLines(Path.Combine(DataDir, AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-01-02T03:04:05.0000000+00:00", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("first", first.RootElement.GetProperty("name").GetString());
        var p = first.RootElement.GetProperty("parameters");
        Assert.Equal((1, true, 0.5f, "x\"y"), (p.GetProperty("A").GetInt32(), p.GetProperty("B").GetBoolean(), p.GetProperty("C").GetSingle(), p.GetProperty("D").GetString()));
        Assert.True(Logs.Contains(LogLevel.Info, "Analytics event {"));
    }

    [Fact]
    public void Service_reports_a_failed_write_without_throwing()
    {
        // A directory with the file's name makes opening the file fail, so the service must return
        // false and log instead of letting the exception out.
        Directory.CreateDirectory(Path.Combine(DataDir, AnalyticsService.FileName));
        Assert.False(AnalyticsService.CustomEvent("blocked", null));
        Assert.True(Logs.Contains(LogLevel.Warning, "Cannot write analytics event 'blocked'"));
    }
}
