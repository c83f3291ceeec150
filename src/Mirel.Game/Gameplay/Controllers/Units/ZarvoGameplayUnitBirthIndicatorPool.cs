using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;

namespace Mirel.Game.Gameplay.Controllers.Units;

/// <summary>The pool of birth markers: prewarmed copies of one marker template.</summary>
public sealed class ZarvoGameplayUnitBirthIndicatorPool
{
    private readonly GameObjectPool _pool;

    public ZarvoGameplayUnitBirthIndicatorPool(GameLoop loop, Template template, Transform root, int prewarm, float templateScale = 1f)
    {
        _pool = new GameObjectPool(loop, template, root);
        _pool.Prewarm(prewarm);
        TemplateScale = templateScale;
    }

    /// <summary>The template's own uniform scale.</summary>
    public float TemplateScale { get; }

    public int CountActive => _pool.CountActive;

    public ZarvoGameplayUnitBirthIndicatorController? Spawn(Transform? parent, Vector3 position, float scale)
    {
        var obj = _pool.Spawn(parent, position);
        if (obj is null)
        {
            return null;
        }

        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var marker = obj.GetComponent<ZarvoGameplayUnitBirthIndicatorController>();
        if (marker is null)
        {
            _pool.Despawn(obj);
        }

        return marker;
    }

    public void Despawn(ZarvoGameplayUnitBirthIndicatorController marker)
    {
        if (marker.GameObject.IsAlive() && _pool.IsSpawned(marker.GameObject))
        {
            _pool.Despawn(marker.GameObject);
        }
    }
}
