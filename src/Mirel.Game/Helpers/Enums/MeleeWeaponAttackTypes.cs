/*
 * Melee attack motions, thrust or sweep, with 0 for none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum MeleeWeaponAttackTypes
{
    None = 0,
    Thrust = 1,
    Sweep = 2,
}
