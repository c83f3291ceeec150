/*
 * Lets the code that ends a run ask whether arena targets can be collected and at which
 * multiplier, then adjust the tier, add collected amounts and refresh the timestamp and
 * leaderboard.
 */
namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What a won or lost run tells the shooting arena.</summary>
public interface IGameplayShootingArena
{
    bool IsShootingArenaCollectTargetAvailable();

    int GetCurrentShootingArenaCollectTargetAmountMultiplier();

    void IncreaseShootingArenaCollectTargetAmountTier();

    void ResetShootingArenaCollectTargetAmountTier();

    void IncreaseShootingArenaUserCollectedTargetCount(int amount);

    void IncreaseShootingArenaObjectivesCollectAmount(int amount);

    void UpdateShootingArenaLastUpdateTimestamp();

    void UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
}
