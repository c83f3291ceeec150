namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What a won or lost run tells the shooting arena. ShootingArenaController: arrives with the live-events subsystem.</summary>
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
