using System.Numerics;
using Mirel.Engine.Json;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>
/// A saved living enemy of any kind: the values every kind keeps, and the extra values of the kinds that have
/// them. Each kind is a record type of its own, which keeps only its extra keys, between
/// <see cref="BossTimingHitPointMultiplier"/> and <see cref="CurrentRandPosAroundMovementRangeVector"/>.
/// </summary>
public abstract class ZarvoGameplayProgressEnemyUnit : ZarvoGameplayProgressUnit
{
    public bool IsBoss;
    public bool IsFinalBoss;
    public bool CanDropLoot = true;
    public bool CanDropBossLoot = true;
    public float SpeedRandomValue;
    public float MovementAnimationMultiplierRandomValue;
    public float BossTimingHitPointMultiplier = 1f;

    [JsonOnlyFor(typeof(ZarvoGameplayProgressShooterEnemyUnit), typeof(ZarvoGameplayProgressLaserEnemyUnit))]
    public float CurrentShootRange;

    [JsonOnlyFor(typeof(ZarvoGameplayProgressShooterEnemyUnit), typeof(ZarvoGameplayProgressLaserEnemyUnit))]
    public float ShootCooldown;

    [JsonOnlyFor(typeof(ZarvoGameplayProgressChargerEnemyUnit))]
    public float ChargeCooldown;

    [JsonOnlyFor(typeof(ZarvoGameplayProgressBouncingEnemyUnit))]
    public Vector2 MovementDirectionVector;

    [JsonOnlyFor(typeof(ZarvoGameplayProgressWandererEnemyUnit))]
    public Vector2 MovementTargetPosition;

    public Vector2 CurrentRandPosAroundMovementRangeVector;
    public EnemyStats? FinalEnemyStats;
    public EnemyStats? CurrentEnemyStats;

    private protected ZarvoGameplayProgressEnemyUnit(ZarvoGameplayProgressEnemyKind kind)
    {
        Kind = kind;
    }

    private protected ZarvoGameplayProgressEnemyUnit(
        ZarvoGameplayProgressEnemyKind kind,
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
        : base(unitCategory, unitType, unitPosition)
    {
        Kind = kind;
        IsBoss = isBoss;
        IsFinalBoss = isFinalBoss;
        CanDropLoot = canDropLoot;
        CanDropBossLoot = canDropBossLoot;
        SpeedRandomValue = speedRandomValue;
        MovementAnimationMultiplierRandomValue = movementAnimationMultiplierRandomValue;
        BossTimingHitPointMultiplier = bossTimingHitPointMultiplier;
        CurrentRandPosAroundMovementRangeVector = currentRandPosAroundMovementRangeVector;
        FinalEnemyStats = finalEnemyStats;
        CurrentEnemyStats = currentEnemyStats;
    }

    /// <summary>The record's kind, which the enemy type's row must match for the enemy to be restored.</summary>
    public ZarvoGameplayProgressEnemyKind Kind { get; }
}
