/*
 * Gives the physics tests a small world to build and step, with a text record of its contacts. The
 * constructor joins a headless host, its loop and a physics world; the helper methods then add
 * objects, bodies and colliders to that loop. Objects made by Object get a ContactLog, which turns
 * the callbacks of the physics world into lines in the scene's one list. A test builds its
 * objects, calls Step, and reads the lines with Take.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

/// <summary>A headless loop at one 0.02 s fixed step per frame with a physics world and a shared event log.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(bool bruteForce = false)
    {
        Host = new HeadlessHost(0.02f);
        // Equal to the host's frame time, so Step(50) means 50 physics steps, or 1 s of simulated
        // time; tests work out meeting times from this.
        Host.Loop.Time.FixedDeltaTime = 0.02f;
        // The brute-force broadphase gives a reference world: the same scene built in both must
        // yield the same results.
        World = bruteForce ? new PhysicsWorld2D(Host.Loop, new BruteForceBroadphase2D()) : new PhysicsWorld2D(Host.Loop);
        Host.Loop.AddSystem(World);
        Host.Loop.Log.MessageReceived += (message, _, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception)
            {
                Errors.Add(message);
            }
        };
    }

    /// <summary>Errors and exceptions the loop logged (handlers that threw).</summary>
    public List<string> Errors { get; } = new();

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public PhysicsWorld2D World { get; }

    /// <summary>
    /// The ContactLogs hold this very list, so lines of different objects keep the order in which
    /// they were delivered.
    /// </summary>
    public List<string> Log { get; } = new();

    public GameObject Object(string name, Vector2 position, Transform? parent = null, int layer = 0)
    {
        var obj = parent is null ? new GameObject(Loop, name) : new GameObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position2D = position;
        obj.AddComponent(new ContactLog(Log));
        return obj;
    }

    public Rigidbody2D Body(GameObject obj, RigidbodyType2D type, Vector2 velocity = default)
    {
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.Velocity = velocity;
        return rb;
    }

    public CircleCollider2D Circle(GameObject obj, float radius, bool trigger = false)
    {
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public BoxCollider2D Box(GameObject obj, Vector2 size, bool trigger = false)
    {
        var c = obj.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The log so far, cleared.</summary>
    public string[] Take()
    {
        // Copied before clearing, so the caller's array outlives the clear. The list is emptied
        // rather than replaced because the ContactLogs keep writing to it.
        var lines = Log.ToArray();
        Log.Clear();
        return lines;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Logs contact events as "self+other" (enter), "self~other" (stay), "self-other" (exit); collisions with a "c".</summary>
internal sealed class ContactLog : Component
{
    private readonly List<string> _log;

    public ContactLog(List<string> log) => _log = log;

    /// <summary>
    /// Extra work to run inside a trigger enter, after its line is logged; collision enters do not
    /// call it.
    /// </summary>
    public Action<Collider2D>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        _log.Add($"{Name}+{other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => _log.Add($"{Name}~{other.Name}");

    protected internal override void OnTriggerExit2D(Collider2D other) => _log.Add($"{Name}-{other.Name}");

    protected internal override void OnCollisionEnter2D(Collision2D collision) => _log.Add($"{Name}c+{collision.Collider.Name}");

    protected internal override void OnCollisionStay2D(Collision2D collision) => _log.Add($"{Name}c~{collision.Collider.Name}");

    protected internal override void OnCollisionExit2D(Collision2D collision) => _log.Add($"{Name}c-{collision.Collider.Name}");
}
