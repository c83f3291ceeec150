/*
 * Turns reward and page events into currency fly-ins on the menu's gold, crystal and energy bars
 * and its ticket and hammer icons. Start looks up the controllers and subscribes to their events;
 * the public On... methods are entry points of the same kind for callers elsewhere. The usual path
 * is freeze the bars when a page opens, store the claimed amounts in a MenuRewardTotals field,
 * then fly them in, thaw the bars and clear the field when the page closes. Raid, server gift,
 * battle pass and recycling rewards skip the stored totals and fly in straight from their event.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.Rewards;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Menu.FlyIns;

/// <summary>
/// The menu's reward fly-ins: while a page or popup that pays out is open the currency bars are frozen and its
/// claims are kept; when it closes they fly into their bars (tickets and hammers into their menu icons). Every
/// fly-in shows its amount, completes the previous one and starts at the collect layer's origin.
/// The crystal bar frozen for the first sign-in reward is thawed by a crystal fly-in once no popup or page is open.
/// </summary>
public sealed partial class MenuRewardFlyInController : Component
{
    /// <summary>
    /// Wait, in seconds, between a battle pass event finishing and the request for the next one.
    /// </summary>
    public const float BattlePassRequestDelaySeconds = 4f;

    private UserController? _userController;
    private EquipmentController? _equipmentController;
    private ServerSupportController? _serverSupportController;
    private DailyRewardController? _dailyRewardController;
    private PopupController? _popupController;
    private PageController? _pageController;

    /// <summary>
    /// True from the moment an event finishes until a new one is received, which covers the delay
    /// and the time after the request. It keeps repeated finish calls from starting more than one
    /// delayed request.
    /// </summary>
    private bool _isBattlePassEventRequestedAfterFinish;
    /// <summary>
    /// Marks that the crystal bar was frozen for the sign-in reward, so that a closing popup or
    /// page starts the crystal fly-in for that case and no other.
    /// </summary>
    private bool _isCrystalBarFrozenForSignIn;
    /// <summary>
    /// Three separate totals, one per page that pays out on closing, so that closing one page
    /// cannot fly in or clear the amounts another page has stored.
    /// </summary>
    private MenuRewardTotals _shootingArenaObjectiveRewardsTotal;
    private MenuRewardTotals _shootingArenaRankingRewardTotal;
    private MenuRewardTotals _dailyRewardTotal;
    /// <summary>
    /// Pairs Subscribe with Unsubscribe: a second call of either does nothing, so handlers are not
    /// attached twice.
    /// </summary>
    private bool _subscribed;

    public GoldBarUI? GoldBarUI { get; set; }

    public CrystalBarUI? CrystalBarUI { get; set; }

    public EnergyBarUI? EnergyBarUI { get; set; }

    public MenuResourcesCollectController? MenuResourcesCollectController { get; set; }

    /// <summary>The menu's request of the live events, after the sign-in flow completes.</summary>
    public Action? RequestEventsIfNecessary { get; set; }

    /// <summary>The menu re-arranges its battle pass bar and side bars.</summary>
    public Action? ArrangeEventBars { get; set; }

    /// <summary>The menu re-arranges its left side bar.</summary>
    public Action? ArrangeLeftBar { get; set; }

    /// <summary>The menu's energy purchase popup.</summary>
    public Action? ShowPurchaseEnergyPopup { get; set; }

    // BattlePassController: arrives with the live-events subsystem; until then nothing requests a new event.
    public Action? RequestBattlePassEventIfNecessary { get; set; }

    public bool IsBattlePassEventRequestedAfterFinish => _isBattlePassEventRequestedAfterFinish;

    public GoldBarUI? GetGoldBarUI() => GoldBarUI;

    public CrystalBarUI? GetCrystalBarUI() => CrystalBarUI;

    public EnergyBarUI? GetEnergyBarUI() => EnergyBarUI;

    /// <summary>
    /// Covers gold and crystal but not energy, which has its own method below. The server gift
    /// claim uses it too, as that gift pays these two currencies.
    /// </summary>
    public void SetFreezeResourceBarsForRaidBar(bool status)
    {
        SetGoldBarFreezeStatus(status);
        SetCrystalBarFreezeStatus(status);
    }

    public void SetFreezeEnergyBarForRaidBar(bool status) => SetEnergyBarFreezeStatus(status);

    public void SetGoldBarFreezeStatus(bool status) => GoldBarUI?.SetGoldBarFreezeStatus(status);

    public void SetCrystalBarFreezeStatus(bool status) => CrystalBarUI?.SetCrystalBarFreezeStatus(status);

    public void SetEnergyBarFreezeStatus(bool status) => EnergyBarUI?.SetEnergyBarFreezeStatus(status);

    /// <summary>
    /// The overloads without an amount leave the figure to the bar, while the others pass it
    /// explicitly. A missing bar makes either a no-op, and then onCollectComplete is not called, so
    /// nothing vital should hang on that callback.
    /// </summary>
    public void CollectGoldToGoldBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        GoldBarUI?.CollectGold(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectGoldToGoldBar(int goldAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        GoldBarUI?.CollectGold(goldAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectCrystalToCrystalBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CrystalBarUI?.CollectCrystal(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectCrystalToCrystalBar(int crystalAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CrystalBarUI?.CollectCrystal(crystalAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectEnergyToEnergyBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        EnergyBarUI?.CollectEnergy(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectEnergyToEnergyBar(int energyAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        EnergyBarUI?.CollectEnergy(energyAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectInfiniteEnergyToEnergyBar(int infiniteEnergySeconds, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        EnergyBarUI?.CollectInfiniteEnergy(infiniteEnergySeconds, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    // BattlePassController: arrives with the live-events subsystem; these are its events' handlers.
    public void OnBattlePassEventReceived()
    {
        // Clearing the flag lets the next finish schedule a request again. It comes before the
        // callback so that code run by ArrangeEventBars already reads the new state.
        _isBattlePassEventRequestedAfterFinish = false;
        ArrangeEventBars?.Invoke();
    }

    public void OnBattlePassEventFinished()
    {
        // A request is already waiting or still unanswered. If finish is reported twice before a
        // new event arrives, the first call starts the coroutine and the second ends here.
        if (_isBattlePassEventRequestedAfterFinish)
        {
            return;
        }

        _isBattlePassEventRequestedAfterFinish = true;
        StartCoroutine(RequestBattlePassEventAfterDelay());
    }

    public void OnBattlePassPageOpen() => SetThreeBarsFreezeStatus(true);

    /// <summary>
    /// The amounts arrive complete in the event and fly in directly, so no field has to hold them
    /// until a page closes.
    /// </summary>
    public void OnBattlePassAllClaimsComplete(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets) =>
        FlyIn(new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets));

    public void OnBattlePassPurchaseComplete() => ArrangeLeftBar?.Invoke();

    // ShootingArenaController: arrives with the live-events subsystem; these are its events' handlers.
    public void OnShootingArenaObjectiveRewardsBeforeClaim() => SetThreeBarsFreezeStatus(true);

    /// <summary>
    /// The new amounts replace the stored ones and are not added to them, so the arguments have to
    /// cover all that should fly in when the progress page closes.
    /// </summary>
    public void OnShootingArenaObjectiveRewardsAfterClaim(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets) =>
        _shootingArenaObjectiveRewardsTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets);

    /// <summary>
    /// Passes the field by reference so that the helper can clear it here and not in a copy of the
    /// struct.
    /// </summary>
    public void OnShootingArenaProgressPageClose() => FlyInAndRelease(ref _shootingArenaObjectiveRewardsTotal);

    public void OnShootingArenaResultPageOpen() => SetThreeBarsFreezeStatus(true);

    public void OnShootingArenaRankingRewardClaim(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets, GachaChestTypes gachaChestType) =>
        _shootingArenaRankingRewardTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets);

    public void OnShootingArenaResultPageClose() => FlyInAndRelease(ref _shootingArenaRankingRewardTotal);

    // RaidController: arrives with the live-events subsystem; these are its events' handlers.
    public void OnRaidClaimRewardsStart(RaidTypes raidType, RaidReward? reward)
    {
        // Raids of other types leave the menu's bars alone; the same test guards the two raid
        // handlers below.
        if (raidType == RaidTypes.Level)
        {
            SetFreezeResourceBarsForRaidBar(true);
        }
    }

    public void OnRaidClaimRewardsEnd(RaidTypes raidType, RaidReward? reward)
    {
        if (raidType != RaidTypes.Level || reward is null)
        {
            return;
        }

        // Zero amounts are skipped, so a reward of 50 gold and 0 crystals starts the gold fly-in
        // alone. This differs from FlyIn, which passes zeros on to the bars.
        if (reward.GoldAmount > 0)
        {
            CollectGoldToGoldBar(reward.GoldAmount, true, true, Vector3.Zero, null);
        }

        if (reward.CrystalAmount > 0)
        {
            CollectCrystalToCrystalBar(reward.CrystalAmount, true, true, Vector3.Zero, null);
        }
    }

    public void OnRaidShowBuyResourcesPopup(RaidTypes raidType)
    {
        if (raidType == RaidTypes.Level)
        {
            ShowPurchaseEnergyPopup?.Invoke();
        }
    }

    protected override void Start()
    {
        // Without a registry the controllers stay null and Subscribe skips them, so the component
        // still serves its public methods. The lookups must come before Subscribe, which reads
        // these fields.
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _equipmentController = registry?.EquipmentController;
        _serverSupportController = registry?.ServerSupportController;
        _dailyRewardController = registry?.DailyRewardController;
        _popupController = registry?.PopupController;
        _pageController = registry?.PageController;
        _isBattlePassEventRequestedAfterFinish = false;
        _shootingArenaObjectiveRewardsTotal = default;
        _shootingArenaRankingRewardTotal = default;
        _dailyRewardTotal = default;
        Subscribe();
    }

    /// <summary>
    /// The controllers hold references to this component through their events, so the handlers have
    /// to come off here or they would still be called after it is destroyed.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        // Set even if some controllers are absent: those are not retried later, because the guard
        // above ends any further call.
        _subscribed = true;
        if (_userController.IsAlive())
        {
            _userController!.OnUserAuthFlowCompleted += OnUserAuthFlowCompleted;
            _userController.OnFirstSignInCrystalEarned += OnFirstSignInCrystalEarned;
        }

        if (_equipmentController.IsAlive())
        {
            _equipmentController!.OnRecycleEquipment += OnRecycleEquipment;
        }

        if (_serverSupportController.IsAlive())
        {
            _serverSupportController!.OnServerSupportGiftPopupClaimButtonClicked += OnServerSupportGiftPopupClaimButtonClicked;
            _serverSupportController.OnServerSupportGiftClaimSuccess += OnServerSupportGiftClaimSuccess;
        }

        if (_dailyRewardController.IsAlive())
        {
            _dailyRewardController!.OnDailyRewardPageOpen += OnDailyRewardPageOpen;
            _dailyRewardController.OnDailyRewardClaimComplete += OnDailyRewardClaimComplete;
            _dailyRewardController.OnDailyRewardPageClose += OnDailyRewardPageClose;
        }

        if (_popupController.IsAlive())
        {
            // Popup and page closings lead to the same method, since whichever of them closes last
            // is the one that leaves the menu free for the sign-in crystals.
            _popupController!.OnPopupClosed += ThawCrystalBarForSignInIfIdle;
        }

        if (_pageController.IsAlive())
        {
            _pageController!.OnPageClosed += ThawCrystalBarForSignInIfIdle;
        }
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        // Tests for null and not IsAlive, so the handlers are also removed from a controller that
        // was alive when subscribing but no longer is. Each event added in Subscribe needs its
        // counterpart here.
        if (_userController is not null)
        {
            _userController.OnUserAuthFlowCompleted -= OnUserAuthFlowCompleted;
            _userController.OnFirstSignInCrystalEarned -= OnFirstSignInCrystalEarned;
        }

        if (_equipmentController is not null)
        {
            _equipmentController.OnRecycleEquipment -= OnRecycleEquipment;
        }

        if (_serverSupportController is not null)
        {
            _serverSupportController.OnServerSupportGiftPopupClaimButtonClicked -= OnServerSupportGiftPopupClaimButtonClicked;
            _serverSupportController.OnServerSupportGiftClaimSuccess -= OnServerSupportGiftClaimSuccess;
        }

        if (_dailyRewardController is not null)
        {
            _dailyRewardController.OnDailyRewardPageOpen -= OnDailyRewardPageOpen;
            _dailyRewardController.OnDailyRewardClaimComplete -= OnDailyRewardClaimComplete;
            _dailyRewardController.OnDailyRewardPageClose -= OnDailyRewardPageClose;
        }

        if (_popupController is not null)
        {
            _popupController.OnPopupClosed -= ThawCrystalBarForSignInIfIdle;
        }

        if (_pageController is not null)
        {
            _pageController.OnPageClosed -= ThawCrystalBarForSignInIfIdle;
        }
    }

    private void OnUserAuthFlowCompleted() => RequestEventsIfNecessary?.Invoke();

    private void OnFirstSignInCrystalEarned()
    {
        // Freezes first, then raises the flag, then tries to thaw, because the thaw does nothing
        // without the flag. With no popup or page open the crystals fly in within this call;
        // otherwise a later close event brings them.
        SetCrystalBarFreezeStatus(true);
        _isCrystalBarFrozenForSignIn = true;
        ThawCrystalBarForSignInIfIdle();
    }

    // The sign-in answer may come after the popup that started it closed: the reward then flies in once the menu is
    // free of popups and pages, so the bar never stays frozen.
    private void ThawCrystalBarForSignInIfIdle()
    {
        // Runs on each popup or page close, so most calls may have nothing to do. With a popup
        // closing while another is queued, the flag stays set and the next close tries again.
        if (!_isCrystalBarFrozenForSignIn || IsPopupOrPageOpen())
        {
            return;
        }

        // Cleared before the fly-in starts, so one sign-in reward gives one fly-in however many
        // closings follow. The overload without an amount is used because the sign-in event
        // carries none.
        _isCrystalBarFrozenForSignIn = false;
        CollectCrystalToCrystalBar(true, true, Vector3.Zero, null);
    }

    /// <summary>
    /// A queued popup counts as open even when none is active, which keeps the crystals from flying
    /// in between two popups. A controller that is missing or not alive counts as having nothing
    /// open.
    /// </summary>
    private bool IsPopupOrPageOpen() =>
        (_popupController.IsAlive() && (_popupController!.IsPopupActive() || !_popupController.IsPopupQueueEmpty())) || (_pageController.IsAlive() && _pageController!.IsPageActive());

    private void OnRecycleEquipment(EquipmentOperationCodes code, EquipmentTypes type, int configId, int equipmentId, int recyclePrice, bool isInInventory)
    {
        // Other result codes start no fly-in. On success recyclePrice is the number of hammer
        // tokens sent to the menu icon, not to a currency bar.
        if (code == EquipmentOperationCodes.Success)
        {
            MenuResourcesCollectController?.CollectHammerToken(recyclePrice, true, true, Vector3.Zero, null);
        }
    }

    /// <summary>
    /// Freezes gold and crystal at the click, ahead of the answer, so that the bars are already
    /// held when the claim succeeds.
    /// </summary>
    private void OnServerSupportGiftPopupClaimButtonClicked() => SetFreezeResourceBarsForRaidBar(true);

    private void OnServerSupportGiftClaimSuccess(ServerSupportGiftDataDTO gift)
    {
        // A null gift or a gift without a reward gives 0 for both amounts. The calls are still
        // made, so both bars frozen at the click get their collect call.
        var reward = gift?.serverSupportGiftReward;
        CollectGoldToGoldBar(reward?.goldAmount ?? 0, true, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(reward?.crystalAmount ?? 0, true, true, Vector3.Zero, null);
    }

    private void OnDailyRewardPageOpen() => SetThreeBarsFreezeStatus(true);

    /// <summary>
    /// The event has no space mission tickets, hence the fixed 0. Like the arena totals, this
    /// replaces the stored value and waits for the page to close.
    /// </summary>
    private void OnDailyRewardClaimComplete(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets) =>
        _dailyRewardTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, 0);

    private void OnDailyRewardPageClose() => FlyInAndRelease(ref _dailyRewardTotal);

    private void FlyInAndRelease(ref MenuRewardTotals totals)
    {
        // The order matters: the fly-ins start while the bars are still frozen, then the bars
        // thaw, then the total is cleared. With 100 gold stored, the first close flies in 100 and
        // a second close without a new claim passes 0.
        FlyIn(totals);
        SetThreeBarsFreezeStatus(false);
        totals = default;
    }

    private void FlyIn(MenuRewardTotals totals)
    {
        // All six amounts are passed on, zeros included. Plain energy and infinite energy go to
        // the same bar but stay separate calls, as one is an amount and the other a duration in
        // seconds.
        CollectGoldToGoldBar(totals.Gold, true, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(totals.Crystal, true, true, Vector3.Zero, null);
        CollectEnergyToEnergyBar(totals.Energy, true, true, Vector3.Zero, null);
        CollectInfiniteEnergyToEnergyBar(totals.InfiniteEnergySeconds, true, true, Vector3.Zero, null);
        // Tickets have no bar to freeze, so they go through the collect controller to their icons
        // and are dropped if it is not set.
        MenuResourcesCollectController?.CollectMirelDefenceTicket(totals.MirelDefenceTickets, true, true, Vector3.Zero, null);
        MenuResourcesCollectController?.CollectSpaceMissionTicket(totals.SpaceMissionTickets, true, true, Vector3.Zero, null);
    }

    /// <summary>
    /// Adds energy to the gold and crystal pair, for the pages whose rewards can include energy.
    /// </summary>
    private void SetThreeBarsFreezeStatus(bool status)
    {
        SetGoldBarFreezeStatus(status);
        SetCrystalBarFreezeStatus(status);
        SetEnergyBarFreezeStatus(status);
    }

    private IEnumerator RequestBattlePassEventAfterDelay()
    {
        yield return new WaitForSeconds(BattlePassRequestDelaySeconds);
        // Read after the wait, so the delegate called is the one set at that moment. If none is
        // set, no request goes out and the flag stays true until an event is received.
        RequestBattlePassEventIfNecessary?.Invoke();
    }
}
