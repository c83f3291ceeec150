using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>
/// Finds a service: the one put in the registry's peers (a stand-in wins over the real one), else a component on
/// the registry's object that offers it. None when neither exists.
/// </summary>
public static class GameplayServices
{
    public static T? Find<T>(GameLoop loop)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (ControllerManager.PeersOf(loop).Find<T>() is { } peer)
        {
            return peer;
        }

        var registry = ControllerManager.InstanceOf(loop);
        if (registry.IsAlive() && registry!.GameObject.GetComponent<T>() is { } onRegistry
            && (onRegistry is not Component component || component.IsAlive()))
        {
            return onRegistry;
        }

        return null;
    }

    /// <summary>As <see cref="Find{T}"/>, for a service the caller cannot work without.</summary>
    public static T Require<T>(GameLoop loop)
        where T : class =>
        Find<T>(loop) ?? throw new InvalidOperationException($"No {typeof(T).Name} on the registry or among its peers.");
}
