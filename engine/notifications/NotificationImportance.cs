namespace Engine;

/// <summary>How a notification channel alerts the player. A silent channel's notifications are never shown.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
