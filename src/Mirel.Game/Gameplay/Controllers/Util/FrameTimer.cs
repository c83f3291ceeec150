using Mirel.Engine.Timing;

namespace Mirel.Game.Gameplay.Controllers.Util;

/// <summary>
/// A one-shot timer as an end time on the game clock: due on a later frame once the time is reached, as a
/// routine waiting the same seconds would resume.
/// </summary>
public readonly record struct FrameTimer(double EndTime, int StartFrame)
{
    private const double TimeEpsilon = 1e-6;

    public static FrameTimer Off => new(double.NaN, 0);

    public bool IsRunning => !double.IsNaN(EndTime);

    public static FrameTimer Start(GameTime time, float seconds) => new(time.TimeAsDouble + seconds, time.FrameCount);

    public bool IsDue(GameTime time) => IsRunning && time.FrameCount > StartFrame && time.TimeAsDouble + TimeEpsilon >= EndTime;
}
