using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Map;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// Builds the space map: a grid of chunk maps of the Space stage, tiles only, which the infinite level lays out
/// around the hero and wraps, so the map has no edge.
/// </summary>
public sealed class ZarvoGameplaySpaceMissionLevelGeneratorController : Component
{
    /// <summary>The stage map templates by the name a stage config gives (<c>StageMapPrefab</c>).</summary>
    public Dictionary<string, Template> stageMapPrefabs = new(StringComparer.Ordinal);

    public int _levelChunksWidth = 5;
    public int _levelChunksHeight = 5;

    private StageConfigController? _stageConfigController;
    private ZarvoGameplayMapController[,]? _currentLevelMapChunksArray;

    public int LevelId { get; private set; }

    /// <summary>Cells along x of one chunk.</summary>
    public int LevelWidth { get; private set; }

    /// <summary>Cells along y of one chunk.</summary>
    public int LevelHeight { get; private set; }

    public bool IsLevelGenerationInProcess { get; private set; }

    /// <summary>The chunk grid; none before a grid is built.</summary>
    public ZarvoGameplayMapController[,]? GetCurrentLevelMapChunksArray() => _currentLevelMapChunksArray;

    public void InitializeVariables()
    {
        _currentLevelMapChunksArray = null;
        LevelId = 0;
        LevelWidth = 0;
        LevelHeight = 0;
        IsLevelGenerationInProcess = false;
    }

    public void PrepareVariables(int levelId, int width, int height)
    {
        LevelId = levelId;
        LevelWidth = width;
        LevelHeight = height;
        IsLevelGenerationInProcess = false;
    }

    public void PrepareLevelGeneration(int levelId, int width, int height)
    {
        PrepareVariables(levelId, width, height);
        GenerateLevel();
    }

    public void StartLevelGeneration() => IsLevelGenerationInProcess = true;

    public void StopLevelGeneration() => IsLevelGenerationInProcess = false;

    public void DestroyLevelGeneration()
    {
    }

    /// <summary>The chunks of the Space stage (the debug test stage when that is on); without a template nothing is built.</summary>
    public void GenerateLevel()
    {
        _stageConfigController ??= ControllerManager.InstanceOf(Loop)?.StageConfigController;
        var debug = DebugSettings.Of(Loop);
        var stage = _stageConfigController?.GetStageConfigByStageType(debug.UseTestStage ? debug.TestStageType : StageTypes.Space);
        if (stage is null || !stageMapPrefabs.TryGetValue(stage.StageMapPrefab ?? string.Empty, out var prefab))
        {
            Loop.Log.Warning("Space level: no Space map template; the map is not built.");
            return;
        }

        GenerateLevel(prefab);
    }

    /// <summary>Builds the grid from a given template; a grid built before is destroyed first.</summary>
    public void GenerateLevel(Template prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        DestroyChunks();
        var width = Math.Max(_levelChunksWidth, 1);
        var height = Math.Max(_levelChunksHeight, 1);
        var chunks = new ZarvoGameplayMapController[width, height];
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                var obj = Loop.Instantiate(prefab, Transform);
                obj.Name = $"SpaceChunk_{i}_{j}";
                var map = obj.GetComponent<ZarvoGameplayMapController>();
                if (map is null)
                {
                    Loop.Log.Warning($"Map template '{prefab.Name}' has no map controller; the map is not built.");
                    Loop.DestroyImmediate(obj);
                    _currentLevelMapChunksArray = null;
                    return;
                }

                map.PrepareMap(LevelWidth, LevelHeight, true);
                chunks[i, j] = map;
            }
        }

        _currentLevelMapChunksArray = chunks;
    }

    protected override void Awake()
    {
        _stageConfigController = ControllerManager.InstanceOf(Loop)?.StageConfigController;
        InitializeVariables();
    }

    private void DestroyChunks()
    {
        if (_currentLevelMapChunksArray is not { } old)
        {
            return;
        }

        foreach (var chunk in old)
        {
            if (chunk.IsAlive())
            {
                Loop.DestroyImmediate(chunk.GameObject);
            }
        }

        _currentLevelMapChunksArray = null;
    }
}
