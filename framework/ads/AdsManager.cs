using System.Collections;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The scene's wrapper around the ad service: initialises it, shows the banner and the paced interstitials,
/// restores game time after every ad and reports each ad's end to analytics.
/// </summary>
public class AdsManager : Singleton<AdsManager>, IAdServiceListener
{
    /// <summary>The pacing clock: counted play time since the last ad. Required; without it no interstitial shows.</summary>
    public GameTimerCounter? m_GameTimerCounter;

    /// <summary>Seconds of game time between banner readiness checks.</summary>
    public float m_BannerWaitTimer = 1f;

    [NonSerialized] public GameConfiguration? m_Descriptor;
    [NonSerialized] bool m_MissingClockReported;

    static readonly GameConfiguration s_Defaults = new();

    static AdsManager()
    {
        AdRequests.s_ShowBanner = static () => Require(nameof(AdRequests), nameof(ShowBanner))?.ShowBanner();
        AdRequests.s_ShowSkippableAds = static () => Require(nameof(AdRequests), nameof(ShowSkippableAds))?.ShowSkippableAds();
        AdRequests.s_CanShowAds = static id => Require(nameof(AdRequests), nameof(CanShowAds))?.CanShowAds(id) ?? false;
    }

    GameConfiguration Descriptor => m_Descriptor ??= BaseGameManager.Instance?.GameConfiguration ?? s_Defaults;

    // Listening from creation, not from the first frame: a request made before it must still restore time.
    protected override void Awake()
    {
        base.Awake();
        AdService.AddListener(this);
    }

    protected override void Start()
    {
        m_Descriptor = BaseGameManager.Require(nameof(AdsManager), "first frame")?.GameConfiguration ?? s_Defaults;
        InitAds();
    }

    protected override void OnDestroy()
    {
        AdService.RemoveListener(this);
        string? placement = AdService.ShowingPlacement;
        if (placement == null) return;
        AdService.CutShort("the ad manager was destroyed");
        OnAdFinish(placement, AdShowResult.Failed);
    }

    public void InitAds()
    {
        if (AdService.IsInitialized) return;
        var configuration = Descriptor;
        // No build of this program runs on iOS; every other platform uses the Android identifier.
        AdService.Initialize(configuration.m_AndroidGameID, configuration.m_TestMode, AdsIDs.m_BannerID,
            configuration.m_SkippablePlacements, configuration.m_NonSkippablePlacements);
    }

    public void ShowBanner()
    {
        var position = (AdBannerPosition)(int)Descriptor.m_BannerPosition;
        Log.Info($"Ads: banner '{AdsIDs.m_BannerID}' requested at {position}");
        AdService.SetBannerPosition(position);
        StartRoutine(BannerRoutine());
    }

    IEnumerator BannerRoutine()
    {
        while (true)
        {
            if (AdService.IsReady(AdsIDs.m_BannerID))
            {
                AdService.ShowBanner(AdsIDs.m_BannerID);
                yield break;
            }
            // A wait of 0 or less would check every frame; content is told so when it is read, this keeps a floor.
            float wait = m_BannerWaitTimer > 0f ? m_BannerWaitTimer : 1f;
            yield return Wait.Seconds(wait);
            if (AdService.IsInitialized) continue;
            yield return Wait.Seconds(wait);
            InitAds();
        }
    }

    public void HideBanner() => AdService.HideBanner();

    public bool CanShowAds(string adId) => AdService.IsInitialized && AdService.IsReady(adId);

    /// <summary>An interstitial, when more than the configured play time was counted since the last ad.</summary>
    public void ShowSkippableAds()
    {
        var clock = m_GameTimerCounter;
        if (clock == null)
        {
            ReportMissingClock();
            return;
        }
        float needed = Descriptor.m_LevelTimerToShowAds;
        if (!(needed < clock.m_RealtimeSinceStartup))
        {
            Log.Info($"Ads: no interstitial: {clock.m_RealtimeSinceStartup:0.###} s of play since the last ad, more than {needed} s needed");
            return;
        }
        Request(AdsIDs.DefaultAds);
    }

    /// <summary>
    /// Asks the service for a full-screen ad: refused with a log line while another is open (time and callers
    /// untouched); otherwise time stops (when configured) and the service is initialised first. True when asked.
    /// </summary>
    public bool Request(string placement)
    {
        if (AdService.IsShowing)
        {
            Log.Warning($"Ads: '{placement}' refused: '{AdService.ShowingPlacement}' is still on screen");
            return false;
        }
        AdTime.Stop(Descriptor);
        InitAds();
        return AdService.ShowAd(placement);
    }

    public void OnAdReady(string placement) { }

    public void OnAdError(string message) { }

    public void OnAdStart(string placement) { }

    public void OnAdFinish(string placement, AdShowResult result)
    {
        AdTime.Restore(Descriptor);
        // A second manager left in the scene unregistered hears the service too; only one reports and resets.
        if (Instance != this) return;
        PostAnalyticsEvent(FrameworkAnalyticsEvents.ads_ + placement, result == AdShowResult.Finished);
        if (result == AdShowResult.Finished)
            UpdateAnalyticsCounter(FrameworkAnalyticsEvents.ads_ + placement + FrameworkAnalyticsEvents._session);
        if (m_GameTimerCounter != null) m_GameTimerCounter.m_RealtimeSinceStartup = 0f;
        else ReportMissingClock();
    }

    public void PostAnalyticsEvent(string id, bool completed)
    {
        var ad = new AnalyticsAdsEvent(id);
        ad.AdCompleted(completed);
        AnalyticsController.PostEvent(ad);
    }

    public void UpdateAnalyticsCounter(string id)
    {
        var counter = AnalyticsController.GetEvent(id) as AnalyticsAdsCounterEvent ?? new AnalyticsAdsCounterEvent(id);
        counter.IncreaseCounter();
        AnalyticsController.UpdateEvent(counter);
    }

    void ReportMissingClock()
    {
        if (m_MissingClockReported) return;
        m_MissingClockReported = true;
        Log.Error($"AdsManager '{Name}': field 'm_GameTimerCounter' is not set; interstitials are refused");
    }
}
