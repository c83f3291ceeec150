namespace Mirel.Game.Model.BattlePass;

/// <summary>The JSON form of the battle-pass tier table.</summary>
public sealed class BattlePassConfig
{
    public List<BattlePassRewardData?>? battlePassRewards;
}
