using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Shows a loading sign while a placement is not ready, then disables itself; a still-enabled one tells other code
/// the placement is not ready yet.
/// </summary>
public class CheckAdsViability : Component
{
    public string m_AdID = "";
    public GameObject? m_LoadingSign;

    protected override void Update() => Check();

    /// <summary>The per-frame check; a derived component may replace it.</summary>
    protected virtual void Check()
    {
        bool ready = AdsManager.Instance?.CanShowAds(m_AdID) ?? false;
        m_LoadingSign?.SetActive(!ready);
        if (ready) Enabled = false;
    }

    protected override void OnDisable() => m_LoadingSign?.SetActive(false);
}
