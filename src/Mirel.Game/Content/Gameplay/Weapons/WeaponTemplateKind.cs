namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>What a weapon template is built as: the weapon family and, where it matters, what it releases.</summary>
public enum WeaponTemplateKind
{
    Melee,
    Projectile,
    ExplosiveProjectile,
    Ray,
    ChargeBeam,
    Magic,
    RotatingBlade,
    Boomerang,
    BouncingBoomerang,
    ExplosiveThrowable,
    IncendiaryThrowable,
    PiercingThrowable,
    Plantable,
}
