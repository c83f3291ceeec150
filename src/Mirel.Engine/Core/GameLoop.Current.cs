namespace Mirel.Engine.Core;

public sealed partial class GameLoop
{
    private static readonly AsyncLocal<GameLoop?> CurrentLoop = new();

    /// <summary>
    /// The loop this flow of control last created or ran a frame of. It is flow-local, not process-wide: loops
    /// run side by side on different threads (parallel tests) each see their own. Static helpers that the game
    /// calls without a loop (screen shape, the shared random source) read their loop's facts through it.
    /// </summary>
    public static GameLoop? Current => CurrentLoop.Value;

    /// <summary>Makes this loop <see cref="Current"/> for the calling flow (hosts call it when they take over a thread).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(CurrentLoop.Value, this))
        {
            CurrentLoop.Value = this;
        }
    }
}
