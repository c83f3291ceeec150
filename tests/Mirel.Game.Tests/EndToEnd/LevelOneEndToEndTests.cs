using System.Net;
using System.Net.Sockets;
using Mirel.Bench.Level;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.EndToEnd;

/// <summary>
/// Level 1 played headless as the `level` benchmark plays it (the real boot, the menu's play button, the hero AI,
/// every page answered) to its result and back to the menu, with a fixed seed. To keep it short, the run is played
/// for its first <see cref="PlayedSeconds"/> seconds of play (a level-up and the minute-one boss fight); from then on
/// every hit the hero can take is lethal, so the run ends through the revive and fail pages. The start-up chain's
/// reachability check goes to a local port: refused in one run, answered in the other, which must not change the run.
/// </summary>
public sealed class LevelOneEndToEndTests
{
    private const int Seed = 7;
    private const float PlayedSeconds = 90f;

    [Fact]
    public void Level_one_ends_in_one_result_that_updates_the_record_once_and_plays_the_same_twice()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Result first;
        Result second;
        try
        {
            first = Play(ClosedPort());
            second = Play(((IPEndPoint)listener.LocalEndpoint).Port);
        }
        finally
        {
            listener.Stop();
        }

        Assert.Equal(1, first.ResultPages);
        Assert.NotEqual(LevelOutcome.None, first.Outcome);
        Assert.Equal(first.PlaysBefore + 1, first.PlaysAfter);
        Assert.Equal(first.EndsBefore + 1, first.EndsAfter);
        Assert.Equal(first.GoldBefore + first.GoldCollected, first.GoldAfter);
        Assert.Equal(first.Outcome == LevelOutcome.Success ? 2 : 1, first.LevelAfter);
        Assert.Contains(ServerSyncTypes.LevelEnd, first.WaitingSyncs);
        Assert.False(first.SavedRunLeft);

        Assert.Equal(first.StartFrame, second.StartFrame);
        Assert.Equal(first.Kills, second.Kills);
        Assert.Equal(first.Outcome, second.Outcome);
        Assert.Equal((first.GoldAfter, first.LevelAfter, first.PlaysAfter), (second.GoldAfter, second.LevelAfter, second.PlaysAfter));
    }

    private static Result Play(int resolverPort)
    {
        using var game = new LevelAutoplay(new LevelRunOptions { Level = 1, Seed = Seed, Resolver = ("127.0.0.1", resolverPort) });
        game.Boot();
        var user = game.User;
        var goldBefore = user.GetGold();
        var playsBefore = user.GetTotalLevelPlayCount();
        var endsBefore = user.GetTotalLevelFailCount() + user.GetTotalLevelSuccessCount();
        game.StartLevel();
        var frames = 0;
        while (!game.IsDone)
        {
            Assert.True(++frames < 60 * 60 * 15, "the level did not end within 15 simulated minutes");
            game.Step();
            if (game.Scene is { PlayTimeSeconds: >= PlayedSeconds, Player: { IsDead: false } hero })
            {
                hero.TakeDamage(1_000_000f, default);
            }
        }

        var registry = game.Registry;
        var saveName = registry.ProjectConfigController?.ProjectConfig?.SaveProgressName ?? string.Empty;
        return new Result(
            game.StartFrame,
            game.ResultPageOpenings,
            game.Outcome,
            game.Kills,
            game.GoldCollected,
            goldBefore,
            user.GetGold(),
            playsBefore,
            user.GetTotalLevelPlayCount(),
            endsBefore,
            user.GetTotalLevelFailCount() + user.GetTotalLevelSuccessCount(),
            user.GetCurrentLevelId(),
            [.. user.GetWaitingServerSyncTypesList()],
            registry.GameplayProgressController?.IsGameplayProgressExist(saveName) ?? false);
    }

    private static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private sealed record Result(
        int StartFrame,
        int ResultPages,
        LevelOutcome Outcome,
        int Kills,
        int GoldCollected,
        int GoldBefore,
        int GoldAfter,
        int PlaysBefore,
        int PlaysAfter,
        int EndsBefore,
        int EndsAfter,
        int LevelAfter,
        List<ServerSyncTypes> WaitingSyncs,
        bool SavedRunLeft);
}
