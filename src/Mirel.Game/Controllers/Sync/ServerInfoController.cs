/*
 * Runs a coroutine that waits behind a chain of gates, sends one info request and leaves the rest
 * to the answer's callback. InitializeServerInfo or RequestServerInfoIfNecessary sets it off;
 * Start only fetches the peers, and until it has run the routine idles at the first gate. On
 * failure the callback raises the count, sets the next wait and starts a fresh routine, which
 * passes the gates again. The in-progress flag links the two sides: set just before sending,
 * cleared at the end of the callback.
 */
using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Common;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// Asks the game server for its info once per process, behind the sync queue's gates, and retries after
/// Fibonacci(failures) + 1 seconds of game time until the server answers 200. The answer's only effect is the
/// server-clock update that every validated answer makes.
/// </summary>
public sealed class ServerInfoController : Component
{
    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(ServerInfoController));

    private bool _isServerInfoReceived;
    private bool _isServerInfoRequestInProgress;
    private int _requestServerInfoFailCount;
    private float _requestServerInfoWaitTime;
    /// <summary>
    /// Not cleared when a routine ends by itself, so a non-null value does not mean that one is
    /// running.
    /// </summary>
    private Routine? _requestServerInfoRoutine;
    private UserController? _userController;

    public bool IsServerInfoReceived => _isServerInfoReceived;

    public bool IsServerInfoRequestInProgress => _isServerInfoRequestInProgress;

    public int RequestServerInfoFailCount => _requestServerInfoFailCount;

    /// <summary>Seconds of game time waited before the next request.</summary>
    public float RequestServerInfoWaitTime => _requestServerInfoWaitTime;

    private UserController? User => _userController;

    private IServerSyncNetwork? _network;
    private INetworkAccountService? _accountService;

    private IServerSyncNetwork? Network => _network;

    private INetworkAccountService? AccountService => _accountService;

    public void InitializeServerInfo() => RequestServerInfoIfNecessary();

    /// <summary>Starts the request routine unless the info was already received.</summary>
    public void RequestServerInfoIfNecessary()
    {
        if (!_isServerInfoReceived)
        {
            StartRequestServerInfo();
        }
    }

    /// <summary>
    /// Asks again even after a success; RequestServerInfoIfNecessary is the entry that checks. A
    /// request already sent is not cancelled: the new routine waits until its answer clears the
    /// in-progress flag.
    /// </summary>
    public void StartRequestServerInfo()
    {
        StopRequestServerInfo();
        _requestServerInfoRoutine = StartCoroutine(RequestServerInfoRoutine());
    }

    public void StopRequestServerInfo()
    {
        if (_requestServerInfoRoutine is not null)
        {
            StopCoroutine(_requestServerInfoRoutine);
            _requestServerInfoRoutine = null;
        }
    }

    protected override void OnDestroy() => StopRequestServerInfo();

    private IEnumerator RequestServerInfoRoutine()
    {
        while (Network is null)
        {
            yield return null;
        }

        while (Network is not { } network || !network.IsNetworkConnectionAvailable())
        {
            yield return null;
        }

        while (AccountService is null)
        {
            yield return null;
        }

        while (AccountService is not { } account || string.IsNullOrEmpty(account.Token))
        {
            yield return null;
        }

        while (User is null)
        {
            yield return null;
        }

        while (User is not { IsUserAuthFlowCompleted: true })
        {
            yield return null;
        }

        while (_isServerInfoRequestInProgress)
        {
            yield return null;
        }

        // The wait is 0 before the first request and after a success, so only retries are delayed.
        yield return new WaitForSeconds(_requestServerInfoWaitTime);
        // Another routine may have sent its request during this sleep; leaving here keeps a single
        // request in flight.
        if (_isServerInfoRequestInProgress)
        {
            yield break;
        }

        // Set before the call because the callback may run inside it, as in the null branch below;
        // set afterwards, the flag would stay true.
        _isServerInfoRequestInProgress = true;
        if (Network is { } calls)
        {
            calls.GetServerInfoRequest(OnGetServerInfoRequestFinished);
        }
        else
        {
            OnGetServerInfoRequestFinished(null);
        }
    }

    private void OnGetServerInfoRequestFinished(GetServerInfoResponseDTO? response)
    {
        // OnDestroy stops the routine but not a request already sent, so the answer can arrive
        // after the component is gone.
        if (!this.IsAlive())
        {
            return;
        }

        var code = response?.returnCode ?? ReturnCodes.InternalError;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnGetServerInfoRequestFinished Code -> {0}", code));
        if (code == ReturnCodes.OK)
        {
            _isServerInfoReceived = true;
            _requestServerInfoFailCount = 0;
            _requestServerInfoWaitTime = 0f;
        }
        else
        {
            // Stops at int.MaxValue so that the count cannot overflow into negative numbers.
            if (_requestServerInfoFailCount < int.MaxValue)
            {
                _requestServerInfoFailCount++;
            }

            // Uses the raised count, so the first failure passes 1 and the third in a row 3.
            _requestServerInfoWaitTime = CommonUtil.CalculateFibonacciWithAddValue(_requestServerInfoFailCount, 1);
            if (!_isServerInfoReceived)
            {
                _requestServerInfoRoutine = StartCoroutine(RequestServerInfoRoutine());
            }
        }

        // Cleared on success and failure alike; otherwise later routines would wait at the
        // in-progress gate forever.
        _isServerInfoRequestInProgress = false;
    }

    protected override void Start() => TakePeers();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _network = registry?.ServerSyncNetwork;
        _accountService = registry?.NetworkAccountService;
        _userController = registry?.UserController;
    }
}
