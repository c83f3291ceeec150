namespace Mirel.Game.Gameplay.Models;

/// <summary>What a spawn group spawns: a kind and the range of the number spawned.</summary>
public class ZarvoLevelUnitData
{
    /// <summary>An <c>EnemyTypes</c> value.</summary>
    public int unitType;

    public int unitSpawnMinCount;
    public int unitSpawnMaxCount;
}
