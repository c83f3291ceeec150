/*
 * Holds a standard level's size, time, bosses, multipliers and spawn groups; ZarvoLevelDataCheck
 * tests them against DataBounds.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>One standard level.</summary>
public class ZarvoLevelData
{
    public int levelId;
    public int levelVersion;
    public int levelWidth;
    public int levelHeight;

    /// <summary>Countdown of the level, seconds.</summary>
    public int levelTime;

    public EnemyTypes levelBossType;
    public EnemyTypes levelSecondBossType;
    public EnemyTypes levelFinalBossType;
    public bool levelWormWave;
    /// <summary>
    /// The check refuses a level if any of the three multipliers is not finite, is negative or
    /// exceeds DataBounds.MaxLevelMultiplier.
    /// </summary>
    public float enemyHitPointDamageMultiplier = 1f;
    public float bossHitPointMultiplier = 30f;
    public float bossDamageMultiplier = 10f;
    /// <summary>
    /// The check refuses null or an empty array.
    /// </summary>
    public ZarvoLevelGroupData[]? levelGroupDataArray;
}
