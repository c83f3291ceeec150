namespace Mirel.Platform.Notifications;

/// <summary>
/// A notification to post. Null icons and intent data leave the platform's defaults; a repeat interval makes
/// it fire again every interval after the first time.
/// </summary>
public sealed record LocalNotification
{
    public required string Title { get; init; }

    public required string Text { get; init; }

    /// <summary>When it first fires, UTC.</summary>
    public required DateTime FireTimeUtc { get; init; }

    public TimeSpan? RepeatInterval { get; init; }

    public string? SmallIcon { get; init; }

    public string? LargeIcon { get; init; }

    public string? IntentData { get; init; }
}
