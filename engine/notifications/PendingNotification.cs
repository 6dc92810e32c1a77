namespace Engine;

/// <summary>A scheduled notification as <see cref="NotificationStore"/> keeps it: what to show, on which channel, and when (UTC).</summary>
public sealed record PendingNotification(string Key, string ChannelId, string Title, string Body, DateTime DeliveryTime);
