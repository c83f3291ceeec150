using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.ShootingArena;

/// <summary>One objective or ranking reward of the shooting arena.</summary>
public sealed class ShootingArenaReward
{
    public ShootingArenaRewardTypes RewardType;

    /// <summary>The <c>GachaChestTypes</c> value for a chest, otherwise 0.</summary>
    public int RewardTier;

    /// <summary>Currency, energy or ticket amount; seconds for infinite energy; 1 for a chest.</summary>
    public int RewardAmount;

    public ShootingArenaReward(ShootingArenaRewardTypes rewardType, int rewardTier, int rewardAmount)
    {
        RewardType = rewardType;
        RewardTier = rewardTier;
        RewardAmount = rewardAmount;
    }
}
