using Mirel.Engine.Json;
using Mirel.Engine.Platform;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Player;

namespace Mirel.Game.Tests.Hosting;

// The player record's owner on stores and peers a test reads and sets.
internal sealed partial class GameTestHost
{
    /// <summary>Client UTC seconds of <see cref="PlayerRecord"/>'s clock at the start (2026-01-01 12:00 UTC).</summary>
    public const int RecordStart = 1_767_268_800;

    /// <summary>The device's local time ahead of UTC, and the server's ahead of the device, in <see cref="PlayerRecord"/>.</summary>
    public const int RecordLocalOffset = 3600;
    public const int RecordServerOffset = 30;

    private PlayerRecordStandIns? _record;

    /// <summary>The in-memory plain store of <see cref="PlayerRecord"/>.</summary>
    public InMemoryPreferenceStore PlainStore => Record.Plain;

    /// <summary>The in-memory protected store of <see cref="PlayerRecord"/>, counting writes of the record.</summary>
    public CountingStore RecordStore => Record.Store;

    public UserClockStandIn UserClock => Record.Clock;

    public RemoteIntsStandIn UserConfig => Record.Config;

    public SupportLogRecorder UserSupportLog => Record.SupportLog;

    /// <summary>The account id stand-in of <see cref="PlayerRecord"/> and <see cref="Outside"/>.</summary>
    public AccountIdStandIn UserAccount => (AccountIdStandIn)ControllerManager.PeersOf(Loop).UserAccountService!;

    public TalentCapsStandIn UserTalents => Record.Talents;

    /// <summary>The record as stored under "current_user".</summary>
    public User StoredRecord => EngineJson.FromJson<User>(RecordStore.GetString(UserController.CurrentUserKey));

    /// <summary>Writes of the record so far.</summary>
    public int RecordSaves => RecordStore.RecordWrites;

    private PlayerRecordStandIns Record => _record ?? throw new InvalidOperationException("Only the PlayerRecord preset has these stand-ins.");

    /// <summary>
    /// <see cref="AtStart"/> with the registry's <see cref="UserController"/> before its first InitUser, on in-memory
    /// stores, with stand-ins for its clock (client UTC set by the test; local time an hour ahead, the server 30 s ahead
    /// of the device), remote integers, support log, account id and talent caps, and fixed platform facts.
    /// </summary>
    public static GameTestHost PlayerRecord()
    {
        var record = new PlayerRecordStandIns();
        var game = AtStart(services: record.Install);
        game._record = record;
        return game;
    }

    /// <summary>Starts the game again (a new process on the same stores) and runs InitUser.</summary>
    public UserController RestartUser()
    {
        LaunchHeld();
        User.InitUser(null);
        return User;
    }

    /// <summary>Stores a record's JSON as an earlier build left it.</summary>
    public void StoreRecordJson(string json) => RecordStore.SetString(UserController.CurrentUserKey, json);

    private sealed class PlayerRecordStandIns
    {
        public InMemoryPreferenceStore Plain { get; } = new();

        public CountingStore Store { get; } = new();

        public UserClockStandIn Clock { get; } = new() { Utc = RecordStart };

        public RemoteIntsStandIn Config { get; } = new();

        public SupportLogRecorder SupportLog { get; } = new();

        public AccountIdStandIn Account { get; } = new();

        public TalentCapsStandIn Talents { get; } = new();

        public void Install(Mirel.Engine.Core.GameLoop loop)
        {
            loop.SetService(new GameStores(Plain, Store));
            ControllerManager.PeersOf(loop).UserClock = Clock;
            ControllerManager.PeersOf(loop).UserRemoteConfig = Config;
            ControllerManager.PeersOf(loop).UserSupportLog = SupportLog;
            ControllerManager.PeersOf(loop).UserAccountService = Account;
            ControllerManager.PeersOf(loop).UserTalentConfig = Talents;
            var facts = loop.RequireSystem<PlatformFacts>();
            (facts.AppVersion, facts.DeviceName, facts.DeviceModel, facts.OperatingSystem, facts.SystemLanguage) = ("2.4.0", "Desk", "PC", "Linux", SystemLanguage.English);
            loop.Random = new Random(7);
        }
    }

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
    internal sealed class UserClockStandIn : IUserClock
    {
        public int Utc { get; set; }

        public int GetClientUTCTimestampInSeconds() => Utc;

        public int GetClientTimestampInSeconds() => Utc + RecordLocalOffset;

        public int GetServerUTCTimestampInSeconds() => Utc + RecordServerOffset;

        public int GetServerLocalTimestampInSeconds() => Utc + RecordServerOffset + RecordLocalOffset;

        public int GetStartOfNextDayTimestamp(int timestamp) => ((timestamp / 86400) + 1) * 86400;

        public int GetPassedDaysUntilNow() => (Utc + RecordLocalOffset) / 86400;

        public double GetUTCTotalPassedDaysUntilNow() => Utc / 86400;
    }

    internal sealed class RemoteIntsStandIn : IUserRemoteConfig
    {
        public Dictionary<string, int> Values { get; } = [];

        public int GetIntConfig(string key) => Values.GetValueOrDefault(key);
    }

    internal sealed class SupportLogRecorder : IUserSupportLog
    {
        public List<(string Message, Type ClassType, SupportLogType Type)> Lines { get; } = [];

        public void Log(string message, Type classType, SupportLogType logType) => Lines.Add((message, classType, logType));
    }

    internal sealed class AccountIdStandIn : IUserAccountService, INetworkAccountService
    {
        public string UserId { get; set; } = string.Empty;

        public string Token { get; set; } = string.Empty;

        public string GetFirebaseUserId() => UserId;
    }

    internal sealed class TalentCapsStandIn : IUserTalentConfig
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
