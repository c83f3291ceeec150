using System.Globalization;
using Mirel.Platform.Notifications;

namespace Mirel.Game.Toolkit.TarnLocalNotification;

/// <summary>
/// Local notifications on the game's one channel. Every call before <see cref="Initialize"/> is ignored
/// (scheduling answers null). The device service is the loop's <see cref="ILocalNotificationService"/>; when
/// the host registered none, an in-memory one on the loop's clock is registered.
/// </summary>
public sealed class TarnLocalNotificationController : TarnSingleton<TarnLocalNotificationController>
{
    private const string ChannelName = "Default Channel";
    private const string ChannelDescription = "Generic notifications";
    private const int ChannelImportanceHigh = 4;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(TarnLocalNotificationController));
    private readonly string _androidChannelId = "channel_id";
    private bool _isInitialized;
    private ILocalNotificationService? _service;

    /// <summary>Registers the channel and, when asked, cancels every pending notification; once only.</summary>
    public void Initialize(bool cancelPendingNotifications)
    {
        if (_isInitialized)
        {
            return;
        }

        _service = Loop.GetSystem<ILocalNotificationService>();
        if (_service is null)
        {
            _service = new LocalNotificationService(Loop.Clock);
            Loop.SetService(_service);
        }

        _service.RegisterChannel(new NotificationChannel(_androidChannelId, ChannelName, ChannelImportanceHigh, ChannelDescription));
        if (cancelPendingNotifications)
        {
            _service.CancelAllNotifications();
        }

        _isInitialized = true;
    }

    /// <summary>Notifications need no registration on this platform.</summary>
    public void RegisterForLocalNotifications()
    {
    }

    /// <summary>
    /// Schedules a notification <paramref name="timeDelayFromNow"/> from now, repeating at that interval when
    /// <paramref name="repeats"/>; empty icon ids and custom data keep the platform's defaults. The subtitle is
    /// not shown on this platform. Answers the notification id as decimal text, or null.
    /// </summary>
    public string? ScheduleNotification(
        string title,
        string text,
        string subtitle,
        TimeSpan timeDelayFromNow,
        string smallIconId,
        string largeIconId,
        string customData,
        bool repeats)
    {
        if (!_isInitialized || _service is null)
        {
            _logController.Log(TarnLogLevels.Warning, "ScheduleNotification before Initialize is ignored.");
            return null;
        }

        var notification = new LocalNotification
        {
            Title = title,
            Text = text,
            FireTimeUtc = Loop.Clock.UtcNow + timeDelayFromNow,
            RepeatInterval = repeats ? timeDelayFromNow : null,
            SmallIcon = string.IsNullOrEmpty(smallIconId) ? null : smallIconId,
            LargeIcon = string.IsNullOrEmpty(largeIconId) ? null : largeIconId,
            IntentData = string.IsNullOrEmpty(customData) ? null : customData,
        };
        var id = _service.SendNotification(notification, _androidChannelId);
        if (id < 0)
        {
            _logController.Log(TarnLogLevels.Warning, "The notification could not be scheduled.");
            return null;
        }

        return id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Cancels the notification with that id; ids that are not numbers are ignored.</summary>
    public void CancelNotification(string notificationId)
    {
        if (_isInitialized && _service is not null
            && int.TryParse(notificationId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            _service.CancelNotification(id);
        }
    }

    public void CancelAllNotifications()
    {
        if (_isInitialized && _service is not null)
        {
            _service.CancelAllNotifications();
        }
    }
}
