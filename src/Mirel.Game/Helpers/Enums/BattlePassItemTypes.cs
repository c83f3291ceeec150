/*
 * Battle pass items in steps of ten; values 10 to 50 match RewardTypes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum BattlePassItemTypes : byte
{
    Gold = 10,
    Crystal = 20,
    Energy = 30,
    InfiniteEnergy = 40,
    GachaChest = 50,
    BonusBank = 60,
    MirelDefenceTicket = 70,
    SpaceMissionTicket = 80,
}
