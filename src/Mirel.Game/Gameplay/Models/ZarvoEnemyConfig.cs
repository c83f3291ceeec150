namespace Mirel.Game.Gameplay.Models;

/// <summary>Base stats of every enemy kind (remote key "enemy_config_json").</summary>
public class ZarvoEnemyConfig
{
    public ZarvoEnemyData[]? enemyDataArray;
}
