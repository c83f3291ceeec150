using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Equipment;

/// <summary>
/// Run-time form of an owned weapon, rebuilt from the stored record; never stored.
/// <see cref="WeaponData"/> is the player record's own entry, not a copy.
/// </summary>
public sealed partial class WeaponInstance
{
    public WeaponTypes WeaponType;
    public RarityTiers RarityTier;
    public WeaponData WeaponData;
    public WeaponStats BaseWeaponStats;
    public WeaponStats FinalWeaponStats;

    public WeaponInstance(
        WeaponTypes weaponType,
        RarityTiers rarityTier,
        WeaponData weaponData,
        WeaponStats baseWeaponStats,
        WeaponStats finalWeaponStats)
    {
        WeaponType = weaponType;
        RarityTier = rarityTier;
        WeaponData = weaponData;
        BaseWeaponStats = baseWeaponStats;
        FinalWeaponStats = finalWeaponStats;
    }
}
