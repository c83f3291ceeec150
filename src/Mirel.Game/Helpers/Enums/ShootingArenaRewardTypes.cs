/*
 * Shooting arena rewards numbered consecutively, so values don't match RewardTypes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ShootingArenaRewardTypes
{
    None = 0,
    Gold = 1,
    Crystal = 2,
    Energy = 3,
    InfiniteEnergy = 4,
    GachaChest = 5,
    MirelDefenceTicket = 6,
    SpaceMissionTicket = 7,
}
