namespace HyperCasualFramework;

/// <summary>Names of the framework's analytics events and their parts.</summary>
public static class FrameworkAnalyticsEvents
{
    public const string level_reached = "level_reached";
    public const string level_loss = "level_loss";
    public const string level_win = "level_win";
    public const string highscore_session = "highscore_session";
    public const string ads_ = "ads_";
    public const string _session = "_session";
}
