/*
 * Adds the count, rotation offset and flight values of spawned projectiles, without range band or
 * cooldown.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class DeathShooterEnemyConfig : BaseEnemyConfig
{
    public bool RotateProjectile;
    public float ProjectileScale;
    public float ProjectileSpeed;
    public float ProjectileRange;
    public int SpawnProjectileCount;
    public float SpawnProjectileRotationOffset;
}
