using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Pooling;

/// <summary>
/// The pools of a scene, one per template, under one root object; also runs delayed despawns on game time.
/// Add it to a scene object: its pools live and die with that object.
/// </summary>
public sealed class PoolManager : Component
{
    private readonly Dictionary<Template, GameObjectPool> _pools = new();
    private readonly Dictionary<GameObject, GameObjectPool> _ownerOf = new();
    private readonly List<(GameObject Obj, double Due)> _delayed = new();

    public GameObjectPool GetPool(Template template, int maxSize = int.MaxValue)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            var root = new GameObject($"Pool_{template.Name}", Transform);
            pool = new GameObjectPool(Loop, template, root.Transform, maxSize);
            _pools.Add(template, pool);
        }

        return pool;
    }

    /// <summary>
    /// Makes copies ahead, with room to note every copy of these pools out at once, also at the scene's root (where
    /// a copy spawned without a parent goes), so spawning them all grows nothing.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        GetPool(template).Prewarm(count);
        var owned = 0;
        foreach (var pool in _pools.Values)
        {
            owned += pool.CountAll;
        }

        _ownerOf.EnsureCapacity(owned);
        if (GameObject.Scene is { } scene)
        {
            scene.EnsureRootCapacity(scene.RootObjects.Count + owned);
        }
    }

    public GameObject? Spawn(Template template, Transform? parent, Vector3 position, float rotation = 0f)
    {
        var pool = GetPool(template);
        var obj = pool.Spawn(parent, position, rotation);
        if (obj is not null)
        {
            _ownerOf[obj] = pool;
        }

        return obj;
    }

    /// <summary>Returns an object to its pool; false when it isn't a spawned pooled object.</summary>
    public bool Despawn(GameObject obj)
    {
        if (obj is null || !_ownerOf.TryGetValue(obj, out var pool))
        {
            Loop.Log.Warning($"Pools: '{obj?.Name}' is not a pooled object.");
            return false;
        }

        RemoveDelayed(obj);
        return pool.Despawn(obj);
    }

    /// <summary>Despawns after <paramref name="delay"/> game seconds (a later call replaces an earlier one).</summary>
    public void Despawn(GameObject obj, float delay)
    {
        if (delay <= 0f)
        {
            Despawn(obj);
            return;
        }

        RemoveDelayed(obj);
        _delayed.Add((obj, Time.TimeAsDouble + delay));
    }

    public bool IsSpawned(GameObject obj) => _ownerOf.TryGetValue(obj, out var pool) && pool.IsSpawned(obj);

    protected internal override void Update()
    {
        if (_delayed.Count == 0)
        {
            return;
        }

        var now = Time.TimeAsDouble;
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due <= now)
            {
                var obj = _delayed[i].Obj;
                _delayed.RemoveAt(i);
                if (_ownerOf.TryGetValue(obj, out var pool) && pool.IsSpawned(obj))
                {
                    pool.Despawn(obj);
                }
            }
        }
    }

    private void RemoveDelayed(GameObject obj)
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Obj == obj)
            {
                _delayed.RemoveAt(i);
            }
        }
    }
}
