/*
 * Builds small scenes, advances them with Step and compares the trigger messages the objects log.
 * An entry reads receiver, sign, other: "+" is an enter, "~" a stay and "-" an exit, so
 * "zone+probe" is the zone hearing the probe come in. Take hands over the entries logged since the
 * last Take, which lets a test check one step at a time. The order of entries is part of what is
 * checked wherever whole arrays are compared.
 */
using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    [Fact]
    public void BodyCrossingStaticTriggerEntersStaysAndExitsOnceOnBothSides()
    {
        using var s = new PhysicsScene();
        s.Circle(s.Object("zone", Vector2.Zero), 1f, trigger: true);
        var mover = s.Object("mover", new Vector2(-3f, 0f));
        s.Body(mover, RigidbodyType2D.Kinematic, new Vector2(5f, 0f)); // 0.1 per step
        s.Circle(mover, 0.5f);

        // 60 steps of 0.1 carry the mover from -3 to 3, well past the exit at 1.5, so the log
        // holds the whole crossing.
        s.Step(60);
        var log = s.Take();

        // Overlapping from x = -1.5 to 1.5: enter, stays on the following steps, exit after leaving.
        Assert.Equal(new[] { "zone+mover", "mover+zone" }, log.Take(2));
        Assert.Equal(new[] { "zone-mover", "mover-zone" }, log.TakeLast(2));
        var stays = log.Skip(2).SkipLast(2).ToArray();
        Assert.All(stays, l => Assert.Contains('~', l));
        // The overlap is 3 units long, about 30 steps at 0.1. Each step logs one stay per side,
        // hence the halving, and the range leaves room for the enter step and for rounding at the
        // edges.
        Assert.InRange(stays.Length / 2, 28, 31);
        Assert.Equal(stays.Length / 2, stays.Count(l => l == "zone~mover"));
    }

    /// <summary>
    /// Ways to end an overlap without moving anything; NotSimulated is handled by the default
    /// branch of the switch.
    /// </summary>
    public enum Leave
    {
        Disable,
        Destroy,
        DestroyNow,
        Deactivate,
        LayerChange,
        NotSimulated,
    }

    /// <summary>
    /// The zone hears one exit in all six cases. The probe hears its own only while its object is
    /// still alive and active: a disabled collider, a changed layer or an unsimulated body leave it
    /// able to listen, destruction and deactivation do not.
    /// </summary>
    [Theory]
    [InlineData(Leave.Disable, true)]
    [InlineData(Leave.Destroy, false)]
    [InlineData(Leave.DestroyNow, false)]
    [InlineData(Leave.Deactivate, false)]
    [InlineData(Leave.LayerChange, true)]
    [InlineData(Leave.NotSimulated, true)]
    public void LeavingWhileOverlappingExitsOnce(Leave how, bool leaverHearsExit)
    {
        using var s = new PhysicsScene();
        // Needed by the LayerChange case: once the probe moves to layer 9, this rule is what
        // separates it from the zone.
        s.World.IgnoreLayerCollision(0, 9);
        s.Circle(s.Object("zone", Vector2.Zero), 1f, trigger: true);
        var probe = s.Object("probe", new Vector2(0.2f, 0f));
        var rb = s.Body(probe, RigidbodyType2D.Kinematic);
        var collider = s.Circle(probe, 0.5f);
        s.Step();
        Assert.Equal(new[] { "zone+probe", "probe+zone" }, s.Take());

        switch (how)
        {
            case Leave.Disable:
                collider.Enabled = false;
                break;
            case Leave.Destroy:
                probe.Destroy();
                break;
            case Leave.DestroyNow:
                s.Loop.DestroyImmediate(probe);
                break;
            case Leave.Deactivate:
                probe.SetActive(false);
                break;
            case Leave.LayerChange:
                probe.Layer = 9;
                break;
            default:
                rb.Simulated = false;
                break;
        }

        // Three steps instead of one, so that an exit repeated on a later step would show up in
        // the log.
        s.Step(3);
        var expected = leaverHearsExit ? new[] { "zone-probe", "probe-zone" } : new[] { "zone-probe" };
        Assert.Equal(expected, s.Take());
    }

    [Fact]
    public void TriggerEnabledInsideAnotherEnters()
    {
        using var s = new PhysicsScene();
        var zone = s.Circle(s.Object("zone", Vector2.Zero), 1f, trigger: true);
        // Disabled before the first step, so the probe at 0.5 lies within the radius of 1 and
        // still nothing is logged.
        zone.Enabled = false;
        var probe = s.Object("probe", new Vector2(0.5f, 0f));
        s.Body(probe, RigidbodyType2D.Kinematic);
        s.Circle(probe, 0.2f);
        s.Step(2);
        Assert.Empty(s.Take());

        zone.Enabled = true;
        s.Step();
        Assert.Equal(new[] { "zone+probe", "probe+zone" }, s.Take());

        // Off and on again between two steps: it left and came back.
        zone.Enabled = false;
        zone.Enabled = true;
        s.Step();
        // One step reports both halves, with the exits ahead of the enters, although the collider
        // is enabled both before and after the toggle.
        Assert.Equal(new[] { "zone-probe", "probe-zone", "zone+probe", "probe+zone" }, s.Take());
    }

    [Fact]
    public void KinematicAndStaticTypedPairsTrigger()
    {
        using var s = new PhysicsScene();

        // Two kinematic triggers moving through each other.
        var a = s.Object("a", new Vector2(-2f, 0f));
        s.Body(a, RigidbodyType2D.Kinematic, new Vector2(5f, 0f));
        s.Circle(a, 0.5f, trigger: true);
        var b = s.Object("b", new Vector2(2f, 0f));
        s.Body(b, RigidbodyType2D.Kinematic, new Vector2(-5f, 0f));
        s.Circle(b, 0.5f, trigger: true);

        // A kinematic trigger resting on a plain static collider, and a static-typed body in a static trigger.
        var k = s.Object("k", new Vector2(0f, 10f));
        s.Body(k, RigidbodyType2D.Kinematic);
        s.Box(k, Vector2.One, trigger: true);
        s.Box(s.Object("wall", new Vector2(0.5f, 10f)), Vector2.One);
        // The body makes this pair count even though it is static; the lone circles further down
        // overlap just as much but have no body on either side.
        var st = s.Object("st", new Vector2(0f, 20f));
        s.Body(st, RigidbodyType2D.Static);
        s.Circle(st, 0.5f);
        s.Circle(s.Object("pad", new Vector2(0f, 20.5f)), 0.5f, trigger: true);

        // Two static colliders without bodies never pair.
        s.Circle(s.Object("lone1", new Vector2(30f, 0f)), 1f, trigger: true);
        s.Circle(s.Object("lone2", new Vector2(30.5f, 0f)), 1f, trigger: true);

        s.Step(40);
        var log = s.Take();
        // Exact counts matter for the pairs at rest: they overlap through all 40 steps yet may
        // enter only once.
        Assert.Equal(1, log.Count(l => l == "a+b"));
        Assert.Equal(1, log.Count(l => l == "b-a"));
        Assert.Equal(1, log.Count(l => l == "k+wall"));
        Assert.Equal(1, log.Count(l => l == "wall+k"));
        Assert.Equal(1, log.Count(l => l == "st+pad"));
        Assert.DoesNotContain(log, l => l.Contains("lone", StringComparison.Ordinal));
    }

    [Fact]
    public void ColliderOnChildReportsToItsObjectAndTheBodysObject()
    {
        using var s = new PhysicsScene();
        var ship = s.Object("ship", new Vector2(-3f, 0f));
        s.Body(ship, RigidbodyType2D.Kinematic, new Vector2(10f, 0f));
        // The position is in world space. The hitbox starts at -3 with the ship and 25 steps of
        // 0.2 take it to 2, as the last assertion checks; a local -3 would have ended at -1.
        var hitbox = s.Object("hitbox", new Vector2(-3f, 0f), ship.Transform);
        s.Circle(hitbox, 0.5f, trigger: true);
        s.Circle(s.Object("zone", Vector2.Zero), 0.5f);

        s.Step(25);
        var log = s.Take();
        // The collider's own object hears the event before the object that holds the body. The
        // zone is told of the hitbox, the collider it met, not of the ship.
        Assert.Equal(new[] { "hitbox+zone", "ship+zone", "zone+hitbox" }, log.Take(3));
        Assert.Equal(new[] { "hitbox-zone", "ship-zone", "zone-hitbox" }, log.TakeLast(3));
        Assert.Equal(2f, hitbox.Transform.Position2D.X, 3);
    }

    [Fact]
    public void HandlerThatDestroysAndDisablesOthersDoesNotBreakDispatch()
    {
        using var s = new PhysicsScene();
        var zoneObj = s.Object("zone", Vector2.Zero);
        s.Circle(zoneObj, 2f, trigger: true);
        // All four start inside the zone, so four enters are due in the first step and the handler
        // for a runs while the other three are still pending.
        var bodies = new[] { "a", "b", "c", "d" }.Select(n =>
        {
            var o = s.Object(n, new Vector2(0.1f, 0f));
            s.Body(o, RigidbodyType2D.Kinematic);
            return (Obj: o, Collider: s.Circle(o, 0.2f));
        }).ToArray();
        zoneObj.GetComponent<ContactLog>()!.OnEnter = other =>
        {
            if (other.Name == "a")
            {
                s.Loop.DestroyImmediate(bodies[1].Obj); // b: never entered, owes no exit
                bodies[2].Collider.Enabled = false;     // c: likewise
                bodies[3].Obj.Destroy();                // d: dead for the rest of the frame
            }
        };

        s.Step();
        Assert.Equal(new[] { "zone+a", "a+zone" }, s.Take());
        s.Step();
        Assert.Equal(new[] { "zone~a", "a~zone" }, s.Take());
        // One more step shows that no late exit turns up for b, c or d, which never entered.
        s.Step();
        Assert.Equal(new[] { "zone~a", "a~zone" }, s.Take());
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TriggersSpawnedByAnEnterHandlerEnterOnTheNextStepNotInTheSameDispatch()
    {
        using var s = new PhysicsScene();
        var zone = s.Object("zone", Vector2.Zero);
        s.Circle(zone, 2f, trigger: true);
        var spawned = 0;
        // The counter gives each probe its own name, so the log tells which one entered in which
        // step.
        void Spawn()
        {
            var probe = s.Object("probe" + spawned++, new Vector2(0.1f, 0f));
            s.Body(probe, RigidbodyType2D.Kinematic);
            s.Circle(probe, 0.2f);
        }

        // Every enter the zone hears puts another probe inside it, as a death that bursts into projectiles does.
        zone.GetComponent<ContactLog>()!.OnEnter = _ => Spawn();
        // The first probe comes from this call, so one exists before step 1. That step logs probe0
        // and its handler makes probe1, which enters in step 2. If new probes entered within the
        // same dispatch, each enter would spawn another without end.
        Spawn();

        for (var step = 1; step <= 3; step++)
        {
            s.Step();
            // Keeps only the enters the zone hears, dropping the stays of earlier probes and the
            // probes' own entries.
            Assert.Equal(new[] { $"zone+probe{step - 1}" }, s.Take().Where(l => l.StartsWith("zone+", StringComparison.Ordinal)));
            Assert.Equal(step + 1, spawned);
        }
    }
}
