using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// Mirrors the player record to the game server. Whoever changes the record marks the sync kind that covers the
/// change; the marked kinds wait in a list kept inside the record (changed only through <see cref="UserController"/>,
/// so every change is saved), and a routine sends one kind at a time, most
/// recently marked first, while online, signed in to the account service and after the sign-in flow. A kind leaves
/// the list only when the server answers 200; failures back off by Fibonacci(failures) + 1 seconds of game time, and
/// no send (forced or not) comes before the back-off has passed. The answer 28 is a failure that resets the list to
/// one default sync; the answer 27 to a default sync with the server's record
/// switches the device to that account and restarts the game.
/// </summary>
/// <remarks>
/// A failed kind moves to the oldest end of the list, so a kind that keeps failing is retried after the others
/// instead of holding them back; a kind number that names no kind is dropped. Credentials in the server's answers
/// are never logged. Main thread only.
/// </remarks>
public sealed partial class ServerSyncController : Component, IUserServerSyncQueue
{
    private const float ResyncAfterBackgroundSeconds = 300f;
    private const float ProcessServerSyncQueueMinWaitTime = 1f;
    private const string EmailDomainSuffix = ".com";

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(ServerSyncController));

    private bool _isServerSyncRequestInProgress;
    private double _nextSendAllowedTime;
    private int _processServerSyncQueueFailCount;
    private float _processServerSyncQueueWaitTime;
    private float _lastApplicationPauseTimestamp;
    private Routine? _processServerSyncQueueRoutine;

    private UserController? _userController;
    private TimeController? _timeController;
    private SupportLogController? _supportLogController;
    private IServerSyncNetwork? _network;
    private INetworkAccountService? _accountService;
    private IServerSyncAccountSwitch? _accountSwitch;
    private IServerSyncAccountService? _syncAccountService;
    private IHeroTotalPowerSource? _heroTotalPowerSource;

    /// <summary>(kind) a sync request of that kind was answered 200.</summary>
    public event Action<ServerSyncTypes>? OnServerSyncSuccess;

    /// <summary>(kind) a sync request of that kind failed.</summary>
    public event Action<ServerSyncTypes>? OnServerSyncFail;

    /// <summary>A success left the list empty.</summary>
    public event Action? OnServerFullSyncSuccess;

    /// <summary>True while a sync request is in flight.</summary>
    public bool IsServerSyncRequestInProgress => _isServerSyncRequestInProgress;

    /// <summary>Consecutive failed sync requests.</summary>
    public int ProcessServerSyncQueueFailCount => _processServerSyncQueueFailCount;

    /// <summary>Seconds of game time the routine waits before its next send.</summary>
    public float ProcessServerSyncQueueWaitTime => _processServerSyncQueueWaitTime;

    /// <summary>The waiting kinds, oldest first (the last is sent next).</summary>
    public IReadOnlyList<ServerSyncTypes> CurrentWaitingServerSyncTypesList => WaitingKinds;

    /// <summary>The record's waiting list, read only here; empty without the record's owner.</summary>
    private IReadOnlyList<ServerSyncTypes> WaitingKinds => (IReadOnlyList<ServerSyncTypes>?)User?.GetWaitingServerSyncTypesList() ?? [];

    // The routine waits out a failure's back-off in game time; a forced send waits it out in real time, so it still
    // goes out while game time is stopped, but never faster than the back-off allows.
    private bool IsBackingOff => Time.UnscaledTimeAsDouble + 1e-6 < _nextSendAllowedTime;

    private UserController? User => _userController.IsAlive() ? _userController : null;

    private TimeController? Clock => _timeController.IsAlive() ? _timeController : null;

    private IServerSyncNetwork? Network => _network;

    private INetworkAccountService? AccountService => _accountService;

    /// <summary>Marks a kind: appended once to the queue's list and to the record's list.</summary>
    public void TriggerServerSyncType(ServerSyncTypes serverSyncType)
    {
        User?.AddWaitingServerSyncType(serverSyncType);
    }

    /// <summary>Sends the next waiting kind now, without the routine's wait, when every gate is open and no failure's
    /// back-off is still running.</summary>
    public void ForceToSyncImmediately()
    {
        if (AreSyncGatesOpen() && !_isServerSyncRequestInProgress && !IsBackingOff && !IsWaitingServerSyncTypesListEmpty())
        {
            ProcessWaitingServerSyncQueue();
        }
    }

    /// <summary>Gives the record a waiting list when it has none and (re)starts the routine.</summary>
    public void InitializeServerSync()
    {
        if (User is { } user && user.GetWaitingServerSyncTypesList() is null)
        {
            user.ResetWaitingServerSyncTypesList();
        }

        StopProcessServerSyncQueueRoutine();
        _processServerSyncQueueRoutine = StartCoroutine(ProcessServerSyncQueueRoutine());
    }

    public bool IsWaitingServerSyncTypesListEmpty() => WaitingKinds.Count == 0;

    /// <summary>Online, signed in, nothing in flight and nothing waiting.</summary>
    public bool IsServerFullySynced() =>
        Network is { } network
        && network.IsNetworkConnectionAvailable()
        && User is { IsUserAuthFlowCompleted: true }
        && !_isServerSyncRequestInProgress
        && IsWaitingServerSyncTypesListEmpty();

    /// <summary>Gives the record a new empty waiting list; nothing without the record's owner.</summary>
    public void ClearAllServerSyncTypes() => User?.ResetWaitingServerSyncTypesList();

    protected override void Start()
    {
        TakePeers();
        _isServerSyncRequestInProgress = false;
        _processServerSyncQueueFailCount = 0;
        _processServerSyncQueueWaitTime = 0f;
        _nextSendAllowedTime = 0;
        _lastApplicationPauseTimestamp = 0f;
    }

    protected override void OnDestroy() => StopProcessServerSyncQueueRoutine();

    /// <summary>Takes the registry's peers once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _supportLogController = registry?.SupportLogController;
        _network = registry?.ServerSyncNetwork;
        _accountService = registry?.NetworkAccountService;
        _accountSwitch = registry?.ServerSyncAccountSwitch;
        _syncAccountService = registry?.ServerSyncAccountService;
        _heroTotalPowerSource = registry?.HeroTotalPowerSource;
    }

    /// <summary>Back from more than 300 s of real time in the background: a default sync, at once.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        var now = Time.RealtimeSinceStartup;
        if (paused)
        {
            _lastApplicationPauseTimestamp = now;
            return;
        }

        if (now - _lastApplicationPauseTimestamp > ResyncAfterBackgroundSeconds)
        {
            TriggerServerSyncType(ServerSyncTypes.Default);
            ForceToSyncImmediately();
        }
    }

    private bool AreSyncGatesOpen() =>
        Network is { } network
        && network.IsNetworkConnectionAvailable()
        && AccountService is { } account
        && !string.IsNullOrEmpty(account.Token)
        && User is { IsUserAuthFlowCompleted: true };

    private void StopProcessServerSyncQueueRoutine()
    {
        if (_processServerSyncQueueRoutine is not null)
        {
            StopCoroutine(_processServerSyncQueueRoutine);
            _processServerSyncQueueRoutine = null;
        }
    }

    // Each gate is tested once per frame and not again in the same pass once it has opened.
    private IEnumerator ProcessServerSyncQueueRoutine()
    {
        Func<bool>[] gates =
        [
            () => Network is not null,
            () => Network is { } network && network.IsNetworkConnectionAvailable(),
            () => AccountService is not null,
            () => AccountService is { } account && !string.IsNullOrEmpty(account.Token),
            () => User is not null,
            () => User is { IsUserAuthFlowCompleted: true },
            () => !_isServerSyncRequestInProgress,
            () => !IsWaitingServerSyncTypesListEmpty(),
        ];

        while (true)
        {
            foreach (var gate in gates)
            {
                while (!gate())
                {
                    yield return null;
                }
            }

            yield return new WaitForSeconds(_processServerSyncQueueWaitTime);
            ProcessWaitingServerSyncQueue();
        }
    }

    private void ProcessWaitingServerSyncQueue()
    {
        if (_isServerSyncRequestInProgress)
        {
            return;
        }

        var serverSyncType = ServerSyncTypes.Default;
        try
        {
            if (IsWaitingServerSyncTypesListEmpty())
            {
                return;
            }

            serverSyncType = GetCurrentWaitingServerSyncType();
            SendAppropriateServerSyncRequest(serverSyncType);
        }
        catch (Exception exception)
        {
            var text = string.Format(CultureInfo.InvariantCulture, "ProcessWaitingServerSyncQueue error: {0}", exception.Message);
            _logController.Log(TarnLogLevels.Error, text);
            WriteSupportLog(text);
            _isServerSyncRequestInProgress = false;

            // A send that throws would throw again at once: it backs off like a failed request.
            BackOffAfterFailure();
            MoveServerSyncTypeToOldest(serverSyncType);
        }
    }

    /// <summary>The most recently marked waiting kind; Default without the record's owner or with an empty list.</summary>
    private ServerSyncTypes GetCurrentWaitingServerSyncType() =>
        User is null || IsWaitingServerSyncTypesListEmpty()
            ? ServerSyncTypes.Default
            : WaitingKinds[^1];

    private void SendAppropriateServerSyncRequest(ServerSyncTypes serverSyncType)
    {
        _isServerSyncRequestInProgress = true;
        if (!TrySendServerSyncRequest(serverSyncType))
        {
            // A stored number that names no kind can never be sent: it leaves the list.
            _isServerSyncRequestInProgress = false;
            RemoveServerSyncType(serverSyncType);
        }
    }

    /// <summary>Logs the answer's code and settles the kind: switch (27 to Default with a record), reset (28), success or failure.</summary>
    private void OnServerSyncRequestFinished(ServerSyncTypes serverSyncType, ReturnCodes? returnCode, UserDataDTO? userData)
    {
        if (!this.IsAlive())
        {
            return;
        }

        var code = returnCode ?? ReturnCodes.InternalError;
        var text = string.Format(
            CultureInfo.InvariantCulture,
            "OnSend" + serverSyncType.ToString() + "ServerSyncRequestFinished Code -> {0}",
            Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(CultureInfo.InvariantCulture));
        _logController.Log(TarnLogLevels.Warning, text);
        WriteSupportLog(text);

        if (serverSyncType == ServerSyncTypes.Default
            && code == ReturnCodes.SyncedUserAssignedToLastRequestSender
            && userData is not null
            && TrySwitchToServerUser(userData))
        {
            return;
        }

        if (code == ReturnCodes.SyncedUserDifferentFromLastRequestSender)
        {
            OnServerSyncDifferentUserCallback();
            return;
        }

        if (code == ReturnCodes.OK)
        {
            if (serverSyncType == ServerSyncTypes.UserInfo)
            {
                User?.SetIsFirstHeroTotalPowerSyncCompleted(true);
            }

            OnServerSyncSuccessCallback(serverSyncType);
            return;
        }

        OnServerSyncFailCallback(serverSyncType);
    }

    private void OnServerSyncSuccessCallback(ServerSyncTypes serverSyncType)
    {
        if (User is { } user && user.GetShouldServerSyncRequestDeviceIdOverride())
        {
            user.SetShouldServerSyncRequestDeviceIdOverride(false);
        }

        _processServerSyncQueueWaitTime = ProcessServerSyncQueueMinWaitTime;
        _processServerSyncQueueFailCount = 0;
        _nextSendAllowedTime = 0;
        _isServerSyncRequestInProgress = false;
        RemoveServerSyncType(serverSyncType);
        OnServerSyncSuccess.SafeInvoke(serverSyncType);
        if (IsWaitingServerSyncTypesListEmpty())
        {
            OnServerFullSyncSuccess.SafeInvoke();
        }
    }

    private void OnServerSyncFailCallback(ServerSyncTypes serverSyncType)
    {
        BackOffAfterFailure();
        _isServerSyncRequestInProgress = false;
        MoveServerSyncTypeToOldest(serverSyncType);
        OnServerSyncFail.SafeInvoke(serverSyncType);
    }

    /// <summary>Answer 28: the list becomes one default sync, sent when the gates are open and the back-off has passed.</summary>
    private void OnServerSyncDifferentUserCallback()
    {
        BackOffAfterFailure();
        _isServerSyncRequestInProgress = false;
        ClearAllServerSyncTypes();
        TriggerServerSyncType(ServerSyncTypes.Default);
        ForceToSyncImmediately();
    }

    /// <summary>
    /// Answer 27 to a default sync: the device takes over the server's account. The account keys come back from the
    /// answer's e-mail ("key1@key2.com") and password; an answer whose e-mail cannot be split or that has no
    /// password cannot be signed in with and counts as a failure, as does a missing record hand-over.
    /// </summary>
    private bool TrySwitchToServerUser(UserDataDTO userData)
    {
        var email = userData.email ?? string.Empty;
        var at = email.IndexOf('@', StringComparison.Ordinal);
        var key1 = at > 0 ? email[..at] : string.Empty;
        var key2 = at > 0 ? email[(at + 1)..].Replace(EmailDomainSuffix, string.Empty, StringComparison.Ordinal) : string.Empty;
        var key3 = userData.password ?? string.Empty;
        var accountSwitch = _accountSwitch;
        if (key1.Length == 0 || key2.Length == 0 || key3.Length == 0 || accountSwitch is null || User is not { } user)
        {
            return false;
        }

        ClearAllServerSyncTypes();
        accountSwitch.ClearUserForAccountChange();
        accountSwitch.SwitchLocalUserDataWithServerUserData(userData);
        user.SetUserEmailPassword(key1, key2, key3);
        _syncAccountService?.LogoutFirebase();
        ControllerManager.InstanceOf(Loop)?.RestartGame();
        return true;
    }

    private void RemoveServerSyncType(ServerSyncTypes serverSyncType) => User?.RemoveWaitingServerSyncType(serverSyncType);

    /// <summary>n consecutive failures wait Fibonacci(n) + 1 seconds; the count saturates instead of wrapping.</summary>
    private void BackOffAfterFailure()
    {
        if (_processServerSyncQueueFailCount < int.MaxValue)
        {
            _processServerSyncQueueFailCount++;
        }

        _processServerSyncQueueWaitTime = CommonUtil.CalculateFibonacciWithAddValue(_processServerSyncQueueFailCount, 1);
        _nextSendAllowedTime = Time.UnscaledTimeAsDouble + _processServerSyncQueueWaitTime;
    }

    /// <summary>Moves a failed kind behind the other waiting kinds (to the front of the record's list) and saves it.</summary>
    private void MoveServerSyncTypeToOldest(ServerSyncTypes serverSyncType) => User?.MoveWaitingServerSyncTypeToOldest(serverSyncType);

    private void WriteSupportLog(string text) =>
        (_supportLogController.IsAlive() ? _supportLogController : null)?.Log(text, typeof(ServerSyncController), SupportLogType.INFO);
}
