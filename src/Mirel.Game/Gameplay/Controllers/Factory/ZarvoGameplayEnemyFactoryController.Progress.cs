using System.Numerics;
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

        var type = (EnemyTypes)enemyUnitProgress.UnitType;
        if (GetConfig(type) is not { } config || SavedEnemy.Read(enemyUnitProgress) is not { } saved
            || ZarvoGameplayProgressEnemyKinds.Of(type) != saved.Kind)
        {
            return null;
        }

        var enemy = TakeEnemy(config, saved.IsBoss, saved.IsFinalBoss, enemyUnitProgress.UnitPosition, 0f);
        if (enemy is null)
        {
            return null;
        }

        var finalStats = saved.FinalEnemyStats;
        var currentStats = saved.CurrentEnemyStats;
        if (finalStats is null || currentStats is null)
        {
            finalStats = FennickUtilController.CalculateFinalEnemyStats(config.EnemyStats ?? new EnemyStats(), 1);
            currentStats = finalStats;
        }

        var s = saved;
        var spawnArgs = new EnemySpawnArgs
        {
            TargetUnitTransform = targetUnitTransform,
            MapBounds = mapBounds,
            IsBoss = s.IsBoss,
            IsFinalBoss = s.IsFinalBoss,
            MovementPredictionMultiplier = movementPredictionMultiplier,
            BossTimingHitPointMultiplier = s.BossTiming,
        };
        var state = new EnemySavedState
        {
            CanDropLoot = s.CanDropLoot,
            CanDropBossLoot = s.CanDropBossLoot,
            SpeedRandomValue = s.SpeedRandomValue,
            MovementAnimationMultiplierRandomValue = s.AnimationMultiplier,
            CurrentRandPosAroundMovementRangeVector = s.AimOffset,
            FinalEnemyStats = finalStats,
            CurrentEnemyStats = currentStats,
        };
        switch (enemy)
        {
            case ShooterEnemyZarvoGameplayEnemyController shooter:
                shooter.InitializeShooterFromProgress(config, spawnArgs, state, s.First, s.Second);
                break;
            case LaserEnemyZarvoGameplayEnemyController laser:
                laser.InitializeLaserFromProgress(config, spawnArgs, state, s.First, s.Second);
                break;
            case ChargerEnemyZarvoGameplayEnemyController charger:
                charger.InitializeChargerFromProgress(config, spawnArgs, state, s.First);
                break;
            case BouncingEnemyZarvoGameplayEnemyController bouncing:
                bouncing.InitializeBouncingFromProgress(config, spawnArgs, state, s.Vector);
                break;
            case WandererEnemyZarvoGameplayEnemyController wanderer:
                wanderer.InitializeWandererFromProgress(config, spawnArgs, state, s.Vector);
                break;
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

    /// <summary>The fields the eleven saved enemy records share, plus the kind's extra values.</summary>
    private readonly record struct SavedEnemy(
        ZarvoGameplayProgressEnemyKind Kind,
        bool IsBoss,
        bool IsFinalBoss,
        bool CanDropLoot,
        bool CanDropBossLoot,
        float SpeedRandomValue,
        float AnimationMultiplier,
        float BossTiming,
        Vector2 AimOffset,
        EnemyStats? FinalEnemyStats,
        EnemyStats? CurrentEnemyStats,
        float First = 0f,
        float Second = 0f,
        Vector2 Vector = default)
    {
        public static SavedEnemy? Read(ZarvoGameplayProgressUnit record) => record switch
        {
            ZarvoGameplayProgressDefaultEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Default, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats),
            ZarvoGameplayProgressShooterEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Shooter, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats,
                r.CurrentShootRange, r.ShootCooldown),
            ZarvoGameplayProgressChargerEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Charger, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats,
                r.ChargeCooldown),
            ZarvoGameplayProgressBomberEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Bomber, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats),
            ZarvoGameplayProgressSpawnerEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Spawner, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats),
            ZarvoGameplayProgressCircularShooterEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.CircularShooter, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats),
            ZarvoGameplayProgressDivisibleEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Divisible, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats),
            ZarvoGameplayProgressBouncingEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Bouncing, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats,
                Vector: r.MovementDirectionVector),
            ZarvoGameplayProgressLaserEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Laser, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats,
                r.CurrentShootRange, r.ShootCooldown),
            ZarvoGameplayProgressDeathShooterEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.DeathShooter, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats),
            ZarvoGameplayProgressWandererEnemyUnit r => new(ZarvoGameplayProgressEnemyKind.Wanderer, r.IsBoss, r.IsFinalBoss, r.CanDropLoot, r.CanDropBossLoot,
                r.SpeedRandomValue, r.MovementAnimationMultiplierRandomValue, r.BossTimingHitPointMultiplier, r.CurrentRandPosAroundMovementRangeVector, r.FinalEnemyStats, r.CurrentEnemyStats,
                Vector: r.MovementTargetPosition),
            _ => null,
        };
    }
}
