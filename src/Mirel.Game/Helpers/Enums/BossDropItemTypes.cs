/*
 * Chest kinds a boss can drop, with 0 for none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum BossDropItemTypes
{
    None = 0,
    LevelResourceChest = 1,
    LevelWeaponChest = 2,
}
