namespace Mirel.Game.Gameplay.Models;

/// <summary>Settings of one space-mission wave.</summary>
public class ZarvoSpaceMissionWaveConfig
{
    public int waveTotalEnemyScore = 1000;
    public int waveEnemyTypeCount = 1;
    public float waveFirstSpawnTime = 1f;
    public float waveSpawnInterval = 5f;

    /// <summary><c>EnemyTypes</c> values to choose from; a JSON value replaces the whole array.</summary>
    public int[] waveEnemyTypes = [1, 3, 7];
}
