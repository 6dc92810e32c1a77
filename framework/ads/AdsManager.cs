using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The wrapper around the advertising service. The service is not built yet: requests are logged, nothing shows,
/// and no placement is ever ready.
/// </summary>
public class AdsManager : Singleton<AdsManager>
{
    public void ShowBanner() => Log.Info($"Ads: banner {AdsIDs.m_BannerID} requested; no ad service yet");

    public void ShowSkippableAds() => Log.Info($"Ads: interstitial {AdsIDs.DefaultAds} requested; no ad service yet");

    public bool CanShowAds(string adId) => false;
}
