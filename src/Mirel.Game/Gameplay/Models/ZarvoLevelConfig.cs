namespace Mirel.Game.Gameplay.Models;

/// <summary>All levels of one stage (remote keys "stage{n}_level_config_json").</summary>
public class ZarvoLevelConfig
{
    public ZarvoLevelData[]? levelDataArray;
}
