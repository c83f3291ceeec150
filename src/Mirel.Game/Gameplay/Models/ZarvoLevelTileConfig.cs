namespace Mirel.Game.Gameplay.Models;

/// <summary>Map-tile settings of the level map generator.</summary>
public class ZarvoLevelTileConfig
{
    public float DecorationTileChance = 0.1f;

    // Tile names.
    public string GameplayAreaGroundTile = string.Empty;
    public string OutsideAreaGroundTile = string.Empty;

    public ZarvoLevelTileGroup[] DecorationTileGroups = [];
    public ZarvoLevelTileGroup[] FillGameplayAreaEmptySpacesTileGroups = [];
}
