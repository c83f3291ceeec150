using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// Reads the space-mission document at every run start, generates the level of an id as <see cref="CurrentLevel"/>
/// and has the generator build the 5 × 5 chunks of 15 × 15 cells. Without a usable document no level is made
/// (the map is still built).
/// </summary>
public sealed class ZarvoGameplaySpaceMissionLevelController : Component
{
    public const string SpaceMissionGameplayConfigKey = "space_mission_gameplay_config_json";

    public ZarvoGameplaySpaceMissionLevelGeneratorController? LevelGeneratorController;
    public int _levelChunkWidth = 15;
    public int _levelChunkHeight = 15;

    /// <summary>A developer's switch, off in the game: every level is the fixed enemy test level.</summary>
    public bool ShowEnemyTestLevel;

    private IRemoteConfigReader? _configController;

    /// <summary>The checked document, or none.</summary>
    public ZarvoSpaceMissionGameplayConfig? SpaceMissionGameplayConfig { get; private set; }

    public ZarvoSpaceMissionLevelData? CurrentLevel { get; private set; }

    public void PrepareLevelController()
    {
        _configController = ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        InitializeVariables();
        UpdateSpaceMissionGameplayConfigVariables();
    }

    public void InitializeVariables()
    {
        CurrentLevel = null;
        SpaceMissionGameplayConfig = null;
    }

    /// <summary>The fetched document when it parses, else the built-in default; either is checked and bounded.</summary>
    public void UpdateSpaceMissionGameplayConfigVariables()
    {
        var fallback = SpaceMissionLevelGeneration.Parse(GetRemoteSpaceMissionGameplayConfigJSONDefaultValue());
        var fetched = SpaceMissionLevelGeneration.Parse(GetRemoteSpaceMissionGameplayConfigJSON());
        if (fetched is null && fallback is null)
        {
            Loop.Log.Warning($"Space level: neither the fetched nor the default \"{SpaceMissionGameplayConfigKey}\" parses.");
        }

        var table = EnemyTable.Load(_configController, null);
        SpaceMissionGameplayConfig = SpaceMissionLevelGeneration.Check(fetched, fallback, type => EnemyTable.Row(table, type) is not null, Loop.Log);
    }

    /// <summary>Generates the level, then has the generator build the chunk grid.</summary>
    public void PrepareLevel(int levelId)
    {
        CurrentLevel = null;
        LoadLevel(levelId);
        if (LevelGeneratorController is { } generator)
        {
            generator.PrepareLevelGeneration(levelId, _levelChunkWidth, _levelChunkHeight);
        }
    }

    public void LoadLevel(int levelId)
    {
        if (GenerateLevelData(levelId) is { } level)
        {
            CurrentLevel = level;
        }
    }

    public ZarvoSpaceMissionLevelData? GenerateLevelData(int levelId) =>
        ShowEnemyTestLevel ? SpaceMissionLevelGeneration.EnemyTestLevel()
        : SpaceMissionGameplayConfig is { } config ? SpaceMissionLevelGeneration.Generate(config, levelId, Loop.Random)
        : null;

    public ZarvoSpaceMissionLevelData? CloneCurrentLevel() => FennickUtilController.CloneSpaceMissionLevel(CurrentLevel);

    /// <summary>The first score row of the kind, or none (a plain walk: every wave asks).</summary>
    public ZarvoSpaceMissionEnemyScoreConfig? GetEnemyScoreDataFromEnemyType(EnemyTypes enemyType)
    {
        foreach (var score in SpaceMissionGameplayConfig?.enemyScoreConfigArray ?? [])
        {
            if (score is not null && score.enemyType == enemyType)
            {
                return score;
            }
        }

        return null;
    }

    public float CalculateEnemyHitPointDamageMultiplier(int levelId) =>
        SpaceMissionGameplayConfig is { } config ? SpaceMissionLevelGeneration.EnemyHitPointDamageMultiplier(config.enemyHitPointDamageMultiplier, levelId) : 1f;

    public void UnloadLevel() => CurrentLevel = null;

    public void StartLevel() => LevelGeneratorController?.StartLevelGeneration();

    public void StopLevel() => LevelGeneratorController?.StopLevelGeneration();

    public void DestroyLevel()
    {
    }

    public string GetRemoteSpaceMissionGameplayConfigJSON() => _configController?.GetStringConfig(SpaceMissionGameplayConfigKey) ?? string.Empty;

    public string GetRemoteSpaceMissionGameplayConfigJSONDefaultValue() =>
        _configController?.GetStringConfigDefaultValue(SpaceMissionGameplayConfigKey) ?? string.Empty;

    public void LogCurrentLevel()
    {
        if (CurrentLevel is not { } level)
        {
            return;
        }

        var line = new string('-', 109);
        Loop.Log.Warning(line);
        Loop.Log.Warning($"levelId -> {level.levelId}");
        Loop.Log.Warning($"enemyHitPointDamageMultiplier -> {level.enemyHitPointDamageMultiplier}");
        Loop.Log.Warning(line);
    }
}
