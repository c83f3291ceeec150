using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Factory;

/// <summary>The run's pickups: one pool per pickup type, the live list and the spawned and despawned events.</summary>
public sealed partial class ZarvoGameplayPickupItemFactoryController : Component
{
    /// <summary>The pooled types, in prewarm order.</summary>
    public static readonly PickupItemTypes[] PooledTypes =
    [
        PickupItemTypes.Gold, PickupItemTypes.Crystal, PickupItemTypes.Experience, PickupItemTypes.Weapon,
        PickupItemTypes.Bomb, PickupItemTypes.Magnet, PickupItemTypes.Health,
    ];

    private readonly List<ZarvoGameplayPickupItemController> _spawnedPickupItemsList = new();
    private readonly Dictionary<PickupItemTypes, FactoryPool> _pools = new(EnumKeyComparer<PickupItemTypes>.Instance);

    /// <summary>The pool each live pickup came from, so that it goes back there whatever its type says.</summary>
    private readonly Dictionary<ZarvoGameplayPickupItemController, FactoryPool> _poolOfPickup = new(ReferenceEqualityComparer.Instance);

    // The run's services watch every pickup from its spawn to its despawn, always in the same order.
    private readonly HandlerListMemo<Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>> _pickedUpHandlerLists = new();

    public event Action<ZarvoGameplayPickupItemController>? OnPickupItemSpawned;

    public event Action<ZarvoGameplayPickupItemController>? OnPickupItemDespawned;

    public Transform? PickupItemContainerTransform { get; set; }

    /// <summary>Template and prewarm size of each pickup type's pool (scene data).</summary>
    public Dictionary<PickupItemTypes, (Template Template, int Size)> PoolTemplates { get; } = new();

    public IReadOnlyList<ZarvoGameplayPickupItemController> GetSpawnedPickupItemsList() => _spawnedPickupItemsList;

    /// <summary>How many pickups the live list holds without growing (once the pools are built).</summary>
    public int SpawnedPickupItemsCapacity => _spawnedPickupItemsList.Capacity;

    /// <summary>A pickup of one of the six plain types; none for <c>Weapon</c> (see the weapon spawn), <c>None</c> or an unknown type.</summary>
    public ZarvoGameplayPickupItemController? SpawnPickupItem(PickupItemTypes itemType, int itemAmount, Vector3 position)
    {
        EnsurePools();
        if (itemType is PickupItemTypes.None or PickupItemTypes.Weapon || !_pools.TryGetValue(itemType, out var pool))
        {
            return null;
        }

        if (pool.Take<ZarvoGameplayPickupItemController>(PickupItemContainerTransform, position) is not { } pickup)
        {
            return null;
        }

        pickup.Initialize(itemType, itemAmount);
        return Announce(pickup, pool);
    }

    /// <summary>Returns a pickup to the pool it came from; nothing for a missing one or one of type <c>None</c>.</summary>
    public void DespawnPickupItem(ZarvoGameplayPickupItemController? pickupItem)
    {
        if (pickupItem is null || pickupItem.GetItemType() == PickupItemTypes.None || !_spawnedPickupItemsList.Remove(pickupItem))
        {
            return;
        }

        if (_poolOfPickup.Remove(pickupItem, out var pool))
        {
            pool.Return(pickupItem.GameObject);
        }

        OnPickupItemDespawned.SafeInvoke(pickupItem);
    }

    protected override void Start() => EnsurePools();

    /// <summary>The pools of the templates given so far; a spawn asked for before this component's first frame
    /// (the scene prepares its run in its own start) builds them first.</summary>
    private void EnsurePools()
    {
        if (_pools.Count > 0)
        {
            return;
        }

        var prewarmed = 0;
        foreach (var type in PooledTypes)
        {
            if (PoolTemplates.TryGetValue(type, out var entry))
            {
                _pools[type] = new FactoryPool(Transform, "Pool-" + type + "PickupItem", entry.Template, entry.Size);
                prewarmed += Math.Max(entry.Size, 0);
            }
        }

        // Room for every prewarmed pickup on the ground at once: the live list grows no sooner than a pool does.
        _spawnedPickupItemsList.EnsureCapacity(prewarmed);
        _poolOfPickup.EnsureCapacity(prewarmed);
        PickupItemContainerTransform?.EnsureChildCapacity(prewarmed);
    }

    private ZarvoGameplayPickupItemController Announce(ZarvoGameplayPickupItemController pickup, FactoryPool pool)
    {
        _spawnedPickupItemsList.Add(pickup);
        _poolOfPickup[pickup] = pool;
        pickup.PickedUpHandlerLists = _pickedUpHandlerLists;
        OnPickupItemSpawned.SafeInvoke(pickup);
        return pickup;
    }
}
