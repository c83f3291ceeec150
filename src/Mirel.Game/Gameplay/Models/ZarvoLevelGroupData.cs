/*
 * Describes when a group spawns, how it repeats and which units it brings; ZarvoLevelDataCheck
 * tests these values.
 */
namespace Mirel.Game.Gameplay.Models;

/// <summary>One spawn group of a level.</summary>
public class ZarvoLevelGroupData
{
    /// <summary>Seconds into the level of the first spawn.</summary>
    public float groupSpawnTiming;

    /// <summary>
    /// Zero is accepted; above zero, a table group's interval must be at least
    /// DataBounds.MinGroupRepeatingInterval.
    /// </summary>
    public int groupRepeatingCount;
    public float groupRepeatingInterval;
    public bool groupIsBoss;
    public ZarvoLevelUnitData[]? groupUnitDataArray;

    public ZarvoLevelGroupData()
    {
    }

    public ZarvoLevelGroupData(
        float groupSpawnTiming,
        int groupRepeatingCount,
        float groupRepeatingInterval,
        bool groupIsBoss,
        ZarvoLevelUnitData[]? groupUnitDataArray)
    {
        // The parameters share the fields' names, so without the qualifier a line would assign a
        // parameter to itself.
        this.groupSpawnTiming = groupSpawnTiming;
        this.groupRepeatingCount = groupRepeatingCount;
        this.groupRepeatingInterval = groupRepeatingInterval;
        this.groupIsBoss = groupIsBoss;
        this.groupUnitDataArray = groupUnitDataArray;
    }
}
