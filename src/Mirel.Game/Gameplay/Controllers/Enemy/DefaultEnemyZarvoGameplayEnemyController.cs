using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>The default chaser: the base behaviour unchanged.</summary>
public class DefaultEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController
{
    public override void PrepareAttack()
    {
    }

    public override void StartAttack()
    {
    }

    public override void FinishAttack()
    {
    }

    public void InitializeDefaultFromProgress(
        BaseEnemyConfig config,
        Transform? targetUnitTransform,
        Bounds mapBounds,
        bool isBoss,
        bool isFinalBoss,
        bool canDropLoot,
        bool canDropBossLoot,
        float speedRandomValue,
        float movementAnimationMultiplierRandomValue,
        float bossTimingHitPointMultiplier,
        float movementPredictionMultiplier,
        Vector2 currentRandPosAroundMovementRangeVector,
        EnemyStats finalEnemyStats,
        EnemyStats currentEnemyStats) =>
        InitializeFromProgress(config, targetUnitTransform, mapBounds, isBoss, isFinalBoss, canDropLoot, canDropBossLoot,
            speedRandomValue, movementAnimationMultiplierRandomValue, bossTimingHitPointMultiplier, movementPredictionMultiplier,
            currentRandPosAroundMovementRangeVector, finalEnemyStats, currentEnemyStats);
}
