using Engine;

namespace Tavrin;

/// <summary>
/// A rule giving a notification's delivery time when the player leaves; the minimum date-time means "do not
/// schedule it this time".
/// </summary>
public abstract class NotificationFireTimeBase : Asset
{
    public NotificationDateTimeStruct m_RepeatInterval;

    public TimeSpan repeatInterval => m_RepeatInterval.ToTimeSpan();

    public abstract void Init(LocalNotification notification, NotificationData notificationData);

    public abstract DateTime GetFireTime(LocalNotification notification, NotificationData notificationData);

    /// <summary>Now plus the delay, or the marker with a content error naming the notification when the delay cannot be used.</summary>
    protected static DateTime FromNow(NotificationDateTimeStruct delay, NotificationData notificationData)
    {
        if (delay.TryGetDateFrom(LocalNotifications.Clock(), out var date, out string? problem)) return date;
        Log.Error($"Notification '{notificationData.Name}': m_NotificationDelay {problem}; it is not scheduled");
        return DateTime.MinValue;
    }
}
