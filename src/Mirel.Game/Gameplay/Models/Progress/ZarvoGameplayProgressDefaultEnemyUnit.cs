/*
 * Stores one enemy of the Default kind, which needs nothing beyond the values shared by all enemy
 * records. Both constructors fix the kind, so it always fits the list it is saved in.
 */
using System.Numerics;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>A saved living enemy of Enemy1, 3, 5 and 7 (see <see cref="ZarvoGameplayProgressEnemyUnit"/>).</summary>
public sealed class ZarvoGameplayProgressDefaultEnemyUnit : ZarvoGameplayProgressEnemyUnit
{
    /// <summary>
    /// Sets only the kind; the other values are left to be filled in afterwards.
    /// </summary>
    public ZarvoGameplayProgressDefaultEnemyUnit()
        : base(ZarvoGameplayProgressEnemyKind.Default)
    {
    }

    /// <summary>
    /// The body is empty because the base constructor takes every argument; their order there must
    /// match.
    /// </summary>
    public ZarvoGameplayProgressDefaultEnemyUnit(
        int unitCategory,
        int unitType,
        Vector3 unitPosition,
        bool isBoss,
        bool isFinalBoss,
        bool canDropLoot,
        bool canDropBossLoot,
        float speedRandomValue,
        float movementAnimationMultiplierRandomValue,
        float bossTimingHitPointMultiplier,
        Vector2 currentRandPosAroundMovementRangeVector,
        EnemyStats? finalEnemyStats,
        EnemyStats? currentEnemyStats)
        : base(
            ZarvoGameplayProgressEnemyKind.Default, unitCategory, unitType, unitPosition, isBoss, isFinalBoss, canDropLoot, canDropBossLoot, speedRandomValue,
            movementAnimationMultiplierRandomValue, bossTimingHitPointMultiplier, currentRandPosAroundMovementRangeVector, finalEnemyStats, currentEnemyStats)
    {
    }
}
