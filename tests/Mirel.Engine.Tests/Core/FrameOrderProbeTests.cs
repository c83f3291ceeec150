/*
 * Pins the order of a frame's phases, and of the systems within a phase, by having probes append
 * to one shared list. ProbeSystem writes an entry for each system phase, ProbeComponent for the
 * component callbacks and three coroutines, and lambdas for posted work, the scene switch and the
 * frame's end. A test sets up the loop, steps one frame and compares the list. Two further tests
 * check slots directly: when a system is replaced, and when world rendering is first asked for
 * after the UI exists.
 */
using System.Collections;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.Core;

/// <summary>One frame traced phase by phase, with systems registered out of slot order.</summary>
public sealed class FrameOrderProbeTests
{
    [Fact]
    public void A_frame_runs_every_phase_in_the_written_order_and_systems_in_their_slots()
    {
        // 50 fps frames with a 0.02 s fixed step: exactly one fixed step per frame.
        using var host = new HeadlessHost(0.02f);
        var loop = host.Loop;
        var trace = new List<string>();
        // Registered as ui, game, world but expected as world, ui, game: the slot decides, and a
        // system added without one comes after both here.
        loop.AddSystem(new ProbeSystem(trace, "ui"), SystemSlot.UI);
        loop.AddSystem(new OtherProbe(trace, "game"));
        loop.AddSystem(new WorldProbe(trace, "world"), SystemSlot.WorldRender);
        loop.Scenes.Register("Next", _ => trace.Add("scene switch"));
        loop.FrameEnded += () => trace.Add("frame ended");

        var probe = loop.CreateObject("probe").AddComponent<ProbeComponent>();
        probe.Trace = trace;
        // A second component that stays silent except for its own destruction, so the other
        // entries appear once each.
        var doomed = loop.CreateObject("doomed").AddComponent<ProbeComponent>();
        doomed.Trace = trace;
        doomed.Quiet = true;
        // Started before the frame, so the coroutines already stand at their first yield and each
        // resumes within the traced frame.
        probe.BeginRoutines();
        // Drops entries made during setup, leaving the stepped frame alone in the list.
        trace.Clear();

        loop.MainThread.Post(() => trace.Add("posted work"));
        host.Step();

        // Requests and their effects lie apart: the scene is asked for in Update and the
        // destruction in LateUpdate, yet both happen after WaitForEndOfFrame, destruction first,
        // and before anything renders.
        Assert.Equal(
            [
                "posted work", "Start", "FixedUpdate", "world.FixedStep", "ui.FixedStep", "game.FixedStep", "WaitForFixedUpdate",
                "world.Pointers", "ui.Pointers", "game.Pointers", "Update", "routine", "world.Tick", "ui.Tick", "game.Tick",
                "LateUpdate", "world.Layout", "ui.Layout", "game.Layout", "WaitForEndOfFrame", "OnDestroy", "scene switch",
                "world.Render", "ui.Render", "game.Render", "frame ended",
            ],
            trace);
    }

    [Fact]
    public void A_replaced_system_keeps_its_slot_and_the_standard_systems_sit_in_theirs()
    {
        using var host = HeadlessHost.WithStandardSystems();
        var loop = host.Loop;
        var trace = new List<string>();
        loop.AddSystem(new WorldProbe(trace, "first"), SystemSlot.WorldRender);
        loop.AddSystem(new OtherProbe(trace, "game"));
        // Same type as "first", so it takes that system's place. No slot is given here, yet it
        // must still render before "game", which was added earlier.
        loop.AddSystem(new WorldProbe(trace, "second"));

        host.Step();

        Assert.Equal(["second.Render", "game.Render"], trace.Where(t => t.EndsWith(".Render", StringComparison.Ordinal)));
        Assert.Equal(SystemSlot.WorldRender, loop.SlotOf(loop.WorldRender()));
        Assert.Equal(SystemSlot.UI, loop.SlotOf(loop.RequireSystem<UIEventSystem>()));
        Assert.Equal(SystemSlot.Audio, loop.SlotOf(loop.RequireSystem<AudioSystem>()));
    }

    [Fact]
    public void World_render_draws_before_the_ui_even_when_first_touched_after_it()
    {
        using var host = new HeadlessHost();
        var loop = host.Loop;
        // The UI goes in first on purpose, so order of arrival alone would put it ahead of world
        // rendering.
        loop.AddSystem(new UIEventSystem(loop));
        var world = loop.WorldRender();
        var ui = loop.RequireSystem<UIEventSystem>();

        Assert.True(loop.SlotOf(world) < loop.SlotOf(ui));
    }

    /// <summary>
    /// Implements all five phase interfaces, so one instance leaves an entry such as "ui.Tick" in
    /// each phase.
    /// </summary>
    private class ProbeSystem(List<string> trace, string name)
        : IFixedStepSystem, IPointerSystem, ITweenSystem, ILayoutSystem, IRenderSystem
    {
        public void FixedStep(float fixedDeltaTime) => trace.Add(name + ".FixedStep");

        public void ProcessPointers() => trace.Add(name + ".Pointers");

        public void Tick() => trace.Add(name + ".Tick");

        public void Layout() => trace.Add(name + ".Layout");

        public void Render(RenderList list) => trace.Add(name + ".Render");
    }

    /// <summary>
    /// A type of its own because systems are told apart by type: a second WorldProbe replaces the
    /// first, while an OtherProbe stands beside it.
    /// </summary>
    private sealed class WorldProbe(List<string> trace, string name) : ProbeSystem(trace, name);

    private sealed class OtherProbe(List<string> trace, string name) : ProbeSystem(trace, name);

    /// <summary>
    /// Traces its callbacks, or with Quiet set only its destruction, which it brings about itself
    /// in LateUpdate.
    /// </summary>
    private sealed class ProbeComponent : Component
    {
        public List<string> Trace { get; set; } = [];

        public bool Quiet { get; set; }

        protected override void Start()
        {
            if (Quiet)
            {
                return;
            }

            Trace.Add("Start");
        }

        public void BeginRoutines()
        {
            StartCoroutine(Routine());
            StartCoroutine(FixedRoutine());
            StartCoroutine(EndOfFrameRoutine());
        }

        protected internal override void FixedUpdate()
        {
            if (!Quiet)
            {
                Trace.Add("FixedUpdate");
            }
        }

        protected internal override void Update()
        {
            if (!Quiet)
            {
                Trace.Add("Update");
                // Asks for the switch in the middle of the frame; the "scene switch" entry is
                // written later, when the registered callback runs.
                Loop.Scenes.LoadScene("Next");
            }
        }

        protected internal override void LateUpdate()
        {
            if (Quiet)
            {
                Loop.Destroy(GameObject);
            }
            else
            {
                Trace.Add("LateUpdate");
            }
        }

        protected override void OnDestroy()
        {
            // Only the quiet one reports, so the end of the tracing component would not add a
            // second entry.
            if (Quiet)
            {
                Trace.Add("OnDestroy");
            }
        }

        private IEnumerator Routine()
        {
            // Waits for the next frame, where it resumes after Update and before the systems'
            // Tick.
            yield return null;
            Trace.Add("routine");
        }

        private IEnumerator FixedRoutine()
        {
            yield return WaitForFixedUpdate.Instance;
            Trace.Add("WaitForFixedUpdate");
        }

        private IEnumerator EndOfFrameRoutine()
        {
            // Resumes after the Layout phase but before destruction, so objects destroyed in this
            // frame have not yet had OnDestroy.
            yield return WaitForEndOfFrame.Instance;
            Trace.Add("WaitForEndOfFrame");
        }
    }
}
