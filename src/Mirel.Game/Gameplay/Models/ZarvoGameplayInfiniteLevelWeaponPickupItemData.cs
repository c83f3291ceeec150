/*
 * Adds a weapon type to the general pickup record. The constructor fixes the base's pickup type to
 * Weapon and stores the weapon amount as PickupItemAmount.
 */
using System.Numerics;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>A weapon pickup of the infinite level.</summary>
public class ZarvoGameplayInfiniteLevelWeaponPickupItemData : ZarvoGameplayInfiniteLevelPickupItemData
{
    public WeaponTypes WeaponType;

    public ZarvoGameplayInfiniteLevelWeaponPickupItemData(
        WeaponTypes weaponType,
        int weaponAmount,
        Vector2 weaponPosition)
        : base(PickupItemTypes.Weapon, weaponAmount, weaponPosition)
    {
        WeaponType = weaponType;
    }
}
