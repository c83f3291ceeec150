/*
 * Pairs a target with its reward; the constructor sets only those two, so progress starts at 0 and
 * the reward starts unclaimed.
 */
namespace Mirel.Game.Model.ShootingArena;

/// <summary>One step of the arena's objective ladder.</summary>
public sealed class ShootingArenaObjective
{
    public int CollectAmount;
    public int RequiredCollectAmount;
    public bool IsRewardClaimed;
    public ShootingArenaReward Reward;

    public ShootingArenaObjective(int requiredCollectAmount, ShootingArenaReward reward)
    {
        RequiredCollectAmount = requiredCollectAmount;
        Reward = reward;
    }
}
