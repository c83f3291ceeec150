using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The waves and the enemy pools of the run.</summary>
public partial class ZarvoGameplaySceneController : IZarvoGameplayWaveSceneState
{
    public const int EnemyPoolSize = 300;

    /// <summary>The level's enemy types: normal groups, boss groups before the level time, boss groups at it.</summary>
    public void PrepareLevelEnemyTypeLists(List<EnemyTypes> levelEnemyTypes, List<EnemyTypes> levelEnemyBossTypes, List<EnemyTypes> levelEnemyFinalBossTypes)
    {
        ArgumentNullException.ThrowIfNull(levelEnemyTypes);
        ArgumentNullException.ThrowIfNull(levelEnemyBossTypes);
        ArgumentNullException.ThrowIfNull(levelEnemyFinalBossTypes);
        if (WaveController is null)
        {
            return;
        }

        foreach (var group in WaveController.InitialLevelGroupsList)
        {
            var target = !group.groupIsBoss
                ? levelEnemyTypes
                : group.groupSpawnTiming != _levelTime ? levelEnemyBossTypes : levelEnemyFinalBossTypes;
            foreach (var unit in group.groupUnitDataArray ?? [])
            {
                if (unit is not null)
                {
                    target.Add((EnemyTypes)unit.unitType);
                }
            }
        }
    }

    private void PrepareWaves(ZarvoGameplayProgress? progress)
    {
        if (WaveController is null)
        {
            return;
        }

        WaveController.SceneState = this;
        var (fences, decorations) = BossFightRingParts();
        if (progress is null)
        {
            WaveController.Initialize(HeroTransform(), MapBounds, WaveBounds, fences, decorations, _currentLevel);
        }
        else
        {
            WaveController.InitializeFromProgress(
                HeroTransform(), MapBounds, WaveBounds, fences, decorations, _currentLevel,
                progress.LevelGroupsList, progress.LevelGroupsToRepeatList, progress.LevelWormWaveDatasList,
                progress.InfiniteLevelBossFightGroupsList, progress.InfiniteLevelBossFightGroupsToRepeatList);
        }
    }

    /// <summary>The level generator's boss-fight fences and decorations, which the waves drop around the hero as the fight's ring.</summary>
    private (IZarvoGameplayBossFightRingPiece? Fences, IZarvoGameplayBossFightRingPiece? Decorations) BossFightRingParts()
    {
        var fences = LevelGeneratorController?.GetBossFightFences();
        var decorations = LevelGeneratorController?.GetBossFightDecorations();
        return (fences is null ? null : new ZarvoGameplayBossFightRingPiece(fences),
            decorations is null ? null : new ZarvoGameplayBossFightRingPiece(decorations));
    }

    private void PrepareEnemyPools()
    {
        if (EnemyFactoryController is null)
        {
            return;
        }

        var normal = new List<EnemyTypes>();
        var bosses = new List<EnemyTypes>();
        var finalBosses = new List<EnemyTypes>();
        PrepareLevelEnemyTypeLists(normal, bosses, finalBosses);
        EnemyFactoryController.Initialize(EnemyPoolSize, normal, bosses, finalBosses);
        WaveController?.ReserveEnemySnapshot(EnemyFactoryController.SpawnedEnemiesCapacity);
        ReserveEnemyProgressEntries();
    }

    /// <summary>
    /// The saved run's enemy and birth-marker entries, made at load: per kind, one for each copy the enemy pools made
    /// ahead of that kind's types (all that can be alive before a pool builds another), and one for each marker made
    /// ahead, so the run's first saves make none.
    /// </summary>
    private void ReserveEnemyProgressEntries()
    {
        if (EnemyFactoryController is not { } factory || _progressSnapshot is not { } snapshot)
        {
            return;
        }

        var counts = new int[Enum.GetValues<ZarvoGameplayProgressEnemyKind>().Length];
        foreach (var type in Enum.GetValues<EnemyTypes>())
        {
            var k = (int)ZarvoGameplayProgressEnemyKinds.Of(type);
            if (k >= 0 && k < counts.Length)
            {
                counts[k] += factory.GetPoolInactiveCount(type, false, false) + factory.GetPoolInactiveCount(type, true, false)
                    + factory.GetPoolInactiveCount(type, true, true);
            }
        }

        for (var k = 0; k < counts.Length; k++)
        {
            snapshot.EnemyEntries((ZarvoGameplayProgressEnemyKind)k)?.Reserve(counts[k]);
        }

        snapshot.BirthIndicators.Reserve(WaveController?.UnitBirthIndicatorPool?.Prewarmed ?? 0);
    }
}
