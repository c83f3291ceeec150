/*
 * Checks ParticleEmitter on a headless loop with steps of 1/8 s: emission by rate and burst,
 * lifetimes, stopping, seeding, drawing and allocation. Most tests configure an emitter through
 * Make, which switches it on only after its settings are in place, then step the host and compare
 * particle counts or render commands. Emission happens during a step, so a burst at time 0 is
 * visible after the first one. Counts follow from the step number, the rate and the lifetime.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private const float Frame = 0.125f;

    /// <summary>
    /// The object is off while the emitter is added and set up, so that it first starts with the
    /// final settings and not the defaults. With no rate and a 10 s lifetime, a test sees only the
    /// particles its own setup asks for, and they outlive most runs.
    /// </summary>
    private static ParticleEmitter Make(HeadlessHost host, Action<ParticleEmitter> setup)
    {
        var obj = host.Loop.CreateObject("fx");
        obj.SetActive(false);
        var e = obj.AddComponent<ParticleEmitter>();
        e.EmissionRate = 0f;
        e.StartLifetime = 10f;
        setup(e);
        obj.SetActive(true);
        return e;
    }

    [Fact]
    public void BurstsFireAtTheirTimesEachCycleAndRespectTheCap()
    {
        using var host = new HeadlessHost(Frame);
        var e = Make(host, e =>
        {
            e.Duration = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 3));
        });

        var counts = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            counts.Add(e.ParticleCount);
        }

        // A step covers its start time but not its end: the burst at 0.5 appears in the fifth
        // step, which runs from 0.5 to 0.625. The ninth starts the second cycle at 1 s and fires
        // the first burst again, 8 + 5 = 13. No particle reaches its 10 s lifetime.
        Assert.Equal(new[] { 5, 5, 5, 5, 8, 8, 8, 8, 13, 13 }, counts);

        var capped = Make(host, e =>
        {
            e.MaxParticles = 10;
            e.Bursts.Add(new ParticleBurst(0f, 25));
        });
        host.Step();
        Assert.Equal(10, capped.ParticleCount);
    }

    [Fact]
    public void AnEnabledEmitterHasItsBufferBeforeItsFirstPlayAndGrowsOnlyWhenTheSettingsNeedMore()
    {
        using var host = new HeadlessHost(Frame);
        var e = Make(host, e =>
        {
            e.PlayOnAwake = false;
            e.EmissionRate = 20f;
            e.StartLifetime = 1f;
            e.Duration = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 10));
        });

        // Built behind a loading screen, played mid-run: the first play and its emission allocate nothing.
        var firstPlay = AllocationProbe.FewestBytes(1, () =>
        {
            e.Play();
            host.Step(16);
        });
        Assert.Equal(0, firstPlay);
        // A rate of 20 per second with a 1 s lifetime keeps about 20 alive, and the burst adds up
        // to 10 per cycle. The range leaves room for where in the cycle the run ends.
        Assert.InRange(e.ParticleCount, 20, 40);

        // A burst far beyond what the settings keep alive still shows in full, up to the cap.
        e.Emit(500);
        Assert.InRange(e.ParticleCount, 520, 540);
        // Lowering the cap drops the surplus particles at once, without a step.
        e.MaxParticles = 100;
        Assert.Equal(100, e.ParticleCount);
    }

    [Fact]
    public void APrewarmedCopySetUpAfterItsEmitterWasAddedPlaysItsFirstTimeWithoutAllocating()
    {
        using var host = new HeadlessHost(Frame);
        var pools = host.Loop.CreateObject("pools").AddComponent<Mirel.Engine.Pooling.PoolManager>();

        // As the game's effect templates build: the emitter first (enabled with the defaults), then its settings.
        static Mirel.Engine.Core.Template Burst(string name) => new(name, (loop, parent) =>
        {
            var obj = new Mirel.Engine.Core.GameObject(name, parent!);
            var e = obj.AddComponent<ParticleEmitter>();
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.1f;
            e.EmissionRate = 240f;
            e.StartLifetime = 0.4f;
            return obj;
        });
        var burst = Burst("burst");
        pools.Prewarm(burst, 2);

        // Another pool's two copies played and returned first: the world's emitter list has room for two.
        var other = Burst("other");
        pools.Prewarm(other, 2);
        // Both copies are out at the same time, since spawning and returning them one by one would
        // make room for only one.
        var warm = new[] { pools.Spawn(other, null, Vector3.Zero)!, pools.Spawn(other, null, Vector3.Zero)! };
        host.Step();
        Array.ForEach(warm, o => pools.Despawn(o));

        // Created with room for both copies, because growing the list inside the measured action
        // would count as an allocation.
        var copies = new List<ParticleEmitter>(2);
        var firstPlays = AllocationProbe.FewestBytes(1, () =>
        {
            for (var i = 0; i < 2; i++)
            {
                var e = pools.Spawn(burst, null, Vector3.Zero)!.GetComponent<ParticleEmitter>()!;
                e.Play();
                copies.Add(e);
            }

            host.Step(2);
        });
        Assert.Equal(0, firstPlays);
        // 240 per second over 0.1 s makes 24 particles, and after two steps (0.25 s) none has
        // reached its 0.4 s lifetime.
        Assert.All(copies, e => Assert.True(e.ParticleCount > 20));
    }

    [Fact]
    public void RateEmitsPerSecondAndParticlesExpireAfterTheirLifetime()
    {
        using var host = new HeadlessHost(Frame);
        var e = Make(host, e =>
        {
            e.EmissionRate = 4f;
            e.StartLifetime = 0.5f;
        });
        host.Step(2);
        Assert.Equal(1, e.ParticleCount);
        // After eight steps particles have been emitted at 0.25, 0.5, 0.75 and 1 s. At 1 s the
        // first two have reached 0.5 s of age and are gone, which leaves two.
        host.Step(6);
        Assert.Equal(2, e.ParticleCount); // one every 0.25 s, each living 0.5 s

        e.Stop();
        var manual = Make(host, e => e.PlayOnAwake = false);
        manual.StartLifetime = 0.5f;
        // Emit adds particles without starting playback, so IsPlaying is still false at the end.
        // They live through three steps (0.375 s) and die in the fourth, at 0.5 s.
        manual.Emit(3);
        host.Step(3);
        Assert.Equal(3, manual.ParticleCount);
        host.Step();
        Assert.Equal(0, manual.ParticleCount);
        Assert.False(manual.IsPlaying);
    }

    [Fact]
    public void StopLetsParticlesRunOutOrClearsThemAndReportsOnce()
    {
        using var host = new HeadlessHost(Frame);
        var stopped = new List<string>();
        var e = Make(host, e =>
        {
            e.StartLifetime = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 4));
        });
        e.OnStopped += _ => stopped.Add("soft");
        host.Step();

        // A soft stop ends playback at once but keeps the living particles; OnStopped waits until
        // the last of them has died.
        e.Stop();
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        host.Step(2);
        Assert.Equal(4, e.ParticleCount);
        Assert.Empty(stopped);
        host.Step(2);
        Assert.False(e.IsAlive);
        // Further steps after the end must not report the stop again.
        host.Step(4);
        Assert.Equal(new[] { "soft" }, stopped);

        stopped.Clear();
        e.Play();
        host.Step();
        Assert.Equal(4, e.ParticleCount);
        // Clearing removes the particles immediately, so the event is raised inside this call and
        // not in a later step.
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(new[] { "soft" }, stopped);
    }

    [Fact]
    public void NonLoopingCycleEndsThenStopsWhenTheLastParticleDies()
    {
        using var host = new HeadlessHost(Frame);
        var stops = 0;
        var e = Make(host, e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.StartLifetime = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 2));
            e.Bursts.Add(new ParticleBurst(0.5f, 1)); // at the very end of the cycle
        });
        e.OnStopped += _ => stops++;

        // Four steps end exactly at the 0.5 s duration. The burst placed there still fires, so
        // three particles live although emission is over, and IsPlaying holds until they are gone.
        host.Step(4);
        Assert.Equal((3, false, true), (e.ParticleCount, e.IsEmitting, e.IsPlaying));
        // At 1.125 s the two particles from time 0 have passed their 1 s lifetime, while the one
        // from 0.5 s lives until 1.5 s, the end of the next three steps.
        host.Step(5);
        Assert.Equal((1, true, 0), (e.ParticleCount, e.IsPlaying, stops));
        host.Step(3);
        Assert.Equal((0, false, 1), (e.ParticleCount, e.IsPlaying, stops));
        host.Step(10);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void AnIdleEmitterLeavesTheWalksAndDrawsInCreationOrderOnceItPlaysOrEmitsAgain()
    {
        using var host = new HeadlessHost(Frame);
        // SortWorld fills the index array and returns how many entries count, so only the first n
        // are read. The indices point into the unsorted command list.
        string[] Drawn()
        {
            var order = Array.Empty<int>();
            var n = host.Loop.RenderList.SortWorld(ref order);
            return order.Take(n).Select(i => host.Loop.RenderList.Commands[i].Sprite ?? "?").ToArray();
        }

        host.Loop.CreateObject("a").AddComponent<SpriteRenderer>().Sprite = "a";
        // Created between the two sprites, so its particles must draw between them even when it
        // wakes much later.
        var e = Make(host, e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.25f;
            e.StartLifetime = 0.25f;
            e.Bursts.Add(new ParticleBurst(0f, 2));
            e.Sprite = "fx";
        });
        host.Loop.CreateObject("b").AddComponent<SpriteRenderer>().Sprite = "b";
        var stops = 0;
        e.OnStopped += _ => stops++;
        host.Step();
        Assert.Equal(["a", "b"], Drawn());
        Assert.False(e.Live);
        // An idle emitter stays in the list of renderers; only its Live flag is off.
        Assert.Contains(e, host.Loop.WorldRender().Renderers);

        e.Play();
        host.Step();
        Assert.Equal(["a", "fx", "fx", "b"], Drawn());
        // Together with the step before, this is 0.625 s, past the 0.25 s cycle and the 0.25 s
        // lifetime that follows it.
        host.Step(4);
        Assert.Equal(["a", "b"], Drawn());
        Assert.Equal(1, stops);
        Assert.False(e.Live);

        // Emitting without playing, and playing while switched off, wake it too.
        e.Emit(1);
        host.Step();
        Assert.Equal(["a", "fx", "b"], Drawn());
        e.GameObject.SetActive(false);
        // Play on a switched-off object draws nothing yet but is remembered. PlayOnAwake is false,
        // so the two particles seen after switching on come from this call.
        e.Play();
        host.Step();
        Assert.Equal(["a", "b"], Drawn());
        e.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(["a", "fx", "fx", "b"], Drawn());
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        // Each run has its own host, and the positions are copied to an array before that host is
        // disposed.
        static Vector2[] Run(int seed)
        {
            using var host = new HeadlessHost(Frame);
            var e = Make(host, e =>
            {
                e.Seed = seed;
                e.EmissionRate = 20f;
                e.ShapeRadius = 2f;
                e.Gravity = new Vector2(0, -9.81f);
                e.Damping = 0.5f;
            });
            host.Step(12);
            return Enumerable.Range(0, e.ParticleCount).Select(e.GetParticlePosition).ToArray();
        }

        var a = Run(42);
        Assert.Equal(a, Run(42));
        Assert.NotEqual(a, Run(43));
        // 20 per second over 12 steps (1.5 s) gives 30, which also shows that the arrays compared
        // above were not empty.
        Assert.Equal(30, a.Length);
    }

    [Fact]
    public void SimulationSpaceAndScreenSpaceShapeTheCommands()
    {
        using var host = new HeadlessHost(Frame);
        // With no radius and no speed a particle stays exactly where it was emitted, so later
        // movement can come only from its emitter.
        ParticleEmitter Point(ParticleSimulationSpace space, bool screen) => Make(host, e =>
        {
            e.SimulationSpace = space;
            e.RenderInScreenSpace = screen;
            e.ShapeRadius = 0f;
            e.StartSpeed = 0f;
            e.StartSize = 0.5f;
            e.StartColor = Mirel.Engine.Core.Color.Red;
            e.Sprite = "spark";
            e.Transform.LocalPosition = new Vector3(1, 1, 0);
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });

        Point(ParticleSimulationSpace.Local, false);
        Point(ParticleSimulationSpace.World, false);
        var ui = Point(ParticleSimulationSpace.Local, true);
        // Nothing has been emitted before the first step, so moving the emitter now still sets the
        // place of emission.
        ui.Transform.LocalPosition = new Vector3(540, 960, 0);
        host.Step();
        // Moving the emitters after emission separates the two spaces: a local particle shifts by
        // 10 with its emitter, a world one does not.
        foreach (var e in host.Loop.WorldRender().Renderers)
        {
            e.Transform.LocalPosition += new Vector3(10, 0, 0);
        }

        host.Step();
        var c = host.Loop.RenderList.Commands.ToArray();
        Assert.Equal(new Vector2(11, 1), c[0].Transform.Translation); // follows the emitter
        Assert.Equal(new Vector2(1, 1), c[1].Transform.Translation); // stays where it was emitted
        Assert.Equal((RenderSpace.Screen, new Vector2(550, 960)), (c[2].Space, c[2].Transform.Translation));
        Assert.All(c, x => Assert.Equal((DrawKind.Sprite, "spark", new Vector2(0.5f, 0.5f)), (x.Kind, x.Sprite, x.Size)));
    }
}
