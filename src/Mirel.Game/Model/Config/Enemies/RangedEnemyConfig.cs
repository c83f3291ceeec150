namespace Mirel.Game.Model.Config.Enemies;

/// <summary>The rows the enemies that attack from a distance share: their range band and their shoot cooldown.</summary>
public abstract class RangedEnemyConfig : BaseEnemyConfig
{
    public float TargetRange;
    public float TargetRangeRandomization;
    public bool ShootRandomDirection;
    public float MinRange;
    public float MaxRange;
    public float ShootCooldown;
    public float ShootCooldownRandomization;
}
