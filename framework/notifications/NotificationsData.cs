using Engine;

namespace Tavrin;

/// <summary>The authored notifications of a game.</summary>
public class NotificationsData : Asset
{
    public NotificationData[] m_Notifications = [];

    public NotificationData[] notifications => m_Notifications;
}
