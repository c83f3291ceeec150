namespace Mirel.Game.Gameplay.Models;

/// <summary>What a generated tower-defence wave spawns.</summary>
public class ZarvoTowerChallengeLevelUnitData
{
    /// <summary>An <c>EnemyTypes</c> value.</summary>
    public int unitType;

    public int unitSpawnCount;
}
