using System.Runtime.CompilerServices;
using Engine;

namespace Tavrin;

/// <summary>The run as the fire-time rules see it: when it began and how often the player has left.</summary>
public static class NotificationSession
{
    static DateTime? s_StartedAt;
    static double s_FirstSessionSeconds;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () =>
    {
        s_StartedAt = null;
        s_FirstSessionSeconds = 0;
        Leaves = 0;
    });

    /// <summary>How many times the player has left during this run, counting the leave being scheduled.</summary>
    public static int Leaves { get; private set; }

    /// <summary>How long the player played before first leaving, in seconds.</summary>
    public static double FirstSessionSeconds => s_FirstSessionSeconds;

    /// <summary>Marks the start of the run; later calls keep the first.</summary>
    public static void Begin() => s_StartedAt ??= LocalNotifications.Clock();

    /// <summary>Counts a leave.</summary>
    public static void Leave()
    {
        Leaves++;
        if (Leaves == 1) s_FirstSessionSeconds = (LocalNotifications.Clock() - (s_StartedAt ?? LocalNotifications.Clock())).TotalSeconds;
    }
}
