/*
 * Checks LocalNotificationService against a manual clock, so due times are reached by advancing
 * time and not by waiting. The constructor registers the "main" channel that successful posts
 * need.
 */
using Mirel.Engine.Timing;
using Mirel.Platform.Notifications;

namespace Mirel.Game.Tests.Toolkit;

public sealed class LocalNotificationServiceTests
{
    private readonly ManualClock _clock = new();
    private readonly LocalNotificationService _service;

    public LocalNotificationServiceTests()
    {
        _service = new LocalNotificationService(_clock);
        _service.RegisterChannel(new NotificationChannel("main", "Main", 4, string.Empty));
    }

    [Fact]
    public void Posting_on_an_unknown_channel_is_refused_without_throwing()
    {
        Assert.Equal(-1, _service.SendNotification(At(60), "missing"));
        Assert.Empty(_service.GetScheduledNotifications());
    }

    [Fact]
    public void A_repeating_notification_skips_every_interval_that_passed()
    {
        var start = _clock.UtcNow;
        // Due at 10, 20, 30 and 40 seconds. After a jump of 35 the first three have passed, so the
        // next is 40, not 20 or 45.
        _service.SendNotification(At(10) with { RepeatInterval = TimeSpan.FromSeconds(10) }, "main");
        // A zero interval means no repeat: this one is spent at 10 seconds, which is why a single
        // notification remains.
        _service.SendNotification(At(10) with { RepeatInterval = TimeSpan.Zero }, "main");

        _clock.Advance(35);

        var left = Assert.Single(_service.GetScheduledNotifications());
        Assert.Equal(start.AddSeconds(40), left.NextFireTimeUtc);
    }

    [Fact]
    public void Ids_are_distinct_and_unknown_ids_cancel_nothing()
    {
        var a = _service.SendNotification(At(60), "main");
        var b = _service.SendNotification(At(60), "main");

        // An id that was never handed out; cancelling it must leave both notifications in place.
        _service.CancelNotification(b + 100);
        _service.CancelNotification(a);

        Assert.NotEqual(a, b);
        Assert.Equal(b, Assert.Single(_service.GetScheduledNotifications()).Id);
    }

    private LocalNotification At(double seconds) =>
        new() { Title = "t", Text = "x", FireTimeUtc = _clock.UtcNow.AddSeconds(seconds) };
}
