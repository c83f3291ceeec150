using Mirel.Bench.Level;
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Settings;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Server;

namespace Mirel.Game.Tests.EndToEnd;

/// <summary>
/// Level 1 played as the `level` benchmark plays it with the test server set as the game server: the returning
/// player's menu answers its popups (the daily reward among them, once the server's time has come), the run ends,
/// and its level-end sync reaches the server before the bench lets go.
/// </summary>
public sealed class LevelOneAgainstServerTests : IDisposable
{
    private const float PlayedSeconds = 30f;
    private readonly FakeGameServer _server = new(
        Convert.FromHexString(GameTestHost.ServerKeyHex), Convert.FromHexString(GameTestHost.ServerIvHex), GameTestHost.ServerHashPassword);

    private readonly string _data = Directory.CreateTempSubdirectory("mirel-level-server-").FullName;

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_bench_answers_the_menu_s_popups_plays_level_one_and_waits_for_its_level_end_sync()
    {
        File.WriteAllText(Path.Combine(_data, GameSettingsFile.FileName), EngineJson.ToJson(new GameSettingsFile
        {
            ProductionServerUrl = _server.BaseUrl,
            ProductionCipherKey = GameTestHost.ServerKeyHex,
            ProductionCipherIV = GameTestHost.ServerIvHex,
            ProductionHashSaltPassword = GameTestHost.ServerHashPassword,
        }));
        using var game = new LevelAutoplay(new LevelRunOptions { Level = 1, Seed = 3, DataDirectory = _data, Resolver = (string.Empty, 0) });
        game.Boot();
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

        game.WaitForSync(120f);

        Assert.Equal(1, game.ResultPageOpenings);
        Assert.Empty(game.User.GetWaitingServerSyncTypesList());
        Assert.Contains(_server.Requests, r => r.Path == "/" + NetworkController.SyncLevelEndPath && r.HashValid);
    }
}
