namespace Mirel.Game.Gameplay.Models;

/// <summary>Generator settings of the space-mission event (remote key "space_mission_gameplay_config_json").</summary>
public class ZarvoSpaceMissionGameplayConfig
{
    public int version;

    /// <summary>Mission time, seconds.</summary>
    public int levelTime;

    public float enemyHitPointDamageMultiplier = 20f;
    public float waveTotalEnemyScoreMultiplier = 50f;

    /// <summary>A key left out keeps a record with its defaults; an explicit null means no such stream.</summary>
    public ZarvoSpaceMissionWaveConfig? smallEnemyWaveConfig = new();

    public ZarvoSpaceMissionWaveConfig? largeEnemyWaveConfig = new();
    public ZarvoSpaceMissionEnemyScoreConfig[]? enemyScoreConfigArray;
}
