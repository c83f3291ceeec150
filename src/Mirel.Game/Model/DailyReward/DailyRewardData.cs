using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DailyReward;

/// <summary>One day of the daily login reward table, read from remote JSON.</summary>
public sealed class DailyRewardData
{
    public DailyRewardItemTypes itemType;

    /// <summary>The amount; seconds for infinite energy, the chest type for a gacha chest.</summary>
    public int itemAmount;
}
