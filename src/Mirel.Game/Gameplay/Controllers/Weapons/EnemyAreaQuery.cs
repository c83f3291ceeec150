using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Enemy;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// Finds enemies by their hit triggers (layer 12) into reused buffers: each enemy once, whatever its number of
/// colliders, in the order their first collider was found. Allocation-free after the first use.
/// </summary>
public sealed class EnemyAreaQuery
{
    private const float MinimumDistance = 0.00001f;

    private Collider2D[] _colliders;
    private readonly List<BaseZarvoGameplayEnemyController> _enemies;
    private readonly HashSet<BaseZarvoGameplayEnemyController> _found;

    public EnemyAreaQuery(int capacity = 256)
    {
        _colliders = new Collider2D[capacity];
        _enemies = new List<BaseZarvoGameplayEnemyController>(capacity);
        _found = new HashSet<BaseZarvoGameplayEnemyController>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>The distinct enemies found by the last query (valid until the next one).</summary>
    public IReadOnlyList<BaseZarvoGameplayEnemyController> Enemies => _enemies;

    /// <summary>The enemy a collider leads to: its wrapper's, else the component on it or its parents.</summary>
    public static BaseZarvoGameplayEnemyController? EnemyOf(Collider2D? collider)
    {
        if (collider is null)
        {
            return null;
        }

        // The link holds the first live wrapper a lookup found. Components are only appended and never come back
        // from destruction, so while that one lives it is still the first, and the lookup can be skipped.
        var wrapper = collider.Link as ZarvoGameplayEnemyObjectWrapper;
        if (wrapper is null)
        {
            wrapper = collider.GetComponent<ZarvoGameplayEnemyObjectWrapper>();
            if (wrapper is not null)
            {
                collider.Link = wrapper;
            }
        }

        return wrapper?.Enemy ?? collider.GetComponentInParent<BaseZarvoGameplayEnemyController>();
    }

    /// <summary>The enemy of a collider on the given layer (the weapons' enemy trigger layer), else none.</summary>
    public static BaseZarvoGameplayEnemyController? EnemyOnLayer(Collider2D? collider, int layer) =>
        collider is not null && collider.GameObject.Layer == layer ? EnemyOf(collider) : null;

    /// <summary>The unit vector from one point to another; zero when they are closer than 1e-5.</summary>
    public static Vector2 DirectionTo(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < MinimumDistance ? Vector2.Zero : d / length;
    }

    /// <summary>Gathers the distinct enemies whose hit triggers overlap the circle.</summary>
    public int Overlap(GameLoop loop, Vector2 center, float radius, int layerMask = BaseZarvoGameplayWeaponController.EnemyTriggerLayerMask)
    {
        _enemies.Clear();
        _found.Clear();
        var count = FindColliders(loop, center, radius, layerMask);
        for (var i = 0; i < count; i++)
        {
            var enemy = EnemyOf(_colliders[i]);
            // A set, not the list: a dense crowd puts a few hundred hit triggers in one weapon's reach.
            if (enemy is not null && _found.Add(enemy))
            {
                _enemies.Add(enemy);
            }

            _colliders[i] = null!;
        }

        return _enemies.Count;
    }

    /// <summary>
    /// The live enemy nearest the point within the radius and at least <paramref name="minRange"/> from it; the first
    /// found wins a tie. As <see cref="Overlap"/> then a walk of <see cref="Enemies"/>, without gathering them: an
    /// enemy met again through another collider is as far as when first met, so it never wins then.
    /// </summary>
    public BaseZarvoGameplayEnemyController? Nearest(GameLoop loop, Vector2 center, float radius, float minRange, int layerMask)
    {
        _enemies.Clear();
        var count = FindColliders(loop, center, radius, layerMask);
        BaseZarvoGameplayEnemyController? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var enemy = EnemyOf(_colliders[i]);
            _colliders[i] = null!;
            if (enemy is null)
            {
                continue;
            }

            // Distance first: most hits of a crowd lose on it, and then the enemy's life flags are never read.
            var distance = Vector2.Distance(enemy.Transform.Position2D, center);
            if (distance < minRange || !(distance < best) || !enemy.IsAlive() || enemy.IsDead)
            {
                continue;
            }

            best = distance;
            nearest = enemy;
        }

        return nearest;
    }

    /// <summary>The live enemy nearest the point within the radius, skipping the exceptions; first found wins ties.</summary>
    public BaseZarvoGameplayEnemyController? Closest(GameLoop loop, Vector2 center, float radius, BaseZarvoGameplayEnemyController? exception, IReadOnlyList<BaseZarvoGameplayEnemyController>? exceptions = null)
    {
        Overlap(loop, center, radius);
        BaseZarvoGameplayEnemyController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDead || ReferenceEquals(enemy, exception) || (exceptions is not null && Contains(exceptions, enemy)))
            {
                continue;
            }

            var distance = Vector2.Distance(center, enemy.Transform.Position2D);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = enemy;
            }
        }

        return best;
    }

    private int FindColliders(GameLoop loop, Vector2 center, float radius, int layerMask)
    {
        var physics = loop.Physics2D();
        var count = physics.OverlapCircle(center, radius, layerMask, _colliders);
        while (count == _colliders.Length)
        {
            // A full buffer may have left out the nearest ones (a dense crowd in reach): look again with more room.
            _colliders = new Collider2D[_colliders.Length * 2];
            count = physics.OverlapCircle(center, radius, layerMask, _colliders);
        }

        return count;
    }

    private static bool Contains(IReadOnlyList<BaseZarvoGameplayEnemyController> list, BaseZarvoGameplayEnemyController enemy)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], enemy))
            {
                return true;
            }
        }

        return false;
    }
}
