using Mirel.Engine.Core;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The registry's companion: kept for the whole process, across restarts of the game. The first holder to wake
/// becomes <see cref="InstanceOf"/> of its loop and carries the analytics and ads controllers, which enter every new registry
/// themselves when it wakes (<see cref="ControllerManager.SubscribeInitialized"/>); copies brought by later loads of the
/// first scene destroy themselves.
/// </summary>
public sealed class NeverDestroyControllerManager : Component
{
    /// <summary>The first holder that woke on <paramref name="loop"/>; null or destroyed means none.</summary>
    public static NeverDestroyControllerManager? InstanceOf(GameLoop loop) => loop.GetSystem<HolderSlot>()?.Holder;

    protected override void Awake()
    {
        var slot = Loop.GetSystem<HolderSlot>();
        if (slot is null)
        {
            slot = new HolderSlot();
            Loop.SetService(slot);
        }

        if (slot.Holder.IsAlive())
        {
            Loop.Log.Warning("NeverDestroyControllerManager already exist!");
            Loop.Destroy(GameObject);
            return;
        }

        slot.Holder = this;
        Loop.DontDestroyOnLoad(GameObject);
        AddRegistryBoundControllers();
    }

    protected override void OnDestroy()
    {
        if (Loop.GetSystem<HolderSlot>() is { } slot && slot.Holder == this)
        {
            slot.Holder = null;
        }
    }

    /// <summary>
    /// The analytics and ads controllers live on this object, so they survive restarts. Each subscribes to
    /// <see cref="ControllerManager.SubscribeInitialized"/> when created and stores itself in the registry's field of its type.
    /// </summary>
    private void AddRegistryBoundControllers()
    {
        AddComponent<AnalyticsController>();
        AddComponent<AdvertisementController>();
    }

    private sealed class HolderSlot
    {
        public NeverDestroyControllerManager? Holder;
    }
}
