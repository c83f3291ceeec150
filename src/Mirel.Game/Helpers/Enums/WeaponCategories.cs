/*
 * Weapon families numbered 1 to 9, with 0 for none; RotatingMeleeWeapon is separate from
 * MeleeWeapon.
 */
namespace Mirel.Game.Helpers.Enums;

public enum WeaponCategories
{
    None = 0,
    MeleeWeapon = 1,
    ProjectileWeapon = 2,
    RayWeapon = 3,
    ThrowableWeapon = 4,
    BoomerangWeapon = 5,
    RotatingMeleeWeapon = 6,
    MagicWeapon = 7,
    ChargeBeamWeapon = 8,
    PlantableWeapon = 9,
}
