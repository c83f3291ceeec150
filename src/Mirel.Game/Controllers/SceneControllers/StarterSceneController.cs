/*
 * Starts the game when this component starts: it looks up the registry, calls InitializeGame on a
 * live initialization controller, and otherwise logs an error and goes no further.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>Hands the start-up scene over to the registry's <see cref="GameInitializationController"/>.</summary>
public sealed class StarterSceneController : Component
{
    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(StarterSceneController));

    private GameInitializationController? _gameInitializationController;

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // Without a live registry the field becomes null, so the one check below covers a missing
        // registry and a missing controller alike.
        _gameInitializationController = registry.IsAlive() ? registry!.GameInitializationController : null;
        if (!_gameInitializationController.IsAlive())
        {
            _logController.Log(TarnLogLevels.Error, "No GameInitializationController in the registry; the game can't start.");
            Loop.Log.Error("StarterSceneController found no GameInitializationController in the registry.");
            return;
        }

        _gameInitializationController!.InitializeGame();
    }
}
