/*
 * Checks the map generator's ground tiles, border fences and scenery. Most tests instantiate a map
 * from a configuration, call PrepareMap with a size and a flag, then read the tilemaps or the
 * placed pieces. With the flag true the map is a bare chunk of an infinite level; with false it is
 * a closed arena with outside tiles, colliders, fences and scenery. Random choices come from the
 * world's seed, so the tests either fix the seed or use groups whose outcome hardly depends on
 * chance.
 */
using System.Numerics;
using System.Text;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering.Tilemaps;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Gameplay.Controllers.Map;
using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class MapGenerationTests
{
    private static ZarvoGameplayMapController BuildMap(WorldFixture world, StageMapConfig config) =>
        world.Loop.Instantiate(StageMapTemplates.Create(config)).GetComponent<ZarvoGameplayMapController>()!;

    /// <summary>
    /// Writes the tiles as text, lowest row first and left to right, with a dash for an empty cell.
    /// Halving in whole numbers matches the generator's centring, so a 7 wide map is read from -3
    /// to 3.
    /// </summary>
    private static string Layout(Tilemap map, int w, int h)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < h; i++)
        {
            for (var j = 0; j < w; j++)
            {
                sb.Append(map.GetTile(j - (w / 2), i - (h / 2)) ?? "-").Append(';');
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Each call builds its own world, so the random sequence starts afresh and equal seeds can be
    /// compared.
    /// </summary>
    private static string Generate(int seed, int w = 28, int h = 24)
    {
        using var world = new WorldFixture(seed);
        var map = BuildMap(world, WorldFixture.ForestMap());
        map.PrepareMap(w, h, true);
        return Layout(map.mapTilesController!.gameplayAreaTilemap!, w, h);
    }

    /// <summary>
    /// Sets nothing but the tile rules, so the resulting layout depends on the given groups and the
    /// fill switch alone.
    /// </summary>
    private static StageMapConfig TileOnly(ZarvoLevelTileConfig tiles, bool fill = true) => new()
    {
        MapName = "Test",
        TileConfig = tiles,
        ShouldFillEmptyAreasOfGameplayAreaTilemap = fill,
    };

    /// <summary>
    /// Every cell of the group carries the same tile, which makes each group recognisable by one
    /// letter in the layout text.
    /// </summary>
    private static ZarvoLevelTileGroup Group(int w, int h, float chance, string tile) =>
        new() { groupWidth = w, groupHeight = h, groupSpawnChance = chance, groupTiles = Enumerable.Repeat(tile, w * h).ToArray() };

    [Fact]
    public void A_seed_always_gives_the_same_ground_and_another_seed_another()
    {
        var a = Generate(7);
        Assert.Equal(a, Generate(7));
        Assert.NotEqual(a, Generate(8));
        // A dash followed by the separator would be an empty cell, so this also proves that the
        // ground has no holes.
        Assert.DoesNotContain("-;", a);
        Assert.Contains("forest_tile_ground_dark", a);
    }

    [Fact]
    public void The_fill_pass_ends_even_when_no_fill_group_fits_the_last_column_and_row()
    {
        using var world = new WorldFixture();
        var map = BuildMap(world, TileOnly(new ZarvoLevelTileConfig
        {
            DecorationTileChance = 1f,
            GameplayAreaGroundTile = "g",
            FillGameplayAreaEmptySpacesTileGroups = [Group(2, 2, 1f, "f")],
        }));

        // Seven is odd and the only fill group is 2 by 2, so at least one column and one row are
        // left that it cannot cover. The generator has to give up on such cells instead of trying
        // for ever.
        map.PrepareMap(7, 7, true);

        var tiles = map.mapTilesController!;
        Assert.True(tiles.AbandonedFillBlockCount > 0);
        // All 7 x 7 cells still hold a tile, so an abandoned block leaves no gap.
        Assert.Equal(49, tiles.gameplayAreaTilemap!.TileCount);
        Assert.Contains("f", Layout(tiles.gameplayAreaTilemap, 7, 7));
    }

    [Fact]
    public void Groups_with_no_chance_are_never_picked_and_a_group_too_wide_for_the_border_gives_way()
    {
        using var world = new WorldFixture();
        var never = BuildMap(world, TileOnly(new ZarvoLevelTileConfig
        {
            DecorationTileChance = 1f,
            GameplayAreaGroundTile = "g",
            DecorationTileGroups = [Group(1, 1, 0f, "x")],
        }, fill: false));
        never.PrepareMap(6, 4, true);
        Assert.Equal(string.Concat(Enumerable.Repeat("g;", 24)), Layout(never.mapTilesController!.gameplayAreaTilemap!, 6, 4));

        // A 3-wide group fits only where three columns remain; elsewhere the 1 x 1 group takes the cell.
        var border = BuildMap(world, TileOnly(new ZarvoLevelTileConfig
        {
            DecorationTileChance = 1f,
            GameplayAreaGroundTile = "g",
            DecorationTileGroups = [Group(3, 1, 1000f, "w"), Group(1, 1, 0.001f, "s")],
        }, fill: false));
        // At the first cell four columns remain and the weight of 1000 against 0.001 makes the
        // wide group all but certain. It takes three cells, leaving one column where only the
        // single-tile group fits.
        border.PrepareMap(4, 1, true);
        Assert.Equal("w;w;w;s;", Layout(border.mapTilesController!.gameplayAreaTilemap!, 4, 1));
    }

    /// <summary>
    /// The first column is minus half the width in whole numbers: both 5 / 2 and 4 / 2 give 2, so
    /// both start at -2, and the even width ends one column sooner.
    /// </summary>
    [Theory]
    [InlineData(5, -2, 2)]
    [InlineData(4, -2, 1)]
    public void The_play_area_is_centred_with_the_extra_column_of_an_even_width_on_the_left(int width, int first, int last)
    {
        using var world = new WorldFixture();
        var map = BuildMap(world, WorldFixture.ForestMap());
        map.PrepareMap(width, 3, true);
        var tilemap = map.mapTilesController!.gameplayAreaTilemap!;
        Assert.True(tilemap.TryGetCellRange(out var minX, out _, out var maxX, out _));
        Assert.Equal((first, last), (minX, maxX));
    }

    [Fact]
    public void An_arena_has_both_tilemaps_colliders_a_fence_ring_without_collision_and_its_scenery()
    {
        using var world = new WorldFixture();
        var map = BuildMap(world, WorldFixture.ForestMap());
        map.PrepareMap(24, 22, false);
        world.Host.Step();
        var tiles = map.mapTilesController!;

        Assert.Equal(24 * 22, tiles.gameplayAreaTilemap!.TileCount);
        // The outside map is 15 cells larger on each side (24 + 30 by 22 + 30), and its count is
        // that of the full rectangle, including the part beneath the play area.
        Assert.Equal(54 * 52, tiles.outsideAreaTilemap!.TileCount);
        Assert.True(tiles.gameplayAreaTilemapCollider!.Enabled);
        Assert.True(tiles.outsideAreaTilemapCollider!.Enabled);
        Assert.True(tiles.outsideAreaTilemap.GetComponent<TilemapRenderer>()!.Enabled);
        Assert.Equal(new Vector3(12f, 11f, 0f), map.GetGameplayAreaTilemapWorldBounds().Extents);

        var fences = map.mapFencesController!;
        Assert.False(fences.fencesBoxCollider!.Enabled);
        Assert.False(fences.fencesRigidbody!.Simulated);
        // The four terms are the fence posts of the four edges, 48 in all, with one connector per
        // post so that the ring closes.
        Assert.Equal(13 + 12 + 12 + 11, fences.Corners.Count);
        Assert.Equal(fences.Corners.Count, fences.Connectors.Count);
        Assert.Equal(49, fences.Corners[0].SortingOrder);
        // Index 24 is the last of the second edge, since the first edge fills 0 to 12 and the
        // second 13 to 24.
        Assert.Equal(53, fences.Corners[13 + 11].SortingOrder);

        // 24 wide: 3 pieces per edge and ring, 7 rings, 4 edges.
        Assert.Equal(3 * 7 * 4, map.mapDecorationsController!.Pieces.Count);
    }

    [Fact]
    public void A_chunk_has_play_area_tiles_only_and_no_active_collider()
    {
        using var world = new WorldFixture();
        var map = BuildMap(world, WorldFixture.ForestMap());
        map.PrepareMap(24, 22, true);
        world.Host.Step();
        var tiles = map.mapTilesController!;

        Assert.Equal(24 * 22, tiles.gameplayAreaTilemap!.TileCount);
        // The outside tilemap exists in a chunk too but stays empty, with its renderer off and its
        // collider disabled.
        Assert.Equal(0, tiles.outsideAreaTilemap!.TileCount);
        Assert.False(tiles.outsideAreaTilemap.GetComponent<TilemapRenderer>()!.Enabled);
        Assert.False(tiles.gameplayAreaTilemapCollider!.Enabled);
        Assert.False(tiles.outsideAreaTilemapCollider!.Enabled);
        Assert.Empty(map.mapFencesController!.Corners);
        Assert.Empty(map.mapDecorationsController!.Pieces);
    }

    [Fact]
    public void Scenery_per_edge_grows_with_the_width_and_short_piece_lists_still_place()
    {
        using var world = new WorldFixture();
        var decorations = world.Object("Decorations").AddComponent<ZarvoGameplayMapDecorationsController>();
        var piece = new Template("Piece", (loop, parent) => parent is null ? new GameObject(loop, "Piece") : new GameObject("Piece", parent));
        decorations.topEdgeDecorationParts[0].AddRange([piece, piece, piece]);
        // One ring and only the top edge filled, so the piece count is the count per edge: 5 at
        // width 40, against 3 at width 24.
        decorations.iterationCount = 1;
        decorations.PrepareMapDecorations(40, 22, new Mirel.Engine.Rendering.Bounds(Vector3.Zero, new Vector3(20f, 11f, 0f)));
        Assert.Equal(5, decorations.Pieces.Count);
        Assert.Equal(new Vector3(0f, 11f, 0f), decorations.Pieces[0].Transform.Position);
        Assert.Equal(new Vector3(-14.25f, 11f, 0f), decorations.Pieces[1].Transform.Position);

        decorations.topEdgeDecorationParts[0].RemoveRange(0, 2);
        decorations.GenerateMapDecorations();
        // One template is left for five places, so it must be reused. The count is still 5 and not
        // 10, so generating again replaces the earlier pieces.
        Assert.Equal(5, decorations.Pieces.Count);

        // The middle element sits at index 4 / 2 = 2, which is the value 3. It belongs to neither
        // half, so an even count leaves the second half one shorter.
        var (first, second, middle) = ZarvoGameplayMapDecorationsController.SplitList<int>([1, 2, 3, 4]);
        Assert.Equal([1, 2], first);
        Assert.Equal([4], second);
        Assert.Equal(3, middle);
    }
}
