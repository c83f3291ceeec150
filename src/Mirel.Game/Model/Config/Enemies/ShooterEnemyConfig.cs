namespace Mirel.Game.Model.Config.Enemies;

public class ShooterEnemyConfig : BaseEnemyConfig
{
    public float TargetRange;
    public float TargetRangeRandomization;
    public bool ShootRandomDirection;
    public float MinRange;
    public float MaxRange;
    public float ShootCooldown;
    public float ShootCooldownRandomization;
    public bool RotateProjectile;
    public float ProjectileScale;
    public float ProjectileSpeed;
    public float ProjectileRange;
}
