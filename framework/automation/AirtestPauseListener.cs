using Engine;

namespace HyperCasualFramework.TestAutomatization;

/// <summary>
/// Hears the application's pause and resume on the "AirTest" object itself, which is always live, so a resume is
/// published even when no screen is visible to hear it.
/// </summary>
public sealed class AirtestPauseListener : Component
{
    protected override void OnApplicationPause(bool paused) => AirtestData.Instance.SetApplicationPaused(paused);
}
