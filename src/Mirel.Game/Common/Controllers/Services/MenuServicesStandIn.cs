/*
 * Answers eight menu service interfaces with fixed values, so menu code can call them without
 * checking whether the real subsystem exists. Methods that would open a page run the close
 * callback before they return, which lets a menu sequence that waits for the close move on to its
 * next step. The only state is the optional session data controller, whose two auto-show flags are
 * cleared by the info page methods.
 */
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Rewards;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>
/// Stands in for the menu's later subsystems until they arrive: nothing is due, no bar shows, no event is
/// raised, and every page asked for closes at once (an info page clears its auto-show flag as the page would).
/// </summary>
public sealed class MenuServicesStandIn : IMenuBattlePass, IMenuInAppOffer, IMenuRainbowFury, IMenuShootingArena, IMenuIdleMiner, IMenuRaid, IMenuEventModes, IEventInfoFriends
{
    /// <summary>
    /// May be null; the info page methods then skip the flag and only call back.
    /// </summary>
    private readonly SessionDataController? _sessionDataController;

    public MenuServicesStandIn(SessionDataController? sessionDataController) => _sessionDataController = sessionDataController;

    /// <summary>
    /// The empty accessors accept a subscription and drop it, so no handler is stored and
    /// unsubscribing needs no match. Being an explicit implementation, the event is reachable only
    /// through its interface; the events below work the same way.
    /// </summary>
    event Action? IMenuBattlePass.OnBattlePassEventReceived { add { } remove { } }

    event Action? IMenuBattlePass.OnBattlePassEventFinished { add { } remove { } }

    event Action? IMenuBattlePass.OnBattlePassPageOpen { add { } remove { } }

    event Action<int, int, int, int, int, int>? IMenuBattlePass.OnBattlePassAllClaimsComplete { add { } remove { } }

    event Action? IMenuBattlePass.OnBattlePassPurchaseComplete { add { } remove { } }

    event Action? IMenuShootingArena.OnShootingArenaObjectiveRewardsBeforeClaim { add { } remove { } }

    event Action<int, int, int, int, int, int>? IMenuShootingArena.OnShootingArenaObjectiveRewardsAfterClaim { add { } remove { } }

    event Action? IMenuShootingArena.OnShootingArenaProgressPageClose { add { } remove { } }

    event Action? IMenuShootingArena.OnShootingArenaResultPageOpen { add { } remove { } }

    event Action<int, int, int, int, int, int, GachaChestTypes>? IMenuShootingArena.OnShootingArenaRankingRewardClaim { add { } remove { } }

    event Action? IMenuShootingArena.OnShootingArenaResultPageClose { add { } remove { } }

    event Action<RaidTypes, RaidReward>? IMenuRaid.OnClaimRewardsStart { add { } remove { } }

    event Action<RaidTypes, RaidReward>? IMenuRaid.OnClaimRewardsEnd { add { } remove { } }

    event Action<RaidTypes>? IMenuRaid.OnShowBuyResourcesPopup { add { } remove { } }

    event Action? IEventInfoFriends.OnGetFriendsProfileAndLeaderboard { add { } remove { } }

    public bool ShouldShowMenuBattlePassUI() => false;

    public bool IsBattlePassPremiumPurchased() => false;

    /// <summary>
    /// No event data is fetched, and OnBattlePassEventReceived is not raised in answer.
    /// </summary>
    public void RequestBattlePassEventIfNecessary()
    {
    }

    public bool ShouldShowBattlePassPageAutomatic() => false;

    /// <summary>
    /// The callback runs inside this call, so a caller must have its own state ready before
    /// calling. A null callback is skipped.
    /// </summary>
    public void ShowBattlePassPageAutomatic(Action? onComplete) => onComplete?.Invoke();

    public bool ShouldShowMenuInAppOfferUI() => false;

    public bool ShouldShowInAppOfferPopupAutomatic() => false;

    public void ShowInAppOfferPopupAutomatic(Action? onComplete) => onComplete?.Invoke();

    public void EarnRainbowFuryIfNecessary()
    {
    }

    public bool IsRainbowFuryEarned() => false;

    /// <summary>
    /// Has nothing to take away, since IsRainbowFuryEarned is constantly false.
    /// </summary>
    public void LoseRainbowFury()
    {
    }

    public bool ShouldShowMenuRainbowFuryUI() => false;

    public void ShowRainbowFuryClaimPage(Action? onComplete) => onComplete?.Invoke();

    /// <summary>
    /// Constant 0, so the reset below has no tier to change.
    /// </summary>
    public int GetShootingArenaCollectTargetAmountTier() => 0;

    public void ResetShootingArenaCollectTargetAmountTier()
    {
    }

    public bool ShouldShowMenuShootingArenaBarUI() => false;

    public bool ShouldShowMenuIdleMinerBarUI() => false;

    public bool ShouldShowRaidBarUI() => false;

    /// <summary>No friends are known, so none is asked for.</summary>
    public bool ShouldRequestFriendsProfileAndLeaderboard() => false;

    public void RequestFriendsProfileAndLeaderboardIfNecessary()
    {
    }

    /// <summary>
    /// Null for any id, the same answer the interface gives for a friend the last fetch did not
    /// hold.
    /// </summary>
    public FriendsGameplayDataDTO? GetFriendGameplayDataIfExist(string? userId) => null;

    public void ShowMultiplayerEventPage(Action? onClose) => onClose?.Invoke();

    /// <summary>
    /// The ticket popup argument has no effect here, because no page opens that could show it.
    /// </summary>
    public void ShowTowerChallengeEventInfoPage(bool showPurchaseTicketPopupOnPageOpen, Action? onClose)
    {
        if (_sessionDataController is not null)
        {
            // Cleared before the callback, so code run by onClose that checks the flag already
            // sees false and does not ask for this page again.
            _sessionDataController.ShouldShowMirelDefenceEventInfoPageAutomatic = false;
        }

        onClose?.Invoke();
    }

    public void ShowSpaceMissionEventInfoPage(bool showPurchaseTicketPopupOnPageOpen, Action? onClose)
    {
        if (_sessionDataController is not null)
        {
            // Same order as for the defence event: the flag is down before onClose can lead back
            // into a check of it.
            _sessionDataController.ShouldShowSpaceMissionEventInfoPageAutomatic = false;
        }

        onClose?.Invoke();
    }
}
