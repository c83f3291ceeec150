using System.Numerics;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>What a saved enemy brings back in place of fresh draws: its loot flags, its random values and its stats.</summary>
public readonly record struct EnemySavedState
{
    public required bool CanDropLoot { get; init; }

    public required bool CanDropBossLoot { get; init; }

    public required float SpeedRandomValue { get; init; }

    public required float MovementAnimationMultiplierRandomValue { get; init; }

    public required Vector2 CurrentRandPosAroundMovementRangeVector { get; init; }

    public required EnemyStats FinalEnemyStats { get; init; }

    public required EnemyStats CurrentEnemyStats { get; init; }
}
