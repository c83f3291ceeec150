using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Rendering.Tilemaps;

namespace Mirel.Engine.Tests.Rendering.Tilemaps;

public sealed class TilemapTests
{
    [Fact]
    public void Cells_set_get_and_clear_and_the_local_bounds_follow_the_used_cells()
    {
        using var host = new HeadlessHost();
        var map = host.Loop.CreateObject("map").AddComponent<Tilemap>();
        map.CellSize = new Vector2(2f, 1f);
        Assert.Equal(default, map.LocalBounds);

        map.SetTile(-12, -11, "ground");
        map.SetTile(11, 10, "flowers");
        map.SetTile(3, 3, "ground");
        Assert.Equal("flowers", map.GetTile(11, 10));
        Assert.Null(map.GetTile(0, 0));
        Assert.Equal(3, map.TileCount);
        Assert.Equal(new Bounds(new Vector3(0f, 0f, 0f), new Vector3(24f, 11f, 0f)), map.LocalBounds);

        // Clearing an edge cell shrinks the bounds; an empty name clears as null does.
        map.SetTile(11, 10, "");
        Assert.Equal(Bounds.FromMinMax(new Vector3(-24f, -11f, 0f), new Vector3(8f, 4f, 0f)), map.LocalBounds);

        var version = map.Version;
        map.SetTile(3, 3, "ground");
        Assert.Equal(version, map.Version);

        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
        Assert.False(map.HasTile(-12, -11));
        Assert.Equal(default, map.LocalBounds);
        Assert.Equal((-1, 0), map.WorldToCell(new Vector2(-0.5f, 0.5f)));
    }

    [Fact]
    public void The_renderer_draws_only_the_tiles_in_the_camera_view_and_nothing_when_disabled()
    {
        using var host = new HeadlessHost(screenSize: new Vector2(1000f, 1000f));
        var (obj, map, renderer) = CheckeredMap(host);

        host.Step();
        Assert.Equal(120 * 120, renderer.LastDrawnTileCount);

        var camera = host.Loop.CreateObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Aspect = 1f;
        host.Step();

        // A 10 x 10 view at the origin, plus a cell of margin on each side (and the cell holding the edge).
        Assert.InRange(renderer.LastDrawnTileCount, 100, 13 * 13);
        var list = host.Loop.RenderList;
        var first = list.Commands[0];
        Assert.Equal(DrawKind.Sprite, first.Kind);
        Assert.Equal(Vector2.Zero, first.Pivot);

        // The kept visible tiles follow a changed cell, a cleared cell and a move inside one cell.
        var drawn = renderer.LastDrawnTileCount;
        map.SetTile(0, 0, "c");
        host.Step();
        Assert.Equal(1, CountSprites(host.Loop.RenderList, "c"));
        map.SetTile(0, 0, null);
        host.Step();
        Assert.Equal(drawn - 1, renderer.LastDrawnTileCount);
        obj.Transform.Position = new Vector3(0.25f, 0f, 0f);
        host.Step();
        var moved = host.Loop.RenderList.Commands[0].Transform.Translation.X - 0.25f;
        Assert.Equal(MathF.Round(moved), moved, 4);

        // Every tile's command carries the map's colour, the renderer's order and its own sequence.
        map.Color = new Color(1f, 0f, 0f, 0.5f);
        renderer.SortingOrder = 7;
        host.Step();
        var commands = host.Loop.RenderList.Commands.ToArray();
        Assert.All(commands, c => Assert.Equal((map.Color, 7, Vector2.Zero), (c.Color, c.SortOrder, c.Pivot)));
        Assert.Equal(Enumerable.Range(0, commands.Length), commands.Select(c => c.Sequence));
        Assert.Equal(commands.Length, commands.Select(c => c.Transform.Translation).Distinct().Count());
        var rowMajor = commands.Select(c => c.Transform.Translation).ToArray();
        Assert.Equal(rowMajor.OrderBy(p => p.Y).ThenBy(p => p.X), rowMajor);
        Assert.Equal(commands.Select(c => map.GetTile((int)MathF.Floor(c.Transform.Translation.X), (int)MathF.Floor(c.Transform.Translation.Y))), commands.Select(c => c.Sprite));

        // Moving the map moves the drawn window with it.
        obj.Transform.Position = new Vector3(200f, 0f, 0f);
        host.Step();
        Assert.Equal(0, renderer.LastDrawnTileCount);

        obj.Transform.Position = Vector3.Zero;
        renderer.Enabled = false;
        host.Step();
        Assert.Equal(0, host.Loop.RenderList.Count);
    }

    [Fact]
    public void A_camera_zooming_out_to_its_largest_size_draws_the_map_without_allocating()
    {
        static (HeadlessHost Host, TilemapRenderer Renderer, Camera Camera) Scene()
        {
            var host = new HeadlessHost(screenSize: new Vector2(1000f, 1000f));
            var (_, _, renderer) = CheckeredMap(host);
            var camera = host.Loop.CreateObject("camera").AddComponent<Camera>();
            camera.Aspect = 1f;
            camera.OrthographicSize = 5f;
            camera.LargestOrthographicSize = 12f;
            host.Loop.RenderList.Reserve(120 * 120); // the list's own growth is not the map's
            host.Step(2);
            return (host, renderer, camera);
        }

        static long Zoom(HeadlessHost host, Camera camera, float from, float to)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i <= 40; i++)
            {
                camera.OrthographicSize = from + ((to - from) * i / 40f);
                host.Step();
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // A first zoom in the process may meet the runtime's one-offs (a late compilation, a first-use cache): one
        // on a scene of its own takes them, so the scene measured shows the map's own bytes only.
        var warm = Scene();
        _ = Zoom(warm.Host, warm.Camera, 5f, 12f);
        warm.Host.Dispose();

        var (host, renderer, camera) = Scene();
        using var measured = host;
        var first = renderer.LastDrawnTileCount;
        Assert.Equal(0, Zoom(host, camera, 5f, 12f));
        Assert.True(renderer.LastDrawnTileCount > 4 * first, $"{first} -> {renderer.LastDrawnTileCount}");

        // Past the largest size given (or with none), the reserve at least doubles rather than growing every step:
        // from the 29 x 29 cells of the largest view to the map's 14,400 tiles in 112 steps.
        var grown = 0;
        for (var size = 12f; size < 40f; size += 0.25f)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            camera.OrthographicSize = size;
            host.Step();
            grown += GC.GetAllocatedBytesForCurrentThread() > before ? 1 : 0;
        }

        Assert.InRange(grown, 1, 5);
    }

    [Fact]
    public void The_collider_makes_one_box_per_row_run_rebuilds_after_changes_and_switches_off()
    {
        using var host = new HeadlessHost();
        var physics = new PhysicsWorld2D(host.Loop);
        host.Loop.AddSystem(physics);
        var obj = host.Loop.CreateObject("map");
        var map = obj.AddComponent<Tilemap>();
        for (var x = 0; x < 5; x++)
        {
            map.SetTile(x, 0, "wall");
        }

        map.SetTile(0, 1, "wall");
        map.SetTile(3, 1, "wall");
        map.SetTile(4, 1, "wall");
        var collider = obj.AddComponent<TilemapCollider2D>();
        collider.IsTrigger = true;
        host.Step();

        Assert.Equal(3, collider.ShapeCount);
        Assert.NotNull(physics.OverlapPoint(new Vector2(4.5f, 1.5f), PhysicsWorld2D.AllLayers));
        Assert.Null(physics.OverlapPoint(new Vector2(1.5f, 1.5f), PhysicsWorld2D.AllLayers));
        Assert.All(collider.Boxes, b => Assert.True(b.IsTrigger));

        map.SetTile(1, 1, "wall");
        map.SetTile(2, 1, "wall");
        host.Step();
        Assert.Equal(2, collider.ShapeCount);
        Assert.NotNull(physics.OverlapPoint(new Vector2(1.5f, 1.5f), PhysicsWorld2D.AllLayers));

        collider.Enabled = false;
        host.Step();
        Assert.Null(physics.OverlapPoint(new Vector2(0.5f, 0.5f), PhysicsWorld2D.AllLayers));
    }

    // A 120 x 120 map of tiles "a" and "b" around the origin.
    private static (GameObject Obj, Tilemap Map, TilemapRenderer Renderer) CheckeredMap(HeadlessHost host)
    {
        var obj = host.Loop.CreateObject("map");
        var map = obj.AddComponent<Tilemap>();
        var renderer = obj.AddComponent<TilemapRenderer>();
        for (var y = -60; y < 60; y++)
        {
            for (var x = -60; x < 60; x++)
            {
                map.SetTile(x, y, (x + y) % 2 == 0 ? "a" : "b");
            }
        }

        return (obj, map, renderer);
    }

    private static int CountSprites(RenderList list, string sprite)
    {
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list.Commands[i].Sprite == sprite)
            {
                count++;
            }
        }

        return count;
    }
}
