/*
 * Checks the life of a singleton component: how it is found or created, what ends it and which
 * loop it belongs to. Instance works on the current loop and GetInstance on a given one. An
 * instance created on demand sits in the persistent scene and outlives scene loads, whereas one
 * found in a scene ends with that scene. SampleSingleton is the smallest subclass that lets the
 * tests reach this behaviour.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Tests.Toolkit;

public sealed class TarnSingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TarnSingletonTests()
    {
        // Empty scenes are enough, since loading one only has to end the scene before it.
        _host.Loop.Scenes.Register("First", _ => { });
        _host.Loop.Scenes.Register("Second", _ => { });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void First_access_creates_a_persistent_object_that_later_accesses_and_scene_loads_keep()
    {
        var created = SampleSingleton.Instance;

        Assert.Equal("_SampleSingleton", created.GameObject.Name);
        Assert.Equal(Vector3.Zero, created.Transform.LocalPosition);
        Assert.Equal(Vector3.One, created.Transform.LocalScale);
        Assert.Equal(0f, created.Transform.LocalRotation);
        Assert.Same(created, SampleSingleton.Instance);

        LoadScene("First");
        LoadScene("Second");

        Assert.True(created.IsAlive());
        Assert.Same(created, SampleSingleton.Instance);
        Assert.Single(_host.Loop.Scenes.PersistentScene.RootObjects, o => o.Name == "_SampleSingleton");
    }

    [Fact]
    public void A_component_in_the_scene_is_used_but_not_kept_and_is_replaced_after_its_scene_ends()
    {
        LoadScene("First");
        var inactive = new GameObject(_host.Loop, "Inactive").AddComponent<SampleSingleton>();
        // Created first and then switched off, so a lookup that counted inactive objects would
        // return this one instead of the placed one.
        inactive.GameObject.SetActive(false);
        var placed = new GameObject(_host.Loop, "Placed").AddComponent<SampleSingleton>();

        Assert.Same(placed, SampleSingleton.Instance);
        Assert.Null(_host.Find("_SampleSingleton"));

        LoadScene("Second");

        Assert.False(placed.IsAlive());
        var replacement = SampleSingleton.Instance;
        Assert.NotSame(placed, replacement);
        Assert.Equal("_SampleSingleton", replacement.GameObject.Name);
        Assert.Contains(replacement.GameObject, _host.Loop.Scenes.PersistentScene.RootObjects);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent_at_once()
    {
        var first = SampleSingleton.Instance;
        first.GameObject.Destroy();

        var second = SampleSingleton.Instance;

        Assert.NotSame(first, second);
        // The old object's destruction completes only here, after its successor exists; that must
        // not clear the new instance.
        _host.Step();
        Assert.False(first.IsAlive());
        Assert.Same(second, SampleSingleton.Instance);
    }

    [Fact]
    public void Dispose_destroys_the_component_and_leaves_its_object()
    {
        var first = SampleSingleton.Instance;

        SampleSingleton.Release();
        // The component goes during the step, so the checks have to come after it.
        _host.Step();

        Assert.False(first.IsAlive());
        Assert.True(first.GameObject.IsAlive());
        Assert.Null(first.GameObject.GetComponent<SampleSingleton>());
    }

    [Fact]
    public void Each_loop_has_its_own_instance_and_Instance_needs_a_current_loop()
    {
        using var other = new HeadlessHost();
        // Makes this loop current whatever constructing the second host did, so that Instance
        // below refers to it.
        _host.Loop.MakeCurrent();
        var here = SampleSingleton.Instance;
        var there = SampleSingleton.GetInstance(other.Loop);

        Assert.NotSame(here, there);
        Assert.Same(other.Loop, there.Loop);
        Assert.Same(here, SampleSingleton.Instance);
        Assert.Same(there, SampleSingleton.GetInstance(other.Loop));

        Exception? outside = null;
        // A new thread normally inherits the caller's execution context. Suppressing that starts
        // it without a current loop, and joining inside the block means the result is set before
        // it is read.
        using (ExecutionContext.SuppressFlow())
        {
            // Recorded inside the thread, because an exception that escaped there would end the
            // test process.
            var thread = new Thread(() => outside = Record.Exception(() => SampleSingleton.Instance));
            thread.Start();
            thread.Join();
        }

        Assert.IsType<InvalidOperationException>(outside);
    }

    private void LoadScene(string name)
    {
        _host.Loop.Scenes.LoadScene(name);
        // The step lets the load take effect, so callers can check the new scene at once.
        _host.Step();
    }

    public sealed class SampleSingleton : TarnSingleton<SampleSingleton>
    {
        /// <summary>
        /// Gives the tests a way to call the base class's static Dispose.
        /// </summary>
        public static void Release() => Dispose();
    }
}
