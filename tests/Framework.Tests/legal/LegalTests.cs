/*
 * Tests the buttons of LegalUI and SocialUI against a loaded TestWorld. The privacy button either
 * opens the configured address or shows the terms popup, depending on the network and on the
 * address itself. A replaced URL opener and the popup manager record which way it went, so no
 * browser is started.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class LegalTests : FrameworkTestBase
{
    /// <summary>
    /// A reachable network alone is not enough: the javascript address is turned down and leads to
    /// the terms popup. The valid address ends there too when the network is not reachable.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "https://terms.example/", "https://terms.example/", "")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "", null, PopupIds.TERMS)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "javascript:alert(1)", null, PopupIds.TERMS)]
    [InlineData(NetworkReachability.NotReachable, "https://terms.example/", null, PopupIds.TERMS)]
    public void The_privacy_button_opens_the_terms_address_or_else_the_terms_page(NetworkReachability reachability, string address, string? opened, string popup)
    {
        var world = TestWorld.Load(Host, w => w.Configuration.m_TermOfUseURL = address);
        var legal = new GameObject("Legal").AddComponent<LegalUI>();
        // Stays null unless the opener is called, so a row with a null expectation asserts that
        // nothing was opened.
        string? seen = null;
        Application.ReachabilityOverride = reachability;
        Application.UrlOpenerOverride = url => seen = url;
        try
        {
            legal.OpenPrivacyPolicy();
        }
        finally
        {
            // Both overrides are static and are cleared before the assertions, so a failing row
            // cannot affect the tests after it.
            Application.ReachabilityOverride = null;
            Application.UrlOpenerOverride = null;
        }
        Assert.Equal(opened, seen);
        Assert.Equal(popup, world.Popups.GetPopupID());
    }

    [Fact]
    public void The_legal_buttons_show_their_pages_and_the_social_ones_report_they_are_not_implemented()
    {
        var world = TestWorld.Load(Host);
        var row = new GameObject("Row");
        var legal = row.AddComponent<LegalUI>();
        var social = row.AddComponent<SocialUI>();
        legal.m_LicenseButton = new GameObject("Licence", row.Transform).AddComponent<Button>();
        legal.m_CreditsButton = new GameObject("Credits", row.Transform).AddComponent<Button>();
        social.m_RankingButton = new GameObject("Ranking", row.Transform).AddComponent<Button>();
        // The button fields are filled only after AddComponent, so the components need this frame
        // to attach their handlers before the clicks.
        Host.Step();

        legal.m_LicenseButton.OnClick.Invoke();
        Assert.Equal(PopupIds.LICENSE, world.Popups.GetPopupID());
        world.Popups.HidePopup();
        legal.m_CreditsButton.OnClick.Invoke();
        Assert.Equal(PopupIds.CREDITS, world.Popups.GetPopupID());
        social.m_RankingButton.OnClick.Invoke();
        social.FacebookLogin();
        social.GoogleLogin();
        // The ranking button and the two logins log one error each, hence 3.
        Assert.Equal(3, Logs.Messages(LogLevel.Error).Count(m => m.Contains("is not implemented")));
    }
}
