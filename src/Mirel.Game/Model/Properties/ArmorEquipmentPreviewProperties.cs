/*
 * Bundles what a merge preview shows for an armor item. The type and catalog config go to the base
 * constructor, and the rest is stored here. Star tier and level are plain numbers because this
 * class holds no ArmorData.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Properties;

public sealed class ArmorEquipmentPreviewProperties : BaseEquipmentPreviewProperties
{
    public int StarTier;
    public int ExperienceLevel;
    /// <summary>
    /// Both stat sets are stored as given; neither is derived from the other here.
    /// </summary>
    public ArmorStats BaseArmorStats;
    public ArmorStats FinalArmorStats;
    public RarityConfig RarityConfig;
    public BaseArmorConfig ArmorConfig;

    public ArmorEquipmentPreviewProperties(
        EquipmentTypes equipmentType,
        EquipmentConfig equipmentConfig,
        int starTier,
        int experienceLevel,
        ArmorStats baseArmorStats,
        ArmorStats finalArmorStats,
        RarityConfig rarityConfig,
        BaseArmorConfig armorConfig)
        : base(equipmentType, equipmentConfig)
    {
        StarTier = starTier;
        ExperienceLevel = experienceLevel;
        BaseArmorStats = baseArmorStats;
        FinalArmorStats = finalArmorStats;
        RarityConfig = rarityConfig;
        ArmorConfig = armorConfig;
    }
}
