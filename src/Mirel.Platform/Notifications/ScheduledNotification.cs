namespace Mirel.Platform.Notifications;

/// <summary>A pending notification as the platform holds it: its id, channel, content and next fire time (UTC).</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification, DateTime NextFireTimeUtc);
