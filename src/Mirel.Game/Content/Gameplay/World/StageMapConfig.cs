using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Content.Gameplay.World;

/// <summary>
/// The editor data of one stage map template (named by a stage config's <c>StageMapPrefab</c>): its tile set and
/// tile groups, fence pieces and decoration pieces, read from "stage_maps".
/// </summary>
public class StageMapConfig
{
    public string MapName = string.Empty;

    /// <summary>Side of one map cell in world units.</summary>
    public float CellSize = 1f;

    /// <summary>Tints of the two tilemaps and the camera background, as "#RRGGBB".</summary>
    public string GameplayAreaColor = "#FFFFFF";
    public string OutsideAreaColor = "#FFFFFF";
    public string BackgroundColor = "#202020";

    public ZarvoLevelTileConfig TileConfig = new();
    public bool ShouldFillEmptyAreasOfGameplayAreaTilemap = true;
    public int FillGameplayAreaTilemapEmptySpaceWidth = 5;
    public int FillGameplayAreaTilemapEmptySpaceHeight = 5;

    public StageMapPiece FenceCorner = new();
    public StageMapPiece FenceHorizontalConnector = new();
    public StageMapPiece FenceVerticalConnector = new();

    /// <summary>Every decoration piece, referred to by name from the iteration lists.</summary>
    public StageMapPiece[] DecorationPieces = [];

    /// <summary>The five iteration lists (list 1 first).</summary>
    public StageMapDecorationIteration[] DecorationIterations = [];
}
