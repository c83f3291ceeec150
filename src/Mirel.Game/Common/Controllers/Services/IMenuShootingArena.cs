namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What the menu asks of the shooting arena.</summary>
public interface IMenuShootingArena
{
    event Action? OnShootingArenaObjectiveRewardsBeforeClaim;

    /// <summary>Totals claimed: gold, crystal, energy, infinite-energy seconds, defence tickets, space-mission tickets.</summary>
    event Action<int, int, int, int, int, int>? OnShootingArenaObjectiveRewardsAfterClaim;

    event Action? OnShootingArenaProgressPageClose;

    event Action? OnShootingArenaResultPageOpen;

    /// <summary>The same six totals and the opened chest's tier, −1 for a reward that is no chest.</summary>
    event Action<int, int, int, int, int, int, int>? OnShootingArenaRankingRewardClaim;

    event Action? OnShootingArenaResultPageClose;

    int GetShootingArenaCollectTargetAmountTier();

    void ResetShootingArenaCollectTargetAmountTier();

    bool ShouldShowMenuShootingArenaBarUI();
}
