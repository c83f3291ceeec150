namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What a run's end asks of the battle pass. BattlePassController: arrives with the live-events subsystem.</summary>
public interface IGameplayBattlePass
{
    void IncreaseBattlePassCurrentEnemyKillProgress(int amount);
}
