/*
 * Holds a generated tower-defence level. Its tree and boss defaults equal those of
 * ZarvoTowerChallengeGameplayConfig, and the waves are null until assigned.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>A generated tower-defence level.</summary>
public class ZarvoTowerChallengeLevelData
{
    public int levelId;
    public int levelVersion;
    public EnemyTypes levelFinalBossType;
    public float treeHitPointAmount = 1000f;
    public float enemyHitPointMultiplier = 1f;
    public float bossHitPointMultiplier = 50f;
    public float bossDamageMultiplier = 1f;
    public ZarvoTowerChallengeLevelWaveData[]? levelWaveDataArray;
}
