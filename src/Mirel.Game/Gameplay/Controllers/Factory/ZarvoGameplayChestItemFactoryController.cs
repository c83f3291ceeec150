/*
 * Places three kinds of chest and takes them back, each kind with its own pool, live list and pair
 * of events. The public methods only choose the pool, list and event of their kind; the generic
 * Spawn and Despawn do the work. EnsurePools runs from Start and before each spawn, so the
 * templates and PoolSize have to be set before whichever comes first. A chest stays in its list
 * from spawn to despawn, and listeners are called after the list has changed.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Factory;

/// <summary>The chests on the ground: pooled weapon, gold and level-end chests, each with its live list and events.</summary>
public sealed class ZarvoGameplayChestItemFactoryController : Component
{
    /// <summary>
    /// Being in its list is what marks a chest as out; Despawn ignores a chest that is not there.
    /// </summary>
    private readonly List<ZarvoGameplayLevelWeaponChestItemController> _spawnedLevelWeaponChestItemsList = new();
    private readonly List<ZarvoGameplayLevelGoldChestItemController> _spawnedLevelGoldChestItemsList = new();
    private readonly List<ZarvoGameplayLevelResourceChestItemController> _spawnedLevelResourceChestItemsList = new();
    /// <summary>
    /// Null until the pools are built, and afterwards too when the kind has no template.
    /// </summary>
    private FactoryPool? _levelWeaponChestPool;
    private FactoryPool? _levelGoldChestPool;
    private FactoryPool? _levelResourceChestPool;
    private bool _poolsBuilt;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestItemSpawned;

    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnLevelWeaponChestItemDespawned;

    public event Action<ZarvoGameplayLevelGoldChestItemController>? OnLevelGoldChestItemSpawned;

    public event Action<ZarvoGameplayLevelGoldChestItemController>? OnLevelGoldChestItemDespawned;

    public event Action<ZarvoGameplayLevelResourceChestItemController>? OnLevelResourceChestItemSpawned;

    public event Action<ZarvoGameplayLevelResourceChestItemController>? OnLevelResourceChestItemDespawned;

    public Transform? ChestItemContainerTransform { get; set; }

    public Template? LevelWeaponChestTemplate { get; set; }

    public Template? LevelGoldChestTemplate { get; set; }

    public Template? LevelResourceChestTemplate { get; set; }

    /// <summary>
    /// Copies prewarmed for each pool; read only when the pools are built, so a later change has no
    /// effect.
    /// </summary>
    public int PoolSize { get; set; } = 2;

    /// <summary>
    /// This is the live list itself, not a copy: despawning a weapon chest inside a foreach over it
    /// makes the loop throw.
    /// </summary>
    public IReadOnlyList<ZarvoGameplayLevelWeaponChestItemController> GetSpawnedLevelWeaponChestItemsList() => _spawnedLevelWeaponChestItemsList;

    public IReadOnlyList<ZarvoGameplayLevelGoldChestItemController> GetSpawnedLevelGoldChestItemsList() => _spawnedLevelGoldChestItemsList;

    public IReadOnlyList<ZarvoGameplayLevelResourceChestItemController> GetSpawnedLevelResourceChestItemsList() => _spawnedLevelResourceChestItemsList;

    public ZarvoGameplayLevelWeaponChestItemController? SpawnLevelWeaponChestItem(Vector3 position, Action? onChestOpen)
    {
        EnsurePools();
        return Spawn(_levelWeaponChestPool, _spawnedLevelWeaponChestItemsList, OnLevelWeaponChestItemSpawned, position, onChestOpen);
    }

    public ZarvoGameplayLevelGoldChestItemController? SpawnLevelGoldChestItem(Vector3 position, Action? onChestOpen)
    {
        EnsurePools();
        return Spawn(_levelGoldChestPool, _spawnedLevelGoldChestItemsList, OnLevelGoldChestItemSpawned, position, onChestOpen);
    }

    public ZarvoGameplayLevelResourceChestItemController? SpawnLevelResourceChestItem(Vector3 position, Action? onChestOpen)
    {
        EnsurePools();
        return Spawn(_levelResourceChestPool, _spawnedLevelResourceChestItemsList, OnLevelResourceChestItemSpawned, position, onChestOpen);
    }

    /// <summary>
    /// Needs no EnsurePools: a chest enters the list only through a spawn, which has built the
    /// pools already.
    /// </summary>
    public void DespawnLevelWeaponChestItem(ZarvoGameplayLevelWeaponChestItemController? chest) =>
        Despawn(_levelWeaponChestPool, _spawnedLevelWeaponChestItemsList, OnLevelWeaponChestItemDespawned, chest);

    public void DespawnLevelGoldChestItem(ZarvoGameplayLevelGoldChestItemController? chest) =>
        Despawn(_levelGoldChestPool, _spawnedLevelGoldChestItemsList, OnLevelGoldChestItemDespawned, chest);

    public void DespawnLevelResourceChestItem(ZarvoGameplayLevelResourceChestItemController? chest) =>
        Despawn(_levelResourceChestPool, _spawnedLevelResourceChestItemsList, OnLevelResourceChestItemDespawned, chest);

    protected override void Start() => EnsurePools();

    /// <summary>The pools, built once; a chest asked for before this component's first frame (the scene prepares
    /// its run in its own start) builds them first.</summary>
    private void EnsurePools()
    {
        if (_poolsBuilt)
        {
            return;
        }

        // Stays set even when a template was null, so a template assigned afterwards gets no pool.
        _poolsBuilt = true;
        _levelWeaponChestPool = CreatePool("Pool-LevelWeaponChest", LevelWeaponChestTemplate);
        _levelGoldChestPool = CreatePool("Pool-LevelGoldChest", LevelGoldChestTemplate);
        _levelResourceChestPool = CreatePool("Pool-LevelResourceChest", LevelResourceChestTemplate);
    }

    /// <summary>
    /// Waiting copies sit under this component, while live chests go under
    /// ChestItemContainerTransform.
    /// </summary>
    private FactoryPool? CreatePool(string name, Template? template) =>
        template is null ? null : new FactoryPool(Transform, name, template, PoolSize);

    private T? Spawn<T>(FactoryPool? pool, List<T> list, Action<T>? spawned, Vector3 position, Action? onChestOpen)
        where T : BaseZarvoGameplayChestItemController
    {
        // Null when the kind has no pool or the pooled object lacks the chest component; in the
        // latter case Take has already given the object back.
        if (pool?.Take<T>(ChestItemContainerTransform, position) is not { } chest)
        {
            return null;
        }

        // The chest is already placed and switched on here, and it is initialised before listeners
        // hear of it.
        chest.Initialize(onChestOpen);
        list.Add(chest);
        spawned.SafeInvoke(chest);
        return chest;
    }

    private static void Despawn<T>(FactoryPool? pool, List<T> list, Action<T>? despawned, T? chest)
        where T : BaseZarvoGameplayChestItemController
    {
        // Remove doubles as the guard: a second despawn of the same chest finds nothing, so the
        // pool gets it back once and the event is raised once.
        if (chest is null || !list.Remove(chest))
        {
            return;
        }

        // Returned before the event, so listeners receive a chest that is already switched off and
        // parked.
        pool?.Return(chest.GameObject);
        despawned.SafeInvoke(chest);
    }
}
