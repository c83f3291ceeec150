/*
 * Supports saving and resuming a run: it sizes the saved lists, gives an upper bound on bosses
 * still to come, and rebuilds enemies from a saved run. Restored enemies go straight to the enemy
 * factory, while units that were still waiting behind a marker go through SpawnUnit. Restoring
 * reads the player transform, map bounds and level data held by this controller, so those must be
 * set first.
 */
using Mirel.Game.Gameplay.Models.Progress;

namespace Mirel.Game.Gameplay.Controllers.Waves;

public sealed partial class ZarvoGameplayWaveController
{
    /// <summary>Room in the saved run's wave lists for all this level's lists can hold, made with the level.</summary>
    public void ReserveProgressLists(ZarvoGameplayProgress progress)
    {
        // Covers both a fight still to start, which copies at most the first groups, and one
        // already running. With 12 first groups and a fight holding 3 groups and 4 repeats, the
        // room is 12.
        var fight = Math.Max(_initialLevelGroupsList.Count, _infiniteLevelBossFightGroupsList.Count + _infiniteLevelBossFightGroupsToRepeatList.Count);
        progress.LevelGroupsList?.EnsureCapacity(_levelGroupsList.Count);
        progress.LevelGroupsToRepeatList?.EnsureCapacity(MostRepeats());
        progress.LevelWormWaveDatasList?.EnsureCapacity(_levelWormWaveDatasList.Count);
        progress.InfiniteLevelBossFightGroupsList?.EnsureCapacity(fight);
        progress.InfiniteLevelBossFightGroupsToRepeatList?.EnsureCapacity(fight);
    }

    /// <summary>The most bosses the pending groups can spawn, each at its largest count and every repeat.</summary>
    public int MostBossUnits()
    {
        var bosses = 0;
        foreach (var group in _levelGroupsList)
        {
            if (group.groupIsBoss && group.groupUnitDataArray is { } units)
            {
                foreach (var unit in units)
                {
                    // The larger of the two counts is used, and null units or negative values add
                    // nothing. A unit with counts 1 to 2 in a group with 3 repeats adds 2 × 4 = 8.
                    bosses += Math.Max(0, Math.Max(unit?.unitSpawnMinCount ?? 0, unit?.unitSpawnMaxCount ?? 0)) * (1 + Math.Max(0, group.groupRepeatingCount));
                }
            }
        }

        return bosses;
    }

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
                    // The saved group timing is passed on so that SpawnUnit can work out the
                    // final-boss flag and hit-point factor again. No new marker is shown.
                    SpawnUnit(marker.UnitCategory, marker.UnitType, marker.GroupSpawnTiming, marker.IsGroupBoss, marker.UnitPosition, 0f);
                }
            }
        }
    }
}
