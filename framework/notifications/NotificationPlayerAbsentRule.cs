/*
 * Gets the fire time by handing the authored delay and the notification's data to the inherited
 * FromNow; Init is empty and prepares nothing for it.
 */
using Engine;

namespace Tavrin;

/// <summary>Delivers a set time after the player left.</summary>
public class NotificationPlayerAbsentRule : NotificationFireTimeBase
{
    public NotificationDateTimeStruct m_NotificationDelay;

    public override void Init(LocalNotification notification, NotificationData notificationData) { }

    public override DateTime GetFireTime(LocalNotification notification, NotificationData notificationData) => FromNow(m_NotificationDelay, notificationData);
}
