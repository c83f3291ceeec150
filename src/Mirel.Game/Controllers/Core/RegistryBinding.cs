using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// Binds a controller that lives outside the registry's object (on the companion holder, so it survives
/// restarts) to whichever registry is current: it enters itself into each new registry when that registry
/// wakes, then takes its peers again after one frame's delta time.
/// </summary>
internal sealed class RegistryBinding(Component owner, Action<ControllerManager> enter, Action resolvePeers)
{
    /// <summary>Listens for new registries and enters the live one, if any.</summary>
    public void Attach()
    {
        ControllerManager.SubscribeInitialized(owner.Loop, OnControllerManagerInitialized);
        if (ControllerManager.InstanceOf(owner.Loop) is { } live && live.IsAlive())
        {
            enter(live);
        }
    }

    public void Detach() => ControllerManager.UnsubscribeInitialized(owner.Loop, OnControllerManagerInitialized);

    private void OnControllerManagerInitialized()
    {
        var registry = ControllerManager.InstanceOf(owner.Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        enter(registry!);
        if (owner.IsActiveAndEnabled)
        {
            owner.StartCoroutine(ResolvePeersAfterOneFrame());
        }
        else
        {
            resolvePeers();
        }
    }

    private IEnumerator ResolvePeersAfterOneFrame()
    {
        yield return new WaitForSeconds(owner.Time.DeltaTime);
        resolvePeers();
    }
}
