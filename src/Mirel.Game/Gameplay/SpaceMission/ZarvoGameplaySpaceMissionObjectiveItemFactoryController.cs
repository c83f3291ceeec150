/*
 * Hands out objective items from a pool and keeps the list of those now in play. A spawn takes an
 * item from the pool, initialises it, lists it and raises the spawned event; a despawn runs the
 * other way, off the list, back to the pool, then the despawned event. The pool is made by the
 * first spawn that finds a template.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>The pool of objective items and the list of live ones.</summary>
public sealed class ZarvoGameplaySpaceMissionObjectiveItemFactoryController : Component
{
    public Template? ObjectiveItemTemplate;
    public Transform? ObjectiveItemContainerTransform;
    public int PoolSize = 3;

    private readonly List<ZarvoGameplaySpaceMissionObjectiveItemController> _spawnedSpaceMissionObjectiveItemsList = new();
    private FactoryPool? _pool;

    public event Action<ZarvoGameplaySpaceMissionObjectiveItemController>? OnSpaceMissionObjectiveItemSpawned;

    public event Action<ZarvoGameplaySpaceMissionObjectiveItemController>? OnSpaceMissionObjectiveItemDespawned;

    /// <summary>
    /// The live list itself, not a copy: a despawn while a caller enumerates it breaks that
    /// enumeration.
    /// </summary>
    public IReadOnlyList<ZarvoGameplaySpaceMissionObjectiveItemController> GetSpawnedSpaceMissionObjectiveItemsList() => _spawnedSpaceMissionObjectiveItemsList;

    /// <summary>An item at (x, y, 0) under the container, initialised with the open callback; none without a template or an objective component.</summary>
    public ZarvoGameplaySpaceMissionObjectiveItemController? SpawnSpaceMissionObjectiveItem(Vector2 position, Action? onObjectiveOpen)
    {
        if (Pool() is not { } pool)
        {
            return null;
        }

        var item = pool.Take<ZarvoGameplaySpaceMissionObjectiveItemController>(ObjectiveItemContainerTransform ?? Transform, new Vector3(position, 0f));
        if (item is null)
        {
            return null;
        }

        // Initialised and listed before the event, so a handler gets a ready item and already
        // finds it in the list.
        item.Initialize(onObjectiveOpen);
        _spawnedSpaceMissionObjectiveItemsList.Add(item);
        OnSpaceMissionObjectiveItemSpawned.SafeInvoke(item);
        return item;
    }

    public void DespawnSpaceMissionObjectiveItem(ZarvoGameplaySpaceMissionObjectiveItemController? item)
    {
        // Remove doubles as the membership test: a second despawn of the same item, or an item not
        // spawned here, stops at this line and so is neither returned to the pool twice nor
        // announced twice.
        if (item is null || !_spawnedSpaceMissionObjectiveItemsList.Remove(item))
        {
            return;
        }

        _pool?.Return(item.GameObject);
        OnSpaceMissionObjectiveItemDespawned.SafeInvoke(item);
    }

    private FactoryPool? Pool()
    {
        // Template and PoolSize are read once, when the pool is made; later changes to them have
        // no effect. While the template is null nothing is stored, so the next spawn tries again.
        if (_pool is null && ObjectiveItemTemplate is { } template)
        {
            _pool = new FactoryPool(Transform, "Pool-SpaceMissionObjectiveItem", template, Math.Max(PoolSize, 0));
        }

        return _pool;
    }
}
