/*
 * Hands out birth markers from a factory pool kept under one parent, scales each as it leaves, and
 * takes it back through its game object.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Factory;

namespace Mirel.Game.Gameplay.Controllers.Units;

/// <summary>The pool of birth markers: prewarmed copies of one marker template.</summary>
public sealed class ZarvoGameplayUnitBirthIndicatorPool
{
    private readonly FactoryPool _pool;

    public ZarvoGameplayUnitBirthIndicatorPool(Transform poolParent, Template template, int prewarm)
    {
        _pool = new FactoryPool(poolParent, "Pool-UnitBirthIndicator", template, prewarm);
        // A negative prewarm is reported as 0: -3 gives 0, 5 gives 5.
        Prewarmed = Math.Max(prewarm, 0);
    }

    /// <summary>The copies made with the pool.</summary>
    public int Prewarmed { get; }

    /// <summary>The template's own uniform scale.</summary>
    public float TemplateScale => _pool.TemplateScale.X;

    public ZarvoGameplayUnitBirthIndicatorController? Spawn(Transform? parent, Vector3 position, float scale)
    {
        var marker = _pool.Take<ZarvoGameplayUnitBirthIndicatorController>(parent, position);
        if (marker is not null)
        {
            // Set on each spawn, so a reused marker does not depend on the scale its last use
            // left; z stays 1.
            marker.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        return marker;
    }

    public void Despawn(ZarvoGameplayUnitBirthIndicatorController marker) => _pool.Return(marker.GameObject);
}
