namespace Mirel.Game.Model.Config.Enemies;

public class LaserEnemyConfig : BaseEnemyConfig, IRangedEnemyConfig
{
    public float TargetRange;
    public float TargetRangeRandomization;
    public bool ShootRandomDirection;
    public float MinRange;
    public float MaxRange;
    public float ShootCooldown;
    public float ShootCooldownRandomization;
    public float LaserFadeInDuration;
    public float LaserAfterFadeInInterval;
    public float LaserFadeOutDuration;
    public float LaserRange;

    float IRangedEnemyConfig.TargetRange => TargetRange;

    float IRangedEnemyConfig.TargetRangeRandomization => TargetRangeRandomization;

    float IRangedEnemyConfig.MinRange => MinRange;

    float IRangedEnemyConfig.MaxRange => MaxRange;

    float IRangedEnemyConfig.ShootCooldown => ShootCooldown;

    float IRangedEnemyConfig.ShootCooldownRandomization => ShootCooldownRandomization;
}
