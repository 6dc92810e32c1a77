/*
 * Holds ad placement names as compile-time constants; AdsManager uses m_BannerID for the banner
 * and DefaultAds for paced interstitials.
 */
namespace HyperCasualFramework;

/// <summary>Advertising placement identifiers.</summary>
public static class AdsIDs
{
    public const string m_BannerID = "Banner";
    public const string DefaultAds = "DefaultAds";
    public const string KeepPlaying = "KeepPlaying";
    public const string Hurricane = "Hurricane";
    public const string AddMoreBalls = "AddMoreBalls";
}
