/*
 * Measures the frame cost of the physics engine at four body counts and prints one row for each.
 * Measure builds a new headless host for each count, fills it with moving trigger bodies and hands
 * the timing to FrameTiming. Each body's Mover turns it back at the arena's edges and runs one
 * query per fixed step. All movers of a host write to one Shared object, from which Measure reads
 * the trigger counts once timing is over.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;

namespace Mirel.Bench;

/// <summary>
/// Kinematic bodies with circle triggers bouncing around an arena whose area grows with their number; each
/// body runs one layer-masked circle query per fixed step. One fixed step per frame (50 Hz).
/// </summary>
public static class PhysicsBench
{
    private const float AreaPerBody = 4f;
    private const int WarmupFrames = 200;
    private const double WarmupSeconds = 1.5;
    private const int TimedFrames = 300;
    private const int EnemyLayer = 12;
    private const int UnitLayer = 10;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine("physics: kinematic circle triggers, one OverlapCircle each per frame, 1 fixed step per frame");
        output.WriteLine("       N   mean ms  median ms  bytes/frame   enters    exits");
        foreach (var n in new[] { 500, 1000, 2000, 4000 })
        {
            var r = Measure(n);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,8} {r.Mean,9:F3} {r.Median,10:F3} {r.BytesPerFrame,12:F0} {r.Enters,8} {r.Exits,8}"));
        }
    }

    private static (double Mean, double Median, double BytesPerFrame, long Enters, long Exits) Measure(int count)
    {
        using var host = new HeadlessHost(1f / 50f);
        // Must equal the host's frame length above, so that each frame holds one fixed step, as
        // the printed heading says.
        host.Loop.Time.FixedDeltaTime = 1f / 50f;
        host.Loop.AddSystem(new PhysicsWorld2D(host.Loop));
        // Keeps the density constant, so rows differ by body count and not by crowding: 500 bodies
        // get a side of about 44.7, 4000 about 126.5.
        var side = MathF.Sqrt(count * AreaPerBody);
        var shared = new Shared(side, new Collider2D[64]);
        // Seeded by the count, so a given size starts from the same layout on each run. Adding or
        // reordering the draws below changes that layout.
        var rnd = new Random(count);
        for (var i = 0; i < count; i++)
        {
            var obj = new GameObject(host.Loop, "body") { Layer = i % 2 == 0 ? EnemyLayer : UnitLayer };
            obj.Transform.Position2D = new Vector2(rnd.NextSingle() * side, rnd.NextSingle() * side);
            var rb = obj.AddComponent<Rigidbody2D>();
            rb.BodyType = RigidbodyType2D.Kinematic;
            var angle = rnd.NextSingle() * MathF.Tau;
            // A random direction at 2 to 5 units a second, or 0.04 to 0.1 units a fixed step.
            rb.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (2f + (rnd.NextSingle() * 3f));
            var trigger = obj.AddComponent<CircleCollider2D>();
            trigger.Radius = 0.5f;
            trigger.IsTrigger = true;
            obj.AddComponent(new Mover(shared, rb));
        }

        var f = FrameTiming.Measure(host, WarmupFrames, WarmupSeconds, TimedFrames, () =>
        {
            // Restarts the counts, so the returned figures leave out triggers from before this
            // callback.
            shared.Enters = 0;
            shared.Exits = 0;
        });
        return (f.Mean, f.Median, f.BytesPerFrame, shared.Enters, shared.Exits);
    }

    private sealed class Shared
    {
        public Shared(float side, Collider2D[] buffer)
        {
            Side = side;
            Buffer = buffer;
        }

        public float Side { get; }

        public Collider2D[] Buffer { get; }

        public long Enters { get; set; }

        public long Exits { get; set; }

        public long Hits { get; set; }
    }

    private sealed class Mover : Component
    {
        private readonly Shared _shared;
        private readonly Rigidbody2D _body;
        private PhysicsWorld2D _world = null!;

        public Mover(Shared shared, Rigidbody2D body)
        {
            _shared = shared;
            _body = body;
        }

        /// <summary>
        /// FixedUpdate uses the world unchecked, so it relies on Start having run first.
        /// </summary>
        protected override void Start() => _world = Loop.Physics2D();

        protected internal override void FixedUpdate()
        {
            var p = _body.Position;
            var v = _body.Velocity;
            var side = _shared.Side;
            // Turns only a body that is outside and still heading outward. At X = -0.02 a speed of
            // -3 becomes 3, and the body is then left alone while it returns; testing the position
            // alone would flip it again if it were still outside at the next step.
            if ((p.X < 0f && v.X < 0f) || (p.X > side && v.X > 0f))
            {
                v.X = -v.X;
            }

            if ((p.Y < 0f && v.Y < 0f) || (p.Y > side && v.Y > 0f))
            {
                v.Y = -v.Y;
            }

            _body.Velocity = v;
            // The mask 1 << 12 has only the enemy layer's bit, which half of the bodies carry. The
            // movers share one result buffer, so its contents last only until the next query; just
            // the returned number is kept.
            _shared.Hits += _world.OverlapCircle(p, 2f, 1 << EnemyLayer, _shared.Buffer);
        }

        protected internal override void OnTriggerEnter2D(Collider2D other) => _shared.Enters++;

        protected internal override void OnTriggerExit2D(Collider2D other) => _shared.Exits++;
    }
}
