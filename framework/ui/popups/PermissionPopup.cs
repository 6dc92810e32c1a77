using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The data-privacy request. Its <see cref="m_Button"/> opens the web privacy page and works only online, with
/// <see cref="m_Tip"/> saying so; a tap on a link of the body text opens the link's address.
/// </summary>
public class PermissionPopup : BasePopup, ITapHandler
{
    public Button? m_Button;
    public GameObject? m_Tip;
    [NonSerialized] public PermissionPopupInfo? pInfo;
    [NonSerialized] public bool m_HasInternet;

    public override BasePopup ShowPopup(PopupInfo info)
    {
        pInfo = info as PermissionPopupInfo;
        // Without an address there is no page to open, so no button for it.
        m_Button?.GameObject.SetActive(!string.IsNullOrEmpty(AnalyticsService.DataPrivacyUrl));
        return base.ShowPopup(info);
    }

    /// <summary>Consent is never given by a stray key: the request has no default answer.</summary>
    protected override void Update()
    {
        m_HasInternet = Application.InternetReachability != NetworkReachability.NotReachable;
        if (m_Button != null) m_Button.Interactable = m_HasInternet;
        // The hint speaks of the button, so it shows only where the button does.
        if (m_Tip != null) m_Tip.SetActive(!m_HasInternet && m_Button != null && m_Button.GameObject.ActiveSelf);
    }

    public void OnConfirm() => Answer(POSITIVE_SOUND, pInfo?.OnConfirm);

    public void OnCancel() => Answer(NEUTRAL_SOUND, pInfo?.OnCancel);

    /// <summary>Opens the analytics service's data-privacy page once the service gives its address.</summary>
    public void OpenPrivacyPage() => DataPrivacyPage.Open();

    /// <summary>A tap anywhere on the window: only one on a link of the body text does something.</summary>
    public void OnTap(PointerEvent e) => OnTextTap(e.Position);

    /// <summary>A tap at a virtual-screen point: a link of the body text there opens its address.</summary>
    public void OnTextTap(Vector2 screenPoint)
    {
        var link = m_Text != null ? m_Text.FindLinkAt(screenPoint) : null;
        if (link != null) SafeLink.Open(link, nameof(PermissionPopup));
    }

    public override void HidePopup()
    {
        base.HidePopup();
        pInfo = null;
    }
}
