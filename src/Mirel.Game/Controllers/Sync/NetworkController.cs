using System.Collections;
using System.Text;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Engine.Net;
using Mirel.Engine.Platform;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers;
using Mirel.Game.Model.Config.Server;
using Mirel.Game.Model.DTO;
using Mirel.Game.Toolkit;
using TextCipher = Mirel.Game.Cipher.Cipher;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// The game's only client of its game server, and the online state. Each request record travels as the Base64 of
/// its ASCII JSON (non-ASCII characters as \u escapes), enciphered inside an <see cref="EncryptedRequestDTO"/>, with
/// a salted SHA-1 "hash" header and the account's ID token in the "__session" cookie; every answer is read by
/// <see cref="ValidateAndParseGameServerResponse{T}"/>. Outcomes reach the caller as the response record's
/// <c>returnCode</c>, never as exceptions. Each call keeps its own completion callback, so two calls of one
/// endpoint in flight each get their own answer.
/// </summary>
/// <remarks>
/// Peers come from the controller registry: <see cref="UserController"/> (the signed-in user id),
/// <see cref="ConfigController"/> (time-outs), <see cref="ServerConfigController"/> (address and secrets),
/// <see cref="TimeController"/> (server clock) and <see cref="AudioController"/>. The HTTP client, the reachability
/// monitor and the account service (<see cref="INetworkAccountService"/>) are taken from this object or the loop's
/// services unless set. Request and response texts and the secrets are never logged. Main thread only.
/// </remarks>
public sealed partial class NetworkController : Component, IUserNetworkStatus
{
    public const string SessionCookieName = "__session";
    public const string HashHeaderName = "hash";
    public const string HashAlgorithmHeaderName = "hash-algorithm";
    private const string HashAlgorithm = "sha1";
    private const string ContentType = "application/json; charset=UTF-8";
    private const string PostMethod = "POST";
    private const int DefaultTimeoutSeconds = 15;
    private const int DefaultConnectionTimeoutSeconds = 10;
    private const float MuteAfterDisconnectionSeconds = 60f;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(NetworkController));

    private UserController? _userController;
    private ConfigController? _configController;
    private ServerConfigController? _serverConfigController;
    private AudioController? _audioController;
    private TimeController? _timeController;
    private IReachability? _subscribedReachability;
    private Routine? _muteRoutine;

    private string _gameServerUrl = string.Empty;
    private bool _currentNetworkConnectionStatus;
    private bool _isNetworkConnectionStatusCheckInitialized;

    /// <summary>Raised with the new online state each time the monitor reports a change.</summary>
    public event Action<bool>? OnNetworkConnectionStatusChanged;

    /// <summary>The transport; from this object or the loop when not set.</summary>
    public IHttpClient? HttpClient { get; set; }

    /// <summary>The internet-availability monitor; from the loop when not set. Without one the game is offline.</summary>
    public IReachability? Reachability { get; set; }

    /// <summary>The account service whose ID token the session cookie carries.</summary>
    public INetworkAccountService? FirebaseController { get; set; }

    /// <summary>Takes the peers and the server address, then starts following the online monitor. Called once by
    /// the start-up chain; requests made before it have no address and fail at once.</summary>
    public void Init()
    {
        TakePeers();
        _gameServerUrl = ServerConfig().ProductionServerUrl ?? string.Empty;
        InitializeNetworkConnectionStatusCheck();
    }

    public bool IsGameServerSet => !string.IsNullOrWhiteSpace(_gameServerUrl);

    /// <summary>True when the monitor reports internet access and the platform reports the network reachable.</summary>
    public bool IsNetworkConnectionAvailable()
    {
        var reachability = ResolveReachability();
        return reachability is not null
            && reachability.IsReachable
            && reachability.InternetReachability != InternetReachability.NotReachable;
    }

    /// <summary>The address of an endpoint: the server address, "/", the endpoint path.</summary>
    public string PrepareGameServerRequestUri(string endpoint) => _gameServerUrl.TrimEnd('/') + "/" + endpoint;

    /// <summary>
    /// Builds the request for <paramref name="request"/>, whose salt is already set: the envelope body, the "hash"
    /// and "hash-algorithm" headers, the "__session" cookie and the configured time-outs. Null when it cannot be
    /// sent: no server address, cipher settings that do not work, or a token that cannot travel in a cookie.
    /// </summary>
    public HttpRequestData? PrepareGameServerRequest(string method, string endpoint, BaseRequestDTO request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (string.IsNullOrWhiteSpace(_gameServerUrl))
        {
            return null;
        }

        var b64 = EncodeTo64(EngineJson.ToJson(request, asciiOnly: true));
        var body = EncryptGameServerRequestJson(b64);
        if (body is null)
        {
            return null;
        }

        var config = ResolveConfigController();
        var data = new HttpRequestData(PrepareGameServerRequestUri(endpoint), method)
        {
            ConnectTimeoutSeconds = config?.ConnectionTimeout ?? DefaultConnectionTimeoutSeconds,
            TimeoutSeconds = config?.Timeout ?? DefaultTimeoutSeconds,
        };
        data.SetHeader("Content-Type", ContentType);
        AddHashToGameServerRequest(data, b64, request.salt);
        data.SetBody(body);
        try
        {
            data.SetCookie(SessionCookieName, FirebaseController?.Token ?? string.Empty);
        }
        catch (ArgumentException)
        {
            _logController.Log(TarnLogLevels.Error, "PrepareGameServerRequest -> The session token cannot be sent as a cookie.");
            return null;
        }

        return data;
    }

    /// <summary>Base64 of the text's 7-bit ASCII bytes (a character outside ASCII would become "?").</summary>
    public static string EncodeTo64(string toEncode) => Convert.ToBase64String(Encoding.ASCII.GetBytes(toEncode));

    /// <summary>Base64-decodes and reads the bytes as UTF-8 (ASCII text reads the same).</summary>
    public static string DecodeFrom64(string encodedData) => Encoding.UTF8.GetString(Convert.FromBase64String(encodedData));

    /// <summary>Sets "hash" to the SHA-1 of hash password + salt + user id + data, and "hash-algorithm" to "sha1".</summary>
    public void AddHashToGameServerRequest(HttpRequestData request, string data, string? salt)
    {
        ArgumentNullException.ThrowIfNull(request);
        var hash = HashStringHelper.GetSha1Hash(data, salt + CurrentUserId(), ServerConfig().ProductionHashSaltPassword);
        request.SetHeader(HashHeaderName, hash);
        request.SetHeader(HashAlgorithmHeaderName, HashAlgorithm);
    }

    /// <summary>The JSON of an <see cref="EncryptedRequestDTO"/> holding the cipher text of <paramref name="data"/>;
    /// null when the cipher settings do not work.</summary>
    public string? EncryptGameServerRequestJson(string data)
    {
        var (iv, key) = CipherParameters();
        var encrypted = TextCipher.Encrypt(data, iv, key, Loop.Log);
        return encrypted is null ? null : EngineJson.ToJson(new EncryptedRequestDTO { encryptedRequestJson = encrypted });
    }

    /// <summary>Mutes the master audio once 60 s of real time have passed; a running wait is replaced.</summary>
    public void StartMuteAudioOnNoConnectionRoutine()
    {
        StopMuteAudioOnNoConnectionRoutine();
        _muteRoutine = StartCoroutine(MuteAudioAfterWait());
    }

    public void StopMuteAudioOnNoConnectionRoutine()
    {
        if (_muteRoutine is not null)
        {
            StopCoroutine(_muteRoutine);
            _muteRoutine = null;
        }
    }

    /// <summary>Mutes the master audio while offline and unmutes it when back online.</summary>
    public void ArrangeAppropriateNetworkConnectionUI(bool isConnected) =>
        ResolveAudioController()?.SetAudioMuteStatus(!isConnected);

    protected override void Start() => TakePeers();

    protected override void OnDestroy()
    {
        if (_subscribedReachability is not null)
        {
            _subscribedReachability.OnReachabilityChanged -= OnInternetAvailabilityChanged;
            _subscribedReachability = null;
        }

    }

    /// <summary>Sends <paramref name="request"/> (salt set) to <paramref name="endpoint"/>; the answer, read for
    /// <typeparamref name="T"/>, goes to this call's own <paramref name="onComplete"/>.</summary>
    private void SendGameServerRequest<T>(string endpoint, BaseRequestDTO request, Action<T>? onComplete)
        where T : BaseResponseDTO, new()
    {
        var data = PrepareGameServerRequest(PostMethod, endpoint, request);
        if (data is null)
        {
            // Nothing can be sent: answered as "no response", on the main thread like any answer.
            Loop.MainThread.Post(() => onComplete.SafeInvoke(ValidateAndParseGameServerResponse<T>(null)));
            return;
        }

        Transport().Send(data, response => onComplete.SafeInvoke(ValidateAndParseGameServerResponse<T>(response)));
    }

    private void InitializeNetworkConnectionStatusCheck()
    {
        if (_isNetworkConnectionStatusCheckInitialized)
        {
            return;
        }

        _isNetworkConnectionStatusCheckInitialized = true;
        _currentNetworkConnectionStatus = IsNetworkConnectionAvailable();
        _subscribedReachability = ResolveReachability();
        if (_subscribedReachability is not null)
        {
            _subscribedReachability.OnReachabilityChanged += OnInternetAvailabilityChanged;
        }
    }

    private void OnInternetAvailabilityChanged(bool isConnected)
    {
        if (isConnected == _currentNetworkConnectionStatus)
        {
            return;
        }

        _currentNetworkConnectionStatus = isConnected;
        OnNetworkConnectionStatusChanged.SafeInvoke(isConnected);
    }

    private IEnumerator MuteAudioAfterWait()
    {
        yield return new WaitForSecondsRealtime(MuteAfterDisconnectionSeconds);
        _muteRoutine = null;
        ResolveAudioController()?.SetAudioMuteStatus(true);
    }

    private (byte[]? Iv, byte[]? Key) CipherParameters()
    {
        var config = ServerConfig();
        return (HexBytes(config.ProductionCipherIV), HexBytes(config.ProductionCipherKey));
    }

    private static byte[]? HexBytes(string? hex)
    {
        if (string.IsNullOrEmpty(hex))
        {
            return null;
        }

        try
        {
            return CommonUtil.ConvertHexToByteArray(hex);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private string CurrentUserId() => ResolveUserController()?.GetUserId() ?? string.Empty;

    /// <summary>Takes the registry's peers and the services, once, when the start-up chain initialises the controller.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _configController = registry?.ConfigController;
        _audioController = registry?.AudioController;
        _timeController = registry?.TimeController;
        _serverConfigController = registry?.ServerConfigController;
        FirebaseController ??= registry?.NetworkAccountService;
        ResolveReachability();
    }

    private UserController? ResolveUserController() => _userController.IsAlive() ? _userController : null;

    private ConfigController? ResolveConfigController() => _configController.IsAlive() ? _configController : null;

    private AudioController? ResolveAudioController() => _audioController.IsAlive() ? _audioController : null;

    private TimeController? ResolveTimeController() => _timeController.IsAlive() ? _timeController : null;

    private IReachability? ResolveReachability() => Reachability ??= Loop.GetSystem<IReachability>();

    /// <summary>The registry's server settings, else those on this object, else none (no address: offline).</summary>
    private GameServerConfig ServerConfig() =>
        (_serverConfigController.IsAlive() ? _serverConfigController : null)?.GameServerConfig
        ?? new GameServerConfig();

    private IHttpClient Transport()
    {
        return HttpClient ??= Loop.RequireSystem<IHttpClient>();
    }
}
