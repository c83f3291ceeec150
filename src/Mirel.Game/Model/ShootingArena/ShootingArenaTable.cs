/*
 * Turns a parsed arena config into a table after checking its ranges. FromConfig checks the list
 * sizes, then the objectives, then the ranking rows, and stops at the first failure with a message
 * and null. The table is built only once all of them pass.
 */
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.ShootingArena;

/// <summary>The arena's objective ladder and ranking rewards, read within bounds from the config file.</summary>
public sealed class ShootingArenaTable
{
    public ShootingArenaTable(IReadOnlyList<ShootingArenaTableConfig.Objective> objectives, IReadOnlyList<ShootingArenaReward> rankingRewards)
    {
        Objectives = objectives;
        RankingRewards = rankingRewards;
    }

    public IReadOnlyList<ShootingArenaTableConfig.Objective> Objectives { get; }

    /// <summary>Index = rank − 1.</summary>
    public IReadOnlyList<ShootingArenaReward> RankingRewards { get; }

    public static ShootingArenaTable Empty { get; } = new([], []);

    /// <summary>The table of the config, or null with the reason when it breaks a bound.</summary>
    public static ShootingArenaTable? FromConfig(ShootingArenaTableConfig? config, out string? error)
    {
        error = null;
        // A null config gives null lists here, so it ends in the ladder error below instead of an
        // exception.
        var objectives = config?.Objectives;
        var ranking = config?.RankingRewards;
        if (objectives is null || objectives.Count == 0 || objectives.Count > DataBounds.MaxArenaObjectives)
        {
            error = $"the ladder needs 1 to {DataBounds.MaxArenaObjectives} objectives";
            return null;
        }

        // Unlike the ladder, the ranking list may be empty; only a missing or overlong one is
        // refused.
        if (ranking is null || ranking.Count > DataBounds.MaxArenaRankingRewards)
        {
            error = $"the ranking rewards need at most {DataBounds.MaxArenaRankingRewards} rows";
            return null;
        }

        for (var i = 0; i < objectives.Count; i++)
        {
            var o = objectives[i];
            // The required amount must be at least 1, but a halved amount of 0 passes, since it
            // means the normal amount stays in use.
            if (o is null || o.RequiredCollectAmount < 1 || o.RequiredCollectAmount > DataBounds.MaxArenaRequiredAmount
                || !IsKnown(o.RewardType) || !IsAmount(o.RewardAmount) || !IsAmount(o.HalvedRewardAmount))
            {
                error = $"objective {i} is out of bounds";
                return null;
            }
        }

        var rewards = new List<ShootingArenaReward>(ranking.Count);
        for (var i = 0; i < ranking.Count; i++)
        {
            var r = ranking[i];
            // The tier range applies to every reward type, not just chests.
            if (r is null || !IsKnown(r.RewardType) || !IsAmount(r.RewardAmount) || r.RewardTier < 0 || r.RewardTier > (int)GachaChestTypes.Diamond)
            {
                error = $"ranking reward {i} is out of bounds";
                return null;
            }

            rewards.Add(new ShootingArenaReward(r.RewardType, r.RewardTier, r.RewardAmount));
        }

        // The objectives list is shared with the config, while the ranking rows were copied into
        // new rewards.
        return new ShootingArenaTable(objectives, rewards);
    }

    /// <summary>
    /// Rejects numbers that no enum member declares, which a plain cast would let through.
    /// </summary>
    private static bool IsKnown(ShootingArenaRewardTypes type) => Enum.IsDefined(type);

    private static bool IsAmount(int amount) => amount >= 0 && amount <= DataBounds.MaxArenaRewardAmount;
}
