using Engine;

namespace Tavrin;

/// <summary>
/// Delivers a set time after the first leave of a run, and only when that first session was short (at most
/// <see cref="m_MaxPlayerSessionToSendNotificaitonInSeconds"/>): a player who tried the game briefly is invited back.
/// Any later leave, or a longer first session, schedules nothing.
/// </summary>
public class NotificationFireTimeFirstLeftRule : NotificationFireTimeBase
{
    public NotificationDateTimeStruct m_NotificationDelay;
    public float m_MaxPlayerSessionToSendNotificaitonInSeconds = 300f;

    public override void Init(LocalNotification notification, NotificationData notificationData) { }

    public override DateTime GetFireTime(LocalNotification notification, NotificationData notificationData)
    {
        if (NotificationSession.Leaves != 1 || !(NotificationSession.FirstSessionSeconds <= m_MaxPlayerSessionToSendNotificaitonInSeconds))
            return DateTime.MinValue;
        return FromNow(m_NotificationDelay, notificationData);
    }
}
