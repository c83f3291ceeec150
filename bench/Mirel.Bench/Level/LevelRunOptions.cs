namespace Mirel.Bench.Level;

/// <summary>What `level` plays: the standard level, the seed of the run's random source and the data folder (a fresh temporary one when null).</summary>
public sealed record LevelRunOptions
{
    public int Level { get; init; } = 1;

    /// <summary>A defence event run (its level is the defence level) in place of a standard level.</summary>
    public bool Defence { get; init; }

    /// <summary>A space mission (its level is the mission) in place of a standard level.</summary>
    public bool Space { get; init; }

    public int Seed { get; init; } = 1;

    public string? DataDirectory { get; init; }

    /// <summary>The game's assets folder; null finds the nearest one above the bench's folder or the working folder.</summary>
    public string? AssetsRoot { get; init; }

    public string? CsvPath { get; init; }

    /// <summary>
    /// Builds each frame's draw commands as the window does; off (the default, as with no window), the run plays the
    /// same without them.
    /// </summary>
    public bool Draw { get; init; }

    /// <summary>
    /// Runs a blocking full collection after each scene load, as the window does; off (the default), the run plays the
    /// same without them. A process running many games at once (the tests) pauses them all for each.
    /// </summary>
    public bool CollectAfterSceneLoad { get; init; }

    /// <summary>Profiles the run's frames (their figures then include the profiler's own cost).</summary>
    public bool Profile { get; init; }

    /// <summary>Samples what the run's frames allocate, by type (from the first frame with the hero on the field).</summary>
    public bool SampleAllocations { get; init; }

    /// <summary>Seconds of one frame (the window's 60 Hz).</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Simulated seconds after which the run gives up (a level that never ends is a fault).</summary>
    public float MaxSimulatedSeconds { get; init; } = 3600f;

    /// <summary>Simulated seconds to wait for the server sync queue to empty after the run, when a server is set.</summary>
    public float SyncWaitSeconds { get; init; } = 60f;

    /// <summary>
    /// Where the start-up chain's reachability check connects in place of the public resolver (for tests: a local
    /// port, so no traffic leaves the machine); an empty host skips the check. Null keeps the game's own.
    /// </summary>
    public (string Host, int Port)? Resolver { get; init; }
}
