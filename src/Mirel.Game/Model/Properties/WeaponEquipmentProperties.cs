/*
 * Bundles an owned weapon with its stats and configs for display. The type and catalog config go
 * to the base constructor, and the rest is stored here.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Properties;

public sealed class WeaponEquipmentProperties : BaseEquipmentProperties
{
    /// <summary>
    /// The constructor only assigns this, so if WeaponData is a reference type, the caller must
    /// pass a copy.
    /// </summary>
    public WeaponData WeaponData;
    public WeaponStats BaseWeaponStats;
    public WeaponStats FinalWeaponStats;
    public RarityConfig RarityConfig;
    public BaseWeaponConfig WeaponConfig;

    public WeaponEquipmentProperties(
        EquipmentTypes equipmentType,
        EquipmentConfig equipmentConfig,
        WeaponData weaponData,
        WeaponStats baseWeaponStats,
        WeaponStats finalWeaponStats,
        RarityConfig rarityConfig,
        BaseWeaponConfig weaponConfig)
        : base(equipmentType, equipmentConfig)
    {
        WeaponData = weaponData;
        BaseWeaponStats = baseWeaponStats;
        FinalWeaponStats = finalWeaponStats;
        RarityConfig = rarityConfig;
        WeaponConfig = weaponConfig;
    }
}
