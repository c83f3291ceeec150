/*
 * Rebuilds an enemy from a saved record, using the same pools, TakeEnemy and Announce as a fresh
 * spawn. The record is checked before a pool is touched; then the stats are chosen, the values are
 * packed into spawnArgs and state, and the enemy's class selects the restore method. Announce
 * comes last, so OnEnemySpawned listeners meet the enemy after its restore. Initialize has to have
 * built the pools, or the result is null.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Factory;

public sealed partial class ZarvoGameplayEnemyFactoryController
{
    /// <summary>
    /// Restores a saved enemy through its kind's restore operation; none for a missing record, type 0, a type
    /// without config, or a record whose kind does not match the type's row.
    /// </summary>
    public BaseZarvoGameplayEnemyController? SpawnEnemyFromProgress(
        ZarvoGameplayProgressUnit? enemyUnitProgress,
        Transform? targetUnitTransform,
        Bounds mapBounds,
        float movementPredictionMultiplier)
    {
        if (enemyUnitProgress is null || enemyUnitProgress.UnitType == 0)
        {
            return null;
        }

        // The cast accepts any number; GetConfig then turns away one for which no config carries
        // that same type.
        var type = (EnemyTypes)enemyUnitProgress.UnitType;
        // The kind must match because the switch below hands over values, such as cooldowns, that
        // belong to one kind.
        if (GetConfig(type) is not { } config || enemyUnitProgress is not ZarvoGameplayProgressEnemyUnit saved
            || ZarvoGameplayProgressEnemyKinds.Of(type) != saved.Kind)
        {
            return null;
        }

        // Rotation starts at 0. IsFinalBoss counts only together with IsBoss: a record with IsBoss
        // false and IsFinalBoss true gets the normal pool and scale.
        var enemy = TakeEnemy(config, saved.IsBoss, saved.IsFinalBoss, enemyUnitProgress.UnitPosition, 0f);
        if (enemy is null)
        {
            return null;
        }

        var finalStats = saved.FinalEnemyStats;
        var currentStats = saved.CurrentEnemyStats;
        // If either set is missing both are replaced, so saved stats are never paired with
        // computed ones.
        if (finalStats is null || currentStats is null)
        {
            // The same calculation SpawnEnemy uses for an enemy without given stats.
            finalStats = FennickUtilController.CalculateFinalEnemyStats(config.EnemyStats ?? new EnemyStats(), 1);
            currentStats = finalStats;
        }

        // The target, bounds and prediction multiplier come from the caller, the boss values from
        // the record.
        var spawnArgs = new EnemySpawnArgs
        {
            TargetUnitTransform = targetUnitTransform,
            MapBounds = mapBounds,
            IsBoss = saved.IsBoss,
            IsFinalBoss = saved.IsFinalBoss,
            MovementPredictionMultiplier = movementPredictionMultiplier,
            BossTimingHitPointMultiplier = saved.BossTimingHitPointMultiplier,
        };
        // Holds what all kinds share; values only some kinds need are passed as extra arguments
        // below.
        var state = new EnemySavedState
        {
            CanDropLoot = saved.CanDropLoot,
            CanDropBossLoot = saved.CanDropBossLoot,
            SpeedRandomValue = saved.SpeedRandomValue,
            MovementAnimationMultiplierRandomValue = saved.MovementAnimationMultiplierRandomValue,
            CurrentRandPosAroundMovementRangeVector = saved.CurrentRandPosAroundMovementRangeVector,
            FinalEnemyStats = finalStats,
            CurrentEnemyStats = currentStats,
        };
        // Chosen by the class of the pooled component, not by the saved kind. A new enemy class
        // needs its own case here, or it would be announced without being restored.
        switch (enemy)
        {
            case ShooterEnemyZarvoGameplayEnemyController shooter:
                shooter.InitializeShooterFromProgress(config, spawnArgs, state, saved.CurrentShootRange, saved.ShootCooldown);
                break;
            case LaserEnemyZarvoGameplayEnemyController laser:
                laser.InitializeLaserFromProgress(config, spawnArgs, state, saved.CurrentShootRange, saved.ShootCooldown);
                break;
            case ChargerEnemyZarvoGameplayEnemyController charger:
                charger.InitializeChargerFromProgress(config, spawnArgs, state, saved.ChargeCooldown);
                break;
            // A bouncing enemy resumes along a saved direction, a wanderer towards a saved
            // position.
            case BouncingEnemyZarvoGameplayEnemyController bouncing:
                bouncing.InitializeBouncingFromProgress(config, spawnArgs, state, saved.MovementDirectionVector);
                break;
            case WandererEnemyZarvoGameplayEnemyController wanderer:
                wanderer.InitializeWandererFromProgress(config, spawnArgs, state, saved.MovementTargetPosition);
                break;
            // From here on the kinds restore from the shared state alone.
            case BomberEnemyZarvoGameplayEnemyController bomber:
                bomber.InitializeBomberFromProgress(config, spawnArgs, state);
                break;
            case SpawnerEnemyZarvoGameplayEnemyController spawner:
                spawner.InitializeSpawnerFromProgress(config, spawnArgs, state);
                break;
            case CircularShooterEnemyZarvoGameplayEnemyController circular:
                circular.InitializeCircularShooterFromProgress(config, spawnArgs, state);
                break;
            case DivisibleEnemyZarvoGameplayEnemyController divisible:
                divisible.InitializeDivisibleFromProgress(config, spawnArgs, state);
                break;
            case DeathShooterEnemyZarvoGameplayEnemyController deathShooter:
                deathShooter.InitializeDeathShooterFromProgress(config, spawnArgs, state);
                break;
            case DefaultEnemyZarvoGameplayEnemyController plain:
                plain.InitializeDefaultFromProgress(config, spawnArgs, state);
                break;
        }

        return Announce(enemy);
    }
}
