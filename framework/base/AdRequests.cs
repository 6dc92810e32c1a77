namespace HyperCasualFramework;

/// <summary>
/// How the layers below the ad manager (the state manager, the screens) ask for ads: the ad manager sits above
/// them, and its type connects these hooks once. Each finds the live manager when called, so a missing one is
/// logged by name and the request is skipped.
/// </summary>
public static class AdRequests
{
    internal static Action? s_ShowBanner;
    internal static Action? s_ShowSkippableAds;
    internal static Func<string, bool>? s_CanShowAds;

    public static void ShowBanner() => Hook(s_ShowBanner, nameof(ShowBanner))?.Invoke();

    /// <summary>An interstitial, shown only when the pacing allows.</summary>
    public static void ShowSkippableAds() => Hook(s_ShowSkippableAds, nameof(ShowSkippableAds))?.Invoke();

    public static bool CanShowAds(string adId) => Hook(s_CanShowAds, nameof(CanShowAds))?.Invoke(adId) ?? false;

    static T? Hook<T>(T? hook, string operation) where T : Delegate
    {
        if (hook == null) Engine.Log.Error($"{nameof(AdRequests)}.{operation}: no AdsManager in the scene");
        return hook;
    }
}
