/*
 * Exercises the pools that PoolManager keeps per Template, and the plain ObjectPool. Bullet builds
 * the copies, Tracked on each copy counts the pool's callbacks, and Make gives a test its own host
 * and manager, so no pooled object carries over between tests. Objects go out through Spawn and
 * come back through Despawn, and the tests follow their identity and the pool's counts.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Pooling;

namespace Mirel.Engine.Tests.Pooling;

public sealed class PoolTests
{
    private sealed class Tracked : Component, IPoolable
    {
        public int Spawns { get; private set; }

        public int Despawns { get; private set; }

        public int Enables { get; private set; }

        public void OnSpawned() => Spawns++;

        public void OnDespawned() => Despawns++;

        protected override void OnEnable() => Enables++;
    }

    /// <summary>
    /// A null parent makes a root object on the given loop; otherwise the parent alone is passed
    /// on.
    /// </summary>
    private static readonly Template Bullet = new("Bullet", (loop, parent) =>
    {
        var obj = parent is null ? new GameObject(loop, "Bullet") : new GameObject("Bullet", parent);
        obj.AddComponent<Tracked>();
        return obj;
    });

    private static (HeadlessHost, PoolManager) Make()
    {
        // A step lasts 0.1 s, which the delayed despawn test counts on.
        var host = new HeadlessHost(0.1f);
        var pools = host.Loop.CreateObject("Pools").AddComponent<PoolManager>();
        return (host, pools);
    }

    [Fact]
    public void PrewarmSpawnDespawnReuseTheSameObjects()
    {
        var (host, pools) = Make();
        pools.Prewarm(Bullet, 3);
        var pool = pools.GetPool(Bullet);
        Assert.Equal(3, pool.CountInactive);

        var a = pools.Spawn(Bullet, null, new Vector3(4, 5, 0))!;
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 5, 0), a.Transform.Position);
        Assert.Equal(1, a.GetComponent<Tracked>()!.Spawns);
        Assert.Equal((1, 2), (pool.CountActive, pool.CountInactive));

        Assert.True(pools.Despawn(a));
        Assert.False(a.ActiveInHierarchy);
        Assert.Equal(1, a.GetComponent<Tracked>()!.Despawns);
        var b = pools.Spawn(Bullet, null, Vector3.Zero)!;
        // The copy returned last goes out first, ahead of the two prewarmed ones still idle.
        Assert.Same(a, b);
        Assert.Equal(3, pool.CountAll);
        host.Dispose();
    }

    [Fact]
    public void DoubleDespawnIsRefusedAndDoesNotDuplicateTheObject()
    {
        var (host, pools) = Make();
        var a = pools.Spawn(Bullet, null, Vector3.Zero)!;
        Assert.True(pools.Despawn(a));
        Assert.False(pools.Despawn(a));
        var pool = pools.GetPool(Bullet);
        Assert.Equal(1, pool.RefusedDespawns);
        // If the refused call had stored the object a second time, both of these spawns would hand
        // out the same one.
        var first = pools.Spawn(Bullet, null, Vector3.Zero);
        var second = pools.Spawn(Bullet, null, Vector3.Zero);
        Assert.NotSame(first, second);
        // An object that did not come from a pool is refused as well.
        Assert.False(pools.Despawn(host.Loop.CreateObject("stranger")));
        host.Dispose();
    }

    [Fact]
    public void DelayedDespawnUsesGameTimeAndMaximumIsHonoured()
    {
        var (host, pools) = Make();
        var a = pools.Spawn(Bullet, null, Vector3.Zero)!;
        host.Step();
        pools.Despawn(a, 0.25f);
        // The delay of 0.25 s is not over after two steps (0.2 s) but is after the third (0.3 s).
        host.Step(2);
        Assert.True(pools.IsSpawned(a));
        host.Step();
        Assert.False(pools.IsSpawned(a));

        // With a maximum of 1 and the first copy still out, the second Spawn returns null instead
        // of building another.
        var capped = pools.GetPool(new Template("Capped", (loop, p) => new GameObject("Capped", p!)), maxSize: 1);
        Assert.NotNull(capped.Spawn(null, Vector3.Zero));
        Assert.Null(capped.Spawn(null, Vector3.Zero));
        host.Dispose();
    }

    [Fact]
    public void PlainObjectPoolRefusesDoubleReturn()
    {
        var pool = new ObjectPool<List<int>>(() => new List<int>(), l => l.Clear());
        var l1 = pool.Get();
        l1.Add(3);
        Assert.True(pool.Return(l1));
        Assert.False(pool.Return(l1));
        // The list held a 3 when it was returned, so an empty one here shows that the reset action
        // ran.
        Assert.Empty(pool.Get());
        Assert.Equal(0, pool.CountInactive);
    }

    private sealed class SectionLog : IFrameProfiler
    {
        public List<string> Begun { get; } = new();

        public void Begin(string section, Type? type = null) => Begun.Add(section);

        public void End()
        {
        }
    }

    // A copy the pool builds in play shows in the profile as what it is, not inside whatever section spawned it.
    [Fact]
    public void ACopyBuiltOnSpawnOrPrewarmIsProfiledAsAnInstantiation()
    {
        var (host, pools) = Make();
        // The host comes out of a tuple, so a separate using is needed to dispose of it at the
        // end.
        using var _ = host;
        var sections = new SectionLog();
        host.Loop.Profiler = sections;
        pools.Prewarm(Bullet, 1);
        Assert.Equal(["instantiate"], sections.Begun);

        var first = pools.Spawn(Bullet, null, Vector3.Zero);
        // The first spawn takes the prewarmed copy and opens no section; the next finds the pool
        // empty and has to build one.
        Assert.Single(sections.Begun);
        pools.Spawn(Bullet, null, Vector3.Zero);
        Assert.Equal(["instantiate", "instantiate"], sections.Begun);
        Assert.NotNull(first);
    }
}
