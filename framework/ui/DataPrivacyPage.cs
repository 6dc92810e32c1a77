using Engine;

namespace HyperCasualFramework;

/// <summary>The analytics service's data-privacy page: asked for its address, opened when the answer comes.</summary>
public static class DataPrivacyPage
{
    public const string FAILURE_WARNING = "Failed to get data privacy page URL: ";

    public static void Open() => AnalyticsService.RequestDataPrivacyUrl(OpenAddress, ReportFailure);

    static void OpenAddress(string address) => SafeLink.Open(address, nameof(DataPrivacyPage));

    static void ReportFailure(string reason) => Log.Warning(FAILURE_WARNING + reason);
}
