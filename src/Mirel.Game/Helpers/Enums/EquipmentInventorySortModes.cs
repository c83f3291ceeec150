/*
 * Inventory sort keys, with rarity as the default value.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentInventorySortModes : byte
{
    Rarity = 0,
    ExperienceLevel = 1,
}
