/*
 * Checks how a HeadlessHost, built with a frame length in seconds, drives the loop's clock, its
 * fixed steps and work posted from other threads. Each test steps its own host and then reads
 * Loop.Time or a counter.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.Tests.Core;

public sealed class TimeTests
{
    private sealed class FixedCounter : Component
    {
        public int Count { get; private set; }

        public float SeenDelta { get; private set; }

        protected internal override void FixedUpdate()
        {
            Count++;
            // Read inside the fixed step, where DeltaTime is the fixed length and not the frame's.
            SeenDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Expected steps are frames * frame * scale / 0.02: 20 * 0.05 * 0.5 is 0.5 s, hence 25. One
    /// step either way is allowed for the remainder carried between frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.05f, 1f, 20, 50)]
    [InlineData(0.05f, 0.5f, 20, 25)]
    [InlineData(0.05f, 0f, 20, 0)]
    public void FixedStepsFollowScaledTime(float frame, float scale, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost(frame);
        var c = host.Loop.CreateObject("c").AddComponent<FixedCounter>();
        host.Step(); // start frame
        host.Loop.Time.TimeScale = scale;
        var before = c.Count;
        host.Step(frames);
        Assert.InRange(c.Count - before, expectedSteps - 1, expectedSteps + 1);
        if (expectedSteps > 0)
        {
            Assert.Equal(0.02f, c.SeenDelta);
        }
    }

    [Fact]
    public void ScaledAndUnscaledTimeAdvance()
    {
        using var host = new HeadlessHost(0.1f);
        host.Step(5);
        // The last five frames add 0.5 s to unscaled time only.
        host.Loop.Time.TimeScale = 0;
        host.Step(5);
        var t = host.Loop.Time;
        Assert.Equal(10, t.FrameCount);
        Assert.Equal(0.5, t.TimeAsDouble, 6);
        Assert.Equal(1.0, t.UnscaledTimeAsDouble, 6);
        Assert.Equal(0f, t.DeltaTime);
        Assert.Equal(0.1f, t.UnscaledDeltaTime, 5);
        Assert.Equal(1.0, t.RealtimeSinceStartupAsDouble, 6);
    }

    [Fact]
    public void LongFramesAreClippedForGameTime()
    {
        using var host = new HeadlessHost(2f);
        host.Step();
        Assert.Equal(1f / 3f, host.Loop.Time.DeltaTime, 5);
        Assert.Equal(2f, host.Loop.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void MainThreadWorkRunsAtFrameStart()
    {
        using var host = new HeadlessHost();
        var ran = 0;
        var t = new Thread(() => host.Loop.MainThread.Post(() => ran++));
        t.Start();
        // Joined first, so the zero below means the work is queued, not that the thread is late.
        t.Join();
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
    }
}
