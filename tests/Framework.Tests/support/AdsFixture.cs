using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>
/// The test world with its ad manager given a pacing clock and the local ad service short timings: at 1/60 s frames,
/// placements ready after 30 frames, a skippable ad of 120 frames skippable from frame 60, a rewarded one of 180.
/// </summary>
public static class AdsFixture
{
    public static (TestWorld World, AdsManager Ads) Load(HeadlessHost host, Action<TestWorld>? configure = null, bool clock = true, string mode = "normal")
    {
        AdsManager ads = null!;
        var world = TestWorld.Load(host, w =>
        {
            ads = GameObject.Find("Ads")!.GetComponent<AdsManager>()!;
            if (clock) ads.m_GameTimerCounter = ads.GameObject.AddComponent<GameTimerCounter>();
            w.Configuration.m_SkippablePlacements = [AdsIDs.DefaultAds];
            w.Configuration.m_NonSkippablePlacements = [AdsIDs.KeepPlaying];
            AdService.Configure(new AdServiceSettings
            {
                readySeconds = 0.5f, reloadSeconds = 1f, interstitialSeconds = 2f, skipAfterSeconds = 1f, rewardedSeconds = 3f, mode = mode,
            }, new HouseAdLook());
            configure?.Invoke(w);
        });
        host.Run(40);
        return (world, ads);
    }

    /// <summary>A rewarded-ad controller that writes its outcomes as "name failed", "name skipped", "name completed".</summary>
    public static BaseAdsController Controller(string name, string adId, List<string> outcomes)
    {
        var ads = new GameObject(name).AddComponent<BaseAdsController>();
        ads.m_AdID = adId;
        ads.OnAdFailed.AddListener(() => outcomes.Add(name + " failed"));
        ads.OnAdSkipped.AddListener(() => outcomes.Add(name + " skipped"));
        ads.OnAdCompleted.AddListener(() => outcomes.Add(name + " completed"));
        return ads;
    }

    public static void RunSeconds(this HeadlessHost host, float seconds) => host.Run((int)MathF.Round(seconds * 60f));
}
