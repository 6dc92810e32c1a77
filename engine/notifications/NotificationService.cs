namespace Engine;

/// <summary>
/// The scene's handle on <see cref="LocalNotifications"/>, for components that schedule notifications. Its calls
/// are virtual so a test can stand in for the system's notifications.
/// </summary>
public class NotificationService : Component
{
    public virtual void Initialise(IEnumerable<NotificationChannel> channels) => LocalNotifications.Initialise(channels);

    public virtual bool IsInitialised => LocalNotifications.IsInitialised;

    /// <summary>A new notification, or null when none can be made.</summary>
    public virtual LocalNotification? CreateNotification() => LocalNotifications.CreateNotification();

    public virtual bool Schedule(LocalNotification notification) => LocalNotifications.Schedule(notification);

    public virtual void CancelAll() => LocalNotifications.CancelAll();

    /// <summary>Shows a notification now, as a due one is shown; returns what became of it.</summary>
    public virtual string ShowNow(LocalNotification notification) => LocalNotifications.ShowNow(notification);

    /// <summary>The intent data of the notification the program was opened from, or null.</summary>
    public virtual string? LastNotificationIntent => LocalNotifications.LaunchIntent;
}
