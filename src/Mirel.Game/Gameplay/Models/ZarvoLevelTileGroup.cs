namespace Mirel.Game.Gameplay.Models;

/// <summary>A group of tiles placed together.</summary>
public class ZarvoLevelTileGroup
{
    public int groupWidth;
    public int groupHeight;
    public float groupSpawnChance;

    /// <summary>Tile names.</summary>
    public string[] groupTiles = [];
}
