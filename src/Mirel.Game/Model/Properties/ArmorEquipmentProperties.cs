/*
 * Bundles an owned armor item with its stats and configs for display. The type and catalog config
 * go to the base constructor, and the rest is stored here.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Properties;

public sealed class ArmorEquipmentProperties : BaseEquipmentProperties
{
    /// <summary>
    /// The constructor only assigns this, so if ArmorData is a reference type, the caller must pass
    /// a copy.
    /// </summary>
    public ArmorData ArmorData;
    public ArmorStats BaseArmorStats;
    public ArmorStats FinalArmorStats;
    public RarityConfig RarityConfig;
    public BaseArmorConfig ArmorConfig;

    public ArmorEquipmentProperties(
        EquipmentTypes equipmentType,
        EquipmentConfig equipmentConfig,
        ArmorData armorData,
        ArmorStats baseArmorStats,
        ArmorStats finalArmorStats,
        RarityConfig rarityConfig,
        BaseArmorConfig armorConfig)
        : base(equipmentType, equipmentConfig)
    {
        ArmorData = armorData;
        BaseArmorStats = baseArmorStats;
        FinalArmorStats = finalArmorStats;
        RarityConfig = rarityConfig;
        ArmorConfig = armorConfig;
    }
}
