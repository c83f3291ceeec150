/*
 * Boot armour at run time: the shared armour data plus a boot look, which
 * BaseArmorInstance.LookType reads back as a number.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Equipment;

public sealed class BootArmorInstance : BaseArmorInstance
{
    public ArmorBootTypes BootType;

    /// <summary>
    /// Takes no armour type: the base call passes ArmorTypes.Boot.
    /// </summary>
    public BootArmorInstance(
        ArmorBootTypes bootType,
        RarityTiers rarityTier,
        string armorName,
        string armorDescription,
        ArmorData armorData,
        ArmorStats baseArmorStats,
        ArmorStats finalArmorStats)
        : base(ArmorTypes.Boot, rarityTier, armorName, armorDescription, armorData, baseArmorStats, finalArmorStats)
    {
        BootType = bootType;
    }
}
