namespace Mirel.Bench.Level;

/// <summary>How a played level ended.</summary>
public enum LevelOutcome
{
    None,
    Success,
    Fail,

    /// <summary>A space mission left by rocket with some objectives still standing.</summary>
    Incomplete,
}
