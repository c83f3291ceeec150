/*
 * Groups a weapon's stats with its rarity and weapon configs, and serves as the entry type of the
 * weapon chest reels.
 */
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Properties;

/// <summary>A weapon card offered by the level weapon chest.</summary>
public sealed class LevelWeaponProperties
{
    /// <summary>
    /// Base and final stats both come from the caller; the constructor does not compute one from
    /// the other.
    /// </summary>
    public WeaponStats BaseWeaponStats;
    public WeaponStats FinalWeaponStats;
    public RarityConfig RarityConfig;
    public BaseWeaponConfig WeaponConfig;

    public LevelWeaponProperties(
        WeaponStats baseWeaponStats,
        WeaponStats finalWeaponStats,
        RarityConfig rarityConfig,
        BaseWeaponConfig weaponConfig)
    {
        BaseWeaponStats = baseWeaponStats;
        FinalWeaponStats = finalWeaponStats;
        RarityConfig = rarityConfig;
        WeaponConfig = weaponConfig;
    }
}
