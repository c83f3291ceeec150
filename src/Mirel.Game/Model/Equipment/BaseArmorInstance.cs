using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Equipment;

/// <summary>
/// Run-time form of an owned armour piece; one subclass per slot fixes <see cref="ArmorType"/>.
/// <see cref="ArmorData"/> is the player record's own entry, not a copy.
/// </summary>
public abstract partial class BaseArmorInstance
{
    public ArmorTypes ArmorType;
    public RarityTiers RarityTier;
    public string ArmorName;
    public string ArmorDescription;
    public ArmorData ArmorData;
    public ArmorStats BaseArmorStats;
    public ArmorStats FinalArmorStats;

    protected BaseArmorInstance(
        ArmorTypes armorType,
        RarityTiers rarityTier,
        string armorName,
        string armorDescription,
        ArmorData armorData,
        ArmorStats baseArmorStats,
        ArmorStats finalArmorStats)
    {
        ArmorType = armorType;
        RarityTier = rarityTier;
        ArmorName = armorName;
        ArmorDescription = armorDescription;
        ArmorData = armorData;
        BaseArmorStats = baseArmorStats;
        FinalArmorStats = finalArmorStats;
    }
}
