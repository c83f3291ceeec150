namespace Mirel.Platform.Notifications;

/// <summary>
/// The device's local notifications. Failures are answered, never thrown: posting on a channel that was not
/// registered answers -1 and schedules nothing. Main thread only.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>Registers a channel, or updates the one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    IReadOnlyList<NotificationChannel> GetChannels();

    /// <summary>Schedules a notification on a channel; its id (positive), or -1 when it could not be scheduled.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    /// <summary>Cancels a pending notification; unknown ids are ignored.</summary>
    void CancelNotification(int id);

    void CancelAllNotifications();

    /// <summary>Pending notifications in scheduling order, as of now: those that have fired and don't repeat are gone.</summary>
    IReadOnlyList<ScheduledNotification> GetScheduledNotifications();
}
