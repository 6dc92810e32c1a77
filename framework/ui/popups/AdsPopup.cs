using Engine;

namespace HyperCasualFramework;

/// <summary>
/// An offer to watch a rewarded ad. Nothing here starts the ad: content binds <see cref="m_OnWatch"/>, which the
/// watch button raises, to the ads controller, which reads the placement in <see cref="m_AdID"/> and reports back
/// through <see cref="OnAdCompleted"/> and <see cref="OnAdFail"/>.
/// </summary>
public class AdsPopup : BasePopup
{
    /// <summary>Raised by the watch button; the ads controller's show is bound here.</summary>
    public UIEvent m_OnWatch = new();

    /// <summary>The placement of the record shown.</summary>
    [NonSerialized] public string m_AdID = "";
    [NonSerialized] UIEvent? m_AdCompleted;
    [NonSerialized] UIEvent? m_AdFailed;

    public override BasePopup ShowPopup(PopupInfo info)
    {
        var offer = info as PopupAdInfo;
        m_AdID = offer?.m_AdID ?? "";
        m_AdCompleted = offer?.m_AdCompleted;
        m_AdFailed = offer?.m_AdFailed;
        return base.ShowPopup(info);
    }

    public void Watch() => m_OnWatch.Invoke();

    public void OnAdCompleted() => Answer(m_AdCompleted);

    public void OnAdFail() => Answer(m_AdFailed);

    protected override void OnDisable()
    {
        m_AdCompleted = null;
        m_AdFailed = null;
    }
}
