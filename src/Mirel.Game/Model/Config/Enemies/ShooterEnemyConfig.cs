namespace Mirel.Game.Model.Config.Enemies;

public class ShooterEnemyConfig : BaseEnemyConfig, IRangedEnemyConfig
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

    float IRangedEnemyConfig.TargetRange => TargetRange;

    float IRangedEnemyConfig.TargetRangeRandomization => TargetRangeRandomization;

    float IRangedEnemyConfig.MinRange => MinRange;

    float IRangedEnemyConfig.MaxRange => MaxRange;

    float IRangedEnemyConfig.ShootCooldown => ShootCooldown;

    float IRangedEnemyConfig.ShootCooldownRandomization => ShootCooldownRandomization;
}
