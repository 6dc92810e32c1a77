namespace Engine;

/// <summary>Checks for due notifications at the end of every frame, and while a minimized window runs no frames.</summary>
internal sealed class NotificationBeat : EngineSystem
{
    public override void EndOfFrame() => LocalNotifications.DeliverDue();

    public override void WhilePaused() => LocalNotifications.DeliverDue();
}
