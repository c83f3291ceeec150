/*
 * Equipment panels, in the same order and numbering as EquipmentTabs.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentPanels : byte
{
    WeaponPanel = 1,
    HelmetPanel = 2,
    ChestPanel = 3,
    WristPanel = 4,
    BootPanel = 5,
}
