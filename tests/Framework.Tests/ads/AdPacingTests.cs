/*
 * Checks when an interstitial may show in a world built by AdsFixture. The ad manager's
 * m_GameTimerCounter holds the play time that ShowSkippableAds measures against the configured
 * minimum, while the two policies decide when to ask at all. Settings and policy components go in
 * through the callback given to Load. Tests write the counter directly, for example 50, when the
 * manager's minimum should not be what holds an ad back.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>The pacing of interstitials: the ad manager's clock of counted play time and the two policies over it.</summary>
public class AdPacingTests : FrameworkTestBase
{
    /// <summary>
    /// The minimum is 1 second and the comparison is strict: 0.8 and exactly 1.0 are refused, 1.2
    /// shows the ad.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(1.0f, false)]
    [InlineData(1.2f, true)]
    public void An_interstitial_needs_more_than_the_configured_play_time_since_the_last_ad(float counted, bool shown)
    {
        var (_, ads) = AdsFixture.Load(Host, w => w.Configuration.m_LevelTimerToShowAds = 1f);
        ads.m_GameTimerCounter!.m_RealtimeSinceStartup = counted;
        ads.ShowSkippableAds();
        Assert.Equal(shown, AdService.IsShowing);
        Assert.Equal(shown ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void Settings_time_is_not_counted_and_level_completed_time_is_and_an_ad_starts_it_over()
    {
        var (world, ads) = AdsFixture.Load(Host);
        var clock = ads.m_GameTimerCounter!;
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.RunSeconds(0.5f);
        world.Manager.ChangeState(StatesType.SETTINGS_STATE);
        Host.RunSeconds(2f);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.RunSeconds(0.5f);
        // 0.5 s before and 0.5 s after Settings make 1; the 2 s spent in Settings add nothing.
        // Three decimals absorb the rounding of summed frames.
        Assert.Equal(1f, clock.m_RealtimeSinceStartup, 3);
        Game.LevelCompleted();
        Host.RunSeconds(1f);
        Assert.Equal(2f, clock.m_RealtimeSinceStartup, 3);

        ads.Request(AdsIDs.KeepPlaying);
        Assert.True(Host.RunUntil(() => !AdService.IsShowing));
        Assert.Equal(0f, clock.m_RealtimeSinceStartup);
        // The ended ad has put the clock at 0. After this event half a second of play must read
        // 0.5, so nothing from before the ad is carried over.
        world.Manager.ListenerManager!.OnRewardAdsCompleted();
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, clock.m_RealtimeSinceStartup, 3);
    }

    [Fact]
    public void The_level_counter_asks_after_three_level_increases_then_counts_again()
    {
        LevelAdsByLevelCounter policy = null!;
        var (world, ads) = AdsFixture.Load(Host, w =>
        {
            policy = new GameObject("Pacing").AddComponent<LevelAdsByLevelCounter>();
            policy.m_LevelCounterToShowAds = 3;
        });
        for (int increase = 1; increase <= 4; increase++)
        {
            // Clears the manager's own minimum, which a shown ad resets, so the level counter
            // alone decides.
            ads.m_GameTimerCounter!.m_RealtimeSinceStartup = 50f;
            world.Levels.IncreaseLevel();
            policy.ShowAds();
            Assert.Equal(increase == 3, AdService.IsShowing);
            // Ends the ad opened at the third increase; otherwise IsShowing would still be true
            // when the fourth is checked. That fourth increase begins a new count, hence the final
            // 1.
            AdService.CutShort("next case");
        }
        Assert.Equal(1, policy.m_LevelCounter);
    }

    [Fact]
    public void The_play_time_policy_resets_and_stops_its_clock_when_it_asks_and_starts_again_at_the_next_level()
    {
        LevelAdsByTimer policy = null!;
        var (world, ads) = AdsFixture.Load(Host, w =>
        {
            policy = new GameObject("Pacing").AddComponent<LevelAdsByTimer>();
            policy.m_LevelTimerToShowAds = 0.5f;
        });
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.RunSeconds(0.4f);
        // 0.4 s is short of the policy's 0.5. The next 0.2 s brings it to about 0.6, and then it
        // asks.
        policy.ShowAds();
        Assert.False(AdService.IsShowing);
        Host.RunSeconds(0.2f);
        ads.m_GameTimerCounter!.m_RealtimeSinceStartup = 50f;
        policy.ShowAds();
        Assert.True(AdService.IsShowing);
        Assert.Equal((0f, false), (policy.m_RealtimeSinceStartup, policy.m_UpdateTimer));
        AdService.CutShort("test");
        // The end of the ad does not restart the policy's clock; loading a level does.
        world.Manager.ListenerManager!.OnRewardAdsCompleted();
        Assert.False(policy.m_UpdateTimer);
        world.Manager.ListenerManager.LoadLevel(0);
        Assert.True(policy.m_UpdateTimer);
    }

    [Fact]
    public void Destroyed_pacing_components_leave_the_event_bus_and_the_level_increases()
    {
        var holder = default(GameObject)!;
        var (world, ads) = AdsFixture.Load(Host, w =>
        {
            holder = new GameObject("Pacing");
            holder.AddComponent<LevelAdsByTimer>();
            holder.AddComponent<LevelAdsByLevelCounter>();
        });
        var bus = world.Manager.ListenerManager!.m_ICoreGameplayList;
        // The two bus listeners are the manager's clock and the timer policy. The level counter
        // listens to OnLevelIncrease instead, where it is the single entry.
        Assert.Equal(2, bus.Count(l => l is GameTimerCounter or LevelAdsByTimer));
        Assert.Single(world.Levels.OnLevelIncrease);
        EngineObject.DestroyImmediate(holder);
        EngineObject.DestroyImmediate(ads.m_GameTimerCounter!);
        Assert.DoesNotContain(bus, l => l is GameTimerCounter or LevelAdsByTimer);
        Assert.Empty(world.Levels.OnLevelIncrease);
        // Raises both channels after the removal: the test fails if a destroyed component is still
        // called and throws.
        world.Levels.IncreaseLevel();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
    }
}
