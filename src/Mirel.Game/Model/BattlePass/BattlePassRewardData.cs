using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.BattlePass;

/// <summary>One tier row of the battle-pass reward table, read from remote JSON.</summary>
public sealed class BattlePassRewardData
{
    /// <summary>The reward kind, the same on both tracks.</summary>
    public BattlePassItemTypes itemType;

    /// <summary>The tier index; the table builder overwrites it with the row's position.</summary>
    public int itemIndex;

    /// <summary>Kills needed to go from the previous tier into this one.</summary>
    public int unlockFrequency;
    public int freeReward;
    public int premiumReward;
}
