/*
 * Checks the notification controller against an in-memory service that runs on the headless host's
 * clock. The constructor puts the service on the loop and fetches the controller, but leaves
 * Initialize to each test because behaviour before that call is itself under test. Tests act
 * through the controller and read the outcome from the service's scheduled list. The controller
 * hands out ids as strings and the service holds them as numbers, so comparisons format the number
 * with the invariant culture.
 */
using Mirel.Engine.Hosting;
using Mirel.Game.Toolkit.TarnLocalNotification;
using Mirel.Platform.Notifications;

namespace Mirel.Game.Tests.Toolkit;

// The wrapper writes tagged lines, so it keeps clear of tests that capture them.
public sealed class TarnLocalNotificationControllerTests : IDisposable
{
    private static readonly TimeSpan OneDay = TimeSpan.FromDays(1);

    private readonly HeadlessHost _host = new();
    private readonly LocalNotificationService _service;
    private readonly TarnLocalNotificationController _controller;

    public TarnLocalNotificationControllerTests()
    {
        // Sharing the host's clock lets a test fire notifications by advancing it, without real
        // waiting.
        _service = new LocalNotificationService(_host.Clock);
        // Registered before any Initialize call, so the controller works on this instance rather
        // than adding its own.
        _host.Loop.SetService<ILocalNotificationService>(_service);
        _controller = TarnLocalNotificationController.GetInstance(_host.Loop);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Everything_before_Initialize_is_ignored()
    {
        _service.RegisterChannel(new NotificationChannel("other", "Other", 3, string.Empty));
        // Sent straight to the service, so there is something pending that the ignored cancel
        // calls could wrongly remove.
        var pending = _service.SendNotification(Notification(), "other");

        Assert.Null(_controller.ScheduleNotification("t", "x", string.Empty, OneDay, string.Empty, string.Empty, string.Empty, false));
        _controller.CancelNotification(pending.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _controller.CancelAllNotifications();

        Assert.Equal("_TarnLocalNotificationController", _controller.GameObject.Name);
        // Still one entry: neither cancel call removed the pending notification, and the refused
        // schedule call, which answered null, added none.
        Assert.Single(_service.GetScheduledNotifications());
    }

    [Fact]
    public void Initialize_registers_the_channel_and_cancels_pending_notifications_once()
    {
        _service.RegisterChannel(new NotificationChannel("other", "Other", 3, string.Empty));
        _service.SendNotification(Notification(), "other");

        _controller.Initialize(cancelPendingNotifications: true);
        // Scheduled between the two Initialize calls, to show that the second one cancels nothing
        // even though it passes the same flag.
        var id = _controller.ScheduleNotification("t", "x", string.Empty, OneDay, string.Empty, string.Empty, string.Empty, false);
        _controller.Initialize(cancelPendingNotifications: true);

        Assert.Contains(new NotificationChannel("channel_id", "Default Channel", 4, "Generic notifications"), _service.GetChannels());
        var scheduled = Assert.Single(_service.GetScheduledNotifications());
        // The survivor is the controller's own notification, so the one sent beforehand went with
        // the first Initialize.
        Assert.Equal(id, scheduled.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_scheduled_notification_carries_its_content_channel_and_fire_time()
    {
        _controller.Initialize(cancelPendingNotifications: false);
        // Read before scheduling; the host clock is not advanced in this test, so the fire times
        // can be compared exactly.
        var start = _host.Clock.UtcNow;

        var plain = _controller.ScheduleNotification("Title", "Text", "Sub", OneDay, string.Empty, string.Empty, string.Empty, false);
        var weekly = _controller.ScheduleNotification("Title", "Again", "Sub", TimeSpan.FromDays(7), "small", "large", "data", true);

        Assert.NotNull(plain);
        Assert.NotNull(weekly);
        Assert.NotEqual(plain, weekly);
        var list = _service.GetScheduledNotifications();
        Assert.Equal(2, list.Count);
        Assert.All(list, n => Assert.Equal("channel_id", n.ChannelId));
        // Empty icon and data arguments must leave those properties at their defaults, and without
        // the repeat flag no interval is set. The subtitle "Sub" shows up in neither expected
        // value.
        Assert.Equal(
            new LocalNotification { Title = "Title", Text = "Text", FireTimeUtc = start + OneDay },
            list[0].Notification);
        // With the repeat flag on, the one delay serves twice: as the time to the first firing and
        // as the interval between firings.
        Assert.Equal(
            new LocalNotification
            {
                Title = "Title",
                Text = "Again",
                FireTimeUtc = start + TimeSpan.FromDays(7),
                RepeatInterval = TimeSpan.FromDays(7),
                SmallIcon = "small",
                LargeIcon = "large",
                IntentData = "data",
            },
            list[1].Notification);
    }

    [Fact]
    public void Fired_notifications_leave_the_list_and_repeating_ones_move_on_by_their_delay()
    {
        _controller.Initialize(cancelPendingNotifications: false);
        var start = _host.Clock.UtcNow;
        _controller.ScheduleNotification("t", "once", string.Empty, OneDay, string.Empty, string.Empty, string.Empty, false);
        _controller.ScheduleNotification("t", "daily", string.Empty, OneDay, string.Empty, string.Empty, string.Empty, true);

        // One second past the shared fire time, 86,401 seconds in all, so both notifications are
        // due but the repeat at two days is not.
        _host.Clock.Advance(OneDay.TotalSeconds + 1);

        var left = Assert.Single(_service.GetScheduledNotifications());
        Assert.Equal("daily", left.Notification.Text);
        // The next firing counts from the planned time, not from the moment the clock was read:
        // exactly two days after the start, without the extra second.
        Assert.Equal(start + (2 * OneDay), left.NextFireTimeUtc);
    }

    [Fact]
    public void Cancel_takes_decimal_ids_and_ignores_anything_else()
    {
        _controller.Initialize(cancelPendingNotifications: false);
        var first = _controller.ScheduleNotification("t", "1", string.Empty, OneDay, string.Empty, string.Empty, string.Empty, false)!;
        _controller.ScheduleNotification("t", "2", string.Empty, OneDay, string.Empty, string.Empty, string.Empty, false);
        _controller.ScheduleNotification("t", "3", string.Empty, OneDay, string.Empty, string.Empty, string.Empty, false);

        // The first two are not numbers, the third is beyond the range of a 32-bit integer, and
        // the fourth is a number that matches no pending notification. Only the last entry removes
        // something, and none may throw.
        foreach (var id in new[] { "not a number", string.Empty, "99999999999", "12345", first })
        {
            _controller.CancelNotification(id);
        }

        Assert.Equal(["2", "3"], _service.GetScheduledNotifications().Select(n => n.Notification.Text));
        _controller.CancelAllNotifications();
        Assert.Empty(_service.GetScheduledNotifications());
    }

    [Fact]
    public void Without_a_host_service_an_in_memory_one_is_registered_on_the_loop_clock()
    {
        // A second host whose loop is given no notification service, unlike the one from the
        // constructor.
        using var bare = new HeadlessHost();
        var controller = TarnLocalNotificationController.GetInstance(bare.Loop);

        controller.Initialize(cancelPendingNotifications: true);
        var id = controller.ScheduleNotification("t", "x", string.Empty, OneDay, string.Empty, string.Empty, string.Empty, false);

        var service = bare.Loop.GetSystem<ILocalNotificationService>();
        Assert.NotNull(service);
        // Finding the id in the service taken from the loop proves that the controller schedules
        // into that same registered instance.
        Assert.Equal(id, Assert.Single(service.GetScheduledNotifications()).Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Due a day ahead, so it stays pending in tests that leave the clock alone.
    /// </summary>
    private LocalNotification Notification() =>
        new() { Title = "t", Text = "pending", FireTimeUtc = _host.Clock.UtcNow + OneDay };
}
