using Mirel.Game.Gameplay.Models.Progress;

namespace Mirel.Game.Gameplay.Controllers.Waves;

public sealed partial class ZarvoGameplayWaveController
{
    /// <summary>Re-creates the saved enemies, kind list by kind list, then spawns every pending marker's unit at once.</summary>
    public void SpawnWaveUnitsFromProgress(ZarvoGameplayProgress? progress)
    {
        if (progress is null || EnemyFactoryController is not { } factory)
        {
            return;
        }

        IEnumerable<ZarvoGameplayProgressUnit?>?[] lists =
        [
            progress.DefaultEnemyUnitProgressList, progress.ShooterEnemyUnitProgressList, progress.ChargerEnemyUnitProgressList,
            progress.BomberEnemyUnitProgressList, progress.SpawnerEnemyUnitProgressList, progress.CircularShooterEnemyUnitProgressList,
            progress.DivisibleEnemyUnitProgressList, progress.BouncingEnemyUnitProgressList, progress.LaserEnemyUnitProgressList,
            progress.DeathShooterEnemyUnitProgressList, progress.WandererEnemyUnitProgressList,
        ];
        foreach (var list in lists)
        {
            if (list is null)
            {
                continue;
            }

            foreach (var record in list)
            {
                if (record is not null && record.UnitCategory == EnemyUnitCategory)
                {
                    factory.SpawnEnemyFromProgress(record, _playerTransform, _mapBounds, _enemyMovementPredictionMultiplier);
                }
            }
        }

        if (progress.unitBirthIndicatorsProgressList is { } markers)
        {
            foreach (var marker in markers)
            {
                if (marker is not null)
                {
                    SpawnUnit(marker.UnitCategory, marker.UnitType, marker.GroupSpawnTiming, marker.IsGroupBoss, marker.UnitPosition, 0f);
                }
            }
        }
    }
}
