/*
 * Runs two controllers that write to one outcome list, so a test sees who answered and in what
 * order. ShowRewardAds arms a controller through m_MyAddClicked, and the end of its ad disarms it
 * and adds a line such as "asker completed".
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>A rewarded-ad controller over the local ad service: armed for one request, answering only that request's end.</summary>
public class AdsControllerTests : FrameworkTestBase
{
    readonly List<string> m_Outcomes = new();

    BaseAdsController Controller(string name, string adId) => AdsFixture.Controller(name, adId, m_Outcomes);

    [Fact]
    public void A_placement_changed_while_armed_neither_keeps_it_armed_nor_rewards_another_ad()
    {
        AdsFixture.Load(Host);
        var asker = Controller("asker", AdsIDs.KeepPlaying);
        var other = Controller("other", AdsIDs.Hurricane);
        asker.ShowRewardAds();
        // The running ad was requested as KeepPlaying. Matching its end against the changed id
        // would leave the asker armed, and it would then answer the other controller's Hurricane
        // ad.
        asker.m_AdID = AdsIDs.Hurricane;
        Assert.True(Host.RunUntil(() => !AdService.IsShowing));
        Assert.Equal(["asker completed"], m_Outcomes);
        Assert.False(asker.m_MyAddClicked);

        other.ShowRewardAds();
        Host.Run(3);
        Assert.Equal(["asker completed", "other failed"], m_Outcomes);
    }

    [Fact]
    public void A_rewarded_request_while_an_interstitial_shows_is_refused_and_arms_nothing()
    {
        var (_, ads) = AdsFixture.Load(Host);
        var asker = Controller("asker", AdsIDs.KeepPlaying);
        ads.m_GameTimerCounter!.m_RealtimeSinceStartup = 50f;
        ads.ShowSkippableAds();
        Host.Step();
        asker.ShowRewardAds();
        Assert.False(asker.m_MyAddClicked);
        Assert.Equal(AdsIDs.DefaultAds, AdService.ShowingPlacement);
        Assert.True(Host.RunUntil(() => !AdService.IsShowing));
        // The interstitial's end is not the asker's, so no outcome may appear.
        Assert.Empty(m_Outcomes);
        Assert.Equal(1f, Time.TimeScale);
    }
}
