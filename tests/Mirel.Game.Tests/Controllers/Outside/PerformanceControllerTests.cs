/*
 * Checks how the performance level falls when the measured frame rate is too low. Start fixes the
 * length of a simulated frame, adds the controller and records each lowered level in `_lowered`;
 * RunSeconds then plays enough frames to end one or more measuring windows. The controller waits
 * five seconds and then measures in windows of ten, so the first result is due at about second 15.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class PerformanceControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Outside(loadUser: false);
    private readonly List<PerformanceLevel> _lowered = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The limit is exclusive: 41 keeps High, while exactly 40 already drops to Medium.
    /// </summary>
    [Theory]
    [InlineData(60f, PerformanceLevel.High)]
    [InlineData(41f, PerformanceLevel.High)]
    [InlineData(40f, PerformanceLevel.Medium)] // the window must average above 40
    [InlineData(30f, PerformanceLevel.Medium)]
    public void TheFirstWindowFiveSecondsInDecidesTheHighLevel(float fps, PerformanceLevel expected)
    {
        var performance = Start(fps);
        Assert.Equal(PerformanceLevel.High, performance.CurrentPerformanceLevel);

        // Stops half a second before the first window ends at second 15; the next run ends half a
        // second after it.
        _game.Host.RunSeconds(14.5f);
        Assert.False(_game.Plain.HasKey(PerformanceController.UserPerformanceLevelKey)); // no window has ended yet
        _game.Host.RunSeconds(1f);

        Assert.Equal(expected, performance.CurrentPerformanceLevel);
        Assert.Equal((int)expected, _game.Plain.GetInt(PerformanceController.UserPerformanceLevelKey));
        // The event reports only a drop, so a device that stays at High leaves the list empty
        // although its level is stored.
        Assert.Equal(expected == PerformanceLevel.High ? [] : [PerformanceLevel.Medium], _lowered);
    }

    [Fact]
    public void ASlowDeviceStepsDownOneLevelPerWindowAndStopsAtLow()
    {
        var performance = Start(20f);

        // The first window ends at second 15 and the second at 25, one step down each. The 30
        // seconds after that would hold further drops if Low were not the floor.
        _game.Host.RunSeconds(15.5f);
        Assert.Equal(PerformanceLevel.Medium, performance.CurrentPerformanceLevel);
        _game.Host.RunSeconds(10f);
        Assert.Equal(PerformanceLevel.Low, performance.CurrentPerformanceLevel);
        _game.Host.RunSeconds(30f);

        Assert.Equal([PerformanceLevel.Medium, PerformanceLevel.Low], _lowered);
        Assert.Equal((int)PerformanceLevel.Low, _game.Plain.GetInt(PerformanceController.UserPerformanceLevelKey));
    }

    [Fact]
    public void AWindowThatRecoversKeepsTheLevelAndTheLevelIsNeverRaised()
    {
        var performance = Start(30f);
        _game.Host.RunSeconds(15.5f);
        Assert.Equal(PerformanceLevel.Medium, performance.CurrentPerformanceLevel);

        // The faster frames start just after the first window, and 20 seconds are long enough for
        // later windows to end with a high average.
        _game.Host.FrameSeconds = 1f / 60f;
        _game.Host.RunSeconds(20f);

        Assert.Equal(PerformanceLevel.Medium, performance.CurrentPerformanceLevel);
        Assert.Equal([PerformanceLevel.Medium], _lowered);
        Assert.Equal((int)PerformanceLevel.Medium, _game.Plain.GetInt(PerformanceController.UserPerformanceLevelKey));
    }

    [Fact]
    public void ALaunchStartsFromTheStoredLevelAndLowRunsNoTest()
    {
        // Stored before Start, because the controller takes its starting level from this key.
        _game.Plain.SetInt(PerformanceController.UserPerformanceLevelKey, (int)PerformanceLevel.Low);
        var performance = Start(10f);

        _game.Host.RunSeconds(40f);

        Assert.Equal(PerformanceLevel.Low, performance.CurrentPerformanceLevel);
        Assert.Empty(_lowered);
    }

    [Fact]
    public void TheWindowsAverageAndCriticalFramesFollowTheFrameLengths()
    {
        var performance = Start(60f);
        _game.Host.RunSeconds(5.5f); // into the first window, after its reset
        // Drops the frames counted so far at 60 per second, so that only the 20 frames below enter
        // the results.
        performance.ResetFpsCount();

        _game.Host.FrameSeconds = 1f / 24.4f; // rounds to 24: critical
        _game.Host.Step(10);
        _game.Host.FrameSeconds = 1f / 24.6f; // rounds to 25: not critical
        _game.Host.Step(10);

        Assert.Equal(10, performance.CriticalFpsCount);
        // Ten frames at 24.4 and ten at 24.6 average 24.5. Only the first ten round to 24, which
        // gives the 10 critical frames above.
        Assert.Equal(24.5f, performance.AvarageFPS, 3);
    }

    private PerformanceController Start(float fps)
    {
        // Set before the controller is added, so its frames have the wanted length from the start;
        // 20 per second gives 0.05 s each.
        _game.Host.FrameSeconds = 1f / fps;
        return _game.Replace<PerformanceController>((r, c) =>
        {
            c.OnPerformanceLevelUpdated += _lowered.Add;
            r.PerformanceController = c;
        });
    }
}
