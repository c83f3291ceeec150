/*
 * Puts children of the config's enemy type in place of an enemy that dies. Both initialisers store
 * the config after the base set-up, and Die reads it to spawn the ring through the util controller
 * before it hands over to base.Die. StartDeathSequence reports completion at once, as there is no
 * tween to wait for.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>Splits into a ring of children when it dies and vanishes without a death tween.</summary>
public class DivisibleEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController
{
    private const float ChildRingRadius = 0.5f;

    private ZarvoGameplayUtilController? _utilController;
    private DivisibleEnemyConfig? _divisibleEnemyConfig;

    public override void PrepareAttack()
    {
    }

    public override void StartAttack()
    {
    }

    public override void FinishAttack()
    {
    }

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs)
    {
        base.Initialize(config, finalEnemyStats, spawnArgs);
        // Null for a config of another kind, in which case Die spawns nothing.
        _divisibleEnemyConfig = config as DivisibleEnemyConfig;
    }

    public void InitializeDivisibleFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved)
    {
        InitializeFromProgress(config, spawnArgs, saved);
        _divisibleEnemyConfig = config as DivisibleEnemyConfig;
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        _divisibleEnemyConfig = null;
    }

    /// <summary>Spawns the children on a circle of radius 0.5, the first straight above, the others clockwise; then dies.</summary>
    protected override void Die()
    {
        _lastTakeDamageDirection = Vector2.Zero;
        var count = _divisibleEnemyConfig?.SpawnCount ?? 0;
        // Looks the controller up again if the one stored at set-up is no longer alive.
        var util = _utilController.IsAlive() ? _utilController : ZarvoGameplayUtilController.InstanceOf(Loop);
        if (util.IsAlive() && _divisibleEnemyConfig is { } config)
        {
            var p = Transform.Position;
            for (var i = 0; i < count; i++)
            {
                // With a count of 4 the angles are 0, 90, 180 and 270 degrees, giving offsets (0,
                // 0.5), (0.5, 0), (0, -0.5) and (-0.5, 0). A count of 0 skips the loop, so nothing
                // is divided by zero.
                var angle = 2f * MathF.PI / count * i;
                var position = new Vector3(p.X + (ChildRingRadius * MathF.Sin(angle)), p.Y + (ChildRingRadius * MathF.Cos(angle)), 0f);
                if (util!.SpawnEnemy(config.EnemyTypeToSpawn, position, 0f, IsBoss, false, _bossTimingHitPointMultiplier) is { } child)
                {
                    // The child takes over IsBoss, so its boss loot is switched off here.
                    child.CanDropBossLoot = false;
                    child.StartBirthSequence(null);
                }
            }
        }

        base.Die();
    }

    protected override void StartDeathSequence(Action? onComplete)
    {
        RaiseDeathCompleted();
        onComplete?.Invoke();
    }
}
