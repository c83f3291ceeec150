using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Core;

public sealed class SceneRoomTests
{
    private const int CrowdSize = 300;
    private const int CrowdLayer = 8;

    public enum Crowd
    {
        /// <summary>Kinematic bodies with trigger circles, all over one solid collider: a pair each.</summary>
        Triggers,

        /// <summary>Sprites with animators and particle emitters.</summary>
        Renderers,
    }

    // A crowd of copies made ahead, switched off, as a pool makes them: switched on all at once, the frame that first
    // meets them grows no table when the scene was loaded holding them, and grows some when they came after the load.
    [Theory]
    [InlineData(Crowd.Triggers, true)]
    [InlineData(Crowd.Triggers, false)]
    [InlineData(Crowd.Renderers, true)]
    [InlineData(Crowd.Renderers, false)]
    public void APooledCrowdSwitchedOnTogetherAllocatesNothingWhenTheLoadedSceneHeldIt(Crowd crowd, bool madeWithScene)
    {
        using var host = new HeadlessHost(0.02f);
        var loop = host.Loop;
        loop.Time.FixedDeltaTime = 0.02f;
        var world = loop.AddSystem(new PhysicsWorld2D(loop));
        world.IgnoreLayerCollision(CrowdLayer, CrowdLayer);
        loop.WorldRender();
        var copies = new List<GameObject>();
        var warm = new List<GameObject>();
        loop.Scenes.Register("run", _ =>
        {
            var hero = loop.CreateObject("hero");
            hero.AddComponent<CircleCollider2D>().Radius = 2f;
            MakeCopies(loop, crowd, warm, 2);
            if (madeWithScene)
            {
                MakeCopies(loop, crowd, copies, CrowdSize);
            }
        });

        loop.Scenes.LoadScene("run");
        host.Step(3);
        if (!madeWithScene)
        {
            MakeCopies(loop, crowd, copies, CrowdSize);
        }

        // The same paths once on two copies, so what is measured is the crowd's size alone.
        SwitchOn(warm);
        host.Step(3);
        foreach (var w in warm)
        {
            w.SetActive(false);
        }

        host.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOn(copies);
        host.Step(2);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (crowd == Crowd.Triggers)
        {
            Assert.Equal(CrowdSize, world.TriggerPairCount);
        }
        else
        {
            Assert.Equal(2 * CrowdSize, loop.WorldRender().Renderers.Count); // a sprite and an emitter each
        }

        if (madeWithScene)
        {
            Assert.Equal(0, bytes);
        }
        else
        {
            Assert.True(bytes > 0);
        }
    }

    /// <summary>A game component with per-frame hooks: the loop's hook lists take each copy in.</summary>
    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;

        protected internal override void LateUpdate() => Ticks++;
    }

    private static void SwitchOn(List<GameObject> objects)
    {
        foreach (var o in objects)
        {
            o.SetActive(true);
        }
    }

    // Each copy is built switched on and then switched off, as a pool's copy of a template is.
    private static void MakeCopies(GameLoop loop, Crowd crowd, List<GameObject> into, int count)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", 0.5f);
        for (var i = 0; i < count; i++)
        {
            var obj = loop.CreateObject("copy");
            obj.Layer = CrowdLayer;
            obj.AddComponent<Ticker>();
            switch (crowd)
            {
                case Crowd.Triggers:
                    obj.Transform.Position2D = new Vector2(0.001f * i, 0f);
                    obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
                    var circle = obj.AddComponent<CircleCollider2D>();
                    circle.Radius = 0.5f;
                    circle.IsTrigger = true;
                    break;
                default:
                    obj.AddComponent<SpriteRenderer>().Sprite = "unit";
                    obj.AddComponent<Animator>().Controller = controller;
                    var child = new GameObject("fx", obj.Transform);
                    child.AddComponent<ParticleEmitter>();
                    break;
            }

            obj.SetActive(false);
            into.Add(obj);
        }
    }
}
