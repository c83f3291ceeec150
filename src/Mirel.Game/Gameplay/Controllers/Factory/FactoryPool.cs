using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;

namespace Mirel.Game.Gameplay.Controllers.Factory;

/// <summary>One template's pool as the factories use it: take a component's object under a parent, give it back.</summary>
public sealed class FactoryPool
{
    private readonly GameObjectPool _pool;
    private readonly Vector3 _templateScale;

    public FactoryPool(GameLoop loop, Template template, Transform root, int prewarm)
    {
        _pool = new GameObjectPool(loop, template, root);
        _pool.Prewarm(prewarm);
        _templateScale = ReadTemplateScale();
    }

    public int CountActive => _pool.CountActive;

    public int CountInactive => _pool.CountInactive;

    /// <summary>An object placed under the parent at the position with the template's scale and switched on; none when it lacks <typeparamref name="T"/>.</summary>
    public T? Take<T>(Transform? parent, Vector3 position, float rotation = 0f)
        where T : class
    {
        var obj = _pool.Spawn(parent, position, rotation);
        if (obj is null)
        {
            return null;
        }

        obj.Transform.LocalScale = _templateScale;
        if (obj.GetComponent<T>() is { } component)
        {
            return component;
        }

        _pool.Despawn(obj);
        return null;
    }

    /// <summary>Gives an object back (switched off, under the pool); false when it is not out of this pool.</summary>
    public bool Return(GameObject obj) => obj.IsAlive() && _pool.IsSpawned(obj) && _pool.Despawn(obj);

    private Vector3 ReadTemplateScale()
    {
        var probe = _pool.Spawn(null, Vector3.Zero);
        if (probe is null)
        {
            return Vector3.One;
        }

        var scale = probe.Transform.LocalScale;
        _pool.Despawn(probe);
        return scale;
    }
}
