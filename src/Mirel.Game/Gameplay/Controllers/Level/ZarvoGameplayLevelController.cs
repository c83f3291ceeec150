/*
 * Chooses the level record for a run, keeps it in CurrentLevel and passes its size to the
 * generator, which builds the map. PrepareLevelController must come first, because it fetches the
 * level tables; without them LoadLevel ends at the built-in level unless the debug test level is
 * on. PrepareLevel then loads by id, while PrepareLevelFromProgress starts from a clone of the
 * saved record and turns to LoadLevel only if that record fails the bounds check. Both finish in
 * Generate. StartLevel and StopLevel only set the generator's in-process flag.
 */
using System.Globalization;
using System.Text;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Level;

/// <summary>
/// Owns the run's private copy of its level record (<see cref="CurrentLevel"/>), loaded from the level tables or
/// restored from the saved run, and has the generator build the map for it.
/// </summary>
public partial class ZarvoGameplayLevelController : Component
{
    public ZarvoGameplayLevelGeneratorController? levelGeneratorController;

    /// <summary>Set in the scene; not used.</summary>
    public Transform? levelContainer;

    private ConfigController? _configController;
    private LevelDataConfigController? _levelDataConfigController;

    /// <summary>The level of this run: a private copy nothing else shares.</summary>
    public ZarvoLevelData? CurrentLevel { get; set; }

    public void PrepareLevelController()
    {
        // A missing registry leaves both controllers null instead of failing here; the later calls
        // use ?. and treat that as tables without a record.
        var registry = ControllerManager.InstanceOf(Loop);
        _configController = registry?.ConfigController;
        _levelDataConfigController = registry?.LevelDataConfigController;
        CurrentLevel = null;
    }

    public void PrepareLevel(int levelId, bool isInfiniteLevel)
    {
        CurrentLevel = null;
        // LoadLevel sets CurrentLevel on every path, so Generate has a record to take the width
        // and height from.
        LoadLevel(levelId);
        Generate(levelId, isInfiniteLevel);
    }

    public void PrepareLevelFromProgress(int levelId, ZarvoLevelData? levelData, bool isInfiniteLevel)
    {
        // The run works on a clone, so changes to CurrentLevel do not reach the caller's saved
        // record. A playable saved record is used even with the debug test level switched on; that
        // switch counts only when LoadLevel runs.
        CurrentLevel = FennickUtilController.CloneLevel(levelData);
        if (ZarvoLevelDataCheck.FindOutOfBounds(CurrentLevel) is { } why)
        {
            Loop.Log.Warning($"Level {levelId}: the saved run's level record cannot be played ({why}); loading the level from the tables.");
            CurrentLevel = null;
            LoadLevel(levelId);
        }

        Generate(levelId, isInfiniteLevel);
    }

    /// <summary>
    /// The test level with the debug switch on; otherwise a fresh copy from the level tables. An id the tables
    /// cannot serve (no record, or no size) falls back to the first level of the tables, else to a built-in level
    /// of the test level's shape, and says so in the log.
    /// </summary>
    public void LoadLevel(int levelId)
    {
        var debug = DebugSettings.Of(Loop);
        // The debug switch wins over the tables: levelId is ignored and the bounds check is not
        // run.
        if (debug.ShowEnemyTestLevel)
        {
            CurrentLevel = CreateEnemyTestLevel(debug);
            return;
        }

        var level = _levelDataConfigController?.GetLevelDataConfigByLevelId(levelId);
        if (IsPlayable(level))
        {
            CurrentLevel = level;
            return;
        }

        // The first table level is cloned so that changes made during the run stay out of the
        // table's own record.
        var first = FennickUtilController.CloneLevel(_levelDataConfigController?.GetFirstLevelDataConfig());
        if (IsPlayable(first))
        {
            Loop.Log.Warning($"Level {levelId} has no level table; playing level {first!.levelId} instead.");
            // The record keeps its own id while Generate still receives the requested one. If
            // level 40 is asked for and the first table level is 1, CurrentLevel.levelId is 1 but
            // the stage is looked up for 40.
            CurrentLevel = first;
            return;
        }

        Loop.Log.Warning($"Level {levelId} has no level table and the tables hold no level; playing a built-in level.");
        CurrentLevel = CreateFallbackLevel(levelId);
    }

    public ZarvoLevelData? CloneCurrentLevel() => FennickUtilController.CloneLevel(CurrentLevel);

    public void InitializeVariables() => CurrentLevel = null;

    public void UnloadLevel() => CurrentLevel = null;

    public void DestroyLevel()
    {
    }

    public void StartLevel() => levelGeneratorController?.StartLevelGeneration();

    public void StopLevel() => levelGeneratorController?.StopLevelGeneration();

    public void LogCurrentLevel()
    {
        var level = CurrentLevel;
        if (level is null)
        {
            return;
        }

        const string rule = "------------------------------------------------------------";
        // The invariant culture makes numbers print the same on every machine, such as 0.5 and
        // never 0,5.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(rule);
        sb.AppendLine(inv, $"levelId -> {level.levelId}");
        sb.AppendLine(inv, $"levelVersion -> {level.levelVersion}");
        sb.AppendLine(inv, $"levelWidth -> {level.levelWidth}");
        sb.AppendLine(inv, $"levelHeight -> {level.levelHeight}");
        sb.AppendLine(inv, $"levelTime -> {level.levelTime}");
        // Missing group and unit arrays count as empty, so a partly filled record can still be
        // logged. Printed group and unit numbers start at 1, the array indexes at 0.
        var groups = level.levelGroupDataArray ?? [];
        for (var g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            sb.AppendLine(inv, $"group{g + 1} groupSpawnTiming -> {group.groupSpawnTiming}");
            sb.AppendLine(inv, $"group{g + 1} groupRepeatingCount -> {group.groupRepeatingCount}");
            sb.AppendLine(inv, $"group{g + 1} groupRepeatingInterval -> {group.groupRepeatingInterval}");
            var units = group.groupUnitDataArray ?? [];
            for (var u = 0; u < units.Length; u++)
            {
                sb.AppendLine(inv, $"group{g + 1} unit{u + 1} unitType ->{units[u].unitType}");
                sb.AppendLine(inv, $"group{g + 1} unit{u + 1} unitSpawnMinCount ->{units[u].unitSpawnMinCount}");
                sb.AppendLine(inv, $"group{g + 1} unit{u + 1} unitSpawnMaxCount ->{units[u].unitSpawnMaxCount}");
            }
        }

        sb.Append(rule);
        // The text goes out as one log entry, so other messages cannot land between its lines.
        Loop.Log.Warning(sb.ToString());
    }

    /// <summary>
    /// Builds a small level without bosses whose only group holds one unit of the debug enemy type.
    /// Its minimum and maximum counts are both 1, so the count has no spread, and the repeat
    /// interval comes from the debug settings.
    /// </summary>
    public static ZarvoLevelData CreateEnemyTestLevel(DebugSettings debug) => new()
    {
        levelId = 1,
        levelVersion = 1,
        levelWidth = 24,
        levelHeight = 22,
        levelTime = 300,
        enemyHitPointDamageMultiplier = 1f,
        bossHitPointMultiplier = 30f,
        bossDamageMultiplier = 10f,
        levelBossType = EnemyTypes.None,
        levelSecondBossType = EnemyTypes.None,
        levelFinalBossType = EnemyTypes.None,
        levelGroupDataArray =
        [
            new ZarvoLevelGroupData
            {
                groupSpawnTiming = 1f,
                groupRepeatingCount = 999,
                groupRepeatingInterval = debug.EnemyTestLevelRepeatingInterval,
                groupUnitDataArray = [new ZarvoLevelUnitData { unitType = (int)debug.EnemyTestLevelEnemyType, unitSpawnMinCount = 1, unitSpawnMaxCount = 1 }],
            },
        ],
    };

    /// <summary>
    /// Takes the test level's size, time and multipliers from default debug settings, then empties
    /// the groups, so the default enemy type has no effect. The id is raised to at least 1: 0
    /// becomes 1, while 7 stays 7.
    /// </summary>
    private static ZarvoLevelData CreateFallbackLevel(int levelId)
    {
        var level = CreateEnemyTestLevel(new DebugSettings());
        level.levelId = Math.Max(1, levelId);
        level.levelGroupDataArray = [];
        return level;
    }

    /// <summary>
    /// FindOutOfBounds returns a reason, or null when the level is fine. LoadLevel uses an accepted
    /// level without a null test, so a null record must count as unplayable.
    /// </summary>
    private static bool IsPlayable(ZarvoLevelData? level) => ZarvoLevelDataCheck.FindOutOfBounds(level) is null;

    private void Generate(int levelId, bool isInfiniteLevel)
    {
        var generator = levelGeneratorController;
        // Without a generator no map is built, but CurrentLevel stays loaded.
        if (generator is null)
        {
            return;
        }

        // The parameterless GenerateLevel reads its input from these fields, so they must be set
        // before the call.
        generator.levelId = levelId;
        generator.isInfiniteLevel = isInfiniteLevel;
        generator.levelWidth = CurrentLevel?.levelWidth ?? 0;
        generator.levelHeight = CurrentLevel?.levelHeight ?? 0;
        generator.isLevelGenerationInProcess = false;
        generator.GenerateLevel();
    }
}
