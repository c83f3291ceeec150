namespace Mirel.Game.Gameplay.Models;

/// <summary>
/// A repeating spawn group while a level runs: its remaining repeats, current interval, the step by which the
/// interval shrinks, the interval's floor and the time of its next spawn.
/// </summary>
public class ZarvoLevelRepeatGroupData
{
    public ZarvoLevelGroupData? groupData;
    public int groupRepeatingCount;
    public float groupRepeatingInterval;
    public float groupReduceRepeatingInterval;
    public float groupMinRepeatingInterval;
    public float groupNextSpawnTiming;
}
