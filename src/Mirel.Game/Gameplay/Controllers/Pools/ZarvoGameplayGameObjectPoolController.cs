using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Game.Gameplay.Controllers.Pools;

/// <summary>
/// A pool of one kind of scene object: prewarmed inactive copies of the template in a first-in-first-out
/// queue. The pool never limits how many objects exist: an empty queue makes a new copy. Despawned objects are
/// parked, inactive, under the pool's own object. An object already waiting in the queue is not queued twice.
/// </summary>
public partial class ZarvoGameplayGameObjectPoolController : Component
{
    private Queue<GameObject> _queue = new();
    private HashSet<GameObject> _queued = new();
    private int _copies;
    private Vector3? _prefabScale;
    private readonly List<IPoolCopyWarm> _warmScratch = new();
    private readonly Queue<GameObject> _madeAhead = new();
    private readonly List<Component> _orderScratch = new();

    /// <summary>The template copied (editor-set or given at initialisation).</summary>
    public Template? prefab;

    /// <summary>Copies made by <see cref="PreparePool"/>.</summary>
    public int poolSize;

    /// <summary>Called with each copy the pool makes, after its own warm-up (a factory readies it for its kind).</summary>
    public Action<GameObject>? OnCopyMade { get; set; }

    /// <summary>Inactive copies waiting in the queue.</summary>
    public int CountInQueue => _queue.Count + _madeAhead.Count;

    /// <summary>Despawns refused because the object was already in the queue.</summary>
    public int IgnoredDespawnCount { get; private set; }

    public void Initialize()
    {
        InitializeVariables();
        PreparePool();
    }

    public void Initialize(int poolSize, Template prefab)
    {
        InitializeVariables();
        this.poolSize = poolSize;
        this.prefab = prefab;
        _prefabScale = null;
        PreparePool();
    }

    public void InitializeVariables()
    {
        _queue = new Queue<GameObject>();
        _queued = new HashSet<GameObject>();
        _madeAhead.Clear();
        _copies = 0;
    }

    public void PreparePool() => PrepareCopies(poolSize, false);

    /// <summary>
    /// Makes <paramref name="count"/> more inactive copies waiting in the queue (none without a template). Copies
    /// made <paramref name="ahead"/> of the first need for them wait apart: one is handed out only where an empty
    /// queue would make a new copy, and takes its place in the creation order then, so play runs as if the pool
    /// had made it at that moment.
    /// </summary>
    public void PrepareCopies(int count, bool ahead)
    {
        if (prefab is null || count <= 0)
        {
            return;
        }

        _queued.EnsureCapacity(_queued.Count + count);
        (ahead ? _madeAhead : _queue).EnsureCapacity(count + (ahead ? _madeAhead.Count : _queue.Count));
        var made = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var obj = MakeCopy();
            made[i] = obj;
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, true);
            if (ahead)
            {
                _madeAhead.Enqueue(obj);
                _queued.Add(obj);

                // Handing it out walks its components: the walk's list is sized now.
                obj.GetComponentsInChildren(_orderScratch, includeInactive: true);
                _orderScratch.Clear();
            }
            else
            {
                Enqueue(obj);
            }
        }

        // Copies made ahead come back to the queue once handed out: it has room for them all.
        if (ahead)
        {
            _queue.EnsureCapacity(_copies);
        }

        // What the copies keep for later (their motions, handlers, room) is made after all of them, in the same
        // order: the parts every frame reads then lie close together, copy after copy.
        foreach (var obj in made)
        {
            WarmCopy(obj);
        }
    }

    /// <summary>The oldest waiting copy, or a new unparented copy when none waits; inactive either way (null without a template).</summary>
    public GameObject? Spawn()
    {
        if (TakeLiving(_queue) is { } waiting)
        {
            waiting.SetActive(false);
            return waiting;
        }

        if (TakeLiving(_madeAhead) is { } ahead)
        {
            ahead.RenewCreationOrder(_orderScratch);
            return ahead;
        }

        if (prefab is null)
        {
            Loop.Log.Warning($"{Name}: no template to spawn from.");
            return null;
        }

        var copy = CreateCopy();
        copy.SetActive(false);

        // A copy made in play comes back later: room for every copy now, in a frame that builds anyway, so no return
        // grows the queue or the pool's children.
        _queue.EnsureCapacity(_copies);
        _queued.EnsureCapacity(_copies);
        Transform.EnsureChildCapacity(_copies);
        return copy;
    }

    /// <summary>The first living object of the queue, dropping destroyed ones before it; none when it runs out.</summary>
    private GameObject? TakeLiving(Queue<GameObject> queue)
    {
        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            _queued.Remove(obj);
            if (obj.IsAlive())
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Deactivates the object, parks it under the pool keeping its world position and queues it; an object already queued is ignored.</summary>
    public void Despawn(GameObject? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        if (_queued.Contains(obj!))
        {
            IgnoredDespawnCount++;
            Loop.Log.Warning($"{Name}: '{obj!.Name}' is already despawned; ignored.");
            return;
        }

        obj!.SetActive(false);
        obj.Transform.SetParent(Transform, true);
        Enqueue(obj);
    }

    public bool IsInPool(GameObject? obj) => obj is not null && _queued.Contains(obj);

    /// <summary>The template's local scale (factories reset recycled objects to it); read from the first copy, made now if none exists yet.</summary>
    public Vector3 GetPrefabScale()
    {
        if (_prefabScale is null && prefab is not null)
        {
            var obj = CreateCopy();
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, true);
            Enqueue(obj);
        }

        return _prefabScale ?? Vector3.One;
    }

    private GameObject CreateCopy()
    {
        var obj = MakeCopy();
        WarmCopy(obj);
        return obj;
    }

    private GameObject MakeCopy()
    {
        var obj = Loop.Instantiate(prefab!);
        _copies++;
        _prefabScale ??= obj.Transform.LocalScale;
        return obj;
    }

    private void WarmCopy(GameObject obj)
    {
        _warmScratch.Clear();
        obj.GetComponentsInChildren(_warmScratch, includeInactive: true);
        foreach (var warm in _warmScratch)
        {
            warm.WarmPoolCopy();
        }

        _warmScratch.Clear();
        OnCopyMade?.Invoke(obj);
    }

    private void Enqueue(GameObject obj)
    {
        _queue.Enqueue(obj);
        _queued.Add(obj);
    }
}
