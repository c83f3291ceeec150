using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>
/// A collider leads to the same enemy through its link as through the full component lookup, whatever changes; the
/// nearest search skips what the range band or life rules out.
/// </summary>
public sealed class EnemyAreaQueryTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithStandardSystems();
    private readonly BaseZarvoGameplayEnemyController _parent;
    private readonly BaseZarvoGameplayEnemyController _b;
    private readonly BaseZarvoGameplayEnemyController _c;
    private readonly GameObject _hit;
    private readonly Collider2D _collider;

    public EnemyAreaQueryTests()
    {
        _parent = WeaponTargetDummy.Build(_host.Loop, Vector2.Zero, 10);
        _b = WeaponTargetDummy.Build(_host.Loop, new Vector2(5f, 0f), 10);
        _c = WeaponTargetDummy.Build(_host.Loop, new Vector2(-5f, 0f), 10);
        _hit = new GameObject("Hit", _parent.Transform) { Layer = BaseZarvoGameplayEnemyController.EnemyTriggerLayer };
        _collider = _hit.AddComponent<CircleCollider2D>();
        _collider.IsTrigger = true;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_wrapper_added_later_or_destroyed_is_seen_at_once()
    {
        Expect(_parent); // no wrapper: the enemy above
        var first = AddWrapper(_b);
        Expect(_b);
        _host.Loop.DestroyImmediate(first);
        Expect(_parent);
        var second = AddWrapper(_c);
        Expect(_c);
        second.Enemy = _b; // the enemy is read on use, not kept
        Expect(_b);
        _host.Loop.Destroy(second); // at the end of the frame: still the wrapper until then
        Expect(_b);
        _host.Step();
        Expect(_parent);
    }

    [Fact]
    public void The_first_live_of_two_wrappers_wins_even_without_an_enemy()
    {
        var first = AddWrapper(null);
        AddWrapper(_c);
        Expect(_parent); // the first wrapper leads nowhere: the enemy above, not the second wrapper's
        first.Enemy = _b;
        Expect(_b);
        _host.Loop.DestroyImmediate(first);
        Expect(_c);
        var third = AddWrapper(_b);
        Expect(_c); // appended after the live one
        _host.Loop.DestroyImmediate(_hit.GetComponent<ZarvoGameplayEnemyObjectWrapper>());
        Expect(_b);
        Assert.Same(third, _collider.Link);
    }

    [Fact]
    public void Nearest_skips_the_dead_the_destroyed_and_those_inside_the_minimum_range()
    {
        var center = new Vector2(100f, 0f);
        BaseZarvoGameplayEnemyController At(float x) => WeaponTargetDummy.Build(_host.Loop, center + new Vector2(x, 0f), 10);
        var tooNear = At(0.3f);
        var dead = At(1f);
        var destroyed = At(-1.5f);
        var first = At(2f);
        At(-2f); // as near, found later
        At(3f);
        _host.Step();
        dead.Kill();
        _host.Loop.Destroy(destroyed.GameObject);

        var query = new EnemyAreaQuery(capacity: 2);
        Assert.Same(first, query.Nearest(_host.Loop, center, 4f, 0.5f, BaseZarvoGameplayWeaponController.EnemyTriggerLayerMask));
        Assert.Same(tooNear, query.Nearest(_host.Loop, center, 4f, 0f, BaseZarvoGameplayWeaponController.EnemyTriggerLayerMask));
        Assert.Null(query.Nearest(_host.Loop, center, 4f, 3.5f, BaseZarvoGameplayWeaponController.EnemyTriggerLayerMask));
    }

    private ZarvoGameplayEnemyObjectWrapper AddWrapper(BaseZarvoGameplayEnemyController? enemy)
    {
        var wrapper = _hit.AddComponent<ZarvoGameplayEnemyObjectWrapper>();
        wrapper.Enemy = enemy;
        return wrapper;
    }

    // Twice: the first may set the link, the second goes through it.
    private void Expect(BaseZarvoGameplayEnemyController expected)
    {
        var lookup = _collider.GetComponent<ZarvoGameplayEnemyObjectWrapper>()?.Enemy ?? _collider.GetComponentInParent<BaseZarvoGameplayEnemyController>();
        Assert.Same(expected, lookup);
        Assert.Same(expected, EnemyAreaQuery.EnemyOf(_collider));
        Assert.Same(expected, EnemyAreaQuery.EnemyOf(_collider));
    }
}
