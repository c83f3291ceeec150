/*
 * Stores one enemy of the Charger kind, adding its charge cooldown to the values shared by all
 * enemy records. Both constructors pass the fixed kind to the base class, so a caller cannot build
 * this record with another kind.
 */
using System.Numerics;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>A saved living enemy of Enemy4 (see <see cref="ZarvoGameplayProgressEnemyUnit"/>).</summary>
public sealed class ZarvoGameplayProgressChargerEnemyUnit : ZarvoGameplayProgressEnemyUnit
{
    /// <summary>
    /// Sets only the kind; the other values are left to be filled in afterwards.
    /// </summary>
    public ZarvoGameplayProgressChargerEnemyUnit()
        : base(ZarvoGameplayProgressEnemyKind.Charger)
    {
    }

    public ZarvoGameplayProgressChargerEnemyUnit(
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
        float chargeCooldown,
        Vector2 currentRandPosAroundMovementRangeVector,
        EnemyStats? finalEnemyStats,
        EnemyStats? currentEnemyStats)
        : base(
            ZarvoGameplayProgressEnemyKind.Charger, unitCategory, unitType, unitPosition, isBoss, isFinalBoss, canDropLoot, canDropBossLoot, speedRandomValue,
            movementAnimationMultiplierRandomValue, bossTimingHitPointMultiplier, currentRandPosAroundMovementRangeVector, finalEnemyStats, currentEnemyStats)
    {
        // The base constructor call carries no cooldown, so it is set here; dropping this line
        // would lose the given value.
        ChargeCooldown = chargeCooldown;
    }
}
