using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Engine.Storage;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Player;

/// <summary>
/// The sole owner of the persistent player record. <see cref="InitUser"/> loads it (or makes a new one), fills
/// defaults, runs the one-time migrations of old records and counts the session. Every change is written at once:
/// the whole record as JSON under <see cref="CurrentUserKey"/> in the protected store. A setter stores the value,
/// saves, raises its <c>On...</c> event and then marks its server-sync kind, in that order.
/// </summary>
/// <remarks>
/// <see cref="InitUser"/> takes its peers: <see cref="GameStores"/> and <see cref="PlatformFacts"/> (optional) as loop
/// services; the peer controllers from the registry's fields, where a loop service of the interface below (a test's
/// stand-in) takes a controller's place. <see cref="IUserClock"/> is required; <see cref="IUserRemoteConfig"/>,
/// <see cref="IUserSupportLog"/>, <see cref="IUserAccountService"/>, <see cref="IUserNetworkStatus"/>,
/// <see cref="IUserAnalytics"/>, <see cref="IUserServerSyncQueue"/> and <see cref="IUserTalentConfig"/> are optional.
/// Main thread only.
/// </remarks>
public sealed partial class UserController : Component
{
    /// <summary>Key of the player record in the protected store.</summary>
    public const string CurrentUserKey = "current_user";

    /// <summary>Key under which an unreadable record is kept ({0} = 1, 2, ...), in the same store.</summary>
    public const string DamagedUserKeyFormat = "current_user_damaged_{0}";

    private const string ClassName = nameof(UserController);
    private const int ConsecutiveSessionThresholdSeconds = 600;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, "UserController");

    private GameStores? _gameStores;
    private IUserClock? _timeController;
    private IUserRemoteConfig? _configController;
    private IUserSupportLog? _supportLogController;
    private IUserAccountService? _firebaseController;
    private IUserNetworkStatus? _networkController;
    private IUserAnalytics? _analyticsController;
    private IUserServerSyncQueue? _serverSyncController;
    private IUserTalentConfig? _talentConfigController;
    private PlatformFacts _platformFacts = new();

    private User? _localUserData;
    private IPreferenceText? _recordText;
    private int _saveCount;

    public event Action? OnUserDataLoaded;

    public event Action? OnLeftHandUpdated;

    public event Action<string>? OnNicknameChanged;

    public event Action<string>? OnReferrerUserIdChanged;

    public event Action<string>? OnCountryCodeChanged;

    /// <summary>(change, new amount); the same for every amount event below.</summary>
    public event Action<int, int>? OnGoldUpdated;

    public event Action<int, int>? OnCrystalUpdated;

    public event Action<int, int>? OnEnergyUpdated;

    public event Action<int, int>? OnHammerTokenUpdated;

    public event Action<int, int>? OnPickaxeTokenUpdated;

    public event Action<int, int>? OnMirelDefenceEventTicketUpdated;

    public event Action<int, int>? OnSpaceMissionEventTicketUpdated;

    public event Action? OnFirstSignInCrystalEarned;

    public event Action? OnTalentInventoryUpdated;

    public event Action? OnHeroInventoryUpdated;

    public event Action? OnWeaponGearUpdated;

    public event Action? OnWeaponInventoryUpdated;

    public event Action? OnArmorGearUpdated;

    public event Action? OnArmorInventoryUpdated;

    public event Action? OnHelmetArmorGearUpdated;

    public event Action? OnHelmetArmorInventoryUpdated;

    public event Action? OnChestArmorGearUpdated;

    public event Action? OnChestArmorInventoryUpdated;

    public event Action? OnWristArmorGearUpdated;

    public event Action? OnWristArmorInventoryUpdated;

    public event Action? OnBootArmorGearUpdated;

    public event Action? OnBootArmorInventoryUpdated;

    public event Action? OnUserAuthFlowCompleted;

    /// <summary>True when this start found no usable stored record (none, or an unreadable one).</summary>
    public bool IsFirstOpening { get; private set; }

    /// <summary>True once a record is in memory.</summary>
    public bool IsUserDataLoaded { get; private set; }

    /// <summary>True once the server-account flow of this start has succeeded.</summary>
    public bool IsUserAuthFlowCompleted { get; private set; }

    /// <summary>The live record; accessors assume <see cref="InitUser"/> has run.</summary>
    private User Record => _localUserData ?? throw new InvalidOperationException("The player record is not loaded yet; call InitUser first.");

    private IUserClock Clock
    {
        get
        {
            if (_timeController is null)
            {
                TakePeers();
            }

            return _timeController!;
        }
    }

    /// <summary>The one start-up entry: peers, load or create, defaults and migrations, session count, callback.</summary>
    public void InitUser(Action? onInitializeUser)
    {
        TakePeers();
        InitializeVariables();
        LoadLocalUserData();
        CheckDefaultVariables();
        IncreaseSessionCount();
        IncreaseConsecutiveSessionCountOnStartIfNecessary();
        onInitializeUser.SafeInvoke();
        _analyticsController?.SendLocalUserDataInitializedEvent();
    }

    /// <summary>Clears the three start-up flags.</summary>
    public void InitializeVariables()
    {
        IsFirstOpening = false;
        IsUserDataLoaded = false;
        IsUserAuthFlowCompleted = false;
    }

    /// <summary>
    /// True when <paramref name="userId"/> is the signed-in account's id or <paramref name="localUserId"/> is this
    /// record's local id. An empty id never matches.
    /// </summary>
    public bool IsCurrentUser(string? userId, string? localUserId)
    {
        if (!string.IsNullOrEmpty(userId) && string.Equals(userId, GetUserId(), StringComparison.Ordinal))
        {
            return true;
        }

        return !string.IsNullOrEmpty(localUserId)
            && _localUserData is not null
            && string.Equals(localUserId, _localUserData.LocalUserId, StringComparison.Ordinal);
    }

    /// <summary>Online and signed in to the game server.</summary>
    public bool IsOnlineOperationsAvailable() =>
        _networkController is not null && _networkController.IsNetworkConnectionAvailable() && IsUserAuthFlowCompleted;

    /// <summary>A routine that waits <paramref name="waitTime"/> seconds of game time, then invokes the action.</summary>
    public IEnumerator InvokeActionAfterGivenTime(float waitTime, Action? actionToInvoke)
    {
        yield return new WaitForSeconds(waitTime);
        actionToInvoke.SafeInvoke();
    }

    /// <summary>Session counting: a pause stores the close time, a resume after 600 s or more counts a session.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (_localUserData is null)
        {
            return;
        }

        if (paused)
        {
            SetLastCloseAppTimestamp(Clock.GetClientUTCTimestampInSeconds());
        }
        else
        {
            IncreaseConsecutiveSessionCountOnPauseIfNecessary();
        }
    }

    /// <summary>Called by the account flow when it succeeds.</summary>
    internal void CompleteUserAuthFlow()
    {
        IsUserAuthFlowCompleted = true;
        OnUserAuthFlowCompleted.SafeInvoke();
    }

    private void TakePeers()
    {
        _gameStores = Loop.RequireSystem<GameStores>();
        var registry = ControllerManager.InstanceOf(Loop);
        _timeController = registry?.UserClock
            ?? throw new InvalidOperationException("UserController needs the registry's TimeController (or a clock in its peers).");
        _configController = registry?.UserRemoteConfig;
        _supportLogController = registry?.UserSupportLog;
        _firebaseController = registry?.UserAccountService;
        _networkController = registry?.UserNetworkStatus;
        _analyticsController = registry?.UserAnalytics;
        _serverSyncController = registry?.UserServerSyncQueue;
        _talentConfigController = registry?.UserTalentConfig;
        _platformFacts = Loop.GetSystem<PlatformFacts>() ?? new PlatformFacts();
        _accountServiceController = registry?.FirebaseController;
        _authenticationController = registry?.AuthenticationController;
    }

    /// <summary>
    /// Marks a server-sync kind after its setter saved. The kind is kept in the record's waiting list and that list
    /// is saved, also when the queue holds the record's own list object (its add then finds the kind present and
    /// does not save).
    /// </summary>
    private void MarkServerSyncType(ServerSyncTypes serverSyncType)
    {
        var wasWaiting = IsServerSyncTypeWaiting(serverSyncType);
        var savesBefore = _saveCount;
        _serverSyncController?.TriggerServerSyncType(serverSyncType);
        if (wasWaiting)
        {
            return;
        }

        if (!IsServerSyncTypeWaiting(serverSyncType))
        {
            AddWaitingServerSyncType(serverSyncType);
        }
        else if (_saveCount == savesBefore)
        {
            SaveUserDataToLocal(false);
        }
    }

    private void StoreValue<T>(ref T field, T value)
    {
        field = value;
        SaveUserDataToLocal(false);
    }

    private int ClientUtcNow() => Clock.GetClientUTCTimestampInSeconds();

    private string NewUniqueId() => CommonUtil.GenerateUniqueId(Loop.Ids);
}
