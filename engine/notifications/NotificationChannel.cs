namespace Engine;

/// <summary>
/// A channel notifications are delivered on: its identifier, the name and description a player sees in the
/// system's settings, and how it alerts. The remaining settings are the same for every channel of this game.
/// </summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance)
{
    public bool ShowsBadge { get; init; } = true;
    public bool EnablesLights { get; init; }
    public bool EnablesVibration { get; init; } = true;
    public bool IsHighPriority { get; init; }
    public bool IsPublicOnLockScreen { get; init; } = true;
}
