using Mirel.Game.Model.DailyReward;

namespace Mirel.Game.Controllers.Config;

/// <summary>The daily login reward table as remote JSON: one member "dailyRewardData", day 0 first.</summary>
public sealed class DailyRewardConfig
{
    public List<DailyRewardData>? dailyRewardData;
}
