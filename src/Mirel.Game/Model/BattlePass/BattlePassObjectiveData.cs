namespace Mirel.Game.Model.BattlePass;

/// <summary>A kill objective: the kills made and the kills it needs. Data only.</summary>
public sealed class BattlePassObjectiveData
{
    public int CurrentEnemyKillCount;
    public int RequiredEnemyKillCount;

    public BattlePassObjectiveData()
    {
    }

    public BattlePassObjectiveData(int currentEnemyKillCount, int requiredEnemyKillCount)
    {
        CurrentEnemyKillCount = currentEnemyKillCount;
        RequiredEnemyKillCount = requiredEnemyKillCount;
    }
}
