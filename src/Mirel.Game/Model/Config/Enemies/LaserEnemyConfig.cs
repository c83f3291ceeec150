namespace Mirel.Game.Model.Config.Enemies;

public class LaserEnemyConfig : BaseEnemyConfig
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
}
