/*
 * Builds a small running game for economy tests: a headless host with a hand-set clock, in-memory
 * preferences, a temporary data folder and one registry object that carries the controllers. The
 * constructor registers the services first, then adds the components, loads a user and steps one
 * frame, so a test starts with a ready record. Tests act through the controller shortcuts, move
 * the clock and read the results back from the support log, the scheduled reminders or the fakes.
 * Disposing stops the host and removes the folder.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers;
using Mirel.Platform.Notifications;

namespace Mirel.Game.Tests.Controllers.Economy;

/// <summary>
/// A headless loop with the registry carrying the real player-record owner, clock, support log and notifications,
/// the six economy controllers, a remote configuration and a battle pass stand-in, with a loaded record. The device
/// clock starts on 2026-03-10 12:00 UTC; frames are 0.25 s.
/// </summary>
internal sealed class EconomyRig : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A random name per rig keeps tests that run in parallel from writing to the same log.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "mirel-economy-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _supportLines = new();

    /// <summary>
    /// A null zone is passed on to the clock as it is. The advertising provider is optional, and
    /// without one no such service is registered.
    /// </summary>
    public EconomyRig(TimeZoneInfo? zone = null, IAdvertisingIdentifierProvider? advertisingIdentifier = null)
    {
        Host = new HeadlessHost(0.25f, new ManualClock(StartUtc, zone));
        // A fixed seed makes random draws repeat from run to run.
        Loop.Random = new Random(11);
        // The notification service shares the host's clock, so moving the device clock also moves
        // the time the reminders are measured against.
        Notifications = new LocalNotificationService(Host.Clock);
        Directory.CreateDirectory(_dataPath);
        // Services are in place before any component is added, so a controller can find them from
        // its first moment.
        Loop.SetService(new DataFolder(_dataPath));
        Loop.SetService(new GameStores(new InMemoryPreferenceStore(), new InMemoryPreferenceStore()));
        Loop.SetService<ILocalNotificationService>(Notifications);
        Loop.SetService<ICrystalSpendAnalytics>(Analytics);
        if (advertisingIdentifier is not null)
        {
            Loop.SetService(advertisingIdentifier);
        }

        var registryObject = new GameObject(Loop, "ControllerManager");
        Registry = registryObject.AddComponent<ControllerManager>();
        Registry.TimeController = registryObject.AddComponent<TimeController>();
        Registry.SupportLogController = registryObject.AddComponent<SupportLogController>();
        // Answers with the largest value, so the log does not depend on how full the test
        // machine's disk is.
        Registry.SupportLogController.FreeStorageMegabytesQuery = () => long.MaxValue;
        Registry.NotificationController = registryObject.AddComponent<NotificationController>();
        Registry.UserController = registryObject.AddComponent<UserController>();
        Registry.SessionDataController = registryObject.AddComponent<SessionDataController>();
        Registry.CurrencyDataController = registryObject.AddComponent<CurrencyDataController>();
        Registry.DailyCurrencyDataController = registryObject.AddComponent<DailyCurrencyDataController>();
        Registry.EnergyController = registryObject.AddComponent<EnergyController>();
        Registry.DailyEnergyController = registryObject.AddComponent<DailyEnergyController>();
        Registry.TokenDataController = registryObject.AddComponent<TokenDataController>();
        RemoteConfig = registryObject.AddComponent<FakeRemoteConfig>();
        BattlePass = registryObject.AddComponent<FakeBattlePass>();

        // The record is loaded before the first step, which lets the newly added controllers start
        // with a user present. Notifications are registered after that step.
        User.InitUser(null);
        Host.Step();
        Registry.NotificationController.RegisterNotification();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// This and the controller shortcuts below look their target up on each call, so a controller
    /// replaced in the registry is picked up at once. One set to null would fail at its first use.
    /// </summary>
    public GameLoop Loop => Host.Loop;

    public ControllerManager Registry { get; }

    public LocalNotificationService Notifications { get; }

    public FakeAnalytics Analytics { get; } = new();

    public FakeRemoteConfig RemoteConfig { get; }

    public FakeBattlePass BattlePass { get; }

    public UserController User => Registry.UserController!;

    public TimeController Time => Registry.TimeController!;

    public SessionDataController Session => Registry.SessionDataController!;

    public CurrencyDataController Currency => Registry.CurrencyDataController!;

    public DailyCurrencyDataController DailyCurrency => Registry.DailyCurrencyDataController!;

    public EnergyController Energy => Registry.EnergyController!;

    public DailyEnergyController DailyEnergy => Registry.DailyEnergyController!;

    public TokenDataController Tokens => Registry.TokenDataController!;

    public int ServerNow => Time.GetServerUTCTimestampInSeconds();

    /// <summary>The support-log lines written so far, without their time: "INFO [Class] message".</summary>
    public IReadOnlyList<string> SupportLines()
    {
        // Flushes the log to disk first; otherwise the latest lines could be missing from the file
        // read below.
        Registry.SupportLogController!.SaveLog();
        var path = Path.Combine(_dataPath, SupportLogController.LogFileName);
        // The same list is refilled and returned on each call, so a result kept from an earlier
        // call changes too. Copy it to compare two moments. Without a log file the list is empty.
        _supportLines.Clear();
        if (File.Exists(path))
        {
            foreach (var line in File.ReadAllLines(path))
            {
                // Finds where the level begins and drops what stands before it: "12:00 INFO [A] b"
                // matches at index 5 and is cut from index 6, giving "INFO [A] b". ERROR is tried
                // only when INFO is absent, and lines with neither are left out.
                var kind = line.IndexOf(" INFO [", StringComparison.Ordinal);
                kind = kind >= 0 ? kind : line.IndexOf(" ERROR [", StringComparison.Ordinal);
                if (kind >= 0)
                {
                    _supportLines.Add(line[(kind + 1)..]);
                }
            }
        }

        return _supportLines;
    }

    /// <summary>Moves the device clock without game time passing (a jump, or a long absence).</summary>
    public void MoveDeviceClock(double seconds) => Host.Clock.SetUtc(Host.Clock.UtcNow.AddSeconds(seconds));

    /// <summary>Messages of the energy reminders now scheduled, by text, with their delay from the device clock.</summary>
    public Dictionary<string, int> EnergyReminders()
    {
        var result = new Dictionary<string, int>();
        foreach (var scheduled in Notifications.GetScheduledNotifications())
        {
            var text = scheduled.Notification.Text;
            if (text.Contains("energy", StringComparison.OrdinalIgnoreCase))
            {
                // A text containing "full" is stored under that key and any other energy text
                // under "fill"; a second reminder of the same kind overwrites the first. The value
                // is whole seconds from the device clock, so one due in 90 seconds gives 90, and
                // an overdue one is negative.
                result[text.Contains("full", StringComparison.OrdinalIgnoreCase) ? "full" : "fill"] =
                    (int)Math.Round((scheduled.Notification.FireTimeUtc - Host.Clock.UtcNow).TotalSeconds);
            }
        }

        return result;
    }

    public void Dispose()
    {
        // The host is stopped before its folder is deleted, so nothing in the loop is still using
        // the files.
        Host.Dispose();
        // Cleanup is best effort: an IOException, such as a file still being open, must not fail a
        // test that has passed. Other exceptions still come through.
        try
        {
            Directory.Delete(_dataPath, true);
        }
        catch (IOException)
        {
        }
    }

    internal sealed class FakeAnalytics : ICrystalSpendAnalytics
    {
        public List<(int Amount, string Location)> Sent { get; } = new();

        /// <summary>
        /// Runs during the send, which lets a test look at the game's state at that moment, such as
        /// the crystal balance before it is reduced.
        /// </summary>
        public Action? OnSend { get; set; }

        public void SendConsumeCrystalWithLocationEvent(int crystalAmount, string consumeCrystalLocation)
        {
            // The callback comes before the recording, so it does not yet find the current event
            // in Sent.
            OnSend?.Invoke();
            Sent.Add((crystalAmount, consumeCrystalLocation));
        }
    }
}

/// <summary>Remote integers by key; every other kind reads as its default.</summary>
internal sealed class FakeRemoteConfig : Component, IRemoteConfigReader
{
    public Dictionary<string, int> Ints { get; } = new();

    /// <summary>
    /// The empty accessors accept subscribers and forget them, so a change to Ints announces
    /// nothing; readers see it on their next read.
    /// </summary>
    public event Action? OnRemoteConfigFetched
    {
        add { }
        remove { }
    }

    /// <summary>
    /// A key that was not set reads as 0, so tests need to fill in only the values they care about.
    /// </summary>
    public int GetIntConfig(string key) => Ints.TryGetValue(key, out var value) ? value : 0;

    public float GetFloatConfig(string key) => 0f;

    public long GetLongConfig(string key) => 0L;

    public bool GetBoolConfig(string key) => false;

    public string GetStringConfig(string key) => string.Empty;

    public string GetStringConfigDefaultValue(string key) => string.Empty;
}

/// <summary>The battle pass as the energy rules hear it.</summary>
internal sealed class FakeBattlePass : Component, IBattlePassEnergyEvents
{
    public event Action? OnBattlePassEventFinished;

    public event Action? OnBattlePassPurchaseComplete;

    /// <summary>
    /// Raises the event on the caller's own stack, so subscribers have finished when this returns.
    /// With no subscribers it does nothing.
    /// </summary>
    public void Finish() => OnBattlePassEventFinished?.Invoke();

    public void CompletePurchase() => OnBattlePassPurchaseComplete?.Invoke();
}
