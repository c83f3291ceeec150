using Mirel.Engine.Core;

namespace Mirel.Game.Controllers;

/// <summary>Peers taken from the registry's fields, again whenever the one held is gone.</summary>
internal static class RegistryPeers
{
    /// <summary>The held peer while alive, else the registry's current one (null without a live registry or field).</summary>
    internal static T? Find<T>(ref T? peer, Func<ControllerManager, T?> field)
        where T : Component
    {
        if (!peer.IsAlive())
        {
            var registry = ControllerManager.Instance;
            peer = registry.IsAlive() ? field(registry!) : null;
        }

        return peer.IsAlive() ? peer : null;
    }

    /// <summary>As <see cref="Find"/>, for a peer the caller cannot work without.</summary>
    internal static T Require<T>(ref T? peer, Func<ControllerManager, T?> field, string owner)
        where T : Component =>
        Find(ref peer, field)
        ?? throw new InvalidOperationException($"{owner} needs the registry's {typeof(T).Name}.");
}
