using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Pools;

namespace Mirel.Game.Gameplay.Controllers.Factory;

/// <summary>
/// One template's pool as the factories use it: a pool object (the run's pool component) under a parent; take a
/// component's object placed under a parent with the template's scale and switched on, give it back.
/// </summary>
public sealed class FactoryPool
{
    private readonly ZarvoGameplayGameObjectPoolController _pool;

    public FactoryPool(Transform poolParent, string name, Template template, int prewarm, Action<GameObject>? onCopyMade = null)
    {
        var holder = new GameObject(name, poolParent);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = 0f;
        holder.Transform.LocalScale = Vector3.One;
        _pool = holder.AddComponent<ZarvoGameplayGameObjectPoolController>();
        _pool.OnCopyMade = onCopyMade;
        _pool.Initialize(prewarm, template);
    }

    public ZarvoGameplayGameObjectPoolController Pool => _pool;

    /// <summary>Makes <paramref name="count"/> more waiting copies ahead of play's first need for them.</summary>
    public void PrewarmAhead(int count) => _pool.PrepareCopies(count, true);

    public int CountInQueue => _pool.CountInQueue;

    public Vector3 TemplateScale => _pool.GetPrefabScale();

    /// <summary>An object under the parent at the position with the template's scale, switched on; none when it lacks <typeparamref name="T"/>.</summary>
    public T? Take<T>(Transform? parent, Vector3 position, float rotation = 0f)
        where T : class
    {
        var scale = _pool.GetPrefabScale();
        var obj = _pool.Spawn();
        if (obj is null)
        {
            return null;
        }

        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = scale;
        if (obj.GetComponent<T>() is not { } component)
        {
            _pool.Despawn(obj);
            return null;
        }

        obj.SetActive(true);
        return component;
    }

    /// <summary>Gives an object back: switched off and parked under the pool.</summary>
    public void Return(GameObject obj) => _pool.Despawn(obj);
}
