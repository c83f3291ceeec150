using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// Where and as what an enemy enters play: the unit it chases inside the map, its boss flags and its two
/// multipliers. Every field is named at the call site, so two flags or two multipliers cannot swap unseen.
/// </summary>
public readonly record struct EnemySpawnArgs
{
    public required Transform? TargetUnitTransform { get; init; }

    public required Bounds MapBounds { get; init; }

    public required bool IsBoss { get; init; }

    public required bool IsFinalBoss { get; init; }

    /// <summary>How far ahead of the target's motion the enemy aims its movement.</summary>
    public required float MovementPredictionMultiplier { get; init; }

    /// <summary>A boss's hit-point factor from its group's spawn timing (1 otherwise).</summary>
    public required float BossTimingHitPointMultiplier { get; init; }

    /// <summary>An enemy chasing <paramref name="target"/> inside the map, no final boss, aiming a tenth of the target's
    /// motion ahead, no boss timing factor: the demo crowd's, the benches' and the tests'.</summary>
    public static EnemySpawnArgs Chasing(Transform? target, Bounds map, bool isBoss = false) => new()
    {
        TargetUnitTransform = target,
        MapBounds = map,
        IsBoss = isBoss,
        IsFinalBoss = false,
        MovementPredictionMultiplier = 0.1f,
        BossTimingHitPointMultiplier = 1f,
    };
}
