/*
 * Helmet armour at run time: the shared armour data plus a helmet look, which
 * BaseArmorInstance.LookType reads back as a number.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Equipment;

public sealed class HelmetArmorInstance : BaseArmorInstance
{
    public ArmorHelmetTypes HelmetType;

    /// <summary>
    /// Takes no armour type: the base call passes ArmorTypes.Helmet.
    /// </summary>
    public HelmetArmorInstance(
        ArmorHelmetTypes helmetType,
        RarityTiers rarityTier,
        string armorName,
        string armorDescription,
        ArmorData armorData,
        ArmorStats baseArmorStats,
        ArmorStats finalArmorStats)
        : base(ArmorTypes.Helmet, rarityTier, armorName, armorDescription, armorData, baseArmorStats, finalArmorStats)
    {
        HelmetType = helmetType;
    }
}
