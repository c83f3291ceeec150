using System.Collections;
using System.Numerics;
using Mirel.Engine.Routines;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.Rewards;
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

    private bool _isBattlePassEventRequestedAfterFinish;
    private bool _isCrystalBarFrozenForSignIn;
    private MenuRewardTotals _shootingArenaObjectiveRewardsTotal;
    private MenuRewardTotals _shootingArenaRankingRewardTotal;
    private MenuRewardTotals _dailyRewardTotal;

    public MenuResourcesCollectController? MenuResourcesCollectController { get; set; }

    public bool IsBattlePassEventRequestedAfterFinish => _isBattlePassEventRequestedAfterFinish;

    /// <summary>The daily raid's claim: gold and crystal bars together.</summary>
    public void SetFreezeResourceBarsForRaidBar(bool status)
    {
        SetGoldBarFreezeStatus(status);
        SetCrystalBarFreezeStatus(status);
    }

    public void SetFreezeEnergyBarForRaidBar(bool status) => SetEnergyBarFreezeStatus(status);

    partial void InitializeFlyInVariables()
    {
        _isBattlePassEventRequestedAfterFinish = false;
        _shootingArenaObjectiveRewardsTotal = default;
        _shootingArenaRankingRewardTotal = default;
        _dailyRewardTotal = default;
    }

    partial void RegisterFlyInEvents()
    {
        if (_userController is not null)
        {
            _userController.OnUserAuthFlowCompleted += RequestEventsIfNecessary;
            _userController.OnFirstSignInCrystalEarned += OnFirstSignInCrystalEarned;
        }

        if (_equipmentController is not null)
        {
            _equipmentController.OnRecycleEquipment += OnRecycleEquipment;
        }

        if (_battlePassController is not null)
        {
            _battlePassController.OnBattlePassEventReceived += OnBattlePassEventReceived;
            _battlePassController.OnBattlePassEventFinished += OnBattlePassEventFinished;
            _battlePassController.OnBattlePassPageOpen += FreezeThreeBars;
            _battlePassController.OnBattlePassAllClaimsComplete += OnBattlePassAllClaimsComplete;
            _battlePassController.OnBattlePassPurchaseComplete += ArrangeLeftBar;
        }

        if (_shootingArenaController is not null)
        {
            _shootingArenaController.OnShootingArenaObjectiveRewardsBeforeClaim += FreezeThreeBars;
            _shootingArenaController.OnShootingArenaObjectiveRewardsAfterClaim += OnShootingArenaObjectiveRewardsAfterClaim;
            _shootingArenaController.OnShootingArenaProgressPageClose += OnShootingArenaProgressPageClose;
            _shootingArenaController.OnShootingArenaResultPageOpen += FreezeThreeBars;
            _shootingArenaController.OnShootingArenaRankingRewardClaim += OnShootingArenaRankingRewardClaim;
            _shootingArenaController.OnShootingArenaResultPageClose += OnShootingArenaResultPageClose;
        }

        if (_raidController is not null)
        {
            _raidController.OnClaimRewardsStart += OnRaidClaimRewardsStart;
            _raidController.OnClaimRewardsEnd += OnRaidClaimRewardsEnd;
            _raidController.OnShowBuyResourcesPopup += OnRaidShowBuyResourcesPopup;
        }

        if (_serverSupportController is not null)
        {
            _serverSupportController.OnServerSupportGiftPopupClaimButtonClicked += OnServerSupportGiftPopupClaimButtonClicked;
            _serverSupportController.OnServerSupportGiftClaimSuccess += OnServerSupportGiftClaimSuccess;
        }

        if (_dailyRewardController is not null)
        {
            _dailyRewardController.OnDailyRewardPageOpen += FreezeThreeBars;
            _dailyRewardController.OnDailyRewardClaimComplete += OnDailyRewardClaimComplete;
            _dailyRewardController.OnDailyRewardPageClose += OnDailyRewardPageClose;
        }

        if (_popupController is not null)
        {
            _popupController.OnPopupClosed += ThawCrystalBarForSignInIfIdle;
        }

        if (_pageController is not null)
        {
            _pageController.OnPageClosed += ThawCrystalBarForSignInIfIdle;
        }
    }

    partial void UnregisterFlyInEvents()
    {
        if (_userController is not null)
        {
            _userController.OnUserAuthFlowCompleted -= RequestEventsIfNecessary;
            _userController.OnFirstSignInCrystalEarned -= OnFirstSignInCrystalEarned;
        }

        if (_equipmentController is not null)
        {
            _equipmentController.OnRecycleEquipment -= OnRecycleEquipment;
        }

        if (_battlePassController is not null)
        {
            _battlePassController.OnBattlePassEventReceived -= OnBattlePassEventReceived;
            _battlePassController.OnBattlePassEventFinished -= OnBattlePassEventFinished;
            _battlePassController.OnBattlePassPageOpen -= FreezeThreeBars;
            _battlePassController.OnBattlePassAllClaimsComplete -= OnBattlePassAllClaimsComplete;
            _battlePassController.OnBattlePassPurchaseComplete -= ArrangeLeftBar;
        }

        if (_shootingArenaController is not null)
        {
            _shootingArenaController.OnShootingArenaObjectiveRewardsBeforeClaim -= FreezeThreeBars;
            _shootingArenaController.OnShootingArenaObjectiveRewardsAfterClaim -= OnShootingArenaObjectiveRewardsAfterClaim;
            _shootingArenaController.OnShootingArenaProgressPageClose -= OnShootingArenaProgressPageClose;
            _shootingArenaController.OnShootingArenaResultPageOpen -= FreezeThreeBars;
            _shootingArenaController.OnShootingArenaRankingRewardClaim -= OnShootingArenaRankingRewardClaim;
            _shootingArenaController.OnShootingArenaResultPageClose -= OnShootingArenaResultPageClose;
        }

        if (_raidController is not null)
        {
            _raidController.OnClaimRewardsStart -= OnRaidClaimRewardsStart;
            _raidController.OnClaimRewardsEnd -= OnRaidClaimRewardsEnd;
            _raidController.OnShowBuyResourcesPopup -= OnRaidShowBuyResourcesPopup;
        }

        if (_serverSupportController is not null)
        {
            _serverSupportController.OnServerSupportGiftPopupClaimButtonClicked -= OnServerSupportGiftPopupClaimButtonClicked;
            _serverSupportController.OnServerSupportGiftClaimSuccess -= OnServerSupportGiftClaimSuccess;
        }

        if (_dailyRewardController is not null)
        {
            _dailyRewardController.OnDailyRewardPageOpen -= FreezeThreeBars;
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

    private void OnFirstSignInCrystalEarned()
    {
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

        _isCrystalBarFrozenForSignIn = false;
        CollectCrystalToCrystalBar(true, true, Vector3.Zero, null);
    }

    private bool IsPopupOrPageOpen() =>
        (_popupController is not null && (_popupController.IsPopupActive() || !_popupController.IsPopupQueueEmpty()))
        || (_pageController is not null && _pageController.IsPageActive());

    private void OnRecycleEquipment(EquipmentOperationCodes code, EquipmentTypes type, int configId, int equipmentId, int recyclePrice, bool isInInventory)
    {
        if (code == EquipmentOperationCodes.Success)
        {
            MenuResourcesCollectController?.CollectHammerToken(recyclePrice, true, true, Vector3.Zero, null);
        }
    }

    private void OnBattlePassEventReceived()
    {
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

        _isBattlePassEventRequestedAfterFinish = true;
        StartCoroutine(RequestBattlePassEventAfterDelay());
    }

    private IEnumerator RequestBattlePassEventAfterDelay()
    {
        yield return new WaitForSeconds(BattlePassRequestDelaySeconds);
        _battlePassController?.RequestBattlePassEventIfNecessary();
    }

    private void OnBattlePassAllClaimsComplete(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets) =>
        FlyIn(new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets));

    private void OnShootingArenaObjectiveRewardsAfterClaim(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets) =>
        _shootingArenaObjectiveRewardsTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets);

    private void OnShootingArenaProgressPageClose() => FlyInAndRelease(ref _shootingArenaObjectiveRewardsTotal);

    private void OnShootingArenaRankingRewardClaim(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets, GachaChestTypes gachaChestType) =>
        _shootingArenaRankingRewardTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, spaceMissionTickets);

    private void OnShootingArenaResultPageClose() => FlyInAndRelease(ref _shootingArenaRankingRewardTotal);

    private void OnRaidClaimRewardsStart(RaidTypes raidType, RaidReward reward)
    {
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
        if (raidType == RaidTypes.Level)
        {
            ShowPurchaseEnergyPopup();
        }
    }

    private void OnServerSupportGiftPopupClaimButtonClicked() => SetFreezeResourceBarsForRaidBar(true);

    private void OnServerSupportGiftClaimSuccess(ServerSupportGiftDataDTO gift)
    {
        var reward = gift?.serverSupportGiftReward;
        CollectGoldToGoldBar(reward?.goldAmount ?? 0, true, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(reward?.crystalAmount ?? 0, true, true, Vector3.Zero, null);
    }

    private void OnDailyRewardClaimComplete(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets) =>
        _dailyRewardTotal = new MenuRewardTotals(gold, crystal, energy, infiniteEnergySeconds, mirelDefenceTickets, 0);

    private void OnDailyRewardPageClose() => FlyInAndRelease(ref _dailyRewardTotal);

    private void FlyInAndRelease(ref MenuRewardTotals totals)
    {
        FlyIn(totals);
        SetGoldBarFreezeStatus(false);
        SetCrystalBarFreezeStatus(false);
        SetEnergyBarFreezeStatus(false);
        totals = default;
    }

    private void FlyIn(MenuRewardTotals totals)
    {
        CollectGoldToGoldBar(totals.Gold, true, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(totals.Crystal, true, true, Vector3.Zero, null);
        CollectEnergyToEnergyBar(totals.Energy, true, true, Vector3.Zero, null);
        CollectInfiniteEnergyToEnergyBar(totals.InfiniteEnergySeconds, true, true, Vector3.Zero, null);
        MenuResourcesCollectController?.CollectMirelDefenceTicket(totals.MirelDefenceTickets, true, true, Vector3.Zero, null);
        MenuResourcesCollectController?.CollectSpaceMissionTicket(totals.SpaceMissionTickets, true, true, Vector3.Zero, null);
    }

    private void FreezeThreeBars()
    {
        SetGoldBarFreezeStatus(true);
        SetCrystalBarFreezeStatus(true);
        SetEnergyBarFreezeStatus(true);
    }
}
