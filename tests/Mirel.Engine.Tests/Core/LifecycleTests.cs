/*
 * Pins down the order in which the loop calls component hooks, and what creating, switching,
 * destroying, scene loading and throwing do to that order. Tracer components write their hook
 * calls to a list shared by the objects of a test, so one list shows the order across objects. Add
 * attaches a tracer, Step runs whole frames, and the list is then compared exactly. Many tests
 * step once and clear the list first, so that Awake, OnEnable and Start do not mix with the frame
 * under test.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Tracer : Component
    {
        public List<string> Log { get; set; } = new();

        public string Tag { get; set; } = "t";

        /// <summary>
        /// Runs inside Update after the entry is logged, so whatever the callback causes appears
        /// behind this tracer's own Update line.
        /// </summary>
        public Action<Tracer>? OnUpdate { get; set; }

        protected override void Awake() => Log.Add($"{Tag}.Awake");

        protected override void OnEnable() => Log.Add($"{Tag}.OnEnable");

        protected override void Start() => Log.Add($"{Tag}.Start");

        protected internal override void Update()
        {
            Log.Add($"{Tag}.Update");
            OnUpdate?.Invoke(this);
        }

        protected internal override void FixedUpdate()
        {
            // Off unless a test asks for it, because the number of fixed steps in a frame depends
            // on the frame length and would upset the exact lists of the other tests.
            if (TraceFixed)
            {
                Log.Add($"{Tag}.FixedUpdate");
            }
        }

        public bool TraceFixed { get; set; }

        protected internal override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");

        protected override void OnDisable() => Log.Add($"{Tag}.OnDisable");

        protected override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
    }

    private static Tracer Add(GameObject obj, List<string> log, string tag)
    {
        // Log and Tag must be set before AddComponent, since on an active object that call runs
        // Awake and OnEnable at once. Set later, those two entries would go to the tracer's own
        // default list under the tag "t".
        var t = new Tracer { Log = log, Tag = tag };
        obj.AddComponent(t);
        return t;
    }

    [Fact]
    public void FrameOrderRunsAwakeEnableStartThenFixedUpdateLate()
    {
        // 50 fps frames with a 0.02 s fixed step: exactly one fixed step per frame.
        using var host = new HeadlessHost(0.02f);
        var log = new List<string>();
        var obj = host.Loop.CreateObject("a");
        Add(obj, log, "a").TraceFixed = true;
        // No step has run yet: both hooks come from adding the component, while Start waits for
        // the first frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);

        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);

        log.Clear();
        host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivated()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = host.Loop.CreateObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var tracer = Add(child, log, "c");
        // Two things now hold the component back, the inactive parent and its own switch. They are
        // lifted one at a time below to show which hook each one releases.
        tracer.Enabled = false;
        host.Step();
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake" }, log); // disabled component: awake but no enable

        tracer.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, log);
    }

    [Fact]
    public void ComponentsSwitchedOnOrOffDuringAFrameRunInCreationOrderFromWhereTheyStand()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // The tracers are created in the order a to e, which is the order the passes follow in the
        // expected lists.
        var t = "abcde".Select(c => Add(host.Loop.CreateObject(c.ToString()), log, c.ToString())).ToArray();
        host.Step();
        // One is switched off through its component and the other through its object, so both ways
        // back on are covered.
        t[2].Enabled = false;
        t[3].GameObject.SetActive(false);
        host.Step();
        log.Clear();

        // b switches off one behind it, itself and one ahead, and switches on two ahead (one through its object).
        var once = true;
        t[1].OnUpdate = _ =>
        {
            if (once)
            {
                once = false;
                t[0].Enabled = false;
                t[1].Enabled = false;
                t[4].Enabled = false;
                t[2].Enabled = true;
                t[3].GameObject.SetActive(true);
            }
        };
        host.Step();
        string[] switches = ["a.OnDisable", "b.OnDisable", "e.OnDisable", "c.OnEnable", "d.OnEnable"];
        // a had its Update before b switched it off, so only its LateUpdate is missing. e lay
        // ahead and loses both. c and d also lay ahead and join the running pass. The OnDisable
        // and OnEnable entries sit between the updates because the hooks run inside the
        // assignments.
        Assert.Equal(["a.Update", "b.Update", .. switches, "c.Update", "d.Update", "c.LateUpdate", "d.LateUpdate"], log);

        // One switched on behind the walk waits for the next pass.
        log.Clear();
        // a comes before d in creation order, so the Update pass has already gone by it. The
        // LateUpdate pass starts afresh and takes a first. b is disabled by now, so its callback
        // no longer runs.
        t[3].OnUpdate = _ => t[0].Enabled = true;
        host.Step();
        Assert.Equal(new[] { "c.Update", "d.Update", "a.OnEnable", "a.LateUpdate", "c.LateUpdate", "d.LateUpdate" }, log);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = Add(host.Loop.CreateObject("s"), log, "s");
        var spawned = false;
        spawner.OnUpdate = t =>
        {
            if (!spawned)
            {
                spawned = true;
                Add(host.Loop.CreateObject("n"), log, "n");
            }
        };

        host.Step();
        // The new object wakes and enables inside the spawner's Update, but gets neither Update
        // nor LateUpdate in this frame, because it has not started.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate" }, log);

        log.Clear();
        host.Step();
        // n.Start comes before s.Update although s is older: pending starts run ahead of the whole
        // Update pass.
        Assert.Equal(new[] { "n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate" }, log);
    }

    [Fact]
    public void DestroyIsDeferredSkippedAndRunsDisableThenDestroyChildrenFirst()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = host.Loop.CreateObject("p");
        var a = Add(parent, log, "p");
        var child = new GameObject("c", parent.Transform);
        Add(child, log, "c");
        var killer = Add(host.Loop.CreateObject("k"), log, "k");
        host.Step();
        log.Clear();

        killer.OnUpdate = _ => host.Loop.Destroy(parent);
        // The killer was created after p and c, so in this frame p and c already updated; next frame they are gone.
        host.Step();
        Assert.False(parent.IsAlive());
        Assert.False(a.IsAlive());
        // Destroy takes p and c out of the LateUpdate pass at once, but their teardown hooks wait
        // until after k.LateUpdate. The child is torn down completely before its parent.
        Assert.Equal(
            new[] { "p.Update", "c.Update", "k.Update", "k.LateUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" },
            log);

        log.Clear();
        host.Step();
        Assert.DoesNotContain(log, l => l.StartsWith('p') || l.StartsWith('c'));
    }

    [Fact]
    public void DestroyBeforeUpdateSkipsTheRestOfTheFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var killer = Add(host.Loop.CreateObject("k"), log, "k");
        var victim = host.Loop.CreateObject("v");
        Add(victim, log, "v");
        host.Step();
        log.Clear();
        // The killer is older than the victim, so it updates first and the victim loses its Update
        // in the same frame, unlike in the test above.
        killer.OnUpdate = _ => host.Loop.Destroy(victim);
        host.Step();
        Assert.Equal(new[] { "k.Update", "k.LateUpdate", "v.OnDisable", "v.OnDestroy" }, log);
    }

    [Fact]
    public void NeverEnabledComponentStillGetsOnDestroyOnce()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var obj = host.Loop.CreateObject("x");
        obj.SetActive(false);
        Add(obj, log, "x");
        host.Loop.Destroy(obj);
        // The second request must not queue a second teardown. With the object never active,
        // Awake, OnEnable and OnDisable are absent too, leaving the single OnDestroy.
        host.Loop.Destroy(obj);
        host.Step();
        Assert.Equal(new[] { "x.OnDestroy" }, log);
    }

    [Fact]
    public void DelayedDestroyWaitsGameTime()
    {
        using var host = new HeadlessHost(0.1f);
        var obj = host.Loop.CreateObject("x");
        host.Loop.Destroy(obj, 0.35f);
        // Three frames of 0.1 s reach 0.3 s, short of 0.35. The fourth reaches 0.4 s and the
        // object goes.
        host.Step(3);
        Assert.True(obj.IsAlive());
        host.Step();
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void DisableAndReenableCallsHooksOnceEach()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var obj = host.Loop.CreateObject("x");
        var t = Add(obj, log, "x");
        host.Step();
        log.Clear();
        t.Enabled = false;
        // Setting the same value again calls no hook. Toggling the object while the component is
        // disabled calls none either, so just the real change each way is logged, and without a
        // step.
        t.Enabled = false;
        obj.SetActive(false);
        obj.SetActive(true);
        t.Enabled = true;
        Assert.Equal(new[] { "x.OnDisable", "x.OnEnable" }, log);
    }

    [Fact]
    public void SceneSwitchKeepsPersistentObjectsAndDestroysTheRest()
    {
        using var host = new HeadlessHost();
        var loop = host.Loop;
        string? loaded = null;
        loop.Scenes.SceneLoaded += s => loaded = s.Name;
        loop.Scenes.Register("A", _ => loop.CreateObject("fromA"));
        loop.Scenes.Register("B", _ => loop.CreateObject("fromB"));
        var keeper = loop.CreateObject("keeper");
        loop.DontDestroyOnLoad(keeper);
        var op = loop.Scenes.LoadScene("A");
        // LoadScene only requests the switch, and the step carries it out. Code after the call
        // still runs in the old scene.
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("A", loaded);
        // Taken while scene A is active, so that the same reference can be checked for life after
        // B replaces it.
        var fromA = host.Require("fromA");
        loop.Scenes.LoadScene("B");
        host.Step();
        Assert.False(fromA.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(host.Find("fromB"));
        Assert.Equal("B", loop.Scenes.ActiveScene.Name);
        // An unregistered name fails at the call itself, not later during a step.
        Assert.Throws<ArgumentException>(() => loop.Scenes.LoadScene("Missing"));
    }

    [Fact]
    public void ExceptionInOneUpdateDoesNotStopOthers()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var errors = new List<string>();
        host.Loop.Log.MessageReceived += (m, _, _) => errors.Add(m);
        // The throwing object is created first, so its Update comes before the good one's. In the
        // other order the test would pass even if the exception ended the pass.
        Add(host.Loop.CreateObject("bad"), log, "bad").OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(host.Loop.CreateObject("good"), log, "good");
        host.Step();
        Assert.Contains("good.Update", log);
        // The exception does not leave Step. It reaches the log as one message that carries its
        // text.
        Assert.Single(errors);
        Assert.Contains("boom", errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void FindByNameAndPathAndFirstActiveComponent()
    {
        using var host = new HeadlessHost();
        var root = host.Loop.CreateObject("Canvas");
        var panel = new GameObject("Panel", root.Transform);
        var button = new GameObject("Button", panel.Transform);
        var log = new List<string>();
        var hidden = new GameObject("Hidden", root.Transform);
        Add(hidden, log, "h");
        hidden.SetActive(false);
        var visible = Add(new GameObject("Visible", root.Transform), log, "v");
        Assert.Same(button, host.Find("Button"));
        Assert.Same(button, host.Find("Canvas/Panel/Button"));
        // Lookup by name passes over inactive objects, and the type search below likewise skips
        // the tracer on Hidden, although it was added first.
        Assert.Null(host.Find("Hidden"));
        Assert.Same(visible, host.Loop.FindObjectOfType<Tracer>());
    }
}
