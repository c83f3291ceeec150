using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Run;

/// <summary>A weapon earned from a level chest; it lasts for the rest of the run.</summary>
public sealed class LevelWeaponInstance
{
    public WeaponTypes WeaponType;
    public RarityTiers RarityTier;
    public WeaponStats BaseWeaponStats;
    public WeaponStats FinalWeaponStats;

    public LevelWeaponInstance(
        WeaponTypes weaponType,
        RarityTiers rarityTier,
        WeaponStats baseWeaponStats,
        WeaponStats finalWeaponStats)
    {
        WeaponType = weaponType;
        RarityTier = rarityTier;
        BaseWeaponStats = baseWeaponStats;
        FinalWeaponStats = finalWeaponStats;
    }
}
