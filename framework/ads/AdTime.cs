using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Game time around an ad: with the configuration's <c>m_ChangeTimeScaleOnAds</c> set, time stands still from the
/// request to the end, whatever code behind the overlay sets, and runs at 1 after, whatever the result. With it
/// clear, ads never touch time.
/// </summary>
public static class AdTime
{
    static bool Changes(GameConfiguration? configuration) => configuration?.m_ChangeTimeScaleOnAds ?? true;

    public static void Stop(GameConfiguration? configuration)
    {
        if (!Changes(configuration)) return;
        Time.TimeScale = 0f;
        Time.Held = true;
    }

    public static void Restore(GameConfiguration? configuration)
    {
        if (!Changes(configuration)) return;
        Time.Held = false;
        Time.TimeScale = 1f;
    }
}
