/*
 * Checks which local reminders are pending as the player registers, leaves and returns. The
 * controller under test schedules into a LocalNotificationService that runs on the rig's manual
 * clock, so fire times can be compared exactly. Nothing is scheduled until RegisterNotification
 * has been called, so most tests begin with it.
 */
using Mirel.Game.Controllers.Services;
using Mirel.Platform.Notifications;

namespace Mirel.Game.Tests.Controllers.Registry;

public sealed class NotificationControllerTests : IDisposable
{
    private const string ComebackText = "The Worms are taking over everywhere! We need your courage.";

    private readonly RegistryRig _rig = new();
    private readonly LocalNotificationService _service;
    private readonly NotificationController _notifications;

    public NotificationControllerTests()
    {
        _service = new LocalNotificationService(_rig.Host.Clock);
        // Put in place before the registry is created, so the controller and the assertions share
        // one service.
        _rig.Loop.SetService<ILocalNotificationService>(_service);
        var registry = _rig.CreateRegistry(r => r.NotificationController = r.GameObject.AddComponent<NotificationController>());
        _notifications = registry.NotificationController!;
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private DateTime Now => _rig.Host.Clock.UtcNow;

    private IReadOnlyList<ScheduledNotification> Pending => _service.GetScheduledNotifications();

    [Fact]
    public void Nothing_is_scheduled_before_registration_and_registering_schedules_the_comeback_reminders_once()
    {
        // Before registration neither a timed request nor a pause leaves anything pending.
        _notifications.SetEnergyFillNotification(600);
        _rig.Loop.SetApplicationPaused(true);
        Assert.Empty(Pending);

        _notifications.RegisterNotification();
        // The repeated call must leave three comeback reminders, not six.
        _notifications.RegisterNotification();

        Assert.Equal(3, Pending.Count);
        var first = Pending[0].Notification;
        Assert.Equal(("Fennick", ComebackText), (first.Title, first.Text));
        Assert.Equal(("ic_stat_onesignal_default", "ic_onesignal_large_icon_default"), (first.SmallIcon, first.LargeIcon));
    }

    [Fact]
    public void Leaving_schedules_the_reminders_at_1_3_and_7_days_from_then_and_returning_cancels_every_reminder()
    {
        _notifications.RegisterNotification();
        _notifications.SetEnergyFillNotification(1500);
        _notifications.SetEnergyFullNotification(9000);
        _notifications.SetIdleMinerFullNotification(3600);
        // Time passes between registration and pause, so reminders still counted from registration
        // would have the wrong fire times.
        _rig.Host.RunSeconds(100f);

        _rig.Loop.SetApplicationPaused(true);
        _rig.Host.RunSeconds(50f);
        _rig.Loop.SetApplicationPaused(true); // a second pause counts from itself
        var pausedAt = Now;

        // The timed reminders have other texts, so filtering by text leaves the comeback ones.
        // Only the 7-day reminder repeats, every 7 days.
        var comebacks = Pending.Where(p => p.Notification.Text == ComebackText).ToList();
        Assert.Equal(
            [(pausedAt.AddDays(1), (TimeSpan?)null), (pausedAt.AddDays(3), null), (pausedAt.AddDays(7), TimeSpan.FromDays(7))],
            comebacks.Select(c => (c.NextFireTimeUtc, c.Notification.RepeatInterval)));
        // Three comeback and three timed reminders: the second pause replaced the comeback ones
        // instead of adding to them.
        Assert.Equal(6, Pending.Count);

        _rig.Loop.SetApplicationPaused(false);
        Assert.Empty(Pending);
    }

    [Fact]
    public void A_timed_reminder_replaces_the_previous_one_and_a_non_positive_delay_only_cancels_it()
    {
        _notifications.RegisterNotification();
        _notifications.SetEnergyFullNotification(600);
        _notifications.SetEnergyFullNotification(1200);

        var energy = Pending.Where(p => p.Notification.Text.Contains("energy is full", StringComparison.Ordinal)).ToList();
        // Single proves the 600 s reminder is gone, and the fire time shows that the later request
        // won.
        Assert.Equal(Now.AddSeconds(1200), Assert.Single(energy).NextFireTimeUtc);
        // The id of the pending reminder is kept as text in the plain store, under a key of its
        // own.
        Assert.Equal(energy[0].Id.ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Plain.GetString("energy_full_notification_id"));

        _notifications.SetEnergyFullNotification(-1);
        Assert.DoesNotContain(Pending, p => p.Notification.Text.Contains("energy is full", StringComparison.Ordinal));
        Assert.Equal("Day7NotificationId", NotificationController.GetComebackNotificationKey(7));
        // Cancelling the energy reminder leaves the stored id of the 1-day comeback reminder in
        // place.
        Assert.True(_rig.Plain.HasKey("Day1NotificationId"));
    }
}
