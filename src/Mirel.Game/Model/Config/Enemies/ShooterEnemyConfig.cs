/*
 * Adds projectile rotation, scale, speed and range to the shared ranged settings.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class ShooterEnemyConfig : RangedEnemyConfig
{
    public bool RotateProjectile;
    public float ProjectileScale;
    public float ProjectileSpeed;
    public float ProjectileRange;
}
