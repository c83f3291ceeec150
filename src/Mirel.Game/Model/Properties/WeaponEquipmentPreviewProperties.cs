/*
 * Bundles what a merge preview shows for a weapon. The type and catalog config go to the base
 * constructor, and the rest is stored here. Star tier and level are plain numbers because this
 * class holds no WeaponData.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Properties;

public sealed class WeaponEquipmentPreviewProperties : BaseEquipmentPreviewProperties
{
    public int StarTier;
    public int ExperienceLevel;
    /// <summary>
    /// Both stat sets are stored as given, so the caller must compute the final one beforehand.
    /// </summary>
    public WeaponStats BaseWeaponStats;
    public WeaponStats FinalWeaponStats;
    public RarityConfig RarityConfig;
    public BaseWeaponConfig WeaponConfig;

    public WeaponEquipmentPreviewProperties(
        EquipmentTypes equipmentType,
        EquipmentConfig equipmentConfig,
        int starTier,
        int experienceLevel,
        WeaponStats baseWeaponStats,
        WeaponStats finalWeaponStats,
        RarityConfig rarityConfig,
        BaseWeaponConfig weaponConfig)
        : base(equipmentType, equipmentConfig)
    {
        StarTier = starTier;
        ExperienceLevel = experienceLevel;
        BaseWeaponStats = baseWeaponStats;
        FinalWeaponStats = finalWeaponStats;
        RarityConfig = rarityConfig;
        WeaponConfig = weaponConfig;
    }
}
