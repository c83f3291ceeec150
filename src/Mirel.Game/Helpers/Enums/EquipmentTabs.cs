/*
 * Equipment tabs, weapon first; armour follows in the order of ArmorTypes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentTabs : byte
{
    Weapon = 1,
    Helmet = 2,
    Chest = 3,
    Wrist = 4,
    Boot = 5,
}
