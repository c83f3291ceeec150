namespace Mirel.Game.Gameplay.Models;

/// <summary>One wave of a generated tower-defence level.</summary>
public class ZarvoTowerChallengeLevelWaveData
{
    public bool isBossWave;
    public ZarvoTowerChallengeLevelUnitData[]? unitDataArray;
}
