/*
 * Keeps the enemy detector circle centred on the player and sized to the camera, and hands enemies
 * that leave it to the enemy factory. Initialize calls the setup and registration hooks, Update
 * calls the update hook while the level is active, and OnDestroy calls the removal hook. Each hook
 * does the enemy circle's work and then calls the matching pickup hook, so the pickup circle
 * always follows the same schedule.
 */
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Detectors;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;

namespace Mirel.Game.Gameplay.Controllers.Level;

/// <summary>The infinite level's detector circles: enemies that leave the larger one go back to their pool.</summary>
public partial class ZarvoGameplayInfiniteLevelController
{
    public ZarvoGameplayEnemyDetectorController? enemyDetectorController;
    public ZarvoGameplayEnemyFactoryController? enemyFactoryController;

    partial void InitializeDetectors()
    {
        if (enemyDetectorController is not null)
        {
            enemyDetectorController.GameObject.SetActive(true);
            // The radius scales with the camera: size 17 gives the default 30, and size 20.4 gives
            // 20.4 * 30 / 17 = 36.
            enemyDetectorController.SetDetectorRadius(CalculateEnemyDetectorRadius());
        }

        InitializePickupDetector();
    }

    partial void UpdateDetectors()
    {
        // Without a player there is no centre to follow, so both circles stay where they are; the
        // pickup circle is skipped by this return too.
        if (playerTransform is null)
        {
            return;
        }

        var position = playerTransform.Position;
        if (enemyDetectorController is not null)
        {
            enemyDetectorController.Transform.Position = position;
            enemyDetectorController.SetDetectorRadius(CalculateEnemyDetectorRadius());
        }

        UpdatePickupDetector(position);
    }

    partial void RegisterDetectorEvents()
    {
        if (enemyDetectorController is not null)
        {
            // Initialize can run again on the same component, and removing first keeps one despawn
            // call per enemy that leaves.
            enemyDetectorController.OnUndetectEnemy -= OnUndetectEnemy;
            enemyDetectorController.OnUndetectEnemy += OnUndetectEnemy;
        }

        RegisterPickupDetectorEvents();
    }

    partial void UnregisterDetectorEvents()
    {
        // This runs from OnDestroy, when the detector may already have been destroyed, so it asks
        // IsAlive instead of testing only the reference.
        if (enemyDetectorController.IsAlive())
        {
            enemyDetectorController!.OnUndetectEnemy -= OnUndetectEnemy;
        }

        UnregisterPickupDetectorEvents();
    }

    partial void InitializePickupDetector();

    partial void UpdatePickupDetector(System.Numerics.Vector3 position);

    partial void RegisterPickupDetectorEvents();

    partial void UnregisterPickupDetectorEvents();

    /// <summary>A living enemy that leaves the circle is returned to its pool (no death, no loot); bosses stay unless asked.</summary>
    private void OnUndetectEnemy(BaseZarvoGameplayEnemyController enemy)
    {
        if (!enemy.IsAlive() || enemy.IsDead)
        {
            return;
        }

        if (despawnBossEnemiesStatus || (!enemy.IsBoss && !enemy.IsFinalBoss))
        {
            enemyFactoryController?.DespawnEnemy(enemy);
        }
    }
}
