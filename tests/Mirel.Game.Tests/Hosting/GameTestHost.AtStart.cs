using Mirel.Engine.Core;
using Mirel.Game.Controllers.SceneControllers;

namespace Mirel.Game.Tests.Hosting;

// The start-up scene with its chain held, for tests that drive the persistent controllers themselves.
internal sealed partial class GameTestHost
{
    /// <summary>
    /// The start-up scene of a first launch with every persistent controller awake and started, but its chain held:
    /// no record is loaded, no fetch or sign-in runs. <paramref name="services"/> replaces loop services of the
    /// composition root (fakes of outside peers) before any controller wakes, at this and every later launch.
    /// Without <paramref name="editorData"/> the catalogs and remote defaults start empty, which makes a launch
    /// several times cheaper.
    /// </summary>
    public static GameTestHost AtStart(GameLaunch? launch = null, Action<GameLoop>? services = null, bool editorData = false)
    {
        var game = new GameTestHost(false) { _services = services, _withoutEditorData = !editorData };
        try
        {
            game.LaunchHeld(launch);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary><see cref="AtStart"/> with the player record loaded (a first start's defaults, or what the folder holds).</summary>
    public static GameTestHost WithLoadedUser(GameLaunch? launch = null, Action<GameLoop>? services = null, bool editorData = false)
    {
        var game = AtStart(launch, services, editorData);
        game.User.InitUser(null);
        game.Step();
        return game;
    }

    /// <summary>Quits the current launch and starts the game again on this folder, held as <see cref="AtStart"/> holds it.</summary>
    public void LaunchHeld(GameLaunch? launch = null)
    {
        Launch(launch);
        HoldAndStart();
    }

    // Holds the start-up chain of a launch whose registry is awake, and runs the controllers' start.
    private void HoldAndStart()
    {
        RequireComponent<StarterSceneController>().Enabled = false;
        Step();
    }
}
