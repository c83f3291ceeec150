/*
 * Holds the values a tower-defence level is generated from; the numeric defaults stand where a
 * value isn't set, while the three arrays stay null.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>Generator settings of the tower-defence event (remote key "mirel_defence_gameplay_config_json").</summary>
public class ZarvoTowerChallengeGameplayConfig
{
    public int version;
    public float treeHitPointAmount = 1000f;
    public float enemyChallengeStatMultiplier = 10f;
    public float bossHitPointMultiplier = 50f;
    public float bossDamageMultiplier = 1f;
    public EnemyTypes[]? finalBossTypesArray;
    public ZarvoTowerChallengeWaveConfig[]? waveConfigArray;
    public ZarvoTowerChallengeEnemyScoreConfig[]? enemyScoreConfigArray;
}
