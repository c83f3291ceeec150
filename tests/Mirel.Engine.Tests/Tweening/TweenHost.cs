using Mirel.Engine.Hosting;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

/// <summary>A headless host with a tween runner; 1/8 s frames keep frame sums exact.</summary>
internal sealed class TweenHost
{
    public TweenHost(float frameSeconds = 0.125f)
    {
        Host = new HeadlessHost(frameSeconds);
        Runner = Host.Loop.AddSystem(new TweenRunner(Host.Loop));
    }

    public HeadlessHost Host { get; }

    public TweenRunner Runner { get; }

    public int Frame => Host.Loop.Time.FrameCount;

    public void Step(int frames = 1) => Host.Step(frames);
}
