using Engine;
using Tavrin;

namespace Vantor.Content;

/// <summary>Puts the notification manager, with the notifications of the content folder, into the main scene.</summary>
public static class ContentNotifications
{
    /// <summary>The notifications file the main scene reads; tests point it elsewhere.</summary>
    public static string NotificationsPath { get; set; } = NotificationsFile.DefaultPath;

    public static NotificationManager Place()
    {
        var holder = new GameObject("NotificationManager");
        holder.SetActive(false);
        var manager = holder.AddComponent<NotificationManager>();
        manager.m_NotificationService = new GameObject("NotificationService", holder.Transform).AddComponent<NotificationService>();
        manager.m_NotificationsData = NotificationsFile.Load(NotificationsPath);
        holder.SetActive(true);
        return manager;
    }
}
