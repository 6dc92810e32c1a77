/*
 * Subscribes the buttons that are set in Start; licence and credits then open popups through Show,
 * while privacy goes to the game configuration.
 */
using Engine;

namespace HyperCasualFramework;

/// <summary>The legal row: privacy policy, licences and credits. Each button may be absent.</summary>
public class LegalUI : Component
{
    public Button? m_PrivacyPolicyButton;
    public Button? m_LicenseButton;
    public Button? m_CreditsButton;

    protected override void Start()
    {
        m_PrivacyPolicyButton?.OnClick.AddListener(OpenPrivacyPolicy);
        m_LicenseButton?.OnClick.AddListener(OpenLicense);
        m_CreditsButton?.OnClick.AddListener(OpenCredits);
    }

    /// <summary>
    /// Ends in the configuration's OpenTermsOfUse rather than a popup.
    /// </summary>
    public void OpenPrivacyPolicy()
        => Singleton<BaseGameManager>.Require(nameof(LegalUI), nameof(OpenPrivacyPolicy))?.GameConfiguration?.OpenTermsOfUse();

    public void OpenLicense() => Show(PopupIds.LICENSE);

    public void OpenCredits() => Show(PopupIds.CREDITS);

    /// <summary>
    /// Reports under its own name, so an error does not tell which button was pressed.
    /// </summary>
    static void Show(string id) => BaseUIManager.RequirePopups(nameof(LegalUI), nameof(Show))?.ShowPopup(id);
}
