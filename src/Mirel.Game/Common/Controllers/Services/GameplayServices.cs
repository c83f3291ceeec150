using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>
/// Finds a service of a later subsystem: a component on the registry's object that offers it, else the one put in
/// the registry's peers. None when neither exists.
/// </summary>
public static class GameplayServices
{
    public static T? Find<T>(GameLoop loop)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loop);
        var registry = ControllerManager.InstanceOf(loop);
        if (registry.IsAlive() && registry!.GameObject.GetComponent<T>() is { } onRegistry
            && (onRegistry is not Component component || component.IsAlive()))
        {
            return onRegistry;
        }

        return ControllerManager.PeersOf(loop).Find<T>();
    }
}
