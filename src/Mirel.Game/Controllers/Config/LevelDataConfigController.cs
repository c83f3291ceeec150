using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Config;

/// <summary>
/// The standard levels of up to ten stages, read from the remote tables "stage{n}_level_config_json", indexed by
/// level id and rebuilt after every remote fetch. Levels past the last one repeat a tail of the table; every level
/// is handed out as a private copy with the remote enemy multiplier and level version applied.
/// </summary>
public sealed class LevelDataConfigController : Component
{
    public const int StageCount = 10;
    public const string StageLevelConfigKeyFormat = "stage{0}_level_config_json";
    public const string LevelVersionKey = "level_version";
    public const string RepeatLevelCountKey = "repeat_level_count";
    public const string LevelEnemyMultiplierKey = "level_enemy_multiplier";
    public const string LevelEnemyMultiplierAfter50Key = "level_enemy_multiplier_after_50";
    public const int DefaultLevelVersion = 18;

    private readonly List<ZarvoLevelConfig> _levelConfigList = [];
    private readonly Dictionary<int, ZarvoLevelData> _levelDataConfigByIdDict = [];
    private readonly int _levelEnemyMultiplierChangeLevelId = 50;
    private readonly ZarvoLevelData _defaultLevelDataConfig = CreateDefaultLevelDataConfig();
    private ZarvoLevelData? _firstLevelDataConfig;
    private ZarvoLevelData? _lastLevelDataConfig;
    private IRemoteConfigReader? _configController;

    /// <summary>The remote key of a stage's level table.</summary>
    public static string GetStageLevelConfigKey(int stageNumber) =>
        string.Format(CultureInfo.InvariantCulture, StageLevelConfigKeyFormat, stageNumber);

    /// <summary>A new copy of the level for that id after the repeat rule, with the enemy multiplier of the requested
    /// id and the remote level version.</summary>
    public ZarvoLevelData GetLevelDataConfigByLevelId(int levelId)
    {
        var copy = CloneLevelDataConfig(GetAppropriateLevelDataConfigFromLevelId(levelId))!;
        copy.enemyHitPointDamageMultiplier = CalculateLevelEnemyMultiplier(levelId);
        copy.levelVersion = GetRemoteLevelVersion();
        return copy;
    }

    /// <summary>
    /// The stored level after the repeat rule: ids past the last one cycle through the last "repeat_level_count"
    /// levels (at least 1, at most the last id); unknown ids, ids of 0 or less and an empty table give the default level.
    /// </summary>
    public ZarvoLevelData GetAppropriateLevelDataConfigFromLevelId(int levelId)
    {
        if (_levelDataConfigByIdDict.Count == 0 || levelId <= 0 || _lastLevelDataConfig is null)
        {
            return _defaultLevelDataConfig;
        }

        var lastLevelId = _lastLevelDataConfig.levelId;
        if (levelId > lastLevelId)
        {
            var repeatCount = Math.Min(GetRemoteRepeatLevelCount(), lastLevelId);
            if (repeatCount < 1)
            {
                repeatCount = 1;
            }

            var t = levelId - lastLevelId + repeatCount - 1;
            levelId -= t / repeatCount * repeatCount;
        }

        return _levelDataConfigByIdDict.TryGetValue(levelId, out var level) ? level : _defaultLevelDataConfig;
    }

    public ZarvoLevelData? CloneLevelDataConfig(ZarvoLevelData? level) => FennickUtilController.CloneLevel(level);

    public ZarvoLevelData GetFirstLevelDataConfig() => _firstLevelDataConfig ?? _defaultLevelDataConfig;

    public ZarvoLevelData GetLastLevelDataConfig() => _lastLevelDataConfig ?? _defaultLevelDataConfig;

    /// <summary>"level_version", or 18 when it is 0 or less.</summary>
    public int GetRemoteLevelVersion()
    {
        var version = _configController?.GetIntConfig(LevelVersionKey) ?? 0;
        return version > 0 ? version : DefaultLevelVersion;
    }

    public int GetRemoteRepeatLevelCount() => _configController?.GetIntConfig(RepeatLevelCountKey) ?? 0;

    public int GetRemoteLevelEnemyMultiplier() => Math.Max(0, _configController?.GetIntConfig(LevelEnemyMultiplierKey) ?? 0);

    public int GetRemoteLevelEnemyMultiplierAfter50() =>
        Math.Max(0, _configController?.GetIntConfig(LevelEnemyMultiplierAfter50Key) ?? 0);

    /// <summary>
    /// Enemy multiplier of a level, in percent steps per level: a up to level 50, then b per level after it
    /// (a = "level_enemy_multiplier", b = "level_enemy_multiplier_after_50"); never below 1 nor above the bound.
    /// </summary>
    public float CalculateLevelEnemyMultiplier(int levelId)
    {
        float a = GetRemoteLevelEnemyMultiplier();
        float b = GetRemoteLevelEnemyMultiplierAfter50();
        var c = _levelEnemyMultiplierChangeLevelId;
        var multiplier = levelId > c
            ? (b / 100f * (levelId - c)) + ((a / 100f * (c - 1)) + 1f)
            : (a / 100f * ((long)levelId - 1)) + 1f;
        return Math.Clamp(multiplier, 1f, Helpers.Constants.DataBounds.MaxLevelMultiplier);
    }

    /// <summary>Rebuilds the tables from the ten stage keys; copies already handed out stay as they are.</summary>
    public void AssignLevelDataConfigDicts()
    {
        _levelConfigList.Clear();
        _levelDataConfigByIdDict.Clear();
        _firstLevelDataConfig = null;
        _lastLevelDataConfig = null;
        FetchLevelDataConfig();

        foreach (var levelConfig in _levelConfigList)
        {
            if (levelConfig.levelDataArray is not { Length: > 0 } levels)
            {
                continue;
            }

            // OrderBy is stable: levels of equal id keep their order and the first of them wins below.
            foreach (var level in levels.Where(static l => l is not null).OrderBy(static l => l.levelId))
            {
                if (_levelDataConfigByIdDict.TryAdd(level.levelId, level))
                {
                    _firstLevelDataConfig ??= level;
                    _lastLevelDataConfig = level;
                }
            }
        }
    }

    protected override void Start()
    {
        _configController = ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        AssignLevelDataConfigDicts();
        if (_configController is not null)
        {
            _configController.OnRemoteConfigFetched += AssignLevelDataConfigDicts;
        }
    }

    protected override void OnDestroy()
    {
        if (_configController is not null)
        {
            _configController.OnRemoteConfigFetched -= AssignLevelDataConfigDicts;
        }
    }

    private static ZarvoLevelData CreateDefaultLevelDataConfig() => new()
    {
        levelId = 1,
        levelVersion = 1,
        levelWidth = 24,
        levelHeight = 22,
        levelTime = 300,
        levelGroupDataArray =
        [
            new ZarvoLevelGroupData(1f, 999, 3f, false,
            [
                new ZarvoLevelUnitData { unitType = (int)EnemyTypes.Enemy3, unitSpawnMinCount = 1, unitSpawnMaxCount = 1 },
            ]),
        ],
    };

    /// <summary>Stage by stage: an empty current text skips the stage; a text that does not parse, or holds a level
    /// out of <see cref="Helpers.Constants.DataBounds"/>, falls back to the key's built-in default text; a stage whose
    /// texts both fail adds nothing.</summary>
    private void FetchLevelDataConfig()
    {
        if (_configController is null)
        {
            return;
        }

        for (var stage = 1; stage <= StageCount; stage++)
        {
            var key = GetStageLevelConfigKey(stage);
            var defaultText = _configController.GetStringConfigDefaultValue(key);
            var text = _configController.GetStringConfig(key);
            if (string.IsNullOrEmpty(text))
            {
                continue;
            }

            var levelConfig = TryParseLevelConfig(text);
            if (levelConfig is not null && FindOutOfBounds(levelConfig) is { } why)
            {
                Loop.Log.Warning($"The remote table \"{key}\" is out of bounds ({why}); its built-in default is used.");
                levelConfig = null;
            }

            levelConfig ??= TryParseLevelConfig(defaultText);
            if (levelConfig is not null)
            {
                _levelConfigList.Add(levelConfig);
            }
        }
    }

    private static string? FindOutOfBounds(ZarvoLevelConfig config)
    {
        foreach (var level in config.levelDataArray ?? [])
        {
            if (level is not null && ZarvoLevelDataCheck.FindOutOfBounds(level) is { } why)
            {
                return why;
            }
        }

        return null;
    }

    private static ZarvoLevelConfig? TryParseLevelConfig(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return EngineJson.FromJson<ZarvoLevelConfig?>(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            return null;
        }
    }
}
