namespace Engine;

/// <summary>
/// Timing of the local ad service, in real seconds. The field names are the ones the content file uses.
/// </summary>
public sealed class AdServiceSettings
{
    /// <summary>From initialising to every placement being ready.</summary>
    public float readySeconds = 1f;

    /// <summary>How long a placement stays unready after each show.</summary>
    public float reloadSeconds = 2f;

    /// <summary>Length of a skippable ad.</summary>
    public float interstitialSeconds = 5f;

    /// <summary>When a skippable ad's Skip button appears.</summary>
    public float skipAfterSeconds = 3f;

    /// <summary>Length of a rewarded ad.</summary>
    public float rewardedSeconds = 10f;

    /// <summary>"normal", "fail" or "never-ready" (<see cref="AdServiceModes.Names"/>).</summary>
    public string mode = "normal";
}
