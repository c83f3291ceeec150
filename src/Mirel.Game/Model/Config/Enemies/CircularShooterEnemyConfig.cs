/*
 * Adds a range band, animation speeds, a cooldown and projectile values; it is not a
 * RangedEnemyConfig, despite the similar fields.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class CircularShooterEnemyConfig : BaseEnemyConfig
{
    public float MinRange;
    public float MaxRange;
    public float MoveAnimationSpeedMultiplier;
    public float ShootAnimationSpeedMultiplier;
    public float ShootCooldown;
    public float ProjectileScale;
    public float ProjectileSpeed;
    public float ProjectileRange;
}
