using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.ShootingArena;

/// <summary>The arena's config file: the objective ladder with its two crystal columns, and the ranking rewards by rank.</summary>
public sealed class ShootingArenaTableConfig
{
    public List<Objective> Objectives = [];
    public List<RankingReward> RankingRewards = [];

    public sealed class Objective
    {
        public int RequiredCollectAmount;
        public ShootingArenaRewardTypes RewardType;
        public int RewardAmount;

        /// <summary>The amount while the crystal-halving test is on; 0 keeps <see cref="RewardAmount"/>.</summary>
        public int HalvedRewardAmount;
    }

    public sealed class RankingReward
    {
        public ShootingArenaRewardTypes RewardType;
        public int RewardTier;
        public int RewardAmount;
    }
}
