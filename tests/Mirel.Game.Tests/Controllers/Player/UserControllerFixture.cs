using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Json;
using Mirel.Engine.Platform;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Player;

namespace Mirel.Game.Tests.Controllers.Player;

/// <summary>
/// A headless loop with in-memory stores and fake peers, and a user controller on its own object. The clock starts
/// on 2026-01-01 12:00 UTC; the device is one hour ahead of UTC and the server 30 s ahead of the device.
/// </summary>
internal sealed class UserControllerFixture : IDisposable
{
    public const int Start = 1_767_268_800;
    public const int LocalOffset = 3600;
    public const int ServerOffset = 30;


    public UserControllerFixture()
    {
        Host.Loop.SetService(new GameStores(Plain, Store));
        Host.Loop.SetService<IUserClock>(Clock);
        Host.Loop.SetService<IUserRemoteConfig>(Config);
        Host.Loop.SetService<IUserSupportLog>(SupportLog);
        Host.Loop.SetService<IUserAccountService>(Account);
        Host.Loop.SetService<IUserTalentConfig>(Talents);
        Host.Loop.SetService(new PlatformFacts { AppVersion = "2.4.0", DeviceName = "Desk", DeviceModel = "PC", OperatingSystem = "Linux", SystemLanguage = SystemLanguage.English });
        Host.Loop.Random = new Random(7);
        Controller = NewController();
    }

    public HeadlessHost Host { get; } = new();

    public InMemoryPreferenceStore Plain { get; } = new();

    public CountingStore Store { get; } = new();

    public FakeClock Clock { get; } = new() { Utc = Start };

    public FakeConfig Config { get; } = new();

    public FakeSupportLog SupportLog { get; } = new();

    public FakeAccount Account { get; } = new();

    public FakeTalentConfig Talents { get; } = new();

    public UserController Controller { get; private set; }

    /// <summary>The record as stored under "current_user".</summary>
    public User Stored => EngineJson.FromJson<User>(Store.GetString(UserController.CurrentUserKey));

    /// <summary>Writes of the record so far.</summary>
    public int Saves => Store.RecordWrites;

    /// <summary>Starts the game: a fresh controller (a new process) on the same stores runs InitUser.</summary>
    public UserController Restart()
    {
        Controller = NewController();
        Controller.InitUser(null);
        return Controller;
    }

    /// <summary>Stores a record's JSON as an earlier build left it.</summary>
    public void StoreRecordJson(string json) => Store.SetString(UserController.CurrentUserKey, json);

    public void Dispose()
    {
        Host.Dispose();
    }

    private UserController NewController() => new GameObject(Host.Loop, "Controllers").AddComponent<UserController>();

    /// <summary>An in-memory protected store that counts writes of the player record.</summary>
    internal sealed class CountingStore : IPreferenceStore
    {
        private readonly InMemoryPreferenceStore _inner = new();

        public int RecordWrites { get; private set; }

        public int Flushes => _inner.SaveCount;

        public bool HasUnsavedChanges => _inner.HasUnsavedChanges;

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetString(string key, string value)
        {
            if (key == UserController.CurrentUserKey)
            {
                RecordWrites++;
            }

            _inner.SetString(key, value);
        }

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public void Save() => _inner.Save();
    }

    /// <summary>Client UTC seconds set by the test; local and server time are fixed offsets from it.</summary>
    internal sealed class FakeClock : IUserClock
    {
        public int Utc { get; set; }

        public int GetClientUTCTimestampInSeconds() => Utc;

        public int GetClientTimestampInSeconds() => Utc + LocalOffset;

        public int GetServerUTCTimestampInSeconds() => Utc + ServerOffset;

        public int GetServerLocalTimestampInSeconds() => Utc + ServerOffset + LocalOffset;

        public int GetStartOfNextDayTimestamp(int timestamp) => ((timestamp / 86400) + 1) * 86400;

        public int GetPassedDaysUntilNow() => (Utc + LocalOffset) / 86400;

        public double GetUTCTotalPassedDaysUntilNow() => Utc / 86400;
    }

    internal sealed class FakeConfig : IUserRemoteConfig
    {
        public Dictionary<string, int> Values { get; } = [];

        public int GetIntConfig(string key) => Values.GetValueOrDefault(key);
    }

    internal sealed class FakeSupportLog : IUserSupportLog
    {
        public List<(string Message, Type ClassType, SupportLogType Type)> Lines { get; } = [];

        public void Log(string message, Type classType, SupportLogType logType) => Lines.Add((message, classType, logType));
    }

    internal sealed class FakeAccount : IUserAccountService
    {
        public string UserId { get; set; } = string.Empty;

        public string GetFirebaseUserId() => UserId;
    }

    internal sealed class FakeTalentConfig : IUserTalentConfig
    {
        public Dictionary<TalentTypes, (float Max, float Stat)> Caps { get; } = [];

        public TalentConfig? GetTalentConfigByTypeFromTalentConfigList(TalentTypes talentType) =>
            Caps.TryGetValue(talentType, out var cap) ? new TalentConfig { TalentType = talentType, MaxTalentStatMultiplier = cap.Max } : null;

        public TalentStatsConfig? GetTalentStatsConfigByTypeFromTalentStatsConfigList(TalentTypes talentType) =>
            Caps.TryGetValue(talentType, out var cap) ? new TalentStatsConfig { TalentType = talentType, StatMultiplier = cap.Stat } : null;
    }

    /// <summary>A queue that, like the sync queue, takes the record's own list object as its queue (on first use)
    /// and adds to it before it calls the controller.</summary>
    internal sealed class SharedListQueue(Func<UserController> controller) : IUserServerSyncQueue
    {
        private List<ServerSyncTypes>? _queue;

        public void TriggerServerSyncType(ServerSyncTypes serverSyncType)
        {
            _queue ??= controller().GetWaitingServerSyncTypesList();
            if (_queue.Contains(serverSyncType))
            {
                return;
            }

            _queue.Add(serverSyncType);
            controller().AddWaitingServerSyncType(serverSyncType);
        }
    }
}
