/*
 * Holds a generated mission with one small and one large enemy wave, either of which may be null.
 */
namespace Mirel.Game.Gameplay.Models;

/// <summary>A generated space-mission level.</summary>
public class ZarvoSpaceMissionLevelData
{
    public int levelId;
    public int levelVersion;
    public int levelTime;
    /// <summary>
    /// Starts at 0, unlike the 20 in ZarvoSpaceMissionGameplayConfig, so it has to be filled in.
    /// </summary>
    public float enemyHitPointDamageMultiplier;
    public float waveTotalEnemyScoreMultiplier;
    public ZarvoSpaceMissionLevelWaveData? smallEnemyWaveData;
    public ZarvoSpaceMissionLevelWaveData? largeEnemyWaveData;
}
