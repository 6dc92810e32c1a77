namespace Engine.Tests;

/// <summary>
/// A test that opens a real window. It is skipped, with the reason, where no display can be had: DISPLAY unset,
/// or no X server answering on it (CI starts Xvfb; see .ci/run).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? reason = WhyNoDisplay();
        if (reason != null) Skip = reason + " (run .ci/run, which starts Xvfb)";
    }

    /// <summary>Null when a window can open; otherwise why not.</summary>
    public static string? WhyNoDisplay() => DisplayCheck.WhyNoDisplay();
}
