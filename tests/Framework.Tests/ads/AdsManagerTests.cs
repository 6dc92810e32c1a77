/*
 * Follows ads from Request or ShowSkippableAds to their end and checks game time, the pacing
 * clock, log messages and analytics. AdsFixture.Load returns the world and its ad manager, and
 * takes a callback for settings that must be in place early. Tests that read SentEvents call
 * Consent first. Ads run on while game time stands still, so the Host.RunSeconds calls move the
 * overlay forward even at a time scale of 0.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>The ad manager over the local ad service: game time around ads, one ad at a time, a missing clock, analytics.</summary>
public class AdsManagerTests : FrameworkTestBase
{
    /// <summary>
    /// Ways in which an ad can leave the screen or never get there. Watched, FailMode and NotReady
    /// need no action of their own and share the default wait in the test's switch.
    /// </summary>
    public enum Ending { Watched, Skipped, FailMode, NotReady, ManagerDestroyed, OverlayDestroyed, ProgramClosing }

    /// <summary>
    /// Pairs every ending with both values of the time switch: 7 endings give 14 cases.
    /// </summary>
    public static TheoryData<Ending, bool> Endings()
    {
        var data = new TheoryData<Ending, bool>();
        foreach (var ending in Enum.GetValues<Ending>())
        {
            data.Add(ending, true);
            data.Add(ending, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_ending_gives_time_back_and_ads_never_touch_it_with_the_switch_clear(Ending ending, bool switchSet)
    {
        var (_, ads) = AdsFixture.Load(Host, w => w.Configuration.m_ChangeTimeScaleOnAds = switchSet,
            mode: ending == Ending.FailMode ? "fail" : "normal");
        if (ending == Ending.NotReady) AdService.Mode = AdServiceMode.NeverReady;
        // Half speed tells the two outcomes apart: with the switch set, time goes to 0 and comes
        // back as 1, while with it clear the 0.5 stays untouched throughout.
        Time.TimeScale = 0.5f;
        // The skip case uses the interstitial placement, the others the rewarded one.
        string placement = ending == Ending.Skipped ? AdsIDs.DefaultAds : AdsIDs.KeepPlaying;
        Assert.True(ads.Request(placement));
        Assert.Equal(switchSet ? 0f : 0.5f, Time.TimeScale);
        Host.Step();
        switch (ending)
        {
            case Ending.Skipped:
                // Escape is sent after 1.1 s because Skip is not offered from the first frame.
                Host.RunSeconds(1.1f);
                Host.Input.TapKey(Key.Escape);
                Host.Step();
                break;
            case Ending.ManagerDestroyed: EngineObject.DestroyImmediate(ads.GameObject); break;
            case Ending.OverlayDestroyed: EngineObject.DestroyImmediate(AdService.Overlay!.GameObject); break;
            case Ending.ProgramClosing: Host.Quit(); break;
            default: Host.RunSeconds(3.1f); break;
        }
        Assert.False(AdService.IsShowing);
        // The hold on time is separate from the scale, so it must be released even when the scale
        // was never changed.
        Assert.False(Time.Held);
        Assert.Equal(switchSet ? 1f : 0.5f, Time.TimeScale);
    }

    [Fact]
    public void Code_behind_the_overlay_cannot_set_the_game_running()
    {
        var (world, ads) = AdsFixture.Load(Host);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.RunSeconds(0.5f);
        var clock = ads.m_GameTimerCounter!;
        float counted = clock.m_RealtimeSinceStartup;
        ads.Request(AdsIDs.KeepPlaying);
        Host.Step();
        // Plays the part of game code that sets the scale during an ad. Game time and the pacing
        // clock must stand still for the next second, and the scale must read 0 again.
        Time.TimeScale = 1f;
        float gameTime = Time.TimeSinceStart;
        Host.RunSeconds(1f);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        Assert.Equal(counted, clock.m_RealtimeSinceStartup);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_request_while_an_ad_is_on_screen_is_refused_and_touches_neither_time_nor_the_ad()
    {
        var (world, ads) = AdsFixture.Load(Host);
        world.Consent();
        ads.m_GameTimerCounter!.m_RealtimeSinceStartup = 50f;
        ads.Request(AdsIDs.KeepPlaying);
        Host.Step();
        // Filled again after the rewarded ad opened, so the refusal comes from the ad on screen
        // and not from too little play time.
        ads.m_GameTimerCounter.m_RealtimeSinceStartup = 50f;
        ads.ShowSkippableAds();
        Assert.True(Logs.Contains(LogLevel.Warning, $"'{AdsIDs.DefaultAds}' refused"));
        Assert.Equal(AdsIDs.KeepPlaying, AdService.ShowingPlacement);
        Host.RunSeconds(3f);
        // The list is compared whole: the refused interstitial must leave no event beside that of
        // the rewarded ad.
        Assert.Equal(["ads_KeepPlaying"], SentEvents.Names().Where(n => n.StartsWith("ads_")));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_a_pacing_clock_interstitials_are_refused_with_one_error_and_ads_still_end_cleanly()
    {
        var (world, ads) = AdsFixture.Load(Host, clock: false);
        world.Consent();
        ads.ShowSkippableAds();
        // The second call is refused like the first but must not log the error again.
        ads.ShowSkippableAds();
        Assert.False(AdService.IsShowing);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("'m_GameTimerCounter' is not set"));
        // A rewarded request does not depend on the pacing clock, so it still runs, ends and is
        // reported.
        ads.Request(AdsIDs.KeepPlaying);
        Host.RunSeconds(3.1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("ads_KeepPlaying", SentEvents.Names());
    }

    [Fact]
    public void A_second_ad_manager_left_in_the_scene_reports_nothing_twice()
    {
        // Both managers are present when the ad ends, yet a single event may be sent.
        var (world, ads) = AdsFixture.Load(Host, w => new GameObject("Second Ads").AddComponent<AdsManager>());
        world.Consent();
        ads.Request(AdsIDs.KeepPlaying);
        Host.RunSeconds(3.1f);
        Assert.Single(SentEvents.Names(), n => n == "ads_KeepPlaying");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Two_watched_and_one_skipped_KeepPlaying_give_three_events_and_a_session_count_of_two_at_quit()
    {
        var (world, ads) = AdsFixture.Load(Host);
        world.Consent();
        foreach (var result in new[] { AdShowResult.Finished, AdShowResult.Skipped, AdShowResult.Finished })
        {
            ads.m_GameTimerCounter!.m_RealtimeSinceStartup = 5f;
            // Reports the end directly, without showing an ad. The clock goes from 5 to 0 for a
            // skipped ad as well as for a finished one.
            ads.OnAdFinish(AdsIDs.KeepPlaying, result);
            Assert.Equal(0f, ads.m_GameTimerCounter.m_RealtimeSinceStartup);
        }
        // The session count is sent at quit, so the events are read after it. The skipped ad has
        // its own event with ADS_COMPLETED false but is left out of the count: three ends, two
        // watched.
        Host.Quit();
        var sent = SentEvents.Read();
        var ended = sent.Where(e => e.Name == "ads_KeepPlaying").Select(e => e.Parameters["ADS_COMPLETED"].GetBoolean());
        Assert.Equal([true, false, true], ended);
        var session = Assert.Single(sent, e => e.Name == "ads_KeepPlaying_session");
        Assert.Equal(2, session.Parameters["ADS_WATCHED"].GetInt32());
    }
}
