/*
 * Turns stage map configs into templates that build a map's object tree on demand. LoadConfigs
 * reads the configs, CreateAll keys one template per map name, and Create prepares the fence and
 * decoration piece templates once, so every map built from that template shares them. BuildMap
 * then assembles tiles, fences and decorations under one root and hands each part's controller to
 * the map controller. Colliders are created as disabled triggers on the map layer, so a freshly
 * built map takes no part in physics.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Rendering.Tilemaps;
using Mirel.Game.Content.Config;
using Mirel.Game.Gameplay.Controllers.Map;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.World;

/// <summary>
/// The stage map templates, built from the "stage_maps" config: a map root with its tiles part (two tilemaps), its
/// fence part (a container, a static body and a trigger box) and its decorations part (one container per edge).
/// </summary>
public static class StageMapTemplates
{
    public const string ConfigName = "stage_maps";

    /// <summary>Physics layer of the map's colliders; the builder keeps it from colliding with anything.</summary>
    public const int MapLayer = 31;

    /// <summary>
    /// Ten below the gameplay area, so the outside tiles lie beneath the gameplay tiles where both
    /// cover a cell.
    /// </summary>
    public const int OutsideAreaSortingOrder = -20;
    public const int GameplayAreaSortingOrder = -10;

    /// <summary>The map configs of the config file; none (with a warning) when the file is missing or unreadable.</summary>
    public static IReadOnlyList<StageMapConfig> LoadConfigs(ConfigAssets? assets, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (assets is null || !assets.Exists(ConfigName))
        {
            log.Warning($"No \"{ConfigName}\" config: the stages have no maps.");
            return [];
        }

        // Only bad data, bad format and I/O errors turn into an empty list, which CreateAll
        // accepts and answers with no templates. Any other exception reaches the caller.
        try
        {
            return assets.LoadCatalog<StageMapConfig>(ConfigName).Configs;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException)
        {
            log.Warning($"\"{ConfigName}\" could not be read ({e.Message}): the stages have no maps.");
            return [];
        }
    }

    /// <summary>One template per config, by map name.</summary>
    public static Dictionary<string, Template> CreateAll(IEnumerable<StageMapConfig> configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var config in configs)
        {
            if (!string.IsNullOrEmpty(config.MapName))
            {
                // Names match by exact case. A repeated map name replaces the earlier template, so
                // the last config wins, and a config without a name was skipped above because no
                // stage could refer to it.
                templates[config.MapName] = Create(config);
            }
        }

        return templates;
    }

    /// <summary>
    /// The returned template keeps a reference to the config and reads it again at each build,
    /// while the set of pieces and their tints are fixed here. Changing a tile setting in the
    /// config later affects the next map built; adding a decoration piece does not.
    /// </summary>
    public static Template Create(StageMapConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var corner = PieceTemplate(config.MapName + "_FenceCorner", config.FenceCorner, SpriteDrawMode.Simple);
        var horizontal = PieceTemplate(config.MapName + "_FenceHorizontal", config.FenceHorizontalConnector, SpriteDrawMode.Sliced);
        var vertical = PieceTemplate(config.MapName + "_FenceVertical", config.FenceVerticalConnector, SpriteDrawMode.Sliced);
        var pieces = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var piece in config.DecorationPieces ?? [])
        {
            if (!string.IsNullOrEmpty(piece.Name))
            {
                pieces[piece.Name] = PieceTemplate(config.MapName + "_" + piece.Name, piece, SpriteDrawMode.Simple);
            }
        }

        return new Template(config.MapName, (loop, parent) => BuildMap(loop, parent, config, corner, horizontal, vertical, pieces));
    }

    /// <summary>
    /// Returns the fallback when the text does not parse, so a mistyped colour in the config never
    /// stops a map from being built.
    /// </summary>
    public static Color ParseColor(string? html, Color fallback) => Color.TryParseHtml(html, out var c) ? c : fallback;

    private static GameObject BuildMap(GameLoop loop, Transform? parent, StageMapConfig config, Template corner, Template horizontal, Template vertical, Dictionary<string, Template> pieces)
    {
        // A parentless map becomes a root object of the loop; otherwise it is created directly
        // under the parent.
        var root = parent is null ? new GameObject(loop, config.MapName) : new GameObject(config.MapName, parent);
        var map = root.AddComponent<ZarvoGameplayMapController>();

        var tilesObject = new GameObject("Tiles", root.Transform);
        var tiles = tilesObject.AddComponent<ZarvoGameplayMapTilesController>();
        tiles.tileConfig = config.TileConfig ?? new();
        tiles.shouldFillEmptyAreasOfGameplayAreaTilemap = config.ShouldFillEmptyAreasOfGameplayAreaTilemap;
        // The fill block is at least one cell on each side, so a configured 0 or -3 becomes 1.
        tiles.fillGameplayAreaTilemapEmptySpaceWidth = Math.Max(1, config.FillGameplayAreaTilemapEmptySpaceWidth);
        tiles.fillGameplayAreaTilemapEmptySpaceHeight = Math.Max(1, config.FillGameplayAreaTilemapEmptySpaceHeight);
        (tiles.outsideAreaTilemap, tiles.outsideAreaTilemapCollider) =
            AddTilemap(tilesObject.Transform, "OutsideAreaTilemap", config.CellSize, ParseColor(config.OutsideAreaColor, Color.White), OutsideAreaSortingOrder);
        (tiles.gameplayAreaTilemap, tiles.gameplayAreaTilemapCollider) =
            AddTilemap(tilesObject.Transform, "GameplayAreaTilemap", config.CellSize, ParseColor(config.GameplayAreaColor, Color.White), GameplayAreaSortingOrder);
        map.mapTilesController = tiles;

        var fencesObject = new GameObject("Fences", root.Transform) { Layer = MapLayer };
        var fences = fencesObject.AddComponent<ZarvoGameplayMapFencesController>();
        fences.fencesContainer = new GameObject("FencesContainer", fencesObject.Transform).Transform;
        fences.fencesRigidbody = fencesObject.AddComponent<Rigidbody2D>();
        fences.fencesRigidbody.BodyType = RigidbodyType2D.Static;
        // The body starts unsimulated and its box disabled, so the fence has no physical presence
        // until both are switched on. Code that activates the fence has to change the two
        // together.
        fences.fencesRigidbody.Simulated = false;
        fences.fencesBoxCollider = fencesObject.AddComponent<BoxCollider2D>();
        fences.fencesBoxCollider.IsTrigger = true;
        fences.fencesBoxCollider.Enabled = false;
        fences.fenceCornerPrefab = corner;
        fences.fenceHorizontalConnectorPrefab = horizontal;
        fences.fenceVerticalConnectorPrefab = vertical;
        map.mapFencesController = fences;

        var decorationsObject = new GameObject("Decorations", root.Transform);
        var decorations = decorationsObject.AddComponent<ZarvoGameplayMapDecorationsController>();
        decorations.topEdgeDecorationsContainer = new GameObject("Top", decorationsObject.Transform).Transform;
        decorations.rightEdgeDecorationsContainer = new GameObject("Right", decorationsObject.Transform).Transform;
        decorations.bottomEdgeDecorationsContainer = new GameObject("Bottom", decorationsObject.Transform).Transform;
        decorations.leftEdgeDecorationsContainer = new GameObject("Left", decorationsObject.Transform).Transform;
        var iterations = config.DecorationIterations ?? [];
        // Stops at the shorter of the two counts: with two configured iterations only lists 0 and
        // 1 are filled and the rest stay as the controller made them, while entries beyond the
        // controller's count are ignored.
        for (var i = 0; i < ZarvoGameplayMapDecorationsController.IterationListCount && i < iterations.Length; i++)
        {
            Fill(decorations.topEdgeDecorationParts[i], iterations[i].Top, pieces);
            Fill(decorations.rightEdgeDecorationParts[i], iterations[i].Right, pieces);
            Fill(decorations.bottomEdgeDecorationParts[i], iterations[i].Bottom, pieces);
            Fill(decorations.leftEdgeDecorationParts[i], iterations[i].Left, pieces);
        }

        map.mapDecorationsController = decorations;
        return root;
    }

    private static (Tilemap, TilemapCollider2D) AddTilemap(Transform parent, string name, float cellSize, Color color, int order)
    {
        var obj = new GameObject(name, parent) { Layer = MapLayer };
        var tilemap = obj.AddComponent<Tilemap>();
        // Cells are square. Zero, a negative size or NaN fails the comparison and falls back to 1.
        tilemap.CellSize = new Vector2(cellSize > 0f ? cellSize : 1f);
        tilemap.Color = color;
        var renderer = obj.AddComponent<TilemapRenderer>();
        renderer.SortingOrder = order;
        var collider = obj.AddComponent<TilemapCollider2D>();
        collider.IsTrigger = true;
        collider.Enabled = false;
        return (tilemap, collider);
    }

    /// <summary>
    /// A missing piece is replaced by a default one, so the fence controller still gets a template,
    /// though one with no sprite name. The tint is parsed once here rather than for each object,
    /// since a template may be built many times for one map.
    /// </summary>
    private static Template PieceTemplate(string name, StageMapPiece? piece, SpriteDrawMode mode)
    {
        piece ??= new StageMapPiece();
        var color = ParseColor(piece.Color, Color.White);
        return new Template(name, (loop, parent) =>
        {
            var obj = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = piece.Sprite;
            renderer.Size = piece.Size;
            renderer.Pivot = piece.Pivot;
            renderer.Color = color;
            renderer.DrawMode = mode;
            renderer.SortingOrder = piece.SortingOrder;
            return obj;
        });
    }

    /// <summary>
    /// Appends templates in the order of the names. A name listed twice is added twice, which gives
    /// that piece more entries in the list, and a name without a matching piece is skipped
    /// silently.
    /// </summary>
    private static void Fill(List<Template> list, string[]? names, Dictionary<string, Template> pieces)
    {
        foreach (var name in names ?? [])
        {
            if (name is not null && pieces.TryGetValue(name, out var template))
            {
                list.Add(template);
            }
        }
    }
}
