namespace Mirel.Engine.Timing;

/// <summary>
/// The frame's time, sampled once at the start of each frame. Scaled values stop while
/// <see cref="TimeScale"/> is 0; unscaled and real-time values keep running.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time this frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => InFixedTimeStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside fixed updates.</summary>
    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start-up (at the start of this frame; fixed time inside fixed updates).</summary>
    public float TimeSinceStart => (float)TimeAsDouble;

    public double TimeAsDouble => InFixedTimeStep ? FixedTimeAsDouble : FrameTimeAsDouble;

    internal double FrameTimeAsDouble { get; set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; internal set; }

    public float FixedTime => (float)FixedTimeAsDouble;

    public double FixedTimeAsDouble { get; internal set; }

    /// <summary>Real seconds since start-up from the monotonic clock, read when asked.</summary>
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    public double RealtimeSinceStartupAsDouble => Clock.MonotonicSeconds - StartMonotonic;

    public int FrameCount { get; internal set; }

    public bool InFixedTimeStep { get; internal set; }

    /// <summary>Multiplier of game time; 0 stops game time, fixed steps and scaled routines and tweens.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            }

            _timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Longest real frame that counts as game time (longer frames are clipped).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public IClock Clock { get; }

    internal double StartMonotonic { get; }

    internal GameTime(IClock clock)
    {
        Clock = clock;
        StartMonotonic = clock.MonotonicSeconds;
    }
}
