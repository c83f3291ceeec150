using Mirel.Engine.Core;
using Mirel.Game.Controllers.SceneControllers;

namespace Mirel.Game.Tests.Hosting;

// The start-up scene with its chain held, for tests that drive the persistent controllers themselves.
internal sealed partial class GameTestHost
{
    private const float HeldBootFrameSeconds = 0.001f;

    private bool _holdBoot;
    private float _launchFrameSeconds = 1f / 60f;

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
        LaunchForHold(launch);
        HoldAndStart();
    }

    // A launch to be held: its boot frames are short and take no game time, so a test's time starts at the launch's.
    private void LaunchForHold(GameLaunch? launch)
    {
        _holdBoot = true;
        try
        {
            Launch(launch);
        }
        finally
        {
            _holdBoot = false;
        }
    }

    // Holds the start-up chain of a launch whose registry is awake, runs the controllers' start, and gives the
    // frames the launch's length from then on.
    private void HoldAndStart()
    {
        RequireComponent<StarterSceneController>().Enabled = false;
        Step();
        Host.FrameSeconds = _launchFrameSeconds;
        Loop.Time.TimeScale = 1f;
    }
}
