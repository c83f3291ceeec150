/*
 * Carries four reward amounts, each 0 until its creator sets it.
 */
namespace Mirel.Game.Model.Rewards;

public sealed class RaidReward
{
    public int GoldAmount;
    public int CrystalAmount;
    public int HammerAmount;
    public int PickaxeAmount;
}
