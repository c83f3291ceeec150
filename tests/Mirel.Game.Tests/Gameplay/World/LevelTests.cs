/*
 * Tests level set-up from three sides: generating an arena or a chunked infinite map, choosing and
 * copying level data, and moving chunks as the hero walks. The infinite level keeps a fixed 5 by 5
 * grid of chunks and reuses them by wrapping coordinates, so a chunk's array index says nothing
 * about its place in the world. Its tests therefore move the hero, step the host once and compare
 * chunk positions and the update count.
 */
using System.Numerics;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Gameplay.Controllers.Map;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class LevelTests
{
    /// <summary>
    /// PrepareVariables must come first, because GenerateLevel takes no size or mode and relies on
    /// what was set there.
    /// </summary>
    private static ZarvoGameplayLevelGeneratorController Generator(WorldFixture world, bool infinite, int w = 24, int h = 22)
    {
        var generator = world.Object("Level").AddComponent<ZarvoGameplayLevelGeneratorController>();
        generator.PrepareVariables(1, w, h, infinite);
        generator.GenerateLevel(StageMapTemplates.Create(WorldFixture.ForestMap()));
        return generator;
    }

    [Fact]
    public void An_arena_reports_its_play_area_and_an_infinite_level_25_chunks_a_hidden_ring_and_zero_bounds()
    {
        using var world = new WorldFixture();
        var arena = Generator(world, infinite: false);
        // Extents are half sizes: the default 24 by 22 area reaches 12 and 11 units from its
        // centre.
        Assert.Equal(new Vector3(12f, 11f, 0f), arena.GetCurrentLevelStageMapGameplayAreaTilemapWorldBounds().Extents);
        Assert.Null(arena.GetCurrentLevelMapChunks());

        var infinite = Generator(world, infinite: true);
        var chunks = infinite.GetCurrentLevelMapChunks()!;
        Assert.Equal((5, 5), (chunks.GetLength(0), chunks.GetLength(1)));
        // Distinct rules out one chunk filling several slots, which would make it jump between
        // places when the grid is laid out.
        Assert.Equal(25, chunks.Cast<ZarvoGameplayMapController>().Distinct().Count());
        Assert.All(chunks.Cast<ZarvoGameplayMapController>(), c => Assert.Equal(0, c.mapTilesController!.outsideAreaTilemap!.TileCount));
        Assert.Equal(default, infinite.GetCurrentLevelStageMapGameplayAreaTilemapWorldBounds());

        var fences = infinite.GetBossFightFences()!;
        Assert.False(fences.GameObject.ActiveSelf);
        Assert.False(infinite.GetBossFightDecorations()!.GameObject.ActiveSelf);
        Assert.Equal(43.79998f / 2f, fences.GetFencesWorldBounds().Extents.X, 4);
        // The fence object is inactive but its collider is already enabled, so activating the
        // object is enough to close the ring.
        Assert.True(fences.fencesBoxCollider!.Enabled);
        Assert.NotEmpty(infinite.GetBossFightDecorations()!.Pieces);
        Assert.Null(world.Loop.Find("BossFightRingSource"));
    }

    [Fact]
    public void A_level_id_the_tables_cannot_serve_falls_back_to_a_playable_level_and_says_so()
    {
        using var world = new WorldFixture();
        var warnings = new List<string>();
        // Subscribed before the level is prepared, so the fallback warning cannot be missed.
        world.Loop.Log.MessageReceived += (message, _, _) => warnings.Add(message);
        var level = world.Object("Level").AddComponent<ZarvoGameplayLevelController>();
        level.PrepareLevelController();

        level.PrepareLevel(999, true);

        Assert.NotNull(level.CurrentLevel);
        Assert.True(level.CurrentLevel!.levelWidth > 0 && level.CurrentLevel.levelHeight > 0);
        Assert.Contains(warnings, w => w.Contains("Level 999 has no level table", StringComparison.Ordinal));
    }

    [Fact]
    public void The_current_level_is_a_private_copy_and_the_test_level_follows_the_debug_switches()
    {
        using var world = new WorldFixture();
        var level = world.Object("Level").AddComponent<ZarvoGameplayLevelController>();
        var saved = ZarvoGameplayLevelController.CreateEnemyTestLevel(new DebugSettings());
        // The saved level's id has to match the id asked for below, so that it is the level being
        // resumed.
        saved.levelId = 4;

        level.PrepareLevelFromProgress(4, saved, true);
        var copy = level.CloneCurrentLevel()!;
        // The edits hit both the clone and the saved source, including an element inside the group
        // array. A shallow copy would share that array and let the 1 show through where 999 is
        // expected.
        copy.levelWidth = 1;
        copy.levelGroupDataArray![0].groupRepeatingCount = 1;
        saved.levelTime = 1;
        Assert.Equal(24, level.CurrentLevel!.levelWidth);
        Assert.Equal(300, level.CurrentLevel.levelTime);
        Assert.Equal(999, level.CurrentLevel.levelGroupDataArray![0].groupRepeatingCount);

        var test = ZarvoGameplayLevelController.CreateEnemyTestLevel(new DebugSettings());
        Assert.Equal((24, 22, 300, 30f, 10f), (test.levelWidth, test.levelHeight, test.levelTime, test.bossHitPointMultiplier, test.bossDamageMultiplier));
        var group = Assert.Single(test.levelGroupDataArray!);
        Assert.Equal((1f, 999, 3f), (group.groupSpawnTiming, group.groupRepeatingCount, group.groupRepeatingInterval));
        Assert.Equal((3, 1, 1), (group.groupUnitDataArray![0].unitType, group.groupUnitDataArray[0].unitSpawnMinCount, group.groupUnitDataArray[0].unitSpawnMaxCount));
    }

    [Fact]
    public void The_infinite_level_wraps_chunk_coordinates_and_rebuilds_only_across_a_chunk_border()
    {
        using var world = new WorldFixture();
        var generator = Generator(world, infinite: true);
        var hero = world.Object("Hero");
        var infinite = world.Object("InfiniteLevel").AddComponent<ZarvoGameplayInfiniteLevelController>();
        infinite.Initialize(2, hero.Transform, generator.GetCurrentLevelMapChunks(), false);
        var chunks = generator.GetCurrentLevelMapChunks()!;

        Assert.Equal(24f, infinite.chunkSize);
        // The remainder operator in C# keeps the sign, so -1 % 5 and -6 % 5 are both -1; wrapping
        // has to turn that into 4 to stay a valid index.
        Assert.Equal((4, 0, 4), (ZarvoGameplayInfiniteLevelController.WrapCoordinate(-1, 5), ZarvoGameplayInfiniteLevelController.WrapCoordinate(5, 5), ZarvoGameplayInfiniteLevelController.WrapCoordinate(-6, 5)));
        Assert.Same(chunks[4, 0], infinite.GetChunkAt(-1, 5));
        Assert.All(chunks.Cast<ZarvoGameplayMapController>(), c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal(22f, infinite.chunkSizeY);
        // Index 3 stands for chunk -2, as -2 wraps to 3 in a ring of five. The place is (2 x 24,
        // -2 x 22), pulled 0.0001 towards zero on each axis.
        Assert.Equal(new Vector3(48f - 0.0001f, -44f + 0.0001f, 0f), chunks[2, 3].Transform.Position);

        // Chunks are centred on their position, so the border of chunk 0 lies at 12, half of 24.
        // At 11.9 nothing is rebuilt and the count stays at the one update made by Initialize.
        hero.Transform.Position = new Vector3(11.9f, 0f, 0f);
        world.Host.Step();
        Assert.Equal(1, infinite.ChunkUpdateCount);

        // The border itself belongs to the next chunk: (12 + 12) / 24 is exactly 1.
        hero.Transform.Position = new Vector3(12f, 0f, 0f);
        world.Host.Step();
        Assert.Equal((1, 0), infinite.currentPlayerChunkPosition);
        Assert.Equal(2, infinite.ChunkUpdateCount);
        // With the hero in chunk 1 the grid covers chunks -1 to 3, so index 3 moves from chunk -2
        // on the left to chunk 3 on the right.
        Assert.Equal(new Vector3(24f * 3f - 0.0001f, 0f, 0f), chunks[3, 0].Transform.Position);

        // No step is needed, because the position is worked out on request. On x, (-12.01 + 12) /
        // 24 is just below zero and must round down to -1, not towards 0.
        hero.Transform.Position = new Vector3(-12.01f, 11f, 0f);
        Assert.Equal((-1, 1), infinite.GetPlayerChunkPosition());
    }

    [Fact]
    public void The_detector_radii_scale_with_the_camera_size()
    {
        using var world = new WorldFixture();
        var camera = world.Object("Camera").AddComponent<Mirel.Engine.Rendering.Camera>();
        var infinite = world.Object("InfiniteLevel").AddComponent<ZarvoGameplayInfiniteLevelController>();
        infinite.camera = camera;
        camera.OrthographicSize = 17f;
        Assert.Equal((30f, 23.5f), (infinite.CalculateEnemyDetectorRadius(), infinite.CalculatePickupItemDetectorRadius()));
        // Twice the camera size gives twice both radii, so they scale in proportion with no fixed
        // margin.
        camera.OrthographicSize = 34f;
        Assert.Equal((60f, 47f), (infinite.CalculateEnemyDetectorRadius(), infinite.CalculatePickupItemDetectorRadius()));
    }
}
