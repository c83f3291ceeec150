using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// Reads the defence document at every run start, generates the level of an id as <see cref="CurrentLevel"/> and
/// has the generator build the 30 × 30 Forest arena. Without a usable document no level is made.
/// </summary>
public sealed class ZarvoGameplayTowerChallengeLevelController : Component
{
    public const string TowerChallengeGameplayConfigKey = "mirel_defence_gameplay_config_json";

    public ZarvoGameplayLevelGeneratorController? LevelGeneratorController;
    public int TowerChallengeLevelWidth = 30;
    public int TowerChallengeLevelHeight = 30;

    /// <summary>World units per arena cell: the stage maps' cells are 1 unit, and the 20-unit wave circle must lie inside the arena.</summary>
    public float ArenaCellSize = 1.6f;

    private IRemoteConfigReader? _configController;

    public TowerChallengeLevelDocument? TowerChallengeGameplayConfig { get; private set; }

    public ZarvoTowerChallengeLevelData? CurrentLevel { get; private set; }

    public void PrepareLevelController()
    {
        _configController = ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        CurrentLevel = null;
        TowerChallengeGameplayConfig = null;
        UpdateTowerChallengeGameplayConfigVariables();
    }

    /// <summary>The checked document: the fetched text, filled from or replaced by the built-in default.</summary>
    public void UpdateTowerChallengeGameplayConfigVariables()
    {
        var fetched = TowerChallengeLevelGeneration.Parse(_configController?.GetStringConfig(TowerChallengeGameplayConfigKey));
        var fallback = TowerChallengeLevelGeneration.Parse(_configController?.GetStringConfigDefaultValue(TowerChallengeGameplayConfigKey));
        var table = EnemyTable.Load(_configController, null);
        TowerChallengeGameplayConfig = TowerChallengeLevelGeneration.Check(fetched, fallback, type => EnemyTable.Row(table, type) is not null, Loop.Log);
    }

    /// <summary>Generates the level, then the arena; the arena is built only for a level.</summary>
    public void PrepareLevel(int levelId)
    {
        CurrentLevel = null;
        if (TowerChallengeGameplayConfig is { } document)
        {
            CurrentLevel = TowerChallengeLevelGeneration.Generate(document, levelId, Loop.Random);
        }

        if (CurrentLevel is not null && LevelGeneratorController is { } generator)
        {
            generator.PrepareVariables(levelId, TowerChallengeLevelWidth, TowerChallengeLevelHeight, false);
            var stage = ControllerManager.InstanceOf(Loop)?.StageConfigController?.GetStageConfigByStageType(StageTypes.Forest);
            if (stage is not null && generator.stageMapPrefabs.TryGetValue(stage.StageMapPrefab, out var prefab))
            {
                generator.GenerateLevel(prefab);
                if (generator.GetCurrentLevelStageMap() is { } map)
                {
                    map.Transform.LocalScale = new Vector3(ArenaCellSize, ArenaCellSize, 1f);
                }
            }
            else
            {
                Loop.Log.Warning("Defence level: no Forest map template; the arena is not built.");
            }
        }
    }

    public Bounds GetCurrentLevelStageMapGameplayAreaTilemapWorldBounds() =>
        LevelGeneratorController?.GetCurrentLevelStageMapGameplayAreaTilemapWorldBounds() ?? default;

    public ZarvoTowerChallengeLevelData? CloneCurrentLevel() => FennickUtilController.CloneTowerChallengeLevel(CurrentLevel);

    /// <summary>The current level as warning lines: its id, boss and multipliers, then each wave's units by number from 1.</summary>
    public void LogCurrentLevel()
    {
        if (CurrentLevel is not { } level)
        {
            return;
        }

        var inv = CultureInfo.InvariantCulture;
        var rule = new string('-', 109);
        var log = Loop.Log;
        log.Warning(rule);
        log.Warning(string.Create(inv, $"levelId -> {level.levelId}"));
        log.Warning($"levelFinalBossType -> {level.levelFinalBossType}");
        log.Warning(string.Create(inv, $"enemyHitPointDamageMultiplier -> {level.enemyHitPointMultiplier}"));
        log.Warning(string.Create(inv, $"bossHitPointMultiplier -> {level.bossHitPointMultiplier}"));
        log.Warning(string.Create(inv, $"bossDamageMultiplier -> {level.bossDamageMultiplier}"));
        var waves = level.levelWaveDataArray ?? [];
        for (var w = 0; w < waves.Length; w++)
        {
            var units = waves[w]?.unitDataArray ?? [];
            for (var u = 0; u < units.Length; u++)
            {
                if (units[u] is { } unit)
                {
                    log.Warning(string.Create(inv, $"levelGroup{w + 1} unit{u + 1} unitType ->{unit.unitType}"));
                    log.Warning(string.Create(inv, $"levelGroup{w + 1} unit{u + 1} unitSpawnCount ->{unit.unitSpawnCount}"));
                }
            }
        }

        log.Warning(rule);
    }
}
