/*
 * Keeps the state of a living laser enemy for a saved run. The values shared by all enemy records
 * go to the base constructor, and shoot range and cooldown are set here. Both constructors pass
 * the Laser kind to a base property without a setter, so the kind is fixed once the record is
 * built.
 */
using System.Numerics;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>A saved living enemy of Enemy14 (see <see cref="ZarvoGameplayProgressEnemyUnit"/>).</summary>
public sealed class ZarvoGameplayProgressLaserEnemyUnit : ZarvoGameplayProgressEnemyUnit
{
    /// <summary>
    /// Leaves the base defaults in place, such as true for both loot flags and 1 for the boss hit
    /// point multiplier.
    /// </summary>
    public ZarvoGameplayProgressLaserEnemyUnit()
        : base(ZarvoGameplayProgressEnemyKind.Laser)
    {
    }

    public ZarvoGameplayProgressLaserEnemyUnit(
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
        float currentShootRange,
        float shootCooldown,
        Vector2 currentRandPosAroundMovementRangeVector,
        EnemyStats? finalEnemyStats,
        EnemyStats? currentEnemyStats)
        : base(
            ZarvoGameplayProgressEnemyKind.Laser, unitCategory, unitType, unitPosition, isBoss, isFinalBoss, canDropLoot, canDropBossLoot, speedRandomValue,
            movementAnimationMultiplierRandomValue, bossTimingHitPointMultiplier, currentRandPosAroundMovementRangeVector, finalEnemyStats, currentEnemyStats)
    {
        // Set after the base constructor, which has no parameter for them; the base marks both
        // fields for shooter and laser records.
        CurrentShootRange = currentShootRange;
        ShootCooldown = shootCooldown;
    }
}
