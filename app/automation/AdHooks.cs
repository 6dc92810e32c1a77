using Engine;

namespace Vantor.App;

/// <summary>Connects the local ad service to the automation server: its mode and the ad on screen.</summary>
public static class AdHooks
{
    public static void Connect(AutomationHooks hooks)
    {
        hooks.SetAdsMode = static name =>
        {
            if (!AdServiceModes.TryParse(name, out var mode)) return $"no mode '{name}' (one of {string.Join(", ", AdServiceModes.Names)})";
            AdService.Mode = mode;
            return null;
        };
        hooks.CurrentAd = static () => AdService.ShowingPlacement is string placement ? (placement, AdService.SecondsLeft) : null;
    }
}
