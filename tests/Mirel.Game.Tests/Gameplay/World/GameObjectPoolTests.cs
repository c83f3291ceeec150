/*
 * Pins down the contract of the object pool: the order in which copies come out, what state they
 * are in, and when new ones are built or warmed. Each test supplies a template that records the
 * objects it builds, so the test can tell a recycled copy from a new one by identity. Copies come
 * from the queue while it has any, and are built on demand after that. Despawned copies join the
 * back of the queue.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Pools;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.World;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the allocation
/// measurement below apart from the others in it.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class GameObjectPoolTests
{
    /// <summary>
    /// Adds every object it builds to the list, so the list's count is the number of copies ever
    /// made. The 0.7 scale is an unusual value that GetPrefabScale can be checked against.
    /// </summary>
    private static Template Marker(List<GameObject> built) => new("Marker", (loop, parent) =>
    {
        var obj = parent is null ? new GameObject(loop, "Marker") : new GameObject("Marker", parent);
        obj.Transform.LocalScale = new Vector3(0.7f);
        built.Add(obj);
        return obj;
    });

    [Fact]
    public void Prewarmed_copies_come_out_first_in_first_out_and_an_empty_queue_makes_a_new_copy()
    {
        using var world = new WorldFixture();
        var built = new List<GameObject>();
        var pool = world.Object("Pool").AddComponent<ZarvoGameplayGameObjectPoolController>();
        pool.Initialize(2, Marker(built));

        Assert.Equal(2, pool.CountInQueue);
        Assert.All(built, o => Assert.False(o.ActiveSelf));
        Assert.All(built, o => Assert.Same(pool.Transform, o.Transform.Parent));
        Assert.Equal(new Vector3(0.7f), pool.GetPrefabScale());

        var first = pool.Spawn();
        var second = pool.Spawn();
        // The two prewarmed copies are already out, so this call has to build a third. It comes
        // out inactive and without a parent, leaving the caller to place and activate it.
        var third = pool.Spawn();
        Assert.Same(built[0], first);
        Assert.Same(built[1], second);
        Assert.Equal(3, built.Count);
        Assert.Null(third!.Transform.Parent);
        Assert.False(third.ActiveSelf);

        third.Transform.Position = new Vector3(4f, 5f, 0f);
        third.SetActive(true);
        // The third copy goes back before the first, so the next two spawns must return them in
        // that order.
        pool.Despawn(third);
        pool.Despawn(first);
        Assert.False(third.ActiveSelf);
        Assert.Same(pool.Transform, third.Transform.Parent);
        Assert.Equal(new Vector3(4f, 5f, 0f), third.Transform.Position);

        // The grown copy is kept and handed out again in its turn.
        Assert.Same(third, pool.Spawn());
        Assert.Same(first, pool.Spawn());
    }

    // Copies made in play (a run's first blades) make room for their return as they are made: taking them back grows
    // nothing, for a pool that started empty or prewarmed.
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    public void Copies_made_in_play_go_back_without_allocating(int prewarmed, int taken)
    {
        using var world = new WorldFixture();
        var built = new List<GameObject>();
        var pool = world.Object("Pool").AddComponent<ZarvoGameplayGameObjectPoolController>();
        pool.Initialize(prewarmed, Marker(built));
        // ToArray forces the spawns to happen now; a lazy query would run them inside the measured
        // loop.
        var copies = Enumerable.Range(0, taken).Select(_ => pool.Spawn()!).ToArray();
        pool.Despawn(pool.Spawn()); // the method's own first run, with a copy of its own
        // The extra copy is taken out again, so the queue ends with exactly the number taken. For
        // (2, 5) that means 2 prewarmed, 3 built for the array and 1 extra: 6 built and 5 queued.
        pool.Spawn();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in copies)
        {
            pool.Despawn(copy);
        }

        // The counter is read before any assertion, since the assertions may allocate on this
        // thread too.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(taken, pool.CountInQueue);
        Assert.Equal(taken + 1, built.Count);
    }

    [Fact]
    public void A_second_despawn_of_the_same_object_is_ignored()
    {
        using var world = new WorldFixture();
        var built = new List<GameObject>();
        var pool = world.Object("Pool").AddComponent<ZarvoGameplayGameObjectPoolController>();
        pool.Initialize(1, Marker(built));
        var obj = pool.Spawn()!;

        pool.Despawn(obj);
        pool.Despawn(obj);
        // Null is dropped without being counted, so the ignored count stays at 1 for the repeated
        // object alone.
        pool.Despawn(null);

        Assert.Equal(1, pool.CountInQueue);
        Assert.Equal(1, pool.IgnoredDespawnCount);
        Assert.Same(obj, pool.Spawn());
        // Had the second despawn been queued, this call would hand the same object to a second
        // owner.
        Assert.NotSame(obj, pool.Spawn());
    }

    /// <summary>
    /// Logs its object's name on each update, so the log shows the order in which the loop walks
    /// the components. Log is assigned after the component is added and may be null until then.
    /// </summary>
    private sealed class UpdateRecorder : Component
    {
        public List<string>? Log;

        protected override void Update() => Log?.Add(Name);
    }

    [Fact]
    public void A_copy_made_ahead_is_handed_out_only_where_a_new_copy_would_be_and_walks_as_one_made_then()
    {
        using var world = new WorldFixture();
        var log = new List<string>();
        var built = new List<GameObject>();
        var template = new Template("Ahead", (loop, parent) =>
        {
            var obj = parent is null ? new GameObject(loop, "Ahead") : new GameObject("Ahead", parent);
            obj.AddComponent<UpdateRecorder>().Log = log;
            built.Add(obj);
            return obj;
        });
        var pool = world.Object("Pool").AddComponent<ZarvoGameplayGameObjectPoolController>();
        pool.Initialize(0, template);
        pool.PrepareCopies(2, ahead: true);
        // Created after both prepared copies, so plain creation order would update it last.
        var later = world.Object("Later");
        later.AddComponent<UpdateRecorder>().Log = log;

        var first = pool.Spawn()!;
        pool.Despawn(first);
        Assert.Same(first, pool.Spawn()); // the recycled copy before the second one made ahead
        Assert.Same(built[0], first);
        first.SetActive(true);
        log.Clear();
        world.Host.Step();

        // Made before "Later" but first handed out after it: it now updates after it.
        Assert.Equal(["Later", "Ahead"], log);
        // The copy made ahead and not yet handed out counts as queued.
        Assert.Equal(1, pool.CountInQueue);
        Assert.Same(built[1], pool.Spawn());
        Assert.Equal(2, built.Count);
        Assert.Throws<InvalidOperationException>(() => first.RenewCreationOrder([]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prewarm_builds_every_copy_before_it_warms_them_in_the_same_order(bool ahead)
    {
        using var world = new WorldFixture();
        var built = new List<GameObject>();
        var warmed = new List<(GameObject Copy, int BuiltThen)>();
        var made = new List<GameObject>();
        var template = new Template("Warmed", (loop, parent) =>
        {
            var obj = parent is null ? new GameObject(loop, "Warmed") : new GameObject("Warmed", parent);
            // Stores how many copies existed at the moment of warming. A value of 3 for each copy
            // proves that building had finished before warming began.
            obj.AddComponent<WarmRecorder>().Warmed = copy => warmed.Add((copy, built.Count));
            built.Add(obj);
            return obj;
        });
        var pool = world.Object("Pool").AddComponent<ZarvoGameplayGameObjectPoolController>();
        // Hooked up before the pool is initialised, so no copy can be made unnoticed.
        pool.OnCopyMade = made.Add;
        pool.Initialize(0, template);
        pool.PrepareCopies(3, ahead);

        Assert.Equal(built, warmed.Select(w => w.Copy));
        Assert.All(warmed, w => Assert.Equal(3, w.BuiltThen));
        Assert.Equal(built, made);

        // A copy made in play when the queue runs dry is still warmed before it is handed out.
        for (var i = 0; i < 3; i++)
        {
            pool.Spawn();
        }

        // The queue is empty now, so this spawn builds and warms a fourth copy in a single call.
        var fresh = pool.Spawn()!;
        Assert.Same(fresh, warmed[^1].Copy);
        Assert.Same(fresh, made[^1]);
        Assert.Equal(4, warmed.Count);
    }

    private sealed class WarmRecorder : Component, IPoolCopyWarm
    {
        public Action<GameObject>? Warmed { get; set; }

        public void WarmPoolCopy() => Warmed?.Invoke(GameObject);
    }
}
