using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>The space mission's facade: enemies that split or spawn minions reach the space waves through it; the map has no wave bounds.</summary>
public sealed class ZarvoGameplaySpaceMissionUtilController : ZarvoGameplayUtilController
{
    public ZarvoGameplaySpaceMissionWaveController? SpaceMissionWaveController { get; set; }

    public override BaseZarvoGameplayEnemyController? SpawnEnemy(
        EnemyTypes enemyType, Vector3 position, float rotation, bool isBoss, bool isFinalBoss, float bossTimingHitPointMultiplier) =>
        SpaceMissionWaveController?.SpawnEnemy(enemyType, position, rotation, isBoss, isFinalBoss, bossTimingHitPointMultiplier);

    public override Vector3 GetRandomPositionInWaveBounds() => Vector3.Zero;

    public override Vector3 GetRandomPositionInWaveBoundsWithOffset(float waveBoundsOffset) => Vector3.Zero;
}
