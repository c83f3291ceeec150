using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Controllers.Equipment;

// Kind-neutral reads the equipment screens share: a view of any kind's instance, inventory membership, and the
// upgrade and merge counts behind the page's badges.
public sealed partial class EquipmentController
{
    /// <summary>The properties of any kind's instance; null for none or an unknown kind.</summary>
    public BaseEquipmentProperties? ConvertEquipmentInstanceToEquipmentProperties(IEquipmentInstance? equipmentInstance) => equipmentInstance switch
    {
        WeaponInstance weapon => ConvertWeaponInstanceToWeaponEquipmentProperties(weapon),
        HelmetArmorInstance helmet => ConvertHelmetArmorInstanceToArmorEquipmentProperties(helmet),
        ChestArmorInstance chest => ConvertChestArmorInstanceToArmorEquipmentProperties(chest),
        WristArmorInstance wrist => ConvertWristArmorInstanceToArmorEquipmentProperties(wrist),
        BootArmorInstance boot => ConvertBootArmorInstanceToArmorEquipmentProperties(boot),
        _ => null,
    };

    /// <summary>True when the kind's inventory (not the gear) holds an item with that id.</summary>
    public bool IsEquipmentInInventory(EquipmentTypes equipmentType, int equipmentId) => equipmentType switch
    {
        EquipmentTypes.Weapon => _weapons.InventoryById(equipmentId) is not null,
        EquipmentTypes.Helmet => _helmets.InventoryById(equipmentId) is not null,
        EquipmentTypes.Chest => _chests.InventoryById(equipmentId) is not null,
        EquipmentTypes.Wrist => _wrists.InventoryById(equipmentId) is not null,
        EquipmentTypes.Boot => _boots.InventoryById(equipmentId) is not null,
        _ => false,
    };

    /// <summary>Equipped items of the kind that can level up now.</summary>
    public int GetUpgradeableEquipmentInstanceGearListCount(EquipmentTypes equipmentType) => equipmentType switch
    {
        EquipmentTypes.Weapon => GetUpgradeableWeaponInstanceGearListCount(),
        EquipmentTypes.Helmet => GetUpgradeableHelmetArmorInstanceGearListCount(),
        EquipmentTypes.Chest => GetUpgradeableChestArmorInstanceGearListCount(),
        EquipmentTypes.Wrist => GetUpgradeableWristArmorInstanceGearListCount(),
        EquipmentTypes.Boot => GetUpgradeableBootArmorInstanceGearListCount(),
        _ => 0,
    };

    /// <summary>Owned items of the kind that have a merge partner.</summary>
    public int GetMergeableEquipmentInstanceAllListCount(EquipmentTypes equipmentType) => equipmentType switch
    {
        EquipmentTypes.Weapon => GetMergeableWeaponInstanceAllListCount(),
        EquipmentTypes.Helmet => GetMergeableHelmetArmorInstanceAllListCount(),
        EquipmentTypes.Chest => GetMergeableChestArmorInstanceAllListCount(),
        EquipmentTypes.Wrist => GetMergeableWristArmorInstanceAllListCount(),
        EquipmentTypes.Boot => GetMergeableBootArmorInstanceAllListCount(),
        _ => 0,
    };
}
