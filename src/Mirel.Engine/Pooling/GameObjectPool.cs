using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Pooling;

/// <summary>
/// Reusable objects of one template. Spawning activates a free object (building one when none is free, up to
/// an optional maximum); despawning deactivates it and parks it under the pool's root. Despawning an object
/// twice, or one the pool doesn't own, is refused and reported, never corrupting the pool.
/// </summary>
public sealed class GameObjectPool
{
    private readonly GameLoop _loop;
    private readonly Stack<GameObject> _free = new();
    private readonly HashSet<GameObject> _owned = new();
    private readonly HashSet<GameObject> _inUse = new();
    private readonly List<IPoolable> _scratch = new();

    public GameObjectPool(GameLoop loop, Template template, Transform root, int maxSize = int.MaxValue)
    {
        _loop = loop;
        Template = template;
        Root = root;
        MaxSize = maxSize;
    }

    public Template Template { get; }

    /// <summary>Where free objects wait (inactive).</summary>
    public Transform Root { get; }

    public int MaxSize { get; }

    public int CountActive => _inUse.Count;

    public int CountInactive => _free.Count;

    public int CountAll => _owned.Count;

    /// <summary>Refused despawns so far (double despawn, foreign object).</summary>
    public int RefusedDespawns { get; private set; }

    public void Prewarm(int count)
    {
        // Room for every prewarmed copy out at once: spawning them all later grows no set.
        var room = Math.Min(count, MaxSize);
        _owned.EnsureCapacity(room);
        _inUse.EnsureCapacity(room);
        _free.EnsureCapacity(room);
        while (_owned.Count < count && _owned.Count < MaxSize)
        {
            var obj = Build();
            obj.SetActive(false);
            _free.Push(obj);
        }
    }

    /// <summary>Takes an object, places it under <paramref name="parent"/> at a world position and activates it; null when the pool is at its maximum.</summary>
    public GameObject? Spawn(Transform? parent, Vector3 position, float rotation = 0f)
    {
        GameObject? obj = null;
        while (_free.Count > 0 && obj is null)
        {
            var candidate = _free.Pop();
            if (candidate.IsAlive())
            {
                obj = candidate;
            }
            else
            {
                _owned.Remove(candidate);
            }
        }

        if (obj is null)
        {
            if (_owned.Count >= MaxSize)
            {
                return null;
            }

            obj = Build();
            obj.SetActive(false);
        }

        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        _inUse.Add(obj);
        obj.SetActive(true);
        _scratch.Clear();
        obj.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var p in _scratch)
        {
            p.OnSpawned();
        }

        return obj;
    }

    public bool Owns(GameObject obj) => _owned.Contains(obj);

    public bool IsSpawned(GameObject obj) => _inUse.Contains(obj);

    /// <summary>Returns an object to the pool; false (and reported) if it isn't out of this pool.</summary>
    public bool Despawn(GameObject obj)
    {
        if (!_inUse.Remove(obj))
        {
            RefusedDespawns++;
            _loop.Log.Warning($"Pool '{Template.Name}': refused to despawn '{obj?.Name}' (not spawned from this pool, or despawned twice).");
            return false;
        }

        if (!obj.IsAlive())
        {
            _owned.Remove(obj);
            return true;
        }

        _scratch.Clear();
        obj.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var p in _scratch)
        {
            p.OnDespawned();
        }

        obj.SetActive(false);
        obj.Transform.SetParent(Root, false);
        _free.Push(obj);
        return true;
    }

    /// <summary>Destroys the free objects (spawned ones stay owned).</summary>
    public void Clear()
    {
        while (_free.Count > 0)
        {
            var obj = _free.Pop();
            _owned.Remove(obj);
            _loop.Destroy(obj);
        }
    }

    private GameObject Build()
    {
        var obj = _loop.Instantiate(Template, Root);
        _owned.Add(obj);
        return obj;
    }
}
