namespace Mirel.Game.Gameplay.Models;

/// <summary>Generator settings of the space-mission event (remote key "space_mission_gameplay_config_json").</summary>
public class ZarvoSpaceMissionGameplayConfig
{
    public int version;

    /// <summary>Mission time, seconds.</summary>
    public int levelTime;

    public float enemyHitPointDamageMultiplier = 20f;
    public float waveTotalEnemyScoreMultiplier = 50f;
    public ZarvoSpaceMissionWaveConfig? smallEnemyWaveConfig;
    public ZarvoSpaceMissionWaveConfig? largeEnemyWaveConfig;
    public ZarvoSpaceMissionEnemyScoreConfig[]? enemyScoreConfigArray;
}
