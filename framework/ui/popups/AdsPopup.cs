using Engine;

namespace HyperCasualFramework;

/// <summary>
/// An offer to watch a rewarded ad. Nothing here starts the ad: content binds <see cref="m_OnWatch"/>, which the
/// watch button raises, to the show of <see cref="m_AdsController"/>, whose placement each show sets to the record's,
/// and the controller's completion and failure to <see cref="OnAdCompleted"/> and <see cref="OnAdFail"/>.
/// </summary>
public class AdsPopup : BasePopup
{
    /// <summary>Raised by the watch button; the ads controller's show is bound here.</summary>
    public UIEvent m_OnWatch = new();

    /// <summary>Shows the offered placement; may be absent.</summary>
    public BaseAdsController? m_AdsController;

    /// <summary>The placement of the record shown.</summary>
    [NonSerialized] public string m_AdID = "";
    [NonSerialized] UIEvent? m_AdCompleted;
    [NonSerialized] UIEvent? m_AdFailed;

    public override BasePopup ShowPopup(PopupInfo info)
    {
        var offer = info as PopupAdInfo;
        m_AdID = offer?.m_AdID ?? "";
        if (m_AdsController != null) m_AdsController.m_AdID = m_AdID;
        m_AdCompleted = offer?.m_AdCompleted;
        m_AdFailed = offer?.m_AdFailed;
        return base.ShowPopup(info);
    }

    public void Watch() => m_OnWatch.Invoke();

    public void OnAdCompleted() => Answer(m_AdCompleted);

    public void OnAdFail() => Answer(m_AdFailed);

    protected override void OnDisable()
    {
        base.OnDisable();
        m_AdCompleted = null;
        m_AdFailed = null;
    }
}
