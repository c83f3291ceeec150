/*
 * Checks that the loop, when told to, runs one full garbage collection after a scene load, at the
 * end of the new scene's first frame. Each registered scene creates a Builder, which allocates in
 * Start and notes the frame. The loop's own counter, the runtime's collection count and the
 * generation of the allocated object together show that a collection ran and that it came after
 * Start. A load takes two steps: one switches the scene, the next is its first frame.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.Tests.Core;

public sealed class SceneLoadCollectionTests
{
    /// <summary>Allocates in Start, as a scene controller builds its run.</summary>
    private sealed class Builder : Component
    {
        public object? Built { get; private set; }

        public int StartFrame { get; private set; } = -1;

        protected override void Start()
        {
            // A small new array starts in generation 0, so finding it in a higher one later proves
            // that a collection ran after this line.
            Built = new byte[64];
            StartFrame = Loop.Time.FrameCount;
        }
    }

    private static (HeadlessHost Host, List<Builder> Builders) HostWithScenes(bool collect)
    {
        var host = new HeadlessHost();
        host.Loop.CollectAfterSceneLoad = collect;
        var builders = new List<Builder>();
        foreach (var name in new[] { "a", "b" })
        {
            host.Loop.Scenes.Register(name, _ =>
            {
                var b = new Builder();
                host.Loop.CreateObject(name).AddComponent(b);
                // Builders are listed in load order, so the last entry belongs to the newest
                // scene.
                builders.Add(b);
            });
        }

        return (host, builders);
    }

    [Fact]
    public void OnCollectsOnceAtTheEndOfEachNewScenesFirstFrame()
    {
        var (host, builders) = HostWithScenes(collect: true);
        using var _ = host;
        var loop = host.Loop;

        loop.Scenes.LoadScene("a");
        host.Step(); // the switch: built, not started yet
        Assert.Equal(0, loop.SceneLoadCollections);

        var fullBefore = GC.CollectionCount(GC.MaxGeneration);
        host.Step(); // the scene's first frame: Start, then the collection
        Assert.Equal(1, loop.SceneLoadCollections);
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > fullBefore);
        // The collection came after Start: what Start built has left the youngest generation.
        Assert.True(GC.GetGeneration(builders[0].Built!) > 0);

        host.Step(10);
        // Ten more frames add nothing: the collection belongs to the load, not to the frames that
        // follow.
        Assert.Equal(1, loop.SceneLoadCollections);

        loop.Scenes.LoadScene("b");
        host.Step(2);
        Assert.Equal(2, loop.SceneLoadCollections);
        Assert.True(GC.GetGeneration(builders[1].Built!) > 0);
    }

    [Fact]
    public void SceneReplacedInItsFirstFrameCollectsOnlyAfterTheNextScenesFirstFrame()
    {
        var (host, builders) = HostWithScenes(collect: true);
        using var _ = host;
        var loop = host.Loop;

        loop.Scenes.LoadScene("a");
        host.Step();
        loop.Scenes.LoadScene("b"); // switched at the end of "a"'s first frame
        host.Step();
        // Scene a did have its first frame, but the switch to b at its end cancels the collection
        // that was due.
        Assert.Equal(0, loop.SceneLoadCollections);
        host.Step();
        Assert.Equal(1, loop.SceneLoadCollections);
        // b started in the very frame just run, which ties the single collection to b's first
        // frame and not to a's.
        Assert.Equal(loop.Time.FrameCount, builders[^1].StartFrame);
        host.Step(5);
        Assert.Equal(1, loop.SceneLoadCollections);
    }

    [Fact]
    public void OffNeverCollects()
    {
        var (host, _) = HostWithScenes(collect: false);
        using var __ = host;
        host.Loop.Scenes.LoadScene("a");
        host.Step(3);
        host.Loop.Scenes.LoadScene("b");
        host.Step(3);
        Assert.Equal(0, host.Loop.SceneLoadCollections);
    }
}
