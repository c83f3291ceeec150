/*
 * Fills two tilemaps with string tiles for a map whose size is held in mapWidth and mapHeight.
 * PrepareMapTiles stores that size first, since the generators and placement tests read it, then
 * builds the requested tilemaps and sets their renderers and colliders. The play area is laid in
 * two stages: one walk puts down ground or decoration groups, then an optional fill pass looks for
 * blocks that are still all ground and drops fill groups into them. Both stages place groups
 * through TryPlaceGroup, which draws by weight and rejects groups that would cross the map edge.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Rendering.Tilemaps;
using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Gameplay.Controllers.Map;

/// <summary>
/// The ground of a map: the play-area tilemap (plain ground broken up by random tile groups) and the outside
/// tilemap around it. A map of W × H cells uses columns j − W/2 and rows i − H/2, so it is centred on its origin.
/// </summary>
public partial class ZarvoGameplayMapTilesController : Component
{
    /// <summary>Outside tiles reach this many cells beyond the play area on each side.</summary>
    public const int OutsideAreaMargin = 15;

    /// <summary>
    /// Passes the fill pass makes over one all-ground block before it gives up on it: the tile data may hold no
    /// group that fits there (for instance no 1 × 1 group), and the pass must end all the same.
    /// </summary>
    public const int MaxFillPassesPerBlock = 256;

    public bool shouldFillEmptyAreasOfGameplayAreaTilemap = true;
    public Tilemap? gameplayAreaTilemap;
    public TilemapCollider2D? gameplayAreaTilemapCollider;
    public Tilemap? outsideAreaTilemap;
    public TilemapCollider2D? outsideAreaTilemapCollider;
    public ZarvoLevelTileConfig tileConfig = new();
    public int mapWidth;
    public int mapHeight;
    /// <summary>
    /// Size in cells of the block that must be all ground before the fill pass acts on it; larger
    /// values leave wider plain patches untouched.
    /// </summary>
    public int fillGameplayAreaTilemapEmptySpaceHeight = 5;
    public int fillGameplayAreaTilemapEmptySpaceWidth = 5;

    /// <summary>
    /// Scratch list that TryPlaceGroup refills on each attempt, so nothing carries over between
    /// attempts and one attempt must end before the next begins.
    /// </summary>
    private readonly List<ZarvoLevelTileGroup> _workingGroups = new();

    /// <summary>All-ground blocks the fill pass gave up on after <see cref="MaxFillPassesPerBlock"/> passes.</summary>
    public int AbandonedFillBlockCount { get; private set; }

    public void InitializeVariables()
    {
        mapWidth = 0;
        mapHeight = 0;
    }

    public void PrepareMapTiles(int mapWidth, int mapHeight, bool generateGameplayArea, bool generateOutsideArea, bool gameplayAreaColliderStatus, bool outsideAreaColliderStatus)
    {
        // The size is stored before anything is generated because the generators read the fields,
        // not these parameters of the same name.
        this.mapWidth = mapWidth;
        this.mapHeight = mapHeight;
        GenerateMapTiles(generateGameplayArea, generateOutsideArea);
        // A tilemap that was not requested is only hidden; its earlier tiles stay in it.
        SetVisible(gameplayAreaTilemap, generateGameplayArea);
        SetVisible(outsideAreaTilemap, generateOutsideArea);
        if (gameplayAreaTilemapCollider is not null)
        {
            gameplayAreaTilemapCollider.Enabled = gameplayAreaColliderStatus;
        }

        if (outsideAreaTilemapCollider is not null)
        {
            outsideAreaTilemapCollider.Enabled = outsideAreaColliderStatus;
        }
    }

    public void GenerateMapTiles(bool generateGameplayArea, bool generateOutsideArea)
    {
        if (generateGameplayArea)
        {
            GenerateGameplayAreaTilemap();
        }

        if (generateOutsideArea)
        {
            GenerateOutsideAreaTilemap();
        }
    }

    /// <summary>Centre of the play-area tilemap's local bounds, extents scaled by the tilemap's world scale.</summary>
    public Bounds GetGameplayAreaTilemapLocalBounds()
    {
        if (gameplayAreaTilemap is null)
        {
            return default;
        }

        var local = gameplayAreaTilemap.LocalBounds;
        var scale = gameplayAreaTilemap.Transform.LossyScale;
        return new Bounds(local.Center, local.Extents * scale);
    }

    /// <summary>The play-area tilemap's local bounds corners in world space, as centre and half-extents.</summary>
    public Bounds GetGameplayAreaTilemapWorldBounds()
    {
        if (gameplayAreaTilemap is null)
        {
            return default;
        }

        var local = gameplayAreaTilemap.LocalBounds;
        var t = gameplayAreaTilemap.Transform;
        // Two opposite corners are enough: world corners (-2, -1) and (4, 3) give centre (1, 1)
        // and half-extents (3, 2). Depth comes from the tilemap's position, with no thickness.
        var a = t.TransformPoint(new Vector2(local.Min.X, local.Min.Y));
        var b = t.TransformPoint(new Vector2(local.Max.X, local.Max.Y));
        var z = t.Position.Z;
        return new Bounds(new Vector3((a + b) * 0.5f, z), new Vector3((b - a) * 0.5f, 0f));
    }

    public void GenerateGameplayAreaTilemap()
    {
        var map = gameplayAreaTilemap;
        if (map is null)
        {
            return;
        }

        // Must come before the walk, which takes any filled cell as covered by a group and would
        // skip leftover tiles.
        map.ClearAllTiles();
        var w = mapWidth;
        var h = mapHeight;
        var ground = tileConfig.GameplayAreaGroundTile;
        for (var i = 0; i < h; i++)
        {
            for (var j = 0; j < w; j++)
            {
                // A group placed from an earlier cell may already cover this one. The integer
                // halves centre the map: width 5 gives columns -2 to 2, width 4 gives -2 to 1.
                if (map.HasTile(j - (w / 2), i - (h / 2)))
                {
                    continue;
                }

                if (NextRandom() >= tileConfig.DecorationTileChance)
                {
                    map.SetTile(j - (w / 2), i - (h / 2), ground);
                    continue;
                }

                // When no group can be placed here the cell falls back to ground, so it is not
                // left without a tile.
                if (!TryPlaceGroup(tileConfig.DecorationTileGroups, j, i))
                {
                    map.SetTile(j - (w / 2), i - (h / 2), ground);
                }
            }
        }

        if (shouldFillEmptyAreasOfGameplayAreaTilemap)
        {
            FillEmptyAreasOfGameplayAreaTilemap();
        }
    }

    /// <summary>Breaks up blocks of plain ground with fill groups; each block gets at most <see cref="MaxFillPassesPerBlock"/> passes.</summary>
    public void FillEmptyAreasOfGameplayAreaTilemap()
    {
        var map = gameplayAreaTilemap;
        if (map is null)
        {
            return;
        }

        // The count describes the latest fill pass only; it keeps its old value when a map is
        // generated with filling switched off.
        AbandonedFillBlockCount = 0;
        var w = mapWidth;
        var h = mapHeight;
        // The upper limit keeps the block within the map, so a setting of 5 on a 3-row map becomes
        // 3. The lower limit matters too: a block of size 0 would count as plain yet offer no cell
        // to fill, using up the passes at every position.
        var bh = Math.Max(1, Math.Min(h, fillGameplayAreaTilemapEmptySpaceHeight));
        var bw = Math.Max(1, Math.Min(w, fillGameplayAreaTilemapEmptySpaceWidth));
        for (var i = 0; i < h; i++)
        {
            for (var j = 0; j < w; j++)
            {
                // Each cell in turn is the first corner of a block, so blocks overlap, and a group
                // placed for one block can break up the next ones before they are tested.
                if (!IsPlainGroundBlock(j, i, bw, bh))
                {
                    continue;
                }

                var placed = false;
                // One pass often places nothing, hence the repeats. With a decoration chance of
                // 0.01 and 25 ground cells, a pass tries at least one group only about 22% of the
                // time.
                for (var pass = 0; pass < MaxFillPassesPerBlock && !placed; pass++)
                {
                    placed = FillBlockPass(j, i, bw, bh);
                }

                if (!placed)
                {
                    AbandonedFillBlockCount++;
                }
            }
        }

        if (AbandonedFillBlockCount > 0)
        {
            Loop.Log.Warning($"{Name}: the fill pass gave up on {AbandonedFillBlockCount} plain block(s); the fill tile groups may lack a 1 x 1 group.");
        }
    }

    public void GenerateOutsideAreaTilemap()
    {
        var map = outsideAreaTilemap;
        if (map is null)
        {
            return;
        }

        map.ClearAllTiles();
        // The margin counts twice, once per side, and stays even around odd sizes: width 7 uses
        // columns -3 to 3 and the outside uses 37 columns, -18 to 18. The cells under the play
        // area are filled as well.
        var w = mapWidth + (2 * OutsideAreaMargin);
        var h = mapHeight + (2 * OutsideAreaMargin);
        var tile = tileConfig.OutsideAreaGroundTile;
        for (var i = 0; i < h; i++)
        {
            for (var j = 0; j < w; j++)
            {
                map.SetTile(j - (w / 2), i - (h / 2), tile);
            }
        }
    }

    /// <summary>Weighted pick: each group owns chance / total of 1000; none when the chances sum to 0 or less.</summary>
    public ZarvoLevelTileGroup? GetRandomSpawnableTileGroup(IReadOnlyList<ZarvoLevelTileGroup> groups)
    {
        var total = GetTotalTileGroupSpawnChances(groups);
        if (total <= 0f)
        {
            return null;
        }

        var v = NextRandom() * 1000f;
        for (var k = 0; k < groups.Count; k++)
        {
            // The group's share of 1000, compared with what is left of the roll. Chances 1 and 3
            // give shares 250 and 750; a roll of 600 passes the first, leaves 350 and lands in the
            // second. A group with chance 0 has no share and is not picked.
            var a = 100f / total * groups[k].groupSpawnChance * 10f;
            if (v < a)
            {
                return groups[k];
            }

            v = Math.Max(0f, v - a);
        }

        // Rounding in the shares can let a roll near 1000 slip past the last group; callers must
        // treat this null like having no group.
        return null;
    }

    public static float GetTotalTileGroupSpawnChances(IReadOnlyList<ZarvoLevelTileGroup> groups)
    {
        var total = 0f;
        for (var k = 0; k < groups.Count; k++)
        {
            total += groups[k].groupSpawnChance;
        }

        return total;
    }

    private bool IsPlainGroundBlock(int j, int i, int bw, int bh)
    {
        var map = gameplayAreaTilemap!;
        var ground = tileConfig.GameplayAreaGroundTile;
        // Blocks are cut off at the map edge, so near the last row or column a smaller patch, down
        // to a single cell, counts as a whole block. Callers must have checked that the tilemap
        // exists.
        for (var k = 0; k < bh && i + k < mapHeight; k++)
        {
            for (var l = 0; l < bw && j + l < mapWidth; l++)
            {
                if (!string.Equals(map.GetTile(j + l - (mapWidth / 2), i + k - (mapHeight / 2)), ground, StringComparison.Ordinal))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // One pass over the block; true when it placed a group.
    private bool FillBlockPass(int j, int i, int bw, int bh)
    {
        var map = gameplayAreaTilemap!;
        var ground = tileConfig.GameplayAreaGroundTile;
        var placed = false;
        for (var k = 0; k < bh && i + k < mapHeight; k++)
        {
            for (var l = 0; l < bw && j + l < mapWidth; l++)
            {
                var x = j + l - (mapWidth / 2);
                var y = i + k - (mapHeight / 2);
                // The scan goes on after a placement, so one pass can place several groups; cells
                // that a group has just changed from ground are skipped here.
                if (!string.Equals(map.GetTile(x, y), ground, StringComparison.Ordinal))
                {
                    continue;
                }

                if (NextRandom() >= tileConfig.DecorationTileChance)
                {
                    map.SetTile(x, y, ground);
                    continue;
                }

                // The fit is tested against the map, not the block, so a group may reach beyond
                // the block's far edges.
                if (TryPlaceGroup(tileConfig.FillGameplayAreaEmptySpacesTileGroups, j + l, i + k))
                {
                    placed = true;
                }
                else
                {
                    map.SetTile(x, y, ground);
                }
            }
        }

        return placed;
    }

    // Picks groups from a working copy until one fits inside the map from map index (j, i); places it.
    private bool TryPlaceGroup(ZarvoLevelTileGroup[]? groups, int j, int i)
    {
        if (groups is null || groups.Length == 0)
        {
            return false;
        }

        // Working on a copy lets rejected groups be removed without touching the configured array.
        _workingGroups.Clear();
        _workingGroups.AddRange(groups);
        while (_workingGroups.Count > 0)
        {
            var group = GetRandomSpawnableTileGroup(_workingGroups);
            if (group is null)
            {
                return false;
            }

            // Indices here run from 0, before centring. On a map 10 wide, a group 2 wide fits at
            // column 8 (8 + 2 = 10) but one 3 wide does not.
            if (group.groupWidth >= 1 && group.groupHeight >= 1 && j + group.groupWidth <= mapWidth && i + group.groupHeight <= mapHeight)
            {
                SetGroupTiles(group, j, i);
                return true;
            }

            // Removing the misfit guarantees the loop ends, and the next draw shares the odds
            // among the remaining groups only.
            _workingGroups.Remove(group);
        }

        return false;
    }

    private void SetGroupTiles(ZarvoLevelTileGroup group, int j, int i)
    {
        var map = gameplayAreaTilemap!;
        var tiles = group.groupTiles ?? [];
        for (var r = 0; r < group.groupHeight; r++)
        {
            for (var c = 0; c < group.groupWidth; c++)
            {
                // Tiles are stored row by row, starting at the lowest row index: in a group 3
                // wide, row 1, column 2 is entry 5.
                var index = c + (r * group.groupWidth);
                // A short array or an empty entry yields ground, so incomplete group data still
                // fills its whole rectangle.
                var tile = index < tiles.Length && !string.IsNullOrEmpty(tiles[index]) ? tiles[index] : tileConfig.GameplayAreaGroundTile;
                map.SetTile(j + c - (mapWidth / 2), i + r - (mapHeight / 2), tile);
            }
        }
    }

    private float NextRandom() => Loop.Random.NextSingle();

    private static void SetVisible(Tilemap? map, bool visible)
    {
        if (map is null)
        {
            return;
        }

        var renderer = map.GameObject.GetComponent<TilemapRenderer>();
        if (renderer is not null)
        {
            renderer.Enabled = visible;
        }
    }
}
