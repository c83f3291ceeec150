/*
 * Holds a weapon pickup's type, amount and 2D map position for a saved run. Nothing is checked
 * here: the amount is stored as given, and is 0 after the empty constructor.
 */
using System.Numerics;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>A weapon pickup lying on the map.</summary>
public class ZarvoGameplayProgressWeaponPickupItem
{
    public WeaponTypes WeaponType;
    public int WeaponAmount;
    public Vector2 WeaponPosition;

    public ZarvoGameplayProgressWeaponPickupItem()
    {
    }

    public ZarvoGameplayProgressWeaponPickupItem(
        WeaponTypes weaponType,
        int weaponAmount,
        Vector2 weaponPosition)
    {
        WeaponType = weaponType;
        WeaponAmount = weaponAmount;
        WeaponPosition = weaponPosition;
    }
}
