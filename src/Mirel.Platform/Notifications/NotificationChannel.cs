namespace Mirel.Platform.Notifications;

/// <summary>A notification channel: notifications are posted on one. Importance 4 is "high".</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);
