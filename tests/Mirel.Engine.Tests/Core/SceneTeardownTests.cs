/*
 * Exercises the teardown of the active scene over several frames. TearDownActiveScene takes the
 * scene's objects out of play within the call; later host steps destroy them, at most
 * objectsPerFrame a step, until IsTearingDown turns false. Make gives each object a Tracer, which
 * writes OnDisable and OnDestroy into the shared _log and counts its running hooks. A test builds
 * objects, steps the host so that they run, tears down, and compares the log, the counts or the
 * lookups with what it recorded before.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Core;

public sealed class SceneTeardownTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithStandardSystems(0.02f);
    private readonly List<string> _log = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so host and log start fresh. Scene A builds
    /// nothing, which leaves its content to the test; B logs its build so that its place after the
    /// destroy entries can be checked.
    /// </summary>
    public SceneTeardownTests()
    {
        _host.Loop.Time.FixedDeltaTime = 0.02f;
        _host.Loop.Scenes.Register("A", _ => { });
        _host.Loop.Scenes.Register("B", _ => _log.Add("B built"));
        _host.Loop.Scenes.LoadScene("A");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private GameLoop Loop => _host.Loop;

    private sealed class Tracer : Component
    {
        /// <summary>
        /// Must be set in the object initialiser, since the hooks append to it without a null
        /// check; Make passes _log.
        /// </summary>
        public List<string> Log { get; init; } = null!;

        /// <summary>
        /// Four hooks share this one total, so a total that stays the same shows that none of the
        /// four ran.
        /// </summary>
        public int Frames { get; private set; }

        protected override void OnDisable() => Log.Add($"{Name}.OnDisable");

        protected override void OnDestroy() => Log.Add($"{Name}.OnDestroy");

        protected internal override void Update() => Frames++;

        protected internal override void FixedUpdate() => Frames++;

        protected internal override void LateUpdate() => Frames++;

        protected internal override void OnTriggerStay2D(Collider2D other) => Frames++;
    }

    /// <summary>
    /// Without a parent the object becomes a root through the loop; with one it is constructed
    /// straight under that transform. Either way it carries exactly one Tracer, so one OnDestroy
    /// entry stands for one object.
    /// </summary>
    private GameObject Make(string name, Transform? parent = null)
    {
        var obj = parent is null ? Loop.CreateObject(name) : new GameObject(name, parent);
        obj.AddComponent(new Tracer { Log = _log });
        return obj;
    }

    // A run's shape in small: a world with a live hero, and a pool of awoken, parked enemies with parts.
    private List<GameObject> BuildRun(string prefix)
    {
        // Makes 12 objects in all: world, hero, pool and hud, plus four enemies with one part
        // each.
        var world = Make(prefix + "world");
        Make(prefix + "hero", world.Transform);
        var pool = Make(prefix + "pool", world.Transform);
        for (var i = 0; i < 4; i++)
        {
            var enemy = Make($"{prefix}enemy{i}", pool.Transform);
            Make($"{prefix}enemy{i}.part", enemy.Transform);
            // Switched off after the part is attached, so both are already off when a test clears
            // the log, and a later teardown has no OnDisable to add for them.
            enemy.SetActive(false);
        }

        Make(prefix + "hud");
        // The hud is a second root that is not returned; callers reach it by name.
        return [world];
    }

    /// <summary>
    /// Removes the matching entries and returns them in logged order; what stays in _log is then
    /// whatever the test did not expect. ToArray has to come before RemoveAll, because Where is
    /// lazy and would otherwise run over the emptied log.
    /// </summary>
    private string[] Take(string suffix)
    {
        var taken = _log.Where(l => l.EndsWith(suffix, StringComparison.Ordinal)).ToArray();
        _log.RemoveAll(l => l.EndsWith(suffix, StringComparison.Ordinal));
        return taken;
    }

    /// <summary>
    /// Destroys one run immediately to record the order, then tears down an equal run and requires
    /// the same order, spread over several steps.
    /// </summary>
    [Fact]
    public void Every_component_hears_OnDisable_at_once_and_OnDestroy_once_later_in_a_destroys_order_a_budget_a_frame()
    {
        // The order a plain destroy of every root gives, roots last first.
        var reference = BuildRun("r.");
        _host.Step();
        _log.Clear();
        // The hud was made after the world, so it goes first to match last-to-first order.
        Loop.DestroyImmediate(Loop.Find("r.hud"));
        Loop.DestroyImmediate(reference[0]);
        // Cuts the two-character prefix so the names match the second run: "r.hud.OnDestroy"
        // becomes "hud.OnDestroy".
        var expected = Take(".OnDestroy").Select(l => l[2..]).ToArray();
        // Derived from the destroy order without the enemies and their parts, which leaves world,
        // hero, pool and hud; "hud.OnDestroy" turns into "hud.OnDisable".
        var expectedDisables = expected.Where(l => !l.StartsWith("enemy", StringComparison.Ordinal)).Select(l => l.Replace("OnDestroy", "OnDisable", StringComparison.Ordinal)).ToArray();

        var run = BuildRun("");
        _host.Step();
        _log.Clear();
        Loop.Scenes.TearDownActiveScene(objectsPerFrame: 3);

        Assert.Equal(expectedDisables, Take(".OnDisable")); // the parked enemies were off already
        // No OnDestroy is logged yet, although the world already reports itself as not alive:
        // being taken and being destroyed are two separate moments.
        Assert.Empty(_log);
        Assert.False(run[0].IsAlive());
        Assert.True(Loop.Scenes.IsTearingDown);

        var destroyed = new List<string>();
        var perFrame = new List<int>();
        while (Loop.Scenes.IsTearingDown)
        {
            _host.Step();
            // Read before Take empties the log. With one Tracer an object, the entry count is the
            // number of objects destroyed in this step, and the empty log afterwards rules out a
            // second OnDisable.
            perFrame.Add(_log.Count);
            destroyed.AddRange(Take(".OnDestroy"));
            Assert.Empty(_log);
        }

        Assert.Equal(expected, destroyed);
        Assert.All(perFrame, n => Assert.InRange(n, 1, 3));
        Assert.Equal(4, perFrame.Count); // 12 objects, 3 a frame
    }

    /// <summary>
    /// Sets up one source for each kind of work, proves that each has run, then requires the values
    /// to stand still. Four objects at one a step leave the teardown unfinished after three steps,
    /// so the comparison is made while an object still waits for its destroy.
    /// </summary>
    [Fact]
    public void Nothing_of_the_scene_runs_a_hook_a_routine_a_tween_or_a_physics_step_once_it_is_taken()
    {
        var world = Make("world");
        var mover = Make("mover", world.Transform);
        var body = mover.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new Vector2(1f, 0f);
        mover.AddComponent<CircleCollider2D>().IsTrigger = true;
        var other = Make("other", world.Transform);
        other.AddComponent<CircleCollider2D>().IsTrigger = true;
        var steps = 0;
        var tweened = 0f;
        other.GetComponent<Tracer>()!.StartCoroutine(Count(() => steps++));
        other.Transform.TweenMoveX(100f, 10f).OnUpdate(() => tweened = other.Transform.Position.X);
        Make("parked", world.Transform).SetActive(false);
        _host.Step(5);
        // Collected before the teardown, because a taken object can no longer be found; the
        // references stay usable for reading Frames.
        var tracers = new List<Tracer>();
        Loop.FindObjectsOfType(tracers, includeInactive: true);
        Assert.All(tracers.Where(t => t.Name != "parked"), t => Assert.True(t.Frames > 0));
        Assert.True(steps > 0 && tweened > 0f);

        Loop.Scenes.TearDownActiveScene(objectsPerFrame: 1);
        var frames = tracers.Select(t => t.Frames).ToArray();
        var (stepsThen, tweenedThen, at) = (steps, tweened, mover.Transform.Position);
        _host.Step(3);

        Assert.True(Loop.Scenes.IsTearingDown);
        Assert.Equal(frames, tracers.Select(t => t.Frames));
        Assert.Equal((stepsThen, tweenedThen, at), (steps, tweened, mover.Transform.Position));
        Assert.Equal(0, Loop.Tweens().ActiveCount);
    }

    [Fact]
    public void The_taken_objects_kept_and_paused_tweens_end_while_the_persistent_ones_play_on()
    {
        var world = Make("world");
        var kept = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var obj = Make($"pooled{i}", world.Transform);
            // Lasts less than one 0.02 s step, but without auto-kill it still counts as active
            // once finished. Like the paused one below, it would not go away by itself.
            obj.Transform.TweenMoveX(1f, 0.01f).SetAutoKill(false);
            obj.Transform.TweenMoveY(1f, 1f).Pause();
            kept.Add(obj);
        }

        var keeper = Loop.CreateObject("keeper");
        Loop.Scenes.DontDestroyOnLoad(keeper);
        var persistentKilled = 0;
        keeper.Transform.TweenMoveX(5f, 0.01f).SetAutoKill(false).OnKill(() => persistentKilled++);
        _host.Step(3);
        // Three pooled objects with two tweens each, plus the keeper's one.
        Assert.Equal(7, Loop.Tweens().ActiveCount);

        Loop.Scenes.TearDownActiveScene(objectsPerFrame: 1);
        _host.Step(2);
        // A tween given to a taken object after the first slice still ends when its object goes.
        var late = kept[0].Transform.TweenMoveY(2f, 1f);
        late.Pause();
        var playing = keeper.Transform.TweenMoveY(3f, 0.2f);
        while (Loop.Scenes.IsTearingDown)
        {
            _host.Step();
        }

        Assert.False(late.IsActive);
        Assert.True(playing.IsActive);
        // The two left are the keeper's finished but kept X tween and its Y tween, which is still
        // playing.
        Assert.Equal((2, 0), (Loop.Tweens().ActiveCount, persistentKilled));
        // 20 steps of 0.02 s make 0.4 s, well past the 0.2 s the Y tween needs to reach 3.
        _host.Step(20);
        Assert.Equal(3f, keeper.Transform.Position.Y, 3);
    }

    [Fact]
    public void Nothing_of_the_scene_can_be_found_and_the_persistent_scene_is_untouched()
    {
        var kept = Make("kept");
        Loop.DontDestroyOnLoad(kept);
        var world = Make("world");
        Make("hero", world.Transform).AddComponent<CircleCollider2D>().Radius = 1f;
        Make("parked", world.Transform).SetActive(false);
        _host.Step(2);
        // The hero's circle has radius 1 around the origin, so the query must hit it; without this
        // check the null after the teardown would prove nothing. ~0 sets each bit of the mask, so
        // no layer is filtered out.
        Assert.NotNull(Loop.GetSystem<PhysicsWorld2D>()!.OverlapCircle(Vector2.Zero, 0.5f, ~0));

        Loop.Scenes.TearDownActiveScene(objectsPerFrame: 1);

        foreach (var name in new[] { "world", "hero", "world/hero", "parked" })
        {
            Assert.Null(Loop.Find(name));
        }

        var found = new List<Tracer>();
        Loop.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(["kept"], found.Select(t => t.Name));
        Assert.Null(Loop.FindObjectOfType<CircleCollider2D>(includeInactive: true));
        Assert.Empty(Loop.Scenes.ActiveScene.RootObjects);
        Assert.Null(Loop.GetSystem<PhysicsWorld2D>()!.OverlapCircle(Vector2.Zero, 0.5f, ~0));

        // Three objects at one a step are gone within five steps.
        _host.Step(5);
        Assert.False(Loop.Scenes.IsTearingDown);
        Assert.True(kept.IsAlive() && kept.ActiveInHierarchy);
        Assert.True(kept.GetComponent<Tracer>()!.Frames > 0);
        Assert.DoesNotContain("kept.OnDestroy", _log);
    }

    /// <summary>
    /// One step at two objects leaves most of the 12 waiting, so the load has to destroy the rest
    /// itself, together with "late", which was made while the teardown was under way.
    /// </summary>
    [Fact]
    public void A_load_finishes_the_teardown_before_it_builds_and_takes_what_was_made_meanwhile()
    {
        BuildRun("");
        _host.Step();
        Loop.Scenes.TearDownActiveScene(objectsPerFrame: 2);
        Assert.Null(Loop.Find("hud"));
        _host.Step();
        var late = Make("late");
        _log.Clear();

        Loop.Scenes.LoadScene("B");
        _host.Step();

        Assert.False(Loop.Scenes.IsTearingDown);
        Assert.Equal("B built", _log[^1]);
        Assert.Contains("world.OnDestroy", _log);
        Assert.Contains("late.OnDestroy", _log);
        // Apart from the final "B built", each entry must be an OnDestroy or late's OnDisable. The
        // other objects were disabled at the teardown, before the log was cleared; late was still
        // in play until the load.
        Assert.Equal(_log.Count - 1, _log.Count(l => l.EndsWith(".OnDestroy", StringComparison.Ordinal) || l == "late.OnDisable"));
        Assert.False(late.IsAlive());
    }

    /// <summary>
    /// The budget of 100 exceeds the object count, so a single step ends the teardown. Before it, a
    /// parked child is switched on and a new child is made under the taken root; neither may come
    /// into play.
    /// </summary>
    [Fact]
    public void An_object_of_a_taken_scene_stays_out_of_play_whatever_its_components_do()
    {
        var root = Make("root");
        var parked = Make("parked", root.Transform);
        parked.SetActive(false);
        _host.Step();
        Loop.Scenes.TearDownActiveScene(objectsPerFrame: 100);

        parked.SetActive(true);
        var made = Make("made", root.Transform);

        Assert.False(parked.ActiveInHierarchy || made.ActiveInHierarchy || made.IsAlive());
        _host.Step();
        Assert.Equal(1, _log.Count(l => l == "made.OnDestroy"));
        Assert.True(made.GetComponent<Tracer>() is null && !Loop.Scenes.IsTearingDown);
    }

    [Fact]
    public void An_object_moved_into_or_out_of_a_taken_scene_leaves_with_it()
    {
        var kept = Make("kept");
        Loop.DontDestroyOnLoad(kept);
        var root = Make("root");
        var escaping = Make("escaping", root.Transform);
        Make("escaping.part", escaping.Transform);
        var loose = Make("loose", root.Transform);
        var joining = Make("joining", kept.Transform);
        _host.Step();
        Loop.Scenes.TearDownActiveScene(objectsPerFrame: 100);

        // Out to a live parent and to the scene's roots, and a live one into the taken tree.
        escaping.Transform.SetParent(kept.Transform);
        loose.Transform.SetParent(null);
        joining.Transform.SetParent(root.Transform);

        // Holds before any step: the SetParent call itself takes the live object out of play and
        // runs its OnDisable.
        Assert.False(joining.IsAlive() || joining.ActiveInHierarchy);
        Assert.Contains("joining.OnDisable", _log);
        Assert.False(escaping.ActiveInHierarchy || loose.ActiveInHierarchy);
        _host.Step(2);
        Assert.False(Loop.Scenes.IsTearingDown);
        foreach (var name in new[] { "escaping", "escaping.part", "loose", "joining", "root" })
        {
            // Exactly one entry each: a moved object must be neither missed nor destroyed twice,
            // through its old place and its new one.
            Assert.Equal(1, _log.Count(l => l == name + ".OnDestroy"));
        }

        Assert.Empty(kept.Transform.Children);
        Assert.Empty(Loop.Scenes.ActiveScene.RootObjects);
        Assert.True(kept.IsAlive() && kept.ActiveInHierarchy);
    }

    /// <summary>
    /// Yields null after each call, so it advances once a frame and never ends by itself; a count
    /// that stops growing means the routine was stopped.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
