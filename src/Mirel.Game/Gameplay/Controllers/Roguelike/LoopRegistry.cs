using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>The controller registry of a component's loop.</summary>
internal static class LoopRegistry
{
    /// <summary>The live registry of the component's loop, or null.</summary>
    internal static ControllerManager? Of(Component component) =>
        ControllerManager.InstanceOf(component.Loop) is { } registry && registry.IsAlive() ? registry : null;
}
