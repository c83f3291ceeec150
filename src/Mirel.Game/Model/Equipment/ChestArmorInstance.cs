/*
 * Chest armour at run time: the shared armour data plus a chest look, which
 * BaseArmorInstance.LookType reads back as a number.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Equipment;

public sealed class ChestArmorInstance : BaseArmorInstance
{
    public ArmorChestTypes ChestType;

    /// <summary>
    /// Takes no armour type: the base call passes ArmorTypes.Chest.
    /// </summary>
    public ChestArmorInstance(
        ArmorChestTypes chestType,
        RarityTiers rarityTier,
        string armorName,
        string armorDescription,
        ArmorData armorData,
        ArmorStats baseArmorStats,
        ArmorStats finalArmorStats)
        : base(ArmorTypes.Chest, rarityTier, armorName, armorDescription, armorData, baseArmorStats, finalArmorStats)
    {
        ChestType = chestType;
    }
}
