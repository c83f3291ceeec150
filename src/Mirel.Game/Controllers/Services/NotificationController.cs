using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit.TarnLocalNotification;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The game's local notifications: come-back reminders 1, 3 and 7 days after the game was left (scheduled on
/// every pause, cancelled on every resume) and the energy-ready, energy-full and mine-full reminders their
/// owners time. Nothing is scheduled before <see cref="RegisterNotification"/>. The id of each scheduled
/// notification is kept in the plain store under its key, so the next scheduling can cancel it.
/// </summary>
public sealed class NotificationController : Component
{
    private const string NotificationTitle = "Fennick";
    private const string SmallIconId = "ic_stat_onesignal_default";
    private const string LargeIconId = "ic_onesignal_large_icon_default";
    private const string ComebackNotificationText = "The Worms are taking over everywhere! We need your courage.";
    private const string EnergyFillNotificationText = "⚡Keep playing! You energy is ready. 🚨";
    private const string EnergyFullNotificationText = "⚡Your energy is full. Continue to survive! 🔋";
    private const string IdleMinerFullNotificationText = "Mining Complete! Rewards Await! 🚀";
    private const int SecondsPerDay = 86400;

    private readonly string _energyFillNotificationIdString = "energy_fill_notification_id";
    private readonly string _energyFullNotificationIdString = "energy_full_notification_id";
    private readonly string _idleMinerFullNotificationIdString = "idle_miner_full_notification_id";

    private TarnLocalNotificationController? _localNotificationController;
    private IPreferenceStore? _preferences;
    private bool _isNotificationRegistered;

    /// <summary>True once <see cref="RegisterNotification"/> ran.</summary>
    public bool IsNotificationRegistered => _isNotificationRegistered;

    /// <summary>The plain-store key of a come-back reminder's id: "Day" + day + "NotificationId".</summary>
    public static string GetComebackNotificationKey(int day) =>
        "Day" + day.ToString(CultureInfo.InvariantCulture) + "NotificationId";

    /// <summary>Registers for local notifications and schedules the come-back reminders; once only.</summary>
    public void RegisterNotification()
    {
        if (_isNotificationRegistered)
        {
            return;
        }

        Notifications.RegisterForLocalNotifications();
        _isNotificationRegistered = true;
        ScheduleNecessaryNotifications();
    }

    public void SetEnergyFillNotification(int timestampToFillEnergy) =>
        SetTimedNotification(_energyFillNotificationIdString, EnergyFillNotificationText, timestampToFillEnergy);

    public void SetEnergyFullNotification(int timestampToFullEnergy) =>
        SetTimedNotification(_energyFullNotificationIdString, EnergyFullNotificationText, timestampToFullEnergy);

    public void SetIdleMinerFullNotification(int timestampToFullMine) =>
        SetTimedNotification(_idleMinerFullNotificationIdString, IdleMinerFullNotificationText, timestampToFullMine);

    public void DeleteEnergyFillNotification() => CancelStoredNotification(_energyFillNotificationIdString);

    public void DeleteEnergyFullNotification() => CancelStoredNotification(_energyFullNotificationIdString);

    public void DeleteIdleMinerFullNotification() => CancelStoredNotification(_idleMinerFullNotificationIdString);

    /// <summary>Schedules the come-back reminder of <paramref name="day"/> (1, 3 or 7) that many days from now.</summary>
    public void SetComebackNotification(int day, bool repeats)
    {
        if (!_isNotificationRegistered)
        {
            return;
        }

        var key = GetComebackNotificationKey(day);
        CancelStoredNotification(key);
        Schedule(key, ComebackNotificationText, day * SecondsPerDay, repeats);
    }

    public void DeleteComebackNotification(int day) => CancelStoredNotification(GetComebackNotificationKey(day));

    public void ScheduleNecessaryNotifications()
    {
        SetComebackNotification(1, false);
        SetComebackNotification(3, false);
        SetComebackNotification(7, true);
    }

    public void CancelNecessaryNotifications()
    {
        DeleteComebackNotification(1);
        DeleteComebackNotification(3);
        DeleteComebackNotification(7);
        DeleteEnergyFillNotification();
        DeleteEnergyFullNotification();
        DeleteIdleMinerFullNotification();
    }

    protected override void Start()
    {
        _isNotificationRegistered = false;
        Notifications.Initialize(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ScheduleNecessaryNotifications();
        }
        else
        {
            CancelNecessaryNotifications();
        }
    }

    private TarnLocalNotificationController Notifications =>
        _localNotificationController.IsAlive()
            ? _localNotificationController!
            : _localNotificationController = TarnLocalNotificationController.GetInstance(Loop);

    private IPreferenceStore Preferences =>
        _preferences ??= Loop.GetSystem<GameStores>()?.Plain ?? new InMemoryPreferenceStore();

    /// <summary>Cancels the old reminder under <paramref name="key"/>; schedules a new one only for a positive delay.</summary>
    private void SetTimedNotification(string key, string text, int secondsFromNow)
    {
        if (!_isNotificationRegistered)
        {
            return;
        }

        CancelStoredNotification(key);
        if (secondsFromNow > 0)
        {
            Schedule(key, text, secondsFromNow, false);
        }
    }

    private void Schedule(string key, string text, int secondsFromNow, bool repeats)
    {
        var id = Notifications.ScheduleNotification(
            NotificationTitle,
            text,
            string.Empty,
            TimeSpan.FromSeconds(secondsFromNow),
            SmallIconId,
            LargeIconId,
            string.Empty,
            repeats);
        if (id is not null)
        {
            Preferences.SetString(key, id);
        }
    }

    private void CancelStoredNotification(string key)
    {
        var preferences = Preferences;
        if (preferences.HasKey(key))
        {
            Notifications.CancelNotification(preferences.GetString(key));
        }
    }
}
