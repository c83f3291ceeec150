/*
 * Holds a generated wave's score total, first spawn time, spawn interval and enemy types.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>One wave of a generated space-mission level.</summary>
public class ZarvoSpaceMissionLevelWaveData
{
    public int waveTotalEnemyScore;
    public float waveFirstSpawnTime;
    public float waveSpawnInterval;
    /// <summary>
    /// Empty after the constructor without parameters, but the other one may store null and keeps
    /// the caller's list without copying it.
    /// </summary>
    public List<EnemyTypes>? waveEnemyTypesList = [];

    public ZarvoSpaceMissionLevelWaveData()
    {
    }

    public ZarvoSpaceMissionLevelWaveData(
        int waveTotalEnemyScore,
        float waveFirstSpawnTime,
        float waveSpawnInterval,
        List<EnemyTypes>? waveEnemyTypesList)
    {
        this.waveTotalEnemyScore = waveTotalEnemyScore;
        this.waveFirstSpawnTime = waveFirstSpawnTime;
        this.waveSpawnInterval = waveSpawnInterval;
        this.waveEnemyTypesList = waveEnemyTypesList;
    }
}
