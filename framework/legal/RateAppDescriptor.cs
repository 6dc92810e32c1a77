using Engine;

namespace HyperCasualFramework;

/// <summary>When to ask the player to rate the application, and where its store page is.</summary>
public class RateAppDescriptor : Asset
{
    public const string RATE_APP_LOADER_KEY = "RateAppExecutedLoader";

    /// <summary>Path and query of the store listing, "{0}" standing for the application's identifier.</summary>
    public const string AndroidRatingURI = "/store/apps/details?id={0}";

    /// <summary>Play time before the first prompt.</summary>
    public float m_TimeToRateInMinutes = 6f;

    [NonSerialized] RateAppExecutedLoader? m_RateAppLoader;

    /// <summary>Real seconds since the application started; tests give their own clock.</summary>
    [NonSerialized] public Func<double> m_Clock = static () => Time.RealtimeSinceStartup;

    public RateAppExecutedLoader? RateAppLoader
    {
        get
        {
            if (m_RateAppLoader == null) BindData();
            return m_RateAppLoader;
        }
    }

    public void BindData()
    {
        var save = Singleton<SaveManager>.Require(nameof(RateAppDescriptor), nameof(BindData));
        if (save != null) m_RateAppLoader = save.BindGlobalData<RateAppExecutedLoader>(RATE_APP_LOADER_KEY);
    }

    public bool WasAppRated() => RateAppLoader?.m_WasAppRated ?? false;

    public bool HasPassedTime(int mTimerMultiplier) => m_Clock() >= m_TimeToRateInMinutes * 60.0 * mTimerMultiplier;

    /// <summary>The store listing of this application, or null without a store host.</summary>
    public static string? StoreAddress()
    {
        var host = BaseGameManager.Instance?.GameConfiguration?.m_StoreHost;
        if (string.IsNullOrEmpty(host)) return null;
        // The identifier goes into a query: escaped, so it can never add parameters or leave the address.
        return host.TrimEnd('/') + string.Format(AndroidRatingURI, Uri.EscapeDataString(Application.Identifier));
    }

    /// <summary>
    /// Opens the store page and remembers the rating for good. A page that could not be opened is not taken for a
    /// rating, so the prompt may come again.
    /// </summary>
    public void RateApp()
    {
        var address = StoreAddress();
        if (address == null)
        {
            Log.Warning($"{nameof(RateAppDescriptor)}.{nameof(RateApp)}: no store host is set; no store page is opened");
            return;
        }
        if (!SafeLink.Open(address, nameof(RateApp))) return;
        var record = RateAppLoader;
        if (record == null) return;
        record.m_WasAppRated = true;
        SaveManager.Instance?.SaveGlobalData();
    }
}
