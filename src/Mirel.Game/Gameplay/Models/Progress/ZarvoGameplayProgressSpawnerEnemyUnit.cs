using System.Numerics;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>A saved living enemy of Enemy8.</summary>
public class ZarvoGameplayProgressSpawnerEnemyUnit : ZarvoGameplayProgressUnit
{
    public bool IsBoss;
    public bool IsFinalBoss;
    public bool CanDropLoot = true;
    public bool CanDropBossLoot = true;
    public float SpeedRandomValue;
    public float MovementAnimationMultiplierRandomValue;
    public float BossTimingHitPointMultiplier = 1f;
    public Vector2 CurrentRandPosAroundMovementRangeVector;
    public EnemyStats? FinalEnemyStats;
    public EnemyStats? CurrentEnemyStats;

    public ZarvoGameplayProgressSpawnerEnemyUnit()
    {
    }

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
        : base(unitCategory, unitType, unitPosition)
    {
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
}
