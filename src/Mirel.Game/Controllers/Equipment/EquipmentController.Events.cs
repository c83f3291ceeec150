using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Controllers.Equipment;

// Every operation reports in this order: the caller's callback, the kind's event, the kind-neutral event.
public sealed partial class EquipmentController
{
    public event Action<EquipmentOperationCodes, WeaponInstance?>? OnEquipWeapon;
    public event Action<EquipmentOperationCodes, HelmetArmorInstance?>? OnEquipHelmetArmor;
    public event Action<EquipmentOperationCodes, ChestArmorInstance?>? OnEquipChestArmor;
    public event Action<EquipmentOperationCodes, WristArmorInstance?>? OnEquipWristArmor;
    public event Action<EquipmentOperationCodes, BootArmorInstance?>? OnEquipBootArmor;

    public event Action<EquipmentOperationCodes, WeaponInstance?>? OnUnequipWeapon;
    public event Action<EquipmentOperationCodes, HelmetArmorInstance?>? OnUnequipHelmetArmor;
    public event Action<EquipmentOperationCodes, ChestArmorInstance?>? OnUnequipChestArmor;
    public event Action<EquipmentOperationCodes, WristArmorInstance?>? OnUnequipWristArmor;
    public event Action<EquipmentOperationCodes, BootArmorInstance?>? OnUnequipBootArmor;

    public event Action<EquipmentOperationCodes>? OnEquipBestWeapon;

    public event Action<EquipmentOperationCodes, WeaponInstance?>? OnUpgradeWeapon;
    public event Action<EquipmentOperationCodes, HelmetArmorInstance?>? OnUpgradeHelmetArmor;
    public event Action<EquipmentOperationCodes, ChestArmorInstance?>? OnUpgradeChestArmor;
    public event Action<EquipmentOperationCodes, WristArmorInstance?>? OnUpgradeWristArmor;
    public event Action<EquipmentOperationCodes, BootArmorInstance?>? OnUpgradeBootArmor;

    public event Action<EquipmentOperationCodes, WeaponInstance?>? OnRecycleWeapon;
    public event Action<EquipmentOperationCodes, HelmetArmorInstance?>? OnRecycleHelmetArmor;
    public event Action<EquipmentOperationCodes, ChestArmorInstance?>? OnRecycleChestArmor;
    public event Action<EquipmentOperationCodes, WristArmorInstance?>? OnRecycleWristArmor;
    public event Action<EquipmentOperationCodes, BootArmorInstance?>? OnRecycleBootArmor;

    public event Action<EquipmentOperationCodes>? OnMergeWeapons;
    public event Action<EquipmentOperationCodes>? OnMergeHelmetArmors;
    public event Action<EquipmentOperationCodes>? OnMergeChestArmors;
    public event Action<EquipmentOperationCodes>? OnMergeWristArmors;
    public event Action<EquipmentOperationCodes>? OnMergeBootArmors;

    /// <summary>(code, kind).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes>? OnEquipEquipment;

    /// <summary>(code, kind).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes>? OnEquipBestEquipment;

    /// <summary>(code, kind).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes>? OnUnequipEquipment;

    /// <summary>(code, kind, config id, equipment id, upgrade price, is in inventory).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes, int, int, int, bool>? OnUpgradeEquipment;

    /// <summary>(code, kind, config id, equipment id, recycle refund, is in inventory).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes, int, int, int, bool>? OnRecycleEquipment;

    /// <summary>(code, kind, new config id, new equipment id, is in inventory, merged equipment ids).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes, int, int, bool, List<int>?>? OnMergeEquipments;

    /// <summary>(code, kind, config id, equipment id, is earned new, is leveled up, is in inventory).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes, int, int, bool, bool, bool>? OnEarnEquipment;

    /// <summary>(code, kind, config id, equipment id).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes, int, int>? OnDropEquipment;

    /// <summary>(code, kind).</summary>
    public event Action<EquipmentOperationCodes, EquipmentTypes>? OnExpandEquipmentGearSlotSize;
}
