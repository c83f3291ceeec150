namespace Mirel.Game.Model.BattlePass;

/// <summary>Amounts of one pass reward, by kind; zero when made. Data only.</summary>
public sealed class BattlePassReward
{
    public int GoldAmount;
    public int CrystalAmount;
    public int EnergyAmount;
    public int InfiniteEnergySeconds;
}
