using Mirel.Engine.Platform;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Boot;

/// <summary>Ids come from the loop's id source, seeded from the clock: a fixed clock repeats them.</summary>
public sealed class SeededIdTests
{
    [Fact]
    public void Two_games_started_on_the_same_clock_make_the_same_ids_and_a_later_start_makes_others()
    {
        using var first = GameTestHost.NewPlayer();
        using var second = GameTestHost.NewPlayer();
        using var later = GameTestHost.NewPlayer(GameTestHost.DefaultStartUtc.AddMinutes(1));

        Assert.Equal(Ids(first), Ids(second));
        Assert.NotEqual(Ids(first), Ids(later));
        Assert.Matches("^[0-9a-f]{32}$", Ids(first)[0]);
    }

    // The install's device id, the player record's local id and the next id the loop hands out.
    private static string[] Ids(GameTestHost game) =>
    [
        game.Loop.RequireSystem<PlatformFacts>().DeviceUniqueIdentifier,
        game.Registry.UserController!.GetLocalUserId(),
        game.Loop.Ids.NewGuid().ToString("D"),
    ];
}
