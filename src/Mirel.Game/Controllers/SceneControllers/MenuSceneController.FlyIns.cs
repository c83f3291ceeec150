/*
 * Links reward events of the menu's controllers to the bar and icon animations.
 * RegisterFlyInEvents fills one table of links and UnregisterFlyInEvents empties it, so the two
 * belong in pairs, with the controllers set beforehand. The arena and daily reward claims only
 * store their totals, and the page's close event pays them out through FlyInAndRelease; battle
 * pass, raid, gift and recycling rewards fly in straight from their own events. The sign-in
 * crystals wait on a flag that is checked again at each popup or page close.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Routines;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.Rewards;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.Menu.FlyIns;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>
/// The menu's reward fly-ins: while a page or popup that pays out is open the currency bars are frozen and its
/// claims are kept; when it closes they fly into their bars (tickets and hammers into their menu icons). Every
/// fly-in shows its amount, completes the previous one and starts at the collect layer's origin.
/// The crystal bar frozen for the first sign-in reward is thawed by a crystal fly-in once no popup or page is open,
/// whenever the sign-in's answer comes.
/// </summary>
public sealed partial class MenuSceneController
{
    public const float BattlePassRequestDelaySeconds = 4f;

    /// <summary>
    /// Keeps repeated finish events from starting more than one request; cleared when an event is
    /// received.
    /// </summary>
    private bool _isBattlePassEventRequestedAfterFinish;
    /// <summary>
    /// Marks the freeze as the sign-in's own, so that closing a popup does not thaw a crystal bar
    /// frozen for another reward.
    /// </summary>
    private bool _isCrystalBarFrozenForSignIn;
    /// <summary>
    /// Filled by the claim event and emptied when its page closes. The handlers assign and do not
    /// add, so a claim event has to carry the whole total.
    /// </summary>
    private MenuRewardTotals _shootingArenaObjectiveRewardsTotal;
    private MenuRewardTotals _shootingArenaRankingRewardTotal;
    private MenuRewardTotals _dailyRewardTotal;
    private readonly EventLinks _flyInEventLinks = new();

    /// <summary>
    /// May be null; tickets and hammers then get no fly-in, while the currency bars work as usual.
    /// </summary>
    public MenuResourcesCollectController? MenuResourcesCollectController { get; set; }

    public bool IsBattlePassEventRequestedAfterFinish => _isBattlePassEventRequestedAfterFinish;

    /// <summary>The daily raid's claim: gold and crystal bars together.</summary>
    public void SetFreezeResourceBarsForRaidBar(bool status)
    {
        // Also used for the server support gift, which pays the same two currencies.
        SetGoldBarFreezeStatus(status);
        SetCrystalBarFreezeStatus(status);
    }

    public void SetFreezeEnergyBarForRaidBar(bool status) => SetEnergyBarFreezeStatus(status);

    partial void InitializeFlyInVariables()
    {
        _isBattlePassEventRequestedAfterFinish = false;
        // A default total is all zeros, so a page that closes without a claim pays out nothing
        // from an earlier visit.
        _shootingArenaObjectiveRewardsTotal = default;
        _shootingArenaRankingRewardTotal = default;
        _dailyRewardTotal = default;
    }

    /// <summary>
    /// A controller that is null at this moment is skipped and is not linked later unless this runs
    /// again.
    /// </summary>
    partial void RegisterFlyInEvents() => LinkFlyInEvents(_flyInEventLinks);

    partial void UnregisterFlyInEvents() => _flyInEventLinks.RemoveAll();

    /// <summary>The fly-ins' table of peer event and handler: each entry adds the handler and removes it.</summary>
    private void LinkFlyInEvents(EventLinks links)
    {
        // The lambdas capture the local, not the field, so the handler is removed from the very
        // object it was added to, even if the field has changed by then. The same holds for each
        // block below.
        if (_userController is { } user)
        {
            links.Add(() => user.OnUserAuthFlowCompleted += RequestEventsIfNecessary, () => user.OnUserAuthFlowCompleted -= RequestEventsIfNecessary);
            links.Add(() => user.OnFirstSignInCrystalEarned += OnFirstSignInCrystalEarned, () => user.OnFirstSignInCrystalEarned -= OnFirstSignInCrystalEarned);
        }

        if (_equipmentController is { } equipment)
        {
            links.Add(() => equipment.OnRecycleEquipment += OnRecycleEquipment, () => equipment.OnRecycleEquipment -= OnRecycleEquipment);
        }

        if (_battlePassController is { } pass)
        {
            links.Add(() => pass.OnBattlePassEventReceived += OnBattlePassEventReceived, () => pass.OnBattlePassEventReceived -= OnBattlePassEventReceived);
            links.Add(() => pass.OnBattlePassEventFinished += OnBattlePassEventFinished, () => pass.OnBattlePassEventFinished -= OnBattlePassEventFinished);
            links.Add(() => pass.OnBattlePassPageOpen += FreezeThreeBars, () => pass.OnBattlePassPageOpen -= FreezeThreeBars);
            links.Add(() => pass.OnBattlePassAllClaimsComplete += OnBattlePassAllClaimsComplete, () => pass.OnBattlePassAllClaimsComplete -= OnBattlePassAllClaimsComplete);
            // The method group picks the overload without parameters, which asks for the pass
            // state itself.
            links.Add(() => pass.OnBattlePassPurchaseComplete += ArrangeLeftBar, () => pass.OnBattlePassPurchaseComplete -= ArrangeLeftBar);
        }

        if (_shootingArenaController is { } arena)
        {
            // Progress page rewards freeze the bars just before the claim, whereas the result page
            // below freezes them as it opens. In both cases the close event thaws them.
            links.Add(() => arena.OnShootingArenaObjectiveRewardsBeforeClaim += FreezeThreeBars, () => arena.OnShootingArenaObjectiveRewardsBeforeClaim -= FreezeThreeBars);
            links.Add(() => arena.OnShootingArenaObjectiveRewardsAfterClaim += OnShootingArenaObjectiveRewardsAfterClaim, () => arena.OnShootingArenaObjectiveRewardsAfterClaim -= OnShootingArenaObjectiveRewardsAfterClaim);
            links.Add(() => arena.OnShootingArenaProgressPageClose += OnShootingArenaProgressPageClose, () => arena.OnShootingArenaProgressPageClose -= OnShootingArenaProgressPageClose);
            links.Add(() => arena.OnShootingArenaResultPageOpen += FreezeThreeBars, () => arena.OnShootingArenaResultPageOpen -= FreezeThreeBars);
            links.Add(() => arena.OnShootingArenaRankingRewardClaim += OnShootingArenaRankingRewardClaim, () => arena.OnShootingArenaRankingRewardClaim -= OnShootingArenaRankingRewardClaim);
            links.Add(() => arena.OnShootingArenaResultPageClose += OnShootingArenaResultPageClose, () => arena.OnShootingArenaResultPageClose -= OnShootingArenaResultPageClose);
        }

        if (_raidController is { } raid)
        {
            links.Add(() => raid.OnClaimRewardsStart += OnRaidClaimRewardsStart, () => raid.OnClaimRewardsStart -= OnRaidClaimRewardsStart);
            links.Add(() => raid.OnClaimRewardsEnd += OnRaidClaimRewardsEnd, () => raid.OnClaimRewardsEnd -= OnRaidClaimRewardsEnd);
            links.Add(() => raid.OnShowBuyResourcesPopup += OnRaidShowBuyResourcesPopup, () => raid.OnShowBuyResourcesPopup -= OnRaidShowBuyResourcesPopup);
        }

        if (_serverSupportController is { } support)
        {
            links.Add(() => support.OnServerSupportGiftPopupClaimButtonClicked += OnServerSupportGiftPopupClaimButtonClicked, () => support.OnServerSupportGiftPopupClaimButtonClicked -= OnServerSupportGiftPopupClaimButtonClicked);
            links.Add(() => support.OnServerSupportGiftClaimSuccess += OnServerSupportGiftClaimSuccess, () => support.OnServerSupportGiftClaimSuccess -= OnServerSupportGiftClaimSuccess);
        }

        if (_dailyRewardController is { } daily)
        {
            links.Add(() => daily.OnDailyRewardPageOpen += FreezeThreeBars, () => daily.OnDailyRewardPageOpen -= FreezeThreeBars);
            links.Add(() => daily.OnDailyRewardClaimComplete += OnDailyRewardClaimComplete, () => daily.OnDailyRewardClaimComplete -= OnDailyRewardClaimComplete);
            links.Add(() => daily.OnDailyRewardPageClose += OnDailyRewardPageClose, () => daily.OnDailyRewardPageClose -= OnDailyRewardPageClose);
        }

        if (_inAppOfferController is { } offers)
        {
            links.Add(() => offers.OnInAppOfferPurchaseStart += OnInAppOfferPurchaseStart, () => offers.OnInAppOfferPurchaseStart -= OnInAppOfferPurchaseStart);
            links.Add(() => offers.OnInAppOfferPurchaseComplete += OnInAppOfferPurchaseComplete, () => offers.OnInAppOfferPurchaseComplete -= OnInAppOfferPurchaseComplete);
            links.Add(() => offers.OnInAppOfferPopupClose += OnInAppOfferPopupClose, () => offers.OnInAppOfferPopupClose -= OnInAppOfferPopupClose);
        }

        if (_popupController is { } popups)
        {
            // Popups and pages both lead to the same check, since either may be the last one to
            // close.
            links.Add(() => popups.OnPopupClosed += ThawCrystalBarForSignInIfIdle, () => popups.OnPopupClosed -= ThawCrystalBarForSignInIfIdle);
        }

        if (_pageController is { } pages)
        {
            links.Add(() => pages.OnPageClosed += ThawCrystalBarForSignInIfIdle, () => pages.OnPageClosed -= ThawCrystalBarForSignInIfIdle);
        }
    }

    private void OnFirstSignInCrystalEarned()
    {
        // Freezes first and then checks at once: with a popup or page open the bar stays frozen
        // until the last one closes, with none open the fly-in starts within this call.
        SetCrystalBarFreezeStatus(true);
        _isCrystalBarFrozenForSignIn = true;
        ThawCrystalBarForSignInIfIdle();
    }

    // The sign-in's answer may come after the popup that started it closed, so the popup's own callback never runs:
    // the reward then flies in once the menu is free of popups and pages. A second difference fly-in is empty.
    private void ThawCrystalBarForSignInIfIdle()
    {
        if (!_isCrystalBarFrozenForSignIn || IsPopupOrPageOpen())
        {
            return;
        }

        // Cleared before collecting, so a further close event finds nothing pending and cannot
        // start a second fly-in.
        _isCrystalBarFrozenForSignIn = false;
        CollectCrystalToCrystalBar(true, true, Vector3.Zero, null);
    }

    /// <summary>
    /// A waiting popup counts as open: between two queued popups none is active, yet the menu is
    /// not free. A missing controller counts as having nothing open.
    /// </summary>
    private bool IsPopupOrPageOpen() =>
        (_popupController is not null && (_popupController.IsPopupActive() || !_popupController.IsPopupQueueEmpty()))
        || (_pageController is not null && _pageController.IsPageActive());

    private void OnRecycleEquipment(EquipmentOperationCodes code, EquipmentTypes type, int configId, int equipmentId, int recyclePrice, bool isInInventory)
    {
        // Other codes mean nothing was recycled, so no hammers fly.
        if (code == EquipmentOperationCodes.Success)
        {
            MenuResourcesCollectController?.CollectHammerToken(recyclePrice, true, true, Vector3.Zero, null);
        }
    }

    private void OnBattlePassEventReceived()
    {
        // Allows the next finished event to ask for a new one again.
        _isBattlePassEventRequestedAfterFinish = false;
        ArrangeEventBars();
    }

    /// <summary>Once per finished event: a new one is asked for 4 s (game time) later.</summary>
    private void OnBattlePassEventFinished()
    {
        if (_isBattlePassEventRequestedAfterFinish)
        {
            return;
        }

        // Set before the wait begins, so a second finish event during those 4 seconds is ignored.
        // It stays set until an event is received.
        _isBattlePassEventRequestedAfterFinish = true;
        StartCoroutine(RequestBattlePassEventAfterDelay());
    }

    private IEnumerator RequestBattlePassEventAfterDelay()
    {
        yield return new WaitForSeconds(BattlePassRequestDelaySeconds);
        // The controller is read from the field after the wait, not held from before it.
        _battlePassController?.RequestBattlePassEventIfNecessary();
    }

    /// <summary>
    /// Flies in at once, with no stored total and without the explicit thaw that FlyInAndRelease
    /// makes.
    /// </summary>
    private void OnBattlePassAllClaimsComplete(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets) =>
        FlyIn(new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets));

    private void OnShootingArenaObjectiveRewardsAfterClaim(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets) =>
        _shootingArenaObjectiveRewardsTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets);

    private void OnShootingArenaProgressPageClose() => FlyInAndRelease(ref _shootingArenaObjectiveRewardsTotal);

    /// <summary>
    /// The chest tier has no place in the totals and is left out; only currencies and tickets fly
    /// in.
    /// </summary>
    private void OnShootingArenaRankingRewardClaim(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets, int gachaChestTier) =>
        _shootingArenaRankingRewardTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets);

    private void OnShootingArenaResultPageClose() => FlyInAndRelease(ref _shootingArenaRankingRewardTotal);

    private void OnRaidClaimRewardsStart(RaidTypes raidType, RaidReward reward)
    {
        // The gold and crystal bars are frozen for Level raids alone. The end handler tests for
        // the same type and has to stay in step with this one.
        if (raidType == RaidTypes.Level)
        {
            SetFreezeResourceBarsForRaidBar(true);
        }
    }

    private void OnRaidClaimRewardsEnd(RaidTypes raidType, RaidReward reward)
    {
        if (raidType != RaidTypes.Level || reward is null)
        {
            return;
        }

        if (reward.GoldAmount > 0)
        {
            CollectGoldToGoldBar(reward.GoldAmount, true, true, Vector3.Zero, null);
        }

        if (reward.CrystalAmount > 0)
        {
            CollectCrystalToCrystalBar(reward.CrystalAmount, true, true, Vector3.Zero, null);
        }
    }

    private void OnRaidShowBuyResourcesPopup(RaidTypes raidType)
    {
        // A shortage in a Level raid is met with the energy purchase popup; other raid types are
        // not handled here.
        if (raidType == RaidTypes.Level)
        {
            ShowPurchaseEnergyPopup();
        }
    }

    private void OnServerSupportGiftPopupClaimButtonClicked() => SetFreezeResourceBarsForRaidBar(true);

    private void OnServerSupportGiftClaimSuccess(ServerSupportGiftDataDTO gift)
    {
        // A null gift or a null reward counts as 0 of both, and the two collect calls are still
        // made for the bars frozen at the click.
        var reward = gift?.serverSupportGiftReward;
        CollectGoldToGoldBar(reward?.goldAmount ?? 0, true, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(reward?.crystalAmount ?? 0, true, true, Vector3.Zero, null);
    }

    /// <summary>
    /// The daily reward event has no space mission tickets, so that last amount is always 0.
    /// </summary>
    private void OnDailyRewardClaimComplete(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets) =>
        _dailyRewardTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, 0);

    private void OnDailyRewardPageClose() => FlyInAndRelease(ref _dailyRewardTotal);

    /// <summary>
    /// Takes the total by reference so that the caller's own field is emptied. After a claim of 100
    /// gold the first close flies in 100; closing the page again without a claim flies in 0 and
    /// does not pay twice.
    /// </summary>
    private void FlyInAndRelease(ref MenuRewardTotals totals)
    {
        // Starts the fly-ins while the bars are still frozen; the thaw follows only after all of
        // them have been requested.
        FlyIn(totals);
        SetGoldBarFreezeStatus(false);
        SetCrystalBarFreezeStatus(false);
        SetEnergyBarFreezeStatus(false);
        totals = default;
    }

    /// <summary>
    /// Passes zeros on without filtering: a total of just 50 gold still makes six calls, one with
    /// 50 and five with 0.
    /// </summary>
    private void FlyIn(MenuRewardTotals totals)
    {
        CollectGoldToGoldBar(totals.Gold, true, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(totals.Crystal, true, true, Vector3.Zero, null);
        CollectEnergyToEnergyBar(totals.Energy, true, true, Vector3.Zero, null);
        CollectInfiniteEnergyToEnergyBar(totals.InfiniteEnergySeconds, true, true, Vector3.Zero, null);
        // Tickets have no bar among the three currency bars, so they go through the collect
        // controller to their menu icons.
        MenuResourcesCollectController?.CollectMirelDefenceTicket(totals.MirelDefenceTickets, true, true, Vector3.Zero, null);
        MenuResourcesCollectController?.CollectSpaceMissionTicket(totals.SpaceMissionTickets, true, true, Vector3.Zero, null);
    }

    /// <summary>
    /// Handles four events: the battle pass, arena result and daily reward pages opening, and the
    /// arena objective claim about to start. Energy is included because each of these rewards can
    /// contain it.
    /// </summary>
    private void FreezeThreeBars()
    {
        SetGoldBarFreezeStatus(true);
        SetCrystalBarFreezeStatus(true);
        SetEnergyBarFreezeStatus(true);
    }
}
