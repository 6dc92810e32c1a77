using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Shows one rewarded placement and turns the end of its own request into one of three authored events. It arms
/// for one request and keeps that request's placement, so an <see cref="m_AdID"/> changed meanwhile (the ads popup)
/// neither keeps it armed nor makes it answer someone else's ad; that request's end disarms it, whatever the result.
/// </summary>
public class BaseAdsController : Component, IAdServiceListener
{
    /// <summary>The rewarded placement shown.</summary>
    public string m_AdID = "";

    public UIEvent OnAdFailed = new();
    public UIEvent OnAdSkipped = new();
    public UIEvent OnAdCompleted = new();

    /// <summary>This controller asked for an ad and has not seen its end yet.</summary>
    [NonSerialized] public bool m_MyAddClicked;

    /// <summary>The placement of the request this controller is armed for.</summary>
    [NonSerialized] string? m_ArmedAdID;

    // Listening from creation, not from the first frame: a request made before it still hears its end.
    protected override void Awake() => AdService.AddListener(this);

    protected override void OnDestroy() => AdService.RemoveListener(this);

    /// <summary>Asks for the rewarded ad; its end arrives on a later frame. Refused while another ad is open.</summary>
    public void ShowRewardAds()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"BaseAdsController '{Name}': asked to show {m_AdID} while inactive; nothing is shown");
            return;
        }
        var ads = AdsManager.Require(nameof(BaseAdsController), nameof(ShowRewardAds));
        if (ads == null || !ads.Request(m_AdID)) return;
        m_MyAddClicked = true;
        m_ArmedAdID = m_AdID;
    }

    public void OnAdReady(string placement) { }

    public void OnAdError(string message) { }

    public void OnAdStart(string placement) { }

    /// <summary>The service's report that a placement ended (every controller hears every placement).</summary>
    public void OnAdFinish(string placement, AdShowResult result)
    {
        AdTime.Restore(BaseGameManager.Instance?.GameConfiguration);
        if (!m_MyAddClicked || placement != m_ArmedAdID) return;
        m_MyAddClicked = false;
        m_ArmedAdID = null;
        switch (result)
        {
            case AdShowResult.Failed: OnAdFailed.Invoke(); break;
            case AdShowResult.Skipped: OnAdSkipped.Invoke(); break;
            case AdShowResult.Finished: OnAdCompleted.Invoke(); break;
        }
    }

    /// <summary>A screen hidden while its ad shows drops the outcome; the ad's own end gives time back.</summary>
    protected override void OnDisable()
    {
        if (!m_MyAddClicked) return;
        m_MyAddClicked = false;
        m_ArmedAdID = null;
        Log.Info($"BaseAdsController '{Name}': hidden while {m_AdID} was showing; its outcome is dropped");
    }
}
