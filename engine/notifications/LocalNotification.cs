namespace Engine;

/// <summary>
/// A notification made by <see cref="LocalNotifications.CreateNotification"/>, not yet scheduled. <see cref="Key"/>
/// names what it reminds of: scheduling it again replaces the pending one of the same key.
/// </summary>
public sealed class LocalNotification
{
    public string Key { get; set; } = "";
    public string ChannelId { get; set; } = "";
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";

    /// <summary>When it is to be shown, in UTC; unset until a fire-time rule gives one.</summary>
    public DateTime? DeliveryTime { get; set; }
}
