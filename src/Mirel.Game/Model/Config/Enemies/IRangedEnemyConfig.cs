namespace Mirel.Game.Model.Config.Enemies;

/// <summary>The range band and cooldown rows that the shooter and laser configs share.</summary>
public interface IRangedEnemyConfig
{
    float TargetRange { get; }

    float TargetRangeRandomization { get; }

    float MinRange { get; }

    float MaxRange { get; }

    float ShootCooldown { get; }

    float ShootCooldownRandomization { get; }
}
