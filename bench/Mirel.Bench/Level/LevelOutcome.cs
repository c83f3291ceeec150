namespace Mirel.Bench.Level;

/// <summary>How a played level ended.</summary>
public enum LevelOutcome
{
    None,
    Success,
    Fail,
}
