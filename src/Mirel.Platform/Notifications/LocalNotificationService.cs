/*
 * Keeps channels and pending notifications in two lists and works without a timer.
 * SendNotification accepts only the id of a channel already passed to RegisterChannel. Due entries
 * are dropped or moved forward only when GetScheduledNotifications runs and compares them with the
 * clock.
 */
using Mirel.Engine.Timing;

namespace Mirel.Platform.Notifications;

/// <summary>
/// Local notifications kept in memory, timed by the injected clock. A notification whose time has come counts
/// as delivered: it leaves the list, unless it repeats, in which case it moves on to its next fire time.
/// </summary>
public sealed class LocalNotificationService : ILocalNotificationService
{
    private readonly IClock _clock;
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _scheduled = new();
    private int _lastId;

    public LocalNotificationService(IClock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var index = _channels.FindIndex(c => c.Id == channel.Id);
        if (index >= 0)
        {
            _channels[index] = channel;
        }
        else
        {
            _channels.Add(channel);
        }
    }

    public IReadOnlyList<NotificationChannel> GetChannels() => _channels.ToArray();

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (channelId is null || !_channels.Exists(c => c.Id == channelId))
        {
            return -1;
        }

        // Incremented before use, so ids start at 1, and cancelling does not free one for reuse.
        var id = ++_lastId;
        _scheduled.Add(new ScheduledNotification(id, channelId, notification, notification.FireTimeUtc));
        return id;
    }

    public void CancelNotification(int id) => _scheduled.RemoveAll(n => n.Id == id);

    public void CancelAllNotifications() => _scheduled.Clear();

    public IReadOnlyList<ScheduledNotification> GetScheduledNotifications()
    {
        var now = _clock.UtcNow;
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (var i = _scheduled.Count - 1; i >= 0; i--)
        {
            var entry = _scheduled[i];
            if (entry.NextFireTimeUtc > now)
            {
                continue;
            }

            var interval = entry.Notification.RepeatInterval ?? TimeSpan.Zero;
            // A zero or negative interval counts as no repeat, which also keeps the division below
            // from dividing by zero.
            if (interval <= TimeSpan.Zero)
            {
                _scheduled.RemoveAt(i);
                continue;
            }

            // Whole intervals overdue plus one, so the next time falls after now: 25 minutes late
            // at a 10-minute interval gives 2 + 1 = 3, landing 5 minutes ahead.
            var missed = ((now - entry.NextFireTimeUtc).Ticks / interval.Ticks) + 1;
            _scheduled[i] = entry with { NextFireTimeUtc = entry.NextFireTimeUtc.AddTicks(missed * interval.Ticks) };
        }

        return _scheduled.ToArray();
    }
}
