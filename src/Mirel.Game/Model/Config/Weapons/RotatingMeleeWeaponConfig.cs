/*
 * Adds colour, trail width multiplier and burn damage; the multiplier is zero, not 1, until
 * configured.
 */
using Mirel.Engine.Core;

namespace Mirel.Game.Model.Config.Weapons;

public class RotatingMeleeWeaponConfig : BaseWeaponConfig
{
    public Color RotatingMeleeWeaponColor;
    public float RotatingMeleeWeaponTrailWidthMultiplier;
    public float RotatingMeleeWeaponBurnDamage;
}
