namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What a run asks of rainbow fury. RainbowFuryController: arrives with the live-events subsystem.</summary>
public interface IGameplayRainbowFury
{
    bool IsRainbowFuryEarned();

    void IncreaseRainbowFuryCurrentEnemyKillProgress(int amount);

    void ResetOrIncreaseRainbowFuryCurrentEnemyKillProgress(int amount);
}
