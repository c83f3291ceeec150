/*
 * Forwards enemy spawns and random wave positions to the defence wave controller, so callers of
 * the base type need not know which mode runs.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>The defence run's facade: spawner, divisible and wandering enemies reach the defence waves through it.</summary>
public sealed class ZarvoGameplayTowerChallengeUtilController : ZarvoGameplayUtilController
{
    /// <summary>
    /// While this is null, spawns yield null and positions yield the world origin.
    /// </summary>
    public ZarvoGameplayTowerChallengeWaveController? TowerChallengeWaveController { get; set; }

    /// <summary>
    /// Also null when the wave controller lacks a factory, a level or the kind's table row.
    /// </summary>
    public override BaseZarvoGameplayEnemyController? SpawnEnemy(
        EnemyTypes enemyType, Vector3 position, float rotation, bool isBoss, bool isFinalBoss, float bossTimingHitPointMultiplier) =>
        TowerChallengeWaveController?.SpawnEnemy(enemyType, position, rotation, isBoss, isFinalBoss, bossTimingHitPointMultiplier);

    public override Vector3 GetRandomPositionInWaveBounds() => TowerChallengeWaveController?.GetRandomPositionInWaveBounds() ?? Vector3.Zero;

    /// <summary>
    /// Half the offset widens each side: extents of 10 with offset 4 draw within 12 of the centre.
    /// </summary>
    public override Vector3 GetRandomPositionInWaveBoundsWithOffset(float waveBoundsOffset) =>
        TowerChallengeWaveController?.GetRandomPositionInWaveBoundsWithOffset(waveBoundsOffset) ?? Vector3.Zero;
}
