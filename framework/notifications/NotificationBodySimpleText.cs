using Engine;

namespace Tavrin;

/// <summary>A body that is one of the candidate texts, drawn afresh each time.</summary>
public class NotificationBodySimpleText : NotificationBodyBase
{
    public override void Init(LocalNotification notification) { }

    public override string GetBody(LocalNotification notification) => m_GetRandomBody;
}
