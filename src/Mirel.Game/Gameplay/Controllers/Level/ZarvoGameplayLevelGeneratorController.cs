/*
 * Turns a level id and size into map objects under this component. The parameterless GenerateLevel
 * picks a stage config, finds its template by name and passes it to the overload that builds
 * either one arena or a grid of chunks, plus a boss ring cut from one extra map copy. It reads
 * levelId, levelWidth, levelHeight and isInfiniteLevel, so these must be set first, through
 * PrepareVariables or directly. The results stay in private fields behind the getters, which
 * return null until a build fills them. A missing stage or template logs a warning and builds
 * nothing.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Map;

namespace Mirel.Game.Gameplay.Controllers.Level;

/// <summary>
/// Builds the map of a level from its stage's map template: one bounded arena, or for the infinite level a grid
/// of chunk maps plus a hidden boss-fight fence ring with its decorations.
/// </summary>
public partial class ZarvoGameplayLevelGeneratorController : Component
{
    /// <summary>The stage map templates by the name a stage config gives (<c>StageMapPrefab</c>).</summary>
    public Dictionary<string, Template> stageMapPrefabs = new(StringComparer.Ordinal);

    public int levelId;
    public int levelWidth;
    public int levelHeight;
    public bool isInfiniteLevel;
    public bool isLevelGenerationInProcess;
    /// <summary>
    /// Grid size in chunks, read when the infinite map is built: 5 by 5 makes 25 map copies.
    /// ZarvoGameplayInfiniteLevelController wraps its coordinates by the size of the resulting
    /// array.
    /// </summary>
    public int levelChunksWidth = 5;
    public int levelChunksHeight = 5;
    public float bossFightFencesBoundsSizeX = 43.79998f;
    public float bossFightFencesBoundsSizeY = 43.79998f;

    private StageConfigController? _stageConfigController;
    private ZarvoGameplayMapController? _currentLevelStageMap;
    private ZarvoGameplayMapController[,]? _currentLevelMapChunks;
    private ZarvoGameplayMapFencesController? _bossFightFences;
    private ZarvoGameplayMapDecorationsController? _bossFightDecorations;

    public ZarvoGameplayMapController? GetCurrentLevelStageMap() => _currentLevelStageMap;

    public ZarvoGameplayMapController[,]? GetCurrentLevelMapChunks() => _currentLevelMapChunks;

    public ZarvoGameplayMapFencesController? GetBossFightFences() => _bossFightFences;

    public ZarvoGameplayMapDecorationsController? GetBossFightDecorations() => _bossFightDecorations;

    /// <summary>The bounded arena's play-area world bounds; all zero without a stage map (an infinite level).</summary>
    public Bounds GetCurrentLevelStageMapGameplayAreaTilemapWorldBounds() =>
        _currentLevelStageMap.IsAlive() ? _currentLevelStageMap!.GetGameplayAreaTilemapWorldBounds() : default;

    public void PrepareVariables(int levelId, int levelWidth, int levelHeight, bool isInfiniteLevel)
    {
        this.levelId = levelId;
        this.levelWidth = levelWidth;
        this.levelHeight = levelHeight;
        this.isInfiniteLevel = isInfiniteLevel;
        isLevelGenerationInProcess = false;
    }

    public void PrepareLevelGeneration(int levelId, int levelWidth, int levelHeight, bool isInfiniteLevel)
    {
        PrepareVariables(levelId, levelWidth, levelHeight, isInfiniteLevel);
        GenerateLevel();
    }

    public void StartLevelGeneration() => isLevelGenerationInProcess = true;

    public void StopLevelGeneration() => isLevelGenerationInProcess = false;

    public void DestroyLevelGeneration()
    {
    }

    public void GenerateLevel()
    {
        // GenerateLevel may be called before Start has run, so the stage tables are fetched here
        // if they are still missing.
        _stageConfigController ??= ControllerManager.InstanceOf(Loop)?.StageConfigController;
        var debug = DebugSettings.Of(Loop);
        // With the test stage on, the stage is chosen by type and levelId plays no part in the
        // choice.
        var stage = debug.UseTestStage
            ? _stageConfigController?.GetStageConfigByStageType(debug.TestStageType)
            : _stageConfigController?.GetStageConfigByLevelId(levelId);
        if (stage is null)
        {
            Loop.Log.Warning($"Level {levelId}: no stage config; no map is built.");
            return;
        }

        // A dictionary lookup throws on a null key, so a missing template name is replaced before
        // the lookup.
        if (!stageMapPrefabs.TryGetValue(stage.StageMapPrefab ?? string.Empty, out var prefab))
        {
            Loop.Log.Warning($"Level {levelId}: no map template '{stage.StageMapPrefab}'; no map is built.");
            return;
        }

        GenerateLevel(prefab);
    }

    /// <summary>Builds the map from a given template (the stage's, or one a test hands in).</summary>
    public void GenerateLevel(Template prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        // A bounded level needs neither chunks nor a boss ring, so this branch returns early and
        // leaves those fields as they were.
        if (!isInfiniteLevel)
        {
            _currentLevelStageMap = CreateMap(prefab, "StageMap");
            _currentLevelStageMap?.PrepareMap(levelWidth, levelHeight, false);
            return;
        }

        _currentLevelMapChunks = new ZarvoGameplayMapController[levelChunksWidth, levelChunksHeight];
        for (var x = 0; x < levelChunksWidth; x++)
        {
            for (var y = 0; y < levelChunksHeight; y++)
            {
                // Chunks get no position of their own here;
                // ZarvoGameplayInfiniteLevelController.UpdateChunks later places and shows the
                // ones around the player and hides the rest.
                var chunk = CreateMap(prefab, $"MapChunk_{x}_{y}");
                chunk?.PrepareMap(levelWidth, levelHeight, true);
                // The ! only quiets the compiler: a template without a map controller leaves a
                // null slot, which is why the infinite level checks chunks with IsAlive.
                _currentLevelMapChunks[x, y] = chunk!;
            }
        }

        // One more map copy is made only for its fences and decorations. Both parts must be moved
        // out before the copy is destroyed, or they would go with it.
        var ringSource = CreateMap(prefab, "BossFightRingSource");
        if (ringSource is null)
        {
            return;
        }

        _bossFightFences = TakePart(ringSource.mapFencesController, "BossFightFences");
        _bossFightDecorations = TakePart(ringSource.mapDecorationsController, "BossFightDecorations");
        Loop.DestroyImmediate(ringSource.GameObject);

        // Both sizes are halved on the way in, so 43.79998 becomes 21.89999. The zero vector
        // matches TakePart, which puts the parts at the generator's origin.
        var bounds = new Bounds(Vector3.Zero, new Vector3(bossFightFencesBoundsSizeX / 2f, bossFightFencesBoundsSizeY / 2f, 0f));
        if (_bossFightFences is not null)
        {
            _bossFightFences.PrepareMapFences(levelWidth, levelHeight, bounds, true);
            // TakePart switched the ring on, so it is prepared while active and hidden only
            // afterwards; the decorations below follow the same order.
            _bossFightFences.GameObject.SetActive(false);
        }

        if (_bossFightDecorations is not null)
        {
            _bossFightDecorations.PrepareMapDecorations(levelWidth, levelHeight, bounds);
            _bossFightDecorations.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        _stageConfigController = ControllerManager.InstanceOf(Loop)?.StageConfigController;
    }

    /// <summary>
    /// Returns null, with a warning, when the template's object has no map controller; callers must
    /// allow for that.
    /// </summary>
    private ZarvoGameplayMapController? CreateMap(Template prefab, string name)
    {
        var obj = Loop.Instantiate(prefab, Transform);
        obj.Name = name;
        var map = obj.GetComponent<ZarvoGameplayMapController>();
        if (map is null)
        {
            Loop.Log.Warning($"Map template '{prefab.Name}' has no map controller.");
        }

        return map;
    }

    // Moves a part of a template copy out under the generator, at the origin.
    private T? TakePart<T>(T? part, string name)
        where T : Component
    {
        if (part is null)
        {
            return null;
        }

        // The parent changes first because a local position is relative to the parent; zero means
        // the generator's origin only after this.
        part.Transform.SetParent(Transform, false);
        part.Transform.LocalPosition = Vector3.Zero;
        part.GameObject.Name = name;
        part.GameObject.SetActive(true);
        return part;
    }
}
