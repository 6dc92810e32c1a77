using Engine;

namespace Tavrin;

/// <summary>One authored notification: its title, where its body comes from, when it fires and on which channel.</summary>
public class NotificationData : Asset
{
    public string m_TitleTerm = "";
    public NotificationBodyBase? m_NotificationBodyBase;
    public NotificationFireTimeBase? m_FireTimeRule;
    public NotificationChannelData? m_NotificationChannel;

    public NotificationBodyBase? notificationBodyBase => m_NotificationBodyBase;
    public NotificationChannelData? notificationChannel => m_NotificationChannel;

    /// <summary>A new notification with the translated title, on this notification's channel; null when the service gives none.</summary>
    public LocalNotification? GetNotification(NotificationManager manager)
    {
        var notification = manager.m_NotificationService?.CreateNotification();
        if (notification == null) return null;
        notification.Key = Name;
        notification.ChannelId = m_NotificationChannel?.id ?? "";
        notification.Title = Localization.Translate(m_TitleTerm);
        Prepare(notification);
        return notification;
    }

    public void SetNotificationTitle(LocalNotification notification) => notification.Title = Localization.Translate(m_TitleTerm);

    public void SetNotificationBody(LocalNotification notification) => notification.Body = m_NotificationBodyBase?.GetBody(notification) ?? "";

    public void SetNotificationDeliveryTime(LocalNotification notification)
    {
        if (m_FireTimeRule == null) Log.Error($"Notification '{Name}' has no fire-time rule; it is not scheduled");
        notification.DeliveryTime = m_FireTimeRule?.GetFireTime(notification, this) ?? DateTime.MinValue;
    }

    public bool IsNotificationValid(LocalNotification? notification) => notification != null && WhyNotValid(notification) == null;

    /// <summary>
    /// Why the notification cannot be scheduled: empty when its rule said not this time (nothing to report), a
    /// reason when the content needs a look, null when it can.
    /// </summary>
    public string? WhyNotValid(LocalNotification notification)
    {
        if (notification.DeliveryTime is not { } time || time == DateTime.MinValue) return "";
        if (string.IsNullOrEmpty(notification.Body)) return "its body is empty (check m_BodyTerms and their translations)";
        if (string.IsNullOrEmpty(notification.Title)) return "its title is empty (check m_TitleTerm and its translations)";
        if (string.IsNullOrEmpty(notification.ChannelId)) return "it has no channel (m_NotificationChannel)";
        if (time < LocalNotifications.Clock() + LocalNotifications.MinimumLeadTime)
            return $"it would fire less than {LocalNotifications.MinimumLeadTime.TotalSeconds} s after leaving (check the delay)";
        return null;
    }

    /// <summary>Whether the intent names this notification's reward.</summary>
    public bool CompareIntentData(NotificationIntentData intentData) =>
        m_NotificationBodyBase != null && intentData.id.Length > 0 && m_NotificationBodyBase.intentData.id == intentData.id;

    /// <summary>A fresh notification with the title, body and delivery time of <paramref name="baseNotification"/>; null when the service gives none.</summary>
    public LocalNotification? CloneNotification(NotificationManager manager, LocalNotification baseNotification)
    {
        var notification = manager.m_NotificationService?.CreateNotification();
        if (notification == null) return null;
        notification.Key = baseNotification.Key;
        notification.ChannelId = baseNotification.ChannelId;
        notification.Title = baseNotification.Title;
        notification.Body = baseNotification.Body;
        notification.DeliveryTime = baseNotification.DeliveryTime;
        Prepare(notification);
        return notification;
    }

    void Prepare(LocalNotification notification)
    {
        m_NotificationBodyBase?.Init(notification);
        m_FireTimeRule?.Init(notification, this);
    }
}
