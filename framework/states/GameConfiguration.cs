using Engine;

namespace HyperCasualFramework;

/// <summary>The framework's configuration: advertising identifiers and switches, ad pacing, analytics score keys, terms of use.</summary>
public class GameConfiguration : Asset
{
    /// <summary>Placeholder advertising game identifier of a new configuration; content sets the real ones.</summary>
    public const string DEFAULT_GAME_ID = "1234567";

    /// <summary>Soft-launch build: objects carrying a <see cref="SoftLauncherListener"/> hide themselves.</summary>
    public bool m_SoftLaunchBuild;

    /// <summary>After a completed rewarded ad the level counts as paused, so the playing state resumes it.</summary>
    public bool m_RewardAdShouldContinueLevel;

    /// <summary>Counted play time, in seconds, that must pass since the last ad before an interstitial shows.</summary>
    public float m_LevelTimerToShowAds = 1f;

    /// <summary>Web address of the terms of use; empty: the in-game TERMS page is shown instead.</summary>
    public string m_TermOfUseURL = "";

    /// <summary>Scheme and host of the store listing ("https://store.example"); empty: the rate prompt never shows.</summary>
    public string m_StoreHost = "";

    /// <summary>Address the analytics service gives for its data-privacy page; empty: it has none.</summary>
    public string m_DataPrivacyURL = "";

    public bool m_ShowAnalyticsLog;

    /// <summary>Score keys reported in the level and high-score analytics events.</summary>
    public List<string> m_ScoreAnalyticsList = new();

    public string m_AndroidGameID = DEFAULT_GAME_ID;
    public string m_IPhoneGameID = DEFAULT_GAME_ID;
    public bool m_TestMode = true;
    public bool m_HasBanner = true;

    /// <summary>Stop game time while an ad shows.</summary>
    public bool m_ChangeTimeScaleOnAds = true;

    public string m_BannerID = "Banner";
    public BannerPosition m_BannerPosition = BannerPosition.TOP_LEFT;
    public List<string> m_SkippablePlacements = new();
    public List<string> m_NonSkippablePlacements = new();

    /// <summary>
    /// Opens the terms of use when the device has a network and there is an address that may be opened; otherwise
    /// shows the TERMS popup, so the player always gets the terms.
    /// </summary>
    public void OpenTermsOfUse()
    {
        bool online = Application.InternetReachability != NetworkReachability.NotReachable;
        if (online && !string.IsNullOrEmpty(m_TermOfUseURL) && SafeLink.Open(m_TermOfUseURL, nameof(OpenTermsOfUse))) return;
        BaseUIManager.RequirePopups(nameof(GameConfiguration), nameof(OpenTermsOfUse))?.ShowPopup(PopupIds.TERMS);
    }
}
