using Engine;

namespace HyperCasualFramework.TestAutomatization;

/// <summary>
/// Publishes "screen:EXTERNAL_SCREEN" while the ad service shows an ad over the game, from the always-live "AirTest"
/// object. For the hooks only: no component hears a pause or a focus change.
/// </summary>
public sealed class AirtestAdWatcher : Component
{
    static readonly object s_AdOwner = new();
    bool m_Showing;

    protected override void LateUpdate()
    {
        bool showing = AdService.IsShowing;
        if (showing == m_Showing) return;
        m_Showing = showing;
        if (showing) AirtestData.Instance.ShowExternalScreen(s_AdOwner);
        else AirtestData.Instance.HideExternalScreen(s_AdOwner);
    }
}
