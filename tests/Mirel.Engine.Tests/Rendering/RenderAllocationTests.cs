/*
 * Guards the rendering path against memory allocation once it is warm. One test runs a mixed scene
 * of animated sprites, particles, a line and text, and measures a batch of frames after a warm-up.
 * The other measures only the switching on of many prepared renderers. In both, setup and warm-up
 * must come before the measurement, since first-time growth and initialization may allocate.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Rendering;

public sealed class RenderAllocationTests
{
    [Fact]
    public void WarmedWorldAllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var loop = host.Loop;
        loop.WorldRender().SortingLayers.Define("Ground", "Units", "Effects");
        loop.WorldRender().Sprites.Register("hero_0", new Vector2(64, 64));

        var cam = loop.CreateObject("cam");
        cam.Tag = WorldRenderSystem.MainCameraTag;
        cam.AddComponent<Camera>();

        var controller = new AnimatorController();
        controller.AddBool("Moving");
        var idle = controller.AddState("Idle", 0.5f);
        idle.Frames = new SpriteFrames(8f, "hero_0", "hero_1");
        // The empty callback brings event dispatch into the measured frames without allocating
        // anything itself.
        idle.AddEvent(0.25f, "Step", _ => { });
        var move = controller.AddState("Move", 0.3f);
        idle.AddTransition(move).When("Moving", AnimatorConditionMode.If);
        move.AddTransition(idle).When("Moving", AnimatorConditionMode.IfNot);

        var animators = new List<Animator>();
        for (var i = 0; i < 20; i++)
        {
            var unit = loop.CreateObject("unit");
            var sprite = unit.AddComponent<SpriteRenderer>();
            sprite.SortingLayerName = "Units";
            var a = unit.AddComponent<Animator>();
            a.Controller = controller;
            animators.Add(a);
        }

        var fx = loop.CreateObject("fx").AddComponent<ParticleEmitter>();
        fx.SortingLayerName = "Effects";
        fx.MaxParticles = 200;
        // 60 per second with a 1 s lifetime keeps about 60 particles alive, well below the cap of
        // 200 even with the burst of 20.
        fx.EmissionRate = 60f;
        fx.StartLifetime = 1f;
        fx.Bursts.Add(new ParticleBurst(0.5f, 20));

        var line = loop.CreateObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One, new Vector3(2, 0, 0) });
        var text = loop.CreateObject("dmg").AddComponent<WorldText>();
        text.Text = "123";

        // Lets the particle count level off and the buffers reach their working size before
        // measuring.
        host.Step(180);
        var allocated = AllocationProbe.FewestBytes(3, () =>
        {
            for (var f = 0; f < 120; f++)
            {
                // Setting a parameter is part of the measured work. One animator is set per frame,
                // so 120 frames go round the 20 units six times.
                animators[f % animators.Count].SetBool("Moving", f % 2 == 0);
                host.Step();
            }
        });
        Assert.Equal(0, allocated);
        // These two checks show that the scene was really drawing; an empty one would allocate
        // nothing either. The commands include 20 sprites and more than 50 particles.
        Assert.True(fx.ParticleCount > 50);
        Assert.True(loop.RenderList.Count > 70);
    }

    // The lists the render system walks have room for every renderer made: switching on a crowd's pooled copies,
    // and the effects they carry, grows none of them.
    [Fact]
    public void SwitchingOnRenderersMadeSwitchedOffAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var loop = host.Loop;
        loop.WorldRender();
        var copies = new List<Mirel.Engine.Core.GameObject>();
        for (var i = 0; i < 40; i++)
        {
            var copy = loop.CreateObject("copy");
            copy.AddComponent<SpriteRenderer>().Sprite = "worm";
            copy.AddComponent<ParticleEmitter>().PlayOnAwake = false;
            copy.SetActive(false);
            copies.Add(copy);
        }

        // The switching itself is warmed on one copy; the others are switched on for the first time.
        host.Step();
        var warm = copies[^1];
        // Taken out so that the measured loop does not touch the warmed copy, which is left
        // switched off.
        copies.RemoveAt(copies.Count - 1);
        for (var i = 0; i < 3; i++)
        {
            warm.SetActive(true);
            warm.SetActive(false);
        }

        // The counter covers this thread alone, and walking a List with foreach allocates nothing,
        // so the difference belongs to SetActive.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in copies)
        {
            copy.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 39 copies with two renderers each make 78. An emitter that is not playing still counts
        // as a renderer.
        Assert.Equal(78, loop.WorldRender().Renderers.Count);
    }
}
