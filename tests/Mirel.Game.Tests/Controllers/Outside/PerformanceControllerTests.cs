using Mirel.Game.Controllers;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class PerformanceControllerTests : IDisposable
{
    private readonly OutsideRig _rig = new(loadUser: false);
    private readonly List<PerformanceLevel> _lowered = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(60f, PerformanceLevel.High)]
    [InlineData(41f, PerformanceLevel.High)]
    [InlineData(40f, PerformanceLevel.Medium)] // the window must average above 40
    [InlineData(30f, PerformanceLevel.Medium)]
    public void TheFirstWindowFiveSecondsInDecidesTheHighLevel(float fps, PerformanceLevel expected)
    {
        var performance = Start(fps);
        Assert.Equal(PerformanceLevel.High, performance.CurrentPerformanceLevel);

        _rig.Host.RunSeconds(14.5f);
        Assert.False(_rig.Plain.HasKey(PerformanceController.UserPerformanceLevelKey)); // no window has ended yet
        _rig.Host.RunSeconds(1f);

        Assert.Equal(expected, performance.CurrentPerformanceLevel);
        Assert.Equal((int)expected, _rig.Plain.GetInt(PerformanceController.UserPerformanceLevelKey));
        Assert.Equal(expected == PerformanceLevel.High ? [] : [PerformanceLevel.Medium], _lowered);
    }

    [Fact]
    public void ASlowDeviceStepsDownOneLevelPerWindowAndStopsAtLow()
    {
        var performance = Start(20f);

        _rig.Host.RunSeconds(15.5f);
        Assert.Equal(PerformanceLevel.Medium, performance.CurrentPerformanceLevel);
        _rig.Host.RunSeconds(10f);
        Assert.Equal(PerformanceLevel.Low, performance.CurrentPerformanceLevel);
        _rig.Host.RunSeconds(30f);

        Assert.Equal([PerformanceLevel.Medium, PerformanceLevel.Low], _lowered);
        Assert.Equal((int)PerformanceLevel.Low, _rig.Plain.GetInt(PerformanceController.UserPerformanceLevelKey));
    }

    [Fact]
    public void AWindowThatRecoversKeepsTheLevelAndTheLevelIsNeverRaised()
    {
        var performance = Start(30f);
        _rig.Host.RunSeconds(15.5f);
        Assert.Equal(PerformanceLevel.Medium, performance.CurrentPerformanceLevel);

        _rig.Host.FrameSeconds = 1f / 60f;
        _rig.Host.RunSeconds(20f);

        Assert.Equal(PerformanceLevel.Medium, performance.CurrentPerformanceLevel);
        Assert.Equal([PerformanceLevel.Medium], _lowered);
        Assert.Equal((int)PerformanceLevel.Medium, _rig.Plain.GetInt(PerformanceController.UserPerformanceLevelKey));
    }

    [Fact]
    public void ALaunchStartsFromTheStoredLevelAndLowRunsNoTest()
    {
        _rig.Plain.SetInt(PerformanceController.UserPerformanceLevelKey, (int)PerformanceLevel.Low);
        var performance = Start(10f);

        _rig.Host.RunSeconds(40f);

        Assert.Equal(PerformanceLevel.Low, performance.CurrentPerformanceLevel);
        Assert.Empty(_lowered);
    }

    [Fact]
    public void TheWindowsAverageAndCriticalFramesFollowTheFrameLengths()
    {
        var performance = Start(60f);
        _rig.Host.RunSeconds(5.5f); // into the first window, after its reset
        performance.ResetFpsCount();

        _rig.Host.FrameSeconds = 1f / 24.4f; // rounds to 24: critical
        _rig.Host.Step(10);
        _rig.Host.FrameSeconds = 1f / 24.6f; // rounds to 25: not critical
        _rig.Host.Step(10);

        Assert.Equal(10, performance.CriticalFpsCount);
        Assert.Equal(24.5f, performance.AvarageFPS, 3);
    }

    private PerformanceController Start(float fps)
    {
        _rig.Host.FrameSeconds = 1f / fps;
        return _rig.Add<PerformanceController>((r, c) =>
        {
            c.OnPerformanceLevelUpdated += _lowered.Add;
            r.PerformanceController = c;
        });
    }
}
