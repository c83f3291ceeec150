/*
 * Weapon hand identifiers 1 to 4, matching the numbers in their names.
 */
namespace Mirel.Game.Helpers.Enums;

public enum HeroWeaponHandTypes
{
    WeaponHand1 = 1,
    WeaponHand2 = 2,
    WeaponHand3 = 3,
    WeaponHand4 = 4,
}
