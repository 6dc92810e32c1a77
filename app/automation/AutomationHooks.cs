namespace Vantor.App;

/// <summary>
/// What the automation server asks of services built elsewhere. Each is connected once at start-up by the code
/// that owns the service (in app/, which sees every layer); until then the command answers with an error.
/// </summary>
public sealed class AutomationHooks
{
    /// <summary>Shows a test notification now; returns what was shown, or throws with why it could not be.</summary>
    public Func<string>? TestNotification { get; set; }

    /// <summary>Switches the ad service's mode for the rest of the run; returns null, or why the mode is refused.</summary>
    public Func<string, string?>? SetAdsMode { get; set; }

    /// <summary>The ad on screen now (its placement and real seconds left), or null.</summary>
    public Func<(string Placement, double SecondsLeft)?>? CurrentAd { get; set; }
}
