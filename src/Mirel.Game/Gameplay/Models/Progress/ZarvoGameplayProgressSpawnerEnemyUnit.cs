/*
 * Keeps the state of a living spawner enemy for a saved run, using the shared enemy values alone.
 * Both constructors pass the Spawner kind to the base, where it can't be changed afterwards.
 */
using System.Numerics;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>A saved living enemy of Enemy8 (see <see cref="ZarvoGameplayProgressEnemyUnit"/>).</summary>
public sealed class ZarvoGameplayProgressSpawnerEnemyUnit : ZarvoGameplayProgressEnemyUnit
{
    public ZarvoGameplayProgressSpawnerEnemyUnit()
        : base(ZarvoGameplayProgressEnemyKind.Spawner)
    {
    }

    /// <summary>
    /// Hands everything to the base and has an empty body: the inherited fields limited to certain
    /// kinds, such as ShootCooldown, aren't marked for this type, so there is no parameter for
    /// them.
    /// </summary>
    public ZarvoGameplayProgressSpawnerEnemyUnit(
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
            ZarvoGameplayProgressEnemyKind.Spawner, unitCategory, unitType, unitPosition, isBoss, isFinalBoss, canDropLoot, canDropBossLoot, speedRandomValue,
            movementAnimationMultiplierRandomValue, bossTimingHitPointMultiplier, currentRandPosAroundMovementRangeVector, finalEnemyStats, currentEnemyStats)
    {
    }
}
