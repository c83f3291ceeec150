/*
 * Builds the gameplay world from the repository's editor data and generates an arena from each
 * stage map prefab the generator knows. It guards the link between data and code: a stage config
 * that names an unknown map, or a map that builds with warnings, fails here.
 */
using Mirel.Engine.Core;
using Mirel.Game.Content.Gameplay.World;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class WorldBuilderTests
{
    [Fact]
    public void Every_stage_named_in_the_stage_configs_has_a_map_that_builds_an_arena_from_the_editor_data()
    {
        using var world = new WorldFixture();
        var warnings = new List<string>();
        // The handler is attached before Build so that messages from loading count too. Anything
        // other than a plain log entry is collected and fails the test at the end.
        world.Loop.Log.MessageReceived += (message, _, kind) =>
        {
            if (kind != LogKind.Log)
            {
                warnings.Add(message);
            }
        };

        var built = GameplayWorldBuilder.Build(world.Loop, WorldFixture.Assets);
        var stages = WorldFixture.Assets.LoadCatalog<Mirel.Game.Gameplay.Models.ZarvoStageConfig>("stages").Configs;
        var generator = built.LevelGenerator;
        Assert.All(stages, s => Assert.Contains(s.StageMapPrefab, generator.stageMapPrefabs.Keys));

        foreach (var prefab in generator.stageMapPrefabs.Values)
        {
            generator.PrepareVariables(1, 24, 22, false);
            generator.GenerateLevel(prefab);
            var map = generator.GetCurrentLevelStageMap()!;
            // One tile per cell: 24 * 22 = 528.
            Assert.Equal(24 * 22, map.mapTilesController!.gameplayAreaTilemap!.TileCount);
            Assert.NotEmpty(map.mapFencesController!.Corners);
            Assert.NotEmpty(map.mapDecorationsController!.Pieces);
            Assert.Equal(0, map.mapTilesController.AbandonedFillBlockCount);
        }

        Assert.Empty(warnings);
        Assert.Equal("player_hurt", built.SoundController.playerHurtSound);
        Assert.Equal(0.066f, built.SoftCollision._softCollisionCustomUpdateInterval);
    }
}
