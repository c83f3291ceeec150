/*
 * Reward kinds in steps of ten, shared by value with BattlePassItemTypes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum RewardTypes : byte
{
    Gold = 10,
    Crystal = 20,
    Energy = 30,
    InfiniteEnergy = 40,
    GachaChest = 50,
}
