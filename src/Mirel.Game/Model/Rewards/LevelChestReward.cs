/*
 * Carries three reward amounts, each 0 until its creator sets it.
 */
namespace Mirel.Game.Model.Rewards;

public sealed class LevelChestReward
{
    public int GoldAmount;
    public int CrystalAmount;
    public int EnergyAmount;
}
