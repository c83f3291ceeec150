using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Net;
using Mirel.Engine.Platform;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Toolkit;
using Mirel.Game.Toolkit.TarnExtensions;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The start-up chain, run once per load of the start-up scene: the app-version mark, the cached remote values,
/// the player record, the controllers that need it, the tracking decision, the reachability check and consent,
/// the outside services, then three independent branches — the account-service start with its retries, the silent
/// sign-in with its retries, and the first playable scene after a short wait. Lives on the registry's object, so
/// the background branches outlive the scene change. Peers that are not in the registry are skipped.
/// </summary>
public sealed class GameInitializationController : Component
{
    public const string LastUpdateVersionKey = "LastUpdateVersion";
    public const string LastUpdateTimestampKey = "LastUpdateTimestamp";
    public const string StartWithPistolABKey = "start_with_pistol_ab";

    /// <summary>The catalog id of the starting pistol.</summary>
    public const int StartingPistolWeaponId = 70;

    public const float PingTimeoutSeconds = 0.5f;
    public const float PingPollSeconds = 0.05f;

    /// <summary>A round trip at or above this many seconds counts as too slow to ask for consent.</summary>
    public const float MaxConsentPingSeconds = 0.3f;

    public const float OpenSceneDelaySeconds = 1f;
    public const float RemoteFetchPollSeconds = 0.1f;

    /// <summary>Polls of the remote fetch flag: one before each 0.1 s step while at most 3 s have been waited.</summary>
    public const int MaxRemoteFetchPolls = 31;

    private const string SeparatorLine = "--------------------------------------------------------------------------------";

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(GameInitializationController));

    private UserController? _userController;
    private FirebaseController? _firebaseController;
    private AnalyticsController? _analyticsController;
    private AdvertisementController? _advertisementController;
    private TimeController? _timeController;
    private ConfigController? _configController;
    private NetworkController? _networkController;
    private EnergyController? _energyController;
    private TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    private SpaceMissionEventTicketController? _spaceMissionEventTicketController;
    private Equipment.Talents.TalentController? _talentController;
    private Equipment.EquipmentController? _equipmentController;
    private Equipment.HeroStatsController? _heroStatsController;
    private ServerSyncController? _serverSyncController;
    private SceneLoadingController? _sceneLoadingController;
    private SupportLogController? _supportLogController;
    private IosSupportController? _iosSupportController;
    private GoogleUMPController? _googleUMPController;
    private FacebookController? _facebookController;
    private AudienceNetworkController? _audienceNetworkController;
    private AppsFlyerController? _appsFlyerController;
    private NotificationController? _notificationController;
    private SessionDataController? _sessionDataController;

    private int _initializeFirebaseFailCount;
    private float _initializeFirebaseWaitTime;
    private int _startSilentUserAuthFlowFailCount;
    private float _startSilentUserAuthFlowWaitTime;
    private Routine? _pingRoutine;
    private Routine? _prepareRoutine;

    /// <summary>The public resolver the reachability check connects to (DNS over TCP).</summary>
    public string PingAddress { get; set; } = "1.1.1.1";

    public int PingPort { get; set; } = 53;

    /// <summary>Failed account-service starts in a row.</summary>
    public int InitializeFirebaseFailCount => _initializeFirebaseFailCount;

    /// <summary>Seconds waited before the next account-service start.</summary>
    public float InitializeFirebaseWaitTime => _initializeFirebaseWaitTime;

    /// <summary>Failed silent sign-ins in a row.</summary>
    public int StartSilentUserAuthFlowFailCount => _startSilentUserAuthFlowFailCount;

    /// <summary>Seconds waited before the next silent sign-in.</summary>
    public float StartSilentUserAuthFlowWaitTime => _startSilentUserAuthFlowWaitTime;

    /// <summary>Steps 3 to 6: peers, retry state, the support-log separator, the version mark, config and record.</summary>
    public void InitializeGame()
    {
        TakePeers();
        InitializeVariables();
        _supportLogController?.Log(SeparatorLine, typeof(GameInitializationController), SupportLogType.INFO);
        MarkAppVersion();
        _configController?.Init();
        if (_userController.IsAlive())
        {
            _userController!.InitUser(OnInitializeLocalUser);
        }
        else
        {
            Loop.Log.Error("GameInitializationController needs the registry's UserController; the start-up chain stops here.");
        }
    }

    public void InitializeVariables()
    {
        _initializeFirebaseFailCount = 0;
        _initializeFirebaseWaitTime = 0f;
        _startSilentUserAuthFlowFailCount = 0;
        _startSilentUserAuthFlowWaitTime = 0f;
        StopRoutine(ref _pingRoutine);
        StopRoutine(ref _prepareRoutine);
    }

    public void OnInitializeLocalUser() => StartPrepareGameInitialization();

    public void StartPrepareGameInitialization()
    {
        StopRoutine(ref _prepareRoutine);
        _prepareRoutine = StartCoroutine(PrepareGameInitialization());
    }

    /// <summary>Step 8: the controllers that need the loaded record.</summary>
    public void InitializeControllersWaitingForUserDataLoad()
    {
        _networkController?.Init();
        _energyController?.Initialize();
        _towerChallengeEventTicketController?.Initialize();
        _spaceMissionEventTicketController?.Initialize();
        _talentController?.Initialize();
        _equipmentController?.Initialize();
        _heroStatsController?.CalculateFinalHeroStats();
    }

    /// <summary>Step 9: the tracking decision, by the stored advertising identifier.</summary>
    public void StartATTCheckFlow()
    {
        var identifier = _sessionDataController.IsAlive() ? _sessionDataController!.AdvertisingIdentifier : string.Empty;
        var hasIdentifier = !string.IsNullOrEmpty(identifier)
            && !string.Equals(identifier, SessionDataController.EmptyAdvertisingIdentifier, StringComparison.Ordinal);
        var promptAvailable = TarnATTExtension.IsATTFlowAvailable();

        if (hasIdentifier)
        {
            LogFlow("Initializing Controllers with normal flow with IDFA!");
            var status = promptAvailable ? CurrentAttStatus() : ATTStatus.Authorized;
            SendIDFAStatusEvent(status);
            StartUMPCheckFlowWithPingCheck();
            return;
        }

        // Without a tracking controller there is no prompt to show, whatever the platform says.
        if (!promptAvailable || !_iosSupportController.IsAlive())
        {
            LogFlow("Initializing Controllers with normal flow without IDFA!");
            SendIDFAStatusEvent(ATTStatus.Restricted);
            StartUMPCheckFlowWithPingCheck();
            return;
        }

        var current = CurrentAttStatus();
        if (current != ATTStatus.NotDetermined)
        {
            LogFlow("Initializing Controllers with ATT status -> " + current);
            if (current == ATTStatus.Authorized)
            {
                _audienceNetworkController?.SetAdvertiserTrackingStatus(true);
            }

            StartUMPCheckFlowWithPingCheck();
            SendIDFAStatusEvent(current);
            return;
        }

        LogFlow("Waiting for ATT Response to initialize Controllers!");
        var tracking = _iosSupportController!;
        tracking.OnATTRequestStarted += OnATTRequestStarted;
        tracking.OnATTResponseReceived += OnATTResponseReceived;
        tracking.RequestAuthorizationTrackingIfNecessary();
        SendIDFAStatusEvent(ATTStatus.NotDetermined);
    }

    public void OnATTRequestStarted()
    {
        if (_iosSupportController is not null)
        {
            _iosSupportController.OnATTRequestStarted -= OnATTRequestStarted;
        }

        LogFlow("ATT Request Started!");
    }

    /// <summary>Only an authorised answer goes on to the reachability check and consent; any other starts the services.</summary>
    public void OnATTResponseReceived(ATTStatus status)
    {
        if (_iosSupportController is not null)
        {
            _iosSupportController.OnATTResponseReceived -= OnATTResponseReceived;
        }

        LogFlow("ATT Response Received -> " + status);
        TakeAnalytics()?.SendATTPopupResponseEvent(status);
        if (status != ATTStatus.Authorized)
        {
            InitializeControllersWaitingForATTCheckFlow();
            return;
        }

        _audienceNetworkController?.SetAdvertiserTrackingStatus(true);
        _sessionDataController?.GetAdvertisingIdentifier();
        StartUMPCheckFlowWithPingCheck();
    }

    /// <summary>Step 10: consent is asked only when the public resolver answers quickly.</summary>
    public void StartUMPCheckFlowWithPingCheck() =>
        StartPingCheck(PingAddress, PingTimeoutSeconds, (answered, seconds) =>
        {
            if (answered && seconds > 0f && seconds < MaxConsentPingSeconds)
            {
                StartUMPCheckFlow();
            }
            else
            {
                InitializeControllersWaitingForATTCheckFlow();
            }
        });

    public void StartPingCheck(string address, float timeoutSeconds, Action<bool, float>? onPingCompleted)
    {
        StopRoutine(ref _pingRoutine);
        _pingRoutine = StartCoroutine(PingCheck(address, timeoutSeconds, onPingCompleted));
    }

    /// <summary>Step 11: the consent prompt; without a consent controller the services start at once.</summary>
    public void StartUMPCheckFlow()
    {
        if (!_googleUMPController.IsAlive())
        {
            InitializeControllersWaitingForATTCheckFlow();
            return;
        }

        LogFlow("Waiting for UMP Response to check ATT!");
        var consent = _googleUMPController!;
        consent.OnUMPRequestStarted += OnUMPRequestStarted;
        consent.OnUMPResponseReceived += OnUMPResponseReceived;
        consent.RequestRequestUMPConsent();
    }

    public void OnUMPRequestStarted()
    {
        if (_googleUMPController is not null)
        {
            _googleUMPController.OnUMPRequestStarted -= OnUMPRequestStarted;
        }

        LogFlow("UMP Request Started!");
    }

    public void OnUMPResponseReceived(UMPStatus status)
    {
        if (_googleUMPController is not null)
        {
            _googleUMPController.OnUMPResponseReceived -= OnUMPResponseReceived;
        }

        LogFlow("UMP Response Received -> " + status);
        TakeAnalytics()?.SendUMPPopupResponseEvent(status);
        InitializeControllersWaitingForATTCheckFlow();
    }

    /// <summary>Step 12: the outside services, then the three background branches.</summary>
    public void InitializeControllersWaitingForATTCheckFlow()
    {
        _facebookController?.StartInitializeFacebook();
        _appsFlyerController?.StartInitializeAppsFlyer();

        TakeAdvertisement()?.StartInitializeAdvertisement();
        _notificationController?.RegisterNotification();
        InitializeFirebase();
        CompleteGameInitialization();
    }

    /// <summary>Step 13: starts the account-service provider once it is in the registry, after the back-off wait.</summary>
    public void InitializeFirebase() =>
        StartCoroutine(InvokeActionAfterFirebaseInitializeAvailable(() => _firebaseController!.InitializeFirebase(OnInitializeFirebase)));

    /// <summary>Step 13's answer: a failure retries after the Fibonacci back-off, without an upper bound.</summary>
    public void OnInitializeFirebase(bool isSuccess)
    {
        if (isSuccess)
        {
            _initializeFirebaseFailCount = 0;
            _initializeFirebaseWaitTime = 0f;
            TakeAnalytics()?.SendFirebaseInitializedEvent();
            _configController?.InitRemoteConfig();
            return;
        }

        _initializeFirebaseFailCount++;
        _initializeFirebaseWaitTime = CommonUtil.CalculateFibonacciWithAddValue(_initializeFirebaseFailCount, 1);
        InitializeFirebase();
    }

    /// <summary>Step 14: the silent sign-in, and the first scene after 1 s (a first opening waits for the first fetch).</summary>
    public void CompleteGameInitialization()
    {
        StartSilentUserAuthFlow();
        if (_userController.IsAlive() && _userController!.IsFirstOpening)
        {
            StartCoroutine(InvokeActionAfterRemoteConfigFetchAvailable(
                () => StartCoroutine(InvokeActionAfterGivenTime(OpenSceneDelaySeconds, OpenAppropriateGameScene))));
        }
        else
        {
            StartCoroutine(InvokeActionAfterGivenTime(OpenSceneDelaySeconds, OpenAppropriateGameScene));
        }
    }

    /// <summary>Step 15: signs in silently once online and the provider has started, after the back-off wait.</summary>
    public void StartSilentUserAuthFlow() =>
        StartCoroutine(InvokeActionAfterSilentUserAuthFlowAvailable(() => _userController?.StartUserAuthFlow(OnCompleteSilentUserAuthFlow)));

    /// <summary>Step 15's answer: a failure retries after the Fibonacci back-off, without an upper bound.</summary>
    public void OnCompleteSilentUserAuthFlow(bool isSuccess)
    {
        if (isSuccess)
        {
            _startSilentUserAuthFlowFailCount = 0;
            _startSilentUserAuthFlowWaitTime = 0f;
            _serverSyncController?.InitializeServerSync();
            return;
        }

        _startSilentUserAuthFlowFailCount++;
        _startSilentUserAuthFlowWaitTime = CommonUtil.CalculateFibonacciWithAddValue(_startSilentUserAuthFlowFailCount, 1);
        StartSilentUserAuthFlow();
    }

    /// <summary>Step 16: the menu once the first tutorial step is done, else the run (with the starting pistol when its test is on).</summary>
    public void OpenAppropriateGameScene()
    {
        if (!_userController.IsAlive())
        {
            return;
        }

        if (_userController!.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics))
        {
            _heroStatsController?.CalculateFinalHeroStats();
            OpenScene(SceneConstants.TOKEN_SCENE_NAME_MENU);
            return;
        }

        if (IsStartWithPistolABActive())
        {
            GiveStartingPistol(_userController);
        }

        _heroStatsController?.CalculateFinalHeroStats();
        OpenScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY);
    }

    public int GetStartWithPistolABStatus() =>
        _configController.IsAlive() ? _configController!.GetIntConfig(StartWithPistolABKey) : 0;

    public bool IsStartWithPistolABActive() => GetStartWithPistolABStatus() == 1;

    public void StartNecessaryChecks() => StartATTCheckFlow();

    public void InitializeControllersWaitingForNothing() => _configController?.Init();

    public bool ShowAppropriateWarning() => false;

    /// <summary>
    /// The waiting sign-in variant, unused by the chain: whatever the result it starts the sync queue and opens the
    /// first scene (a first opening after the first fetch), without retrying.
    /// </summary>
    public void StartUserAuthFlow() =>
        StartCoroutine(InvokeActionAfterUserAuthFlowAvailable(() => _userController?.StartUserAuthFlow(OnCompleteUserAuthFlow)));

    public void OnCompleteUserAuthFlow(bool isSuccess)
    {
        _serverSyncController?.InitializeServerSync();
        if (_userController.IsAlive() && _userController!.IsFirstOpening)
        {
            StartCoroutine(InvokeActionAfterRemoteConfigFetchAvailable(OpenAppropriateGameScene));
        }
        else
        {
            OpenAppropriateGameScene();
        }
    }

    /// <summary>A routine that waits <paramref name="waitTime"/> seconds of game time, then invokes the action.</summary>
    public IEnumerator InvokeActionAfterGivenTime(float waitTime, Action? action)
    {
        yield return new WaitForSeconds(waitTime);
        action.SafeInvoke();
    }

    /// <summary>Waits until the provider is in the registry, then the back-off wait, then invokes the action.</summary>
    public IEnumerator InvokeActionAfterFirebaseInitializeAvailable(Action? action)
    {
        // Until the registry holds the controller (taken once it does).
        while ((_firebaseController ??= ControllerManager.InstanceOf(Loop)?.FirebaseController) is null)
        {
            yield return null;
        }

        yield return new WaitForSeconds(_initializeFirebaseWaitTime);
        action.SafeInvoke();
    }

    /// <summary>Waits for the network controller, a connection, the provider and its start, then the back-off wait.</summary>
    public IEnumerator InvokeActionAfterSilentUserAuthFlowAvailable(Action? action)
    {
        yield return InvokeActionAfterUserAuthFlowAvailable(null);
        yield return new WaitForSeconds(_startSilentUserAuthFlowWaitTime);
        action.SafeInvoke();
    }

    /// <summary>Waits, one condition after the other, for the network controller, a connection, the provider and its start.</summary>
    public IEnumerator InvokeActionAfterUserAuthFlowAvailable(Action? action)
    {
        // Until the registry holds the controller (taken once it does).
        while ((_networkController ??= ControllerManager.InstanceOf(Loop)?.NetworkController) is null)
        {
            yield return null;
        }

        while (!_networkController.IsAlive() || !_networkController!.IsNetworkConnectionAvailable())
        {
            yield return null;
        }

        // Until the registry holds the controller (taken once it does).
        while ((_firebaseController ??= ControllerManager.InstanceOf(Loop)?.FirebaseController) is null)
        {
            yield return null;
        }

        while (!_firebaseController.IsAlive() || !_firebaseController!.IsInitialized)
        {
            yield return null;
        }

        action.SafeInvoke();
    }

    /// <summary>
    /// Polls the first-fetch flag every 0.1 s and invokes the action as soon as it is set, or after the 31st poll
    /// (a little over 3 s) when it never is.
    /// </summary>
    public IEnumerator InvokeActionAfterRemoteConfigFetchAvailable(Action? action)
    {
        for (var polls = 0; polls < MaxRemoteFetchPolls && !IsRemoteFetchedSuccessfully(); polls++)
        {
            yield return new WaitForSeconds(RemoteFetchPollSeconds);
        }

        action.SafeInvoke();
    }

    protected override void OnDestroy()
    {
        StopRoutine(ref _pingRoutine);
        StopRoutine(ref _prepareRoutine);
        if (_iosSupportController is not null)
        {
            _iosSupportController.OnATTRequestStarted -= OnATTRequestStarted;
            _iosSupportController.OnATTResponseReceived -= OnATTResponseReceived;
        }

        if (_googleUMPController is not null)
        {
            _googleUMPController.OnUMPRequestStarted -= OnUMPRequestStarted;
            _googleUMPController.OnUMPResponseReceived -= OnUMPResponseReceived;
        }
    }

    private IEnumerator PrepareGameInitialization()
    {
        yield return null;
        _prepareRoutine = null;
        InitializeControllersWaitingForUserDataLoad();
        StartATTCheckFlow();
    }

    /// <summary>
    /// One connection attempt, polled every 0.05 s while under the time-out; answers (true, round-trip seconds)
    /// when it completed, else (false, -1), or (false, -2) when reading the answer throws.
    /// </summary>
    private IEnumerator PingCheck(string address, float timeoutSeconds, Action<bool, float>? onPingCompleted)
    {
        Ping? ping;
        try
        {
            ping = new Ping(address, PingPort, Loop.MainThread, Loop.Clock, timeoutSeconds);
        }
        catch (ArgumentException)
        {
            ping = null;
        }

        var polls = (int)MathF.Ceiling((timeoutSeconds / PingPollSeconds) - 0.001f);
        for (var waited = 0; ping is not null && !ping.IsDone && waited < polls; waited++)
        {
            yield return new WaitForSeconds(PingPollSeconds);
        }

        _pingRoutine = null;
        bool answered;
        float seconds;
        try
        {
            answered = ping is not null && ping.IsDone;
            seconds = answered ? ping!.Time / 1000f : -1f;
        }
        catch (InvalidOperationException)
        {
            answered = false;
            seconds = -2f;
        }

        onPingCompleted.SafeInvoke(answered, seconds);
    }

    private void MarkAppVersion()
    {
        var plain = Loop.GetSystem<GameStores>()?.Plain;
        if (plain is null)
        {
            return;
        }

        var version = (Loop.GetSystem<PlatformFacts>() ?? new PlatformFacts()).AppVersion;
        if (plain.HasKey(LastUpdateVersionKey)
            && string.Equals(plain.GetString(LastUpdateVersionKey), version, StringComparison.Ordinal))
        {
            return;
        }

        plain.SetString(LastUpdateVersionKey, version);
        plain.SetInt(LastUpdateTimestampKey, ClientUtcSeconds());
        plain.Save();
    }

    private void GiveStartingPistol(UserController user)
    {
        var now = ClientUtcSeconds();
        var pistol = new WeaponData(
            weaponId: StartingPistolWeaponId,
            equipmentId: user.GetAndIncreaseCurrentEquipmentId(),
            equippedSlotId: 1,
            createdTimestamp: now,
            equippedTimestamp: now,
            starTier: 0,
            experienceLevel: 1);
        user.SetWeaponGear([pistol]);
        _equipmentController?.Initialize();
        _heroStatsController?.CalculateFinalHeroStats();
    }

    private void OpenScene(string sceneName)
    {
        if (_sceneLoadingController.IsAlive())
        {
            _sceneLoadingController!.OpenScene(sceneName, true);
        }
        else
        {
            Loop.Scenes.LoadScene(sceneName);
        }
    }

    private bool IsRemoteFetchedSuccessfully() =>
        _configController.IsAlive() && _configController!.IsRemoteFetchedSuccessfully;

    private ATTStatus CurrentAttStatus() =>
        _iosSupportController.IsAlive() ? _iosSupportController!.GetCurrentAttStatus() : ATTStatus.NotAvailable;

    private void SendIDFAStatusEvent(ATTStatus status) => TakeAnalytics()?.SendIDFAStatusEvent(status);

    /// <summary>The analytics controller binds itself to the registry, so it is looked up again until found.</summary>
    private AnalyticsController? TakeAnalytics() => _analyticsController;

    private AdvertisementController? TakeAdvertisement() => _advertisementController;

    private int ClientUtcSeconds() =>
        _timeController.IsAlive()
            ? _timeController!.GetClientUTCTimestampInSeconds()
            : (int)Loop.Clock.UtcNow.Subtract(DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Each message of the tracking and consent flow goes to the tagged logger and to the support log.</summary>
    private void LogFlow(string message)
    {
        _logController.Log(TarnLogLevels.Warning, message);
        _supportLogController?.Log(message, typeof(GameInitializationController), SupportLogType.INFO);
    }

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _advertisementController = registry.AdvertisementController;
        _firebaseController = registry.FirebaseController;
        _analyticsController = registry.AnalyticsController;
        _timeController = registry.TimeController;
        _configController = registry.ConfigController;
        _networkController = registry.NetworkController;
        _energyController = registry.EnergyController;
        _towerChallengeEventTicketController = registry.TowerChallengeEventTicketController;
        _spaceMissionEventTicketController = registry.SpaceMissionEventTicketController;
        _talentController = registry.TalentController;
        _equipmentController = registry.EquipmentController;
        _heroStatsController = registry.HeroStatsController;
        _serverSyncController = registry.ServerSyncController;
        _sceneLoadingController = registry.SceneLoadingController;
        _supportLogController = registry.SupportLogController;
        _iosSupportController = registry.IosSupportController;
        _googleUMPController = registry.GoogleUMPController;
        _facebookController = registry.FacebookController;
        _audienceNetworkController = registry.AudienceNetworkController;
        _appsFlyerController = registry.AppsFlyerController;
        _notificationController = registry.NotificationController;
        _sessionDataController = registry.SessionDataController;
    }

    private void StopRoutine(ref Routine? routine)
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
            routine = null;
        }
    }
}
