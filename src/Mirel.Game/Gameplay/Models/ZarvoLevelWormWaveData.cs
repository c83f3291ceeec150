namespace Mirel.Game.Gameplay.Models;

/// <summary>One worm wave of a level.</summary>
public class ZarvoLevelWormWaveData
{
    /// <summary>Seconds into the level.</summary>
    public float WaveSpawnTiming;

    public ZarvoLevelWormWaveData(float waveSpawnTiming)
    {
        WaveSpawnTiming = waveSpawnTiming;
    }
}
