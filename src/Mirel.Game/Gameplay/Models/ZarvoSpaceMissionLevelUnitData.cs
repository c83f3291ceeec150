namespace Mirel.Game.Gameplay.Models;

/// <summary>What a generated space-mission wave spawns.</summary>
public class ZarvoSpaceMissionLevelUnitData
{
    /// <summary>An <c>EnemyTypes</c> value.</summary>
    public int unitType;

    public int unitSpawnCount;
}
