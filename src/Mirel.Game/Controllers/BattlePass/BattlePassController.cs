/*
 * Keeps one season record current and answers whether a season is running, joined, unlocked or
 * premium. Start takes the peers, subscribes to the sign-in flow and the store, then calls
 * RequestBattlePassEventIfNecessary, which creates a local season or asks the server. A new season
 * from either source goes through StoreNewSeason before OnBattlePassEventReceived is raised. State
 * questions are worked out from the record and the clock on each call, so no timer has to mark a
 * season as ended. The page and popup methods hand the views callbacks that raise this class's
 * events.
 */
using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Utils;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.DTO.BattlePass;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.BattlePass;

/// <summary>
/// The season pass: asks the server for the current season when the stored one has ended (without a server
/// address, starts a local season instead), counts the kills of finished runs, turns them into tiers with the
/// tier table, grants free and premium tier rewards and keeps the premium flag.
/// </summary>
/// <remarks>Main thread only. One pending claim callback per track; a newer claim replaces a waiting one.</remarks>
public sealed partial class BattlePassController : Component, IMenuBattlePass, IBattlePassEnergyEvents
{
    public const string FreeSource = "battle-pass-free";
    public const string PremiumSource = "battle-pass-premium";
    /// <summary>
    /// Shown by GetBattlePassPrice until the store is initialized and can give its own price text.
    /// </summary>
    public const string DefaultPrice = "$9.99";

    /// <summary>Length of a season started on the device when no game server is set.</summary>
    public const int LocalSeasonSeconds = 7 * 24 * 3600;

    /// <summary>
    /// The wait before asking again doubles from this value up to MaxRetrySeconds: 60, 120, 240,
    /// 480, 960, 1920, then 3600 seconds.
    /// </summary>
    public const float FirstRetrySeconds = 60f;
    public const float MaxRetrySeconds = 3600f;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(BattlePassController));

    private UserController? _userController;
    private TimeController? _timeController;
    private FeatureUnlockController? _featureUnlockController;
    private SessionDataController? _sessionDataController;
    private CurrencyDataController? _currencyDataController;
    private EnergyController? _energyController;
    private TowerChallengeEventTicketController? _towerTicketController;
    private SpaceMissionEventTicketController? _spaceTicketController;
    private Equipment.Gacha.GachaChestController? _gachaChestController;
    private IServerSyncNetwork? _network;
    private INetworkAccountService? _accountService;
    private BattlePassConfigController? _config;
    private PageController? _pageController;
    private PopupController? _popupController;
    private PurchaseController? _purchaseController;
    /// <summary>
    /// The user controller Start subscribed to, kept apart from _userController so that OnDestroy
    /// detaches from that same instance.
    /// </summary>
    private UserController? _subscribedUser;

    /// <summary>
    /// True from sending a season request until its answer is handled; while it is set
    /// RequestBattlePassEventIfNecessary does nothing.
    /// </summary>
    private bool _isRequesting;
    /// <summary>
    /// Latch that limits OnBattlePassEventFinished to one raise per ended season; a running or
    /// newly stored season opens it again.
    /// </summary>
    private bool _isFinishRaised;
    /// <summary>
    /// The wait the next ScheduleRetry will use, not the one now running.
    /// </summary>
    private float _retrySeconds = FirstRetrySeconds;
    /// <summary>
    /// Not null only while a retry is waiting, which is how ScheduleRetry knows not to start a
    /// second one.
    /// </summary>
    private Routine? _retryRoutine;
    /// <summary>
    /// A single slot: a later SendGetBattlePassEventRequest replaces the callback of an earlier
    /// one.
    /// </summary>
    private Action<ReturnCodes, GetBattlePassEventResponseDTO?>? _onRequestComplete;
    private Action? _onFreeClaimed;
    private Action? _onPremiumClaimed;
    private Action? _pendingChestCallback;

    /// <summary>
    /// Raised once a new season is stored, whether it came from the server or was made on the
    /// device.
    /// </summary>
    public event Action? OnBattlePassEventReceived;

    public event Action? OnBattlePassEventFinished;

    public event Action<BattlePassRewardTypes, BattlePassRewardData>? OnBattlePassClaimSuccess;

    /// <summary>
    /// The six numbers follow the order of ClaimTotals: gold, crystal, energy, infinite seconds,
    /// defence tickets, space tickets. They are all int, so a swapped pair would still compile.
    /// </summary>
    public event Action<int, int, int, int, int, int>? OnBattlePassAllClaimsComplete;

    public event Action? OnBattlePassPageOpen;

    public event Action? OnBattlePassPageClose;

    public event Action? OnBattlePassPurchaseStart;

    /// <summary>
    /// Raised by the popup's own callback, whereas OnBattlePassPurchaseComplete follows the store's
    /// report, after premium has been set on the record.
    /// </summary>
    public event Action? OnBattlePassPurchaseSuccess;

    public event Action? OnBattlePassPurchaseComplete;

    public event Action? OnBattlePassPurchasePopupOpen;

    public event Action? OnBattlePassPurchasePopupClose;

    /// <summary>Claim totals since the pass page last opened: gold, crystal, energy, infinite seconds, defence and space tickets.</summary>
    public (int Gold, int Crystal, int Energy, int InfiniteSeconds, int DefenceTickets, int SpaceTickets) ClaimTotals { get; private set; }

    public bool IsRequestPending => _isRequesting;

    public bool IsRetryScheduled => _retryRoutine is not null;

    /// <summary>
    /// Null until the user data is loaded, so the season questions below then answer as if there
    /// were no season.
    /// </summary>
    private BattlePassData? Record => _userController is { IsUserDataLoaded: true } user ? user.GetBattlePassData() : null;

    /// <summary>
    /// Server time in whole seconds, or 0 without a time controller; a stored season with a
    /// positive end then counts as running.
    /// </summary>
    private int Now => _timeController?.GetServerUTCTimestampInSeconds() ?? 0;

    // ---- Season state

    public int GetBattlePassEndTimestamp() => Record?.EndTimestamp ?? 0;

    /// <summary>
    /// Subtracts as long so that extreme timestamps can't wrap, then clamps at zero. With an end of
    /// 1000, a clock at 400 gives 600 and a clock at 1300 gives 0.
    /// </summary>
    public int GetRemainingTimestampToBattlePassFinish() => (int)Math.Max(0L, (long)GetBattlePassEndTimestamp() - Now);

    /// <summary>
    /// A missing record has the end timestamp 0 and so counts as finished too, which lets a player
    /// without a season reach the season request.
    /// </summary>
    public bool IsBattlePassFinished() => GetRemainingTimestampToBattlePassFinish() == 0;

    /// <summary>
    /// Joined means that the stored record carries a non-empty season id; it says nothing about
    /// whether that season still runs.
    /// </summary>
    public bool IsUserJoinedBattlePass() => Record is { BattlePassId: { Length: > 0 } };

    public bool IsBattlePassUnlocked() => _featureUnlockController?.IsBattlePassUnlocked() ?? false;

    public bool IsBattlePassAvailable() => IsBattlePassUnlocked() && GetRemainingTimestampToBattlePassFinish() > 0;

    /// <summary>
    /// The premium flag counts only while its season runs. The joined test must stay first, because
    /// it proves that Record is not null before Record is dereferenced.
    /// </summary>
    public bool IsBattlePassPremiumPurchased() =>
        IsUserJoinedBattlePass() && GetRemainingTimestampToBattlePassFinish() > 0 && Record!.IsPremiumPurchased;

    /// <summary>As <see cref="IsBattlePassFinished"/>; raises OnBattlePassEventFinished once per ended season.</summary>
    public bool IsBattlePassFinishedWithEventFire()
    {
        // Seeing a running season opens the latch again, so the end of that season can be
        // announced in its turn.
        if (GetRemainingTimestampToBattlePassFinish() > 0)
        {
            _isFinishRaised = false;
            return false;
        }

        if (!_isFinishRaised)
        {
            // Set before the event is raised, so a handler that calls this method again doesn't
            // raise the event a second time.
            _isFinishRaised = true;
            OnBattlePassEventFinished.SafeInvoke();
        }

        return true;
    }

    public bool ShouldShowBattlePassPage() => IsBattlePassAvailable();

    public bool ShouldShowBattlePassPurchasePopup() => IsBattlePassAvailable();

    /// <summary>
    /// Stricter than the page and popup checks above: the menu entry also needs a joined season.
    /// </summary>
    public bool ShouldShowMenuBattlePassUI() => IsBattlePassAvailable() && IsUserJoinedBattlePass() && IsBattlePassUnlocked();

    /// <summary>
    /// The session flag is cleared by ShowBattlePassPageAutomatic, so the automatic opening isn't
    /// repeated until something sets the flag again.
    /// </summary>
    public bool ShouldShowBattlePassPageAutomatic() =>
        IsBattlePassAvailable() && (_sessionDataController?.ShouldShowBattlePassPageAutomatic ?? false);

    // ---- Kills

    /// <summary>Adds a run's kills to a running, joined, unlocked season, then saves and marks UserInfo.</summary>
    public void IncreaseBattlePassCurrentEnemyKillProgress(int amount)
    {
        // The joined test also guarantees a loaded record, which the code after this guard relies
        // on.
        if (amount <= 0 || !IsUserJoinedBattlePass() || !IsBattlePassUnlocked() || GetRemainingTimestampToBattlePassFinish() <= 0)
        {
            return;
        }

        var record = Record!;
        // Treats a negative stored count as 0 and adds as long, so the sum stops at int.MaxValue:
        // 2147483640 plus 100 kills gives 2147483647.
        record.CurrentEnemyKillCount = (int)Math.Min(int.MaxValue, (long)Math.Max(0, record.CurrentEnemyKillCount) + amount);
        _userController!.SetBattlePassData(record);
    }

    // ---- Season request

    /// <summary>Asks for the season when online, signed in, after the sign-in flow, the stored season over and none asked.</summary>
    public void RequestBattlePassEventIfNecessary()
    {
        if (_isRequesting || GetRemainingTimestampToBattlePassFinish() > 0)
        {
            return;
        }

        // A missing network object is treated like an unset server address: the season is made on
        // the device.
        if (_network is { IsGameServerSet: false } || _network is null)
        {
            StartLocalSeason();
            return;
        }

        if (_network.IsNetworkConnectionAvailable()
            && _accountService is { } account && !string.IsNullOrEmpty(account.Token)
            && _userController is { IsUserAuthFlowCompleted: true })
        {
            // No callback is needed here, since OnBattlePassEventReceived announces a new season.
            SendGetBattlePassEventRequest(null);
        }
    }

    public void SendGetBattlePassEventRequest(Action<ReturnCodes, GetBattlePassEventResponseDTO?>? onComplete)
    {
        // Set before the request goes out, because the answer may come within the call, as it does
        // below without a network; setting it afterwards would leave it true for good.
        _isRequesting = true;
        _onRequestComplete = onComplete;
        if (_network is { } network)
        {
            network.GetBattlePassEventRequest(OnGetBattlePassEventRequestFinished);
        }
        else
        {
            // A null response is handled as InternalError, so the caller's callback still gets an
            // answer.
            OnGetBattlePassEventRequestFinished(null);
        }
    }

    public void ResetBattlePassData() => _userController?.SetDefaultBattlePassData();

    public void ResetBattlePassDataIfNecessary()
    {
        // A locked feature also counts as unavailable, so this resets a season that still has time
        // left while the pass is locked.
        if (!IsBattlePassAvailable() && Record is not null)
        {
            _logController.Log(TarnLogLevels.Warning, "-- Resetting current battle pass on local!");
            ResetBattlePassData();
        }
    }

    public static ProductTypes GetBattlePassProductType() => ProductTypes.SeasonPass;

    /// <summary>
    /// Asks the store only when it is initialized, so the price can change from the default text to
    /// the store's text during a session.
    /// </summary>
    public string GetBattlePassPrice() =>
        _purchaseController is { } purchases && purchases.IsInitialized()
            ? purchases.GetProductPriceStringFromProductType(ProductTypes.SeasonPass)
            : DefaultPrice;

    /// <summary>The store reports a bought product: a season pass bought while the season runs sets premium.</summary>
    public void OnPurchaseItemSucceed(ProductTypes productType, float priceInUsd, bool isRepeat)
    {
        // Subscribed to the store's general purchase event, so other products must be filtered
        // out. A pass reported after the season ended, or without a joined season, leaves the
        // record untouched.
        if (productType != ProductTypes.SeasonPass || GetRemainingTimestampToBattlePassFinish() <= 0 || !IsUserJoinedBattlePass())
        {
            return;
        }

        _userController!.SetBattlePassIsPremiumPurchased(true);
        OnBattlePassPurchaseComplete.SafeInvoke();
    }

    // ---- Pages

    /// <summary>Invokes the action after the next physics step, on this controller's routines.</summary>
    public Routine InvokeActionAfterFixedUpdate(Action? action) => StartCoroutine(TimedActions.AfterFixedUpdate(action));

    /// <summary>Invokes the action after the seconds of game time, on this controller's routines.</summary>
    public Routine InvokeActionAfterGivenTime(float seconds, Action? action) => StartCoroutine(TimedActions.AfterGameTime(seconds, action));

    public void ShowBattlePassPage(bool openWithPremiumUnlockSequence, Action? onComplete)
    {
        // Without the page in the build the opener is not left waiting for a close that never comes.
        if (_pageController is not { } pages || !pages.Templates.TryGet(typeof(PageArgs.BattlePassPageArgs), out _))
        {
            onComplete.SafeInvoke();
            return;
        }

        // The page gets callbacks instead of this controller. Each claim it reports is passed on
        // through OnBattlePassClaimSuccess.
        pages.ShowBattlePassPage(new PageArgs.BattlePassPageArgs(
            openWithPremiumUnlockSequence,
            (track, row) => OnBattlePassClaimSuccess.SafeInvoke(track, row),
            () =>
            {
                // Cleared before the open event, so the totals reported at closing cover this
                // visit only.
                ClaimTotals = default;
                OnBattlePassPageOpen.SafeInvoke();
            },
            () =>
            {
                OnBattlePassPageClose.SafeInvoke();
                // The totals are read after the close handlers have run, and the opener's callback
                // comes last, once both events have been raised.
                var t = ClaimTotals;
                OnBattlePassAllClaimsComplete.SafeInvoke(t.Gold, t.Crystal, t.Energy, t.InfiniteSeconds, t.DefenceTickets, t.SpaceTickets);
                onComplete.SafeInvoke();
            }));
    }

    public void ShowBattlePassPageAutomatic(Action? onComplete)
    {
        // Cleared before the page is asked for, so the automatic opening is used up even when
        // there is no page to show.
        if (_sessionDataController is { } session)
        {
            session.ShouldShowBattlePassPageAutomatic = false;
        }

        ShowBattlePassPage(false, onComplete);
    }

    public void ShowBattlePassPurchasePopup(Action? onComplete)
    {
        // As with the page, an opener without a popup template gets its callback at once.
        if (_popupController is not { } popups || !popups.Templates.TryGet(typeof(BattlePassPurchasePopupArgs), out _))
        {
            onComplete.SafeInvoke();
            return;
        }

        popups.ShowBattlePassPurchasePopup(new BattlePassPurchasePopupArgs(
            () => OnBattlePassPurchaseStart.SafeInvoke(),
            () => OnBattlePassPurchaseSuccess.SafeInvoke(),
            () => OnBattlePassPurchasePopupOpen.SafeInvoke(),
            () =>
            {
                OnBattlePassPurchasePopupClose.SafeInvoke();
                onComplete.SafeInvoke();
            }));
    }

    protected override void Start()
    {
        // Has to come first: the subscriptions and the season request below work on the peers
        // taken here.
        TakePeers();
        _isRequesting = false;
        _isFinishRaised = false;
        ClaimTotals = default;
        _onFreeClaimed = _onPremiumClaimed = null;
        _onRequestComplete = null;
        if (_userController is { } user)
        {
            _subscribedUser = user;
            user.OnUserAuthFlowCompleted += RequestBattlePassEventIfNecessary;
        }

        if (_purchaseController is { } purchases)
        {
            purchases.OnPurchaseItemSucceed += OnPurchaseItemSucceed;
        }

        // Covers a sign-in flow that ended before this component started and the local season,
        // which needs no sign-in; the subscription above covers a later sign-in.
        RequestBattlePassEventIfNecessary();
    }

    protected override void OnDestroy()
    {
        // The user controller may have been destroyed before this component, so it is tested
        // before the handler is removed.
        if (_subscribedUser.IsAlive())
        {
            _subscribedUser!.OnUserAuthFlowCompleted -= RequestBattlePassEventIfNecessary;
        }

        _subscribedUser = null;
        if (_purchaseController.IsAlive())
        {
            _purchaseController!.OnPurchaseItemSucceed -= OnPurchaseItemSucceed;
        }

        UnsubscribeChest();
    }

    private void OnGetBattlePassEventRequestFinished(GetBattlePassEventResponseDTO? response)
    {
        var code = response?.returnCode ?? ReturnCodes.InternalError;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnGetBattlePassEventRequestFinished Code -> {0}", (int)code));
        var callback = _onRequestComplete;
        var season = response?.battlePassEventData;

        // A 200 without a season is a failure like any other code.
        if (code != ReturnCodes.OK || season is null || string.IsNullOrEmpty(season.battlePassId))
        {
            // Cleared before the callback runs, so the callback may start a new request.
            _isRequesting = false;
            // An OK answer without a usable season is reported as InternalError, so a callback
            // that sees OK can count on a season id.
            callback.SafeInvoke(code == ReturnCodes.OK ? ReturnCodes.InternalError : code, null);
            return;
        }

        // The server still names the season already stored (it has ended here): ask again later, backing off.
        if (Record is { BattlePassId: { Length: > 0 } id } && id == season.battlePassId)
        {
            _logController.Log(TarnLogLevels.Warning, "Already at same battle pass event!");
            _isRequesting = false;
            ScheduleRetry();
            return;
        }

        // A new season ends the backing off, so the next series of retries starts at 60 seconds
        // again.
        _retrySeconds = FirstRetrySeconds;
        // Stored before the callback and the event, so that their handlers already read the new
        // season.
        StoreNewSeason(season.battlePassId!, season.endTimestamp);
        _isRequesting = false;
        callback.SafeInvoke(ReturnCodes.OK, response);
        OnBattlePassEventReceived.SafeInvoke();
    }

    /// <summary>A season on the device: the id names its end, so each rollover gives a new one.</summary>
    private void StartLocalSeason()
    {
        // Without loaded user data there is no record to store into, and without a clock no end
        // can be worked out.
        if (_userController is not { IsUserDataLoaded: true } || _timeController is null)
        {
            return;
        }

        // Counts from the later of now and the previous end, so the new end, and with it the id,
        // moves forward. With now at 1000000 and a previous end of 900000, the season ends at
        // 1604800 and is called local-1604800.
        var previousEnd = GetBattlePassEndTimestamp();
        var end = (long)Math.Max(Now, previousEnd) + LocalSeasonSeconds;
        var endStamp = (int)Math.Min(int.MaxValue, end);
        StoreNewSeason(string.Create(CultureInfo.InvariantCulture, $"local-{endStamp}"), endStamp);
        OnBattlePassEventReceived.SafeInvoke();
    }

    private void StoreNewSeason(string id, int endTimestamp)
    {
        // The record is replaced first, so the reward index and progress stored below as the
        // previous ones are worked out with the new season in place.
        _userController?.SetBattlePassData(new BattlePassData(id, endTimestamp));
        _isFinishRaised = false;
        _userController?.SetBattlePassPreviousRewardIndex(GetBattlePassCurrentRewardIndex());
        _userController?.SetBattlePassPreviousRewardProgress(GetBattlePassCurrentRewardProgress());
    }

    private void ScheduleRetry()
    {
        // Keeps one wait at a time and leaves its length alone, so repeated calls don't push the
        // delay up.
        if (_retryRoutine is not null)
        {
            return;
        }

        // Takes the current wait before doubling it, so the first retry comes after 60 seconds and
        // not after 120.
        var wait = _retrySeconds;
        _retrySeconds = Math.Min(MaxRetrySeconds, _retrySeconds * 2f);
        _retryRoutine = StartCoroutine(RetryRoutine(wait));
    }

    private IEnumerator RetryRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before the request, so an answer that names the same season again can schedule
        // the next retry.
        _retryRoutine = null;
        RequestBattlePassEventIfNecessary();
    }

    private void TakePeers()
    {
        // Without a live registry the peers stay as they are; the methods above test for missing
        // peers and fall back to no season, a locked feature or the default price.
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _timeController = registry.TimeController;
        _featureUnlockController = registry.FeatureUnlockController;
        _sessionDataController = registry.SessionDataController;
        _currencyDataController = registry.CurrencyDataController;
        _energyController = registry.EnergyController;
        _towerTicketController = registry.TowerChallengeEventTicketController;
        _spaceTicketController = registry.SpaceMissionEventTicketController;
        _gachaChestController = registry.GachaChestController;
        _network = registry.ServerSyncNetwork;
        _accountService = registry.NetworkAccountService;
        _config = registry.BattlePassConfigController;
        _pageController = registry.PageController;
        _popupController = registry.PopupController;
        _purchaseController = registry.PurchaseController;
    }
}
