using Mirel.Engine.Core;

namespace Mirel.Game.Controllers;

/// <summary>Peers of the server-facing controllers that are found by what they do rather than by registry field.</summary>
internal static class ServerPeers
{
    /// <summary>A live component on the registry's object, else a loop service.</summary>
    internal static T? Find<T>(GameLoop loop)
        where T : class
    {
        var registry = ControllerManager.InstanceOf(loop);
        if (registry.IsAlive() && registry!.GameObject.GetComponent<T>() is { } onRegistry
            && (onRegistry is not Component component || component.IsAlive()))
        {
            return onRegistry;
        }

        return loop.GetSystem<T>();
    }

    /// <summary>The server calls: a component or service offering them, else the registry's live network controller.</summary>
    internal static IServerSyncNetwork? FindNetwork(GameLoop loop)
    {
        if (Find<IServerSyncNetwork>(loop) is { } calls)
        {
            return calls;
        }

        var registry = ControllerManager.InstanceOf(loop);
        var networkController = registry.IsAlive() ? registry!.NetworkController : null;
        return networkController.IsAlive() ? networkController!.ServerCalls : null;
    }
}
