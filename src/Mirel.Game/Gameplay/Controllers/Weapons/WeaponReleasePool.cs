using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Helpers;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// The pools weapons take their released objects and effects from, one per scene: projectiles, magic bolts,
/// boomerangs, throwables, charges and their explosion effects. Objects go back with <see cref="Despawn"/>.
/// </summary>
public sealed class WeaponReleasePool
{
    private readonly PoolManager _pool;
    private readonly Transform? _container;

    public WeaponReleasePool(PoolManager pool, Transform? container)
    {
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        _container = container;
    }

    public PoolManager Pool => _pool;

    /// <summary>Takes an object of the template, placed at a world position and rotation with a uniform local scale.</summary>
    public T? Spawn<T>(Template? template, Vector3 position, float rotation, float scale)
        where T : class
    {
        if (template is null)
        {
            return null;
        }

        var obj = _pool.Spawn(template, _container, position, rotation);
        if (obj is null)
        {
            return null;
        }

        obj.Transform.LocalScale = new Vector3(scale, scale, scale);
        return obj.GetComponent<T>();
    }

    /// <summary>Returns an object at once; one that is not out of the pool is only switched off.</summary>
    public void Despawn(GameObject obj)
    {
        if (_pool.IsSpawned(obj))
        {
            _pool.Despawn(obj);
        }
        else if (obj.IsAlive())
        {
            obj.SetActive(false);
        }
    }

    /// <summary>Plays a pooled effect at a position, scaled uniformly, returned to the pool after the given seconds.</summary>
    public void PlayEffect(Template? effect, Vector3 position, float scale, float seconds)
    {
        var spawner = Spawn<ParticleSpawner>(effect, position, 0f, scale);
        if (spawner is not null)
        {
            spawner.Pool = _pool;
            spawner.PlayParticle(seconds);
        }
    }
}
