/*
 * Starts a full game as a new player, lets it run for one second and checks that the chunked
 * infinite level is active.
 */
using Mirel.Engine.Rendering.Tilemaps;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class GameplaySceneWorldTests
{
    [Fact]
    public void A_new_players_run_streams_the_chunk_grid_around_the_hero_and_draws_only_the_tiles_in_view()
    {
        using var game = GameTestHost.NewPlayer();
        game.RunGameSeconds(1f);

        var chunk = game.Loop.Find("MapChunk_0_0");
        Assert.NotNull(chunk);
        var levels = new List<ZarvoGameplayInfiniteLevelController>();
        game.Loop.FindObjectsOfType(levels);
        var infinite = Assert.Single(levels);
        Assert.True(infinite.infiniteLevelStatus);
        Assert.True(infinite.chunkSize > 0f);

        var drawn = 0;
        var renderers = new List<TilemapRenderer>();
        game.Loop.FindObjectsOfType(renderers);
        foreach (var renderer in renderers)
        {
            drawn += renderer.LastDrawnTileCount;
        }

        // The lower limit shows that tiles are drawn at all. The upper one fails if whole chunks
        // are drawn: at 24 by 22 tiles, 25 chunks would come to 13,200.
        Assert.InRange(drawn, 100, 2000);
    }
}
