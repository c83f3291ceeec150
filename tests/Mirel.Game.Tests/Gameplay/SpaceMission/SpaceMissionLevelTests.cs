/*
 * Covers the space mission's level controller and its map. The first two tests prepare the
 * controller from remote config strings, then prepare a level by id and read CurrentLevel. They
 * show the order of sources: the test switch, the fetched document, the default one, and last no
 * level at all. The map test generates the chunks, hands them to the infinite level controller,
 * and moves a hero to see the grid follow.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Gameplay.Controllers.Map;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Tests.Gameplay.World;

namespace Mirel.Game.Tests.Gameplay.SpaceMission;

public sealed class SpaceMissionLevelTests
{
    [Fact]
    public void TheLevelComesFromTheFetchedDocumentOrTheDefaultWhenTheFetchedOneIsBroken()
    {
        using var rig = new SpaceMissionRig();
        var key = ZarvoGameplaySpaceMissionLevelController.SpaceMissionGameplayConfigKey;
        rig.Waves.Remote.DefaultStrings[key] = new ConfigAssets(ConfigAssets.FindAssetsRoot([AppContext.BaseDirectory])!).LoadText("remote-defaults/" + key);
        // The fetched text gives only a time and a version, so the enemy growth is the record's
        // default of 20 percent, and level 6 gives 1 + 0.2 * 5 = 2.
        rig.Waves.Remote.Strings[key] = "{\"levelTime\": 90, \"version\": 4}";
        rig.Level.PrepareLevelController();
        rig.Level.PrepareLevel(6);
        Assert.Equal((6, 4, 90, 2f), (rig.Level.CurrentLevel!.levelId, rig.Level.CurrentLevel.levelVersion, rig.Level.CurrentLevel.levelTime, rig.Level.CurrentLevel.enemyHitPointDamageMultiplier));
        // Callers get a separate copy, so changing it does not touch the controller's level.
        Assert.NotSame(rig.Level.CurrentLevel, rig.Level.CloneCurrentLevel());
        Assert.Equal(2f, rig.Level.CalculateEnemyHitPointDamageMultiplier(6));

        rig.Waves.Remote.Strings[key] = "{ broken";
        // Both calls are repeated after each change of the strings: the first takes in the
        // documents, the second builds the level from them.
        rig.Level.PrepareLevelController();
        rig.Level.PrepareLevel(1);
        Assert.Equal(300, rig.Level.CurrentLevel!.levelTime);
        Assert.Equal(2, rig.Level.GetEnemyScoreDataFromEnemyType(Mirel.Game.Helpers.Enums.EnemyTypes.Enemy1)!.enemyScore);

        // With both documents broken, level and clone are null and the multiplier for level 6
        // falls back from 2 to the neutral 1, so callers must expect a missing level.
        rig.Waves.Remote.DefaultStrings[key] = "also { broken";
        rig.Level.PrepareLevelController();
        rig.Level.PrepareLevel(1);
        Assert.Null(rig.Level.CurrentLevel);
        Assert.Null(rig.Level.CloneCurrentLevel());
        Assert.Equal(1f, rig.Level.CalculateEnemyHitPointDamageMultiplier(6));
        Assert.Contains(rig.Log, l => l.Contains("neither the fetched nor the default"));
    }

    [Fact]
    public void TheEnemyTestSwitchGivesTheFixedLevelWithOrWithoutADocument()
    {
        using var rig = new SpaceMissionRig();
        rig.Level.ShowEnemyTestLevel = true;
        rig.Level.PrepareLevelController();
        // Level 7 is asked for, yet the fixed level reports id 1 and multipliers of 1, so the id
        // has no effect while the switch is on.
        rig.Level.PrepareLevel(7);
        var level = rig.Level.CurrentLevel!;
        Assert.Equal((1, 1, 300, 1f, 1f), (level.levelId, level.levelVersion, level.levelTime, level.enemyHitPointDamageMultiplier, level.waveTotalEnemyScoreMultiplier));
        Assert.Equal((1000, 1f, 1f, "Enemy1"), Stream(level.smallEnemyWaveData!));
        Assert.Equal((1000, 3f, 3f, "Enemy13"), Stream(level.largeEnemyWaveData!));

        rig.Level.ShowEnemyTestLevel = false;
        // Preparing the level again is enough for the switch to take effect. The rig holds no
        // usable document here, so without the switch there is no level.
        rig.Level.PrepareLevel(7);
        Assert.Null(rig.Level.CurrentLevel);

        // Flattens a wave into one comparable value. The kinds are joined into a string because
        // lists inside a tuple would be compared by reference.
        static (int, float, float, string) Stream(Mirel.Game.Gameplay.Models.ZarvoSpaceMissionLevelWaveData w) =>
            (w.waveTotalEnemyScore, w.waveFirstSpawnTime, w.waveSpawnInterval, string.Join(",", w.waveEnemyTypesList!));
    }

    [Fact]
    public void TheMapIsFiveByFiveChunksOfFifteenCellsStreamedAndWrappedAroundTheHero()
    {
        using var world = new WorldFixture();
        var generator = world.Object("SpaceGenerator").AddComponent<ZarvoGameplaySpaceMissionLevelGeneratorController>();
        var space = StageMapTemplates.LoadConfigs(WorldFixture.Assets, new EngineLog()).Single(c => c.MapName == "StageMapSpace");
        generator.PrepareVariables(1, 15, 15);
        generator.GenerateLevel(StageMapTemplates.Create(space));
        var chunks = generator.GetCurrentLevelMapChunksArray()!;
        Assert.Equal((5, 5), (chunks.GetLength(0), chunks.GetLength(1)));
        Assert.All(chunks.Cast<ZarvoGameplayMapController>(), c => Assert.Equal((15, 15, true), (c.mapWidth, c.mapHeight, c.isChunk)));

        var hero = world.Object("Hero");
        var infinite = world.Object("InfiniteLevel").AddComponent<ZarvoGameplayInfiniteLevelController>();
        infinite.Initialize(2, hero.Transform, chunks, false);
        // Chunks are centred on multiples of 15, so the edge of the centre chunk lies at 7.5,
        // between the two positions tried below.
        Assert.Equal(15f, infinite.chunkSize);
        Assert.All(chunks.Cast<ZarvoGameplayMapController>(), c => Assert.True(c.GameObject.ActiveSelf));

        // Just inside the centre chunk nothing moves; one step over its edge re-lays the grid one chunk on.
        hero.Transform.Position = new Vector3(7.49f, 0f, 0f);
        world.Host.Step();
        Assert.Equal(1, infinite.ChunkUpdateCount);
        hero.Transform.Position = new Vector3(7.51f, 0f, 0f);
        world.Host.Step();
        Assert.Equal((2, (1, 0)), (infinite.ChunkUpdateCount, infinite.currentPlayerChunkPosition));
        // With the hero in column 1 the grid spans columns -1 to 3, so the far column sits at 3 *
        // 15 = 45, less the small nudge that closes the seam.
        Assert.Equal(45f - ZarvoGameplayInfiniteLevelController.ChunkSeamNudge, chunks[3, 0].Transform.Position.X, 3);

        // An objective 120 units out stands on a chunk of the grid, wrapped around.
        hero.Transform.Position = new Vector3(-120f, 0f, 0f);
        world.Host.Step();
        // -120 / 15 = -8, and -8 wraps to index 2 in a grid of five (-8 + 10). The jump crosses
        // nine chunks in one step, and the grid still lands around the hero.
        Assert.Equal((-8, 0), infinite.currentPlayerChunkPosition);
        Assert.Same(chunks[2, 0], infinite.GetChunkAt(-8, 0));
        Assert.Equal(-120f, chunks[2, 0].Transform.Position.X, 2);
        // Columns -10 to -6 run from -150 to -90. Five distinct values show that no two columns
        // landed on the same place, and the ranges leave room for the seam nudge.
        var xs = chunks.Cast<ZarvoGameplayMapController>().Select(c => c.Transform.Position.X).Distinct().Order().ToArray();
        Assert.Equal(5, xs.Length);
        Assert.InRange(xs[0], -151f, -149f);
        Assert.InRange(xs[^1], -91f, -89f);
    }
}
