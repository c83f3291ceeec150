/*
 * Keeps one weapon's state for a saved run; ZarvoGameplayProgressPlayer holds three lists of these
 * records. Stats come as a final record and a base and a current game record, which are stored
 * separately and not derived from one another here.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>One saved weapon of the hero: its type, index, spread and stat records.</summary>
public class ZarvoGameplayProgressWeapon
{
    public WeaponTypes WeaponType;
    public int WeaponIndex;
    public float CurrentAttackDirectionSpread;
    public WeaponStats? FinalWeaponStats;
    public GameWeaponStats? BaseGameWeaponStats;
    public GameWeaponStats? CurrentGameWeaponStats;

    /// <summary>
    /// Leaves the three stat records null and the index and spread at 0, so a reader must allow for
    /// missing stats.
    /// </summary>
    public ZarvoGameplayProgressWeapon()
    {
    }

    public ZarvoGameplayProgressWeapon(
        WeaponTypes weaponType,
        int weaponIndex,
        float currentAttackDirectionSpread,
        WeaponStats? finalWeaponStats,
        GameWeaponStats? baseGameWeaponStats,
        GameWeaponStats? currentGameWeaponStats)
    {
        WeaponType = weaponType;
        WeaponIndex = weaponIndex;
        CurrentAttackDirectionSpread = currentAttackDirectionSpread;
        FinalWeaponStats = finalWeaponStats;
        BaseGameWeaponStats = baseGameWeaponStats;
        CurrentGameWeaponStats = currentGameWeaponStats;
    }
}
