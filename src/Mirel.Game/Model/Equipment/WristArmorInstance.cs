/*
 * Wrist armour at run time: the shared armour data plus a wrist look, which
 * BaseArmorInstance.LookType reads back as a number.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Equipment;

public sealed class WristArmorInstance : BaseArmorInstance
{
    public ArmorWristTypes WristType;

    /// <summary>
    /// Takes no armour type: the base call passes ArmorTypes.Wrist.
    /// </summary>
    public WristArmorInstance(
        ArmorWristTypes wristType,
        RarityTiers rarityTier,
        string armorName,
        string armorDescription,
        ArmorData armorData,
        ArmorStats baseArmorStats,
        ArmorStats finalArmorStats)
        : base(ArmorTypes.Wrist, rarityTier, armorName, armorDescription, armorData, baseArmorStats, finalArmorStats)
    {
        WristType = wristType;
    }
}
