using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Pools;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// The pools of the run's weapons and of what they release (projectiles, strikes, boomerangs, throwables,
/// charges, explosion effects): one <see cref="ZarvoGameplayGameObjectPoolController"/> per template, made on
/// first use under this object. Objects go back with <see cref="Despawn"/>.
/// </summary>
public sealed class WeaponReleasePool : Component
{
    private readonly Dictionary<Template, ZarvoGameplayGameObjectPoolController> _pools = new();
    private readonly Dictionary<GameObject, ZarvoGameplayGameObjectPoolController> _ownerOf = new();
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>Where released objects fly (the scene root when unset); weapons go under their own container.</summary>
    public Transform? ReleaseContainer;

    /// <summary>Objects out of the pools now.</summary>
    public int SpawnedCount => _ownerOf.Count;

    /// <summary>Takes an active object of the template under the parent, at a world position and rotation (degrees).</summary>
    public GameObject? SpawnObject(Template? template, Transform? parent, Vector3 position, float rotation)
    {
        if (template is null)
        {
            return null;
        }

        var pool = PoolOf(template);
        var obj = pool.Spawn();
        if (obj is null)
        {
            return null;
        }

        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = pool.GetPrefabScale();
        _ownerOf[obj] = pool;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Takes a released object of the template, placed at a world position and rotation with a uniform local scale.</summary>
    public T? Spawn<T>(Template? template, Vector3 position, float rotation, float scale)
        where T : class
    {
        var obj = SpawnObject(template, ReleaseContainer, position, rotation);
        if (obj is null)
        {
            return null;
        }

        obj.Transform.LocalScale = new Vector3(scale, scale, scale);
        return obj.GetComponent<T>();
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> ahead of play, up to <paramref name="count"/> waiting, with room to
    /// note them all out; a copy made ahead takes its place in the creation order only when first handed out.
    /// </summary>
    public void PrepareAhead(Template? template, int count)
    {
        if (template is null)
        {
            return;
        }

        var pool = PoolOf(template);
        var more = count - pool.CountInQueue;
        if (more > 0)
        {
            pool.PrepareCopies(more, true);
            _ownerOf.EnsureCapacity(_ownerOf.Count + count);
        }
    }

    /// <summary>Returns an object at once; one that did not come from these pools is only switched off.</summary>
    public void Despawn(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (_ownerOf.Remove(obj, out var pool) && pool.IsAlive())
        {
            pool.Despawn(obj);
        }
        else if (obj.IsAlive())
        {
            obj.SetActive(false);
        }
    }

    /// <summary>Plays a pooled effect at a position, scaled uniformly, and returns it after the given game seconds.</summary>
    public void PlayEffect(Template? effect, Vector3 position, float scale, float seconds)
    {
        var obj = SpawnObject(effect, ReleaseContainer, position, 0f);
        if (obj is null)
        {
            return;
        }

        obj.Transform.LocalScale = new Vector3(scale, scale, scale);
        _emitters.Clear();
        obj.GetComponentsInChildren(_emitters, includeInactive: true);
        foreach (var emitter in _emitters)
        {
            emitter.Play();
        }

        StartCoroutine(DespawnAfter(obj, seconds));
    }

    private IEnumerator DespawnAfter(GameObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (_ownerOf.ContainsKey(obj))
        {
            Despawn(obj);
        }
    }

    private ZarvoGameplayGameObjectPoolController PoolOf(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new GameObject("Pool-" + template.Name, Transform).AddComponent<ZarvoGameplayGameObjectPoolController>();
            pool.Initialize(0, template);
            _pools[template] = pool;
        }

        return pool;
    }
}
