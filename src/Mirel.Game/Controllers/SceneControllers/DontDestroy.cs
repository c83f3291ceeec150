using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroy : Component
{
    protected override void Awake() => Loop.DontDestroyOnLoad(GameObject);
}
