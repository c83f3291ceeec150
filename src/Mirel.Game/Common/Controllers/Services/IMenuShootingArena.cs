using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What the menu asks of the shooting arena.</summary>
public interface IMenuShootingArena
{
    event Action? OnShootingArenaObjectiveRewardsBeforeClaim;

    /// <summary>Totals claimed: gold, crystal, energy, infinite-energy seconds, defence tickets, space-mission tickets.</summary>
    event Action<int, int, int, int, int, int>? OnShootingArenaObjectiveRewardsAfterClaim;

    event Action? OnShootingArenaProgressPageClose;

    event Action? OnShootingArenaResultPageOpen;

    /// <summary>The same six totals and the opened gacha chest type.</summary>
    event Action<int, int, int, int, int, int, GachaChestTypes>? OnShootingArenaRankingRewardClaim;

    event Action? OnShootingArenaResultPageClose;

    int GetShootingArenaCollectTargetAmountTier();

    void ResetShootingArenaCollectTargetAmountTier();

    bool ShouldShowMenuShootingArenaBarUI();
}
