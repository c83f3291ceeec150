/*
 * Holds a kill count and two independent flags; the parameterless constructor leaves them at 0 and
 * false, and code that changes one must keep the others in step.
 */
namespace Mirel.Game.Model.RainbowFury;

/// <summary>Rainbow-fury booster progress.</summary>
public sealed class RainbowFuryData
{
    public int CurrentEnemyKillCount;
    public bool IsRainbowFuryEarned;
    public bool IsRainbowFuryClaimed;

    public RainbowFuryData()
    {
    }

    public RainbowFuryData(int currentEnemyKillCount, bool isRainbowFuryEarned, bool isRainbowFuryClaimed)
    {
        CurrentEnemyKillCount = currentEnemyKillCount;
        IsRainbowFuryEarned = isRainbowFuryEarned;
        IsRainbowFuryClaimed = isRainbowFuryClaimed;
    }
}
