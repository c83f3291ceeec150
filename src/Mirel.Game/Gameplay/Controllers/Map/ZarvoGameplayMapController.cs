/*
 * Hands a size in cells on to three child controllers, any of which may be missing, and places
 * nothing itself. PrepareMap is the entry point: the tiles go first, because the fences and
 * decorations are laid around the bounds of the finished tilemap. World bounds are asked from the
 * tiles on each call.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Map;

/// <summary>
/// Root of a stage map: its ground tiles, fence ring and outside decorations, built for a size in cells either as
/// a whole bounded arena or as one chunk of the infinite level (play-area tiles only).
/// </summary>
public partial class ZarvoGameplayMapController : Component
{
    public ZarvoGameplayMapTilesController? mapTilesController;
    public ZarvoGameplayMapFencesController? mapFencesController;
    public ZarvoGameplayMapDecorationsController? mapDecorationsController;

    public int mapWidth;
    public int mapHeight;
    public bool isChunk;

    public void InitializeVariables()
    {
        mapWidth = 0;
        mapHeight = 0;
        isChunk = false;
    }

    public void PrepareMap(int mapWidth, int mapHeight, bool isChunk)
    {
        this.mapWidth = mapWidth;
        this.mapHeight = mapHeight;
        this.isChunk = isChunk;
        if (isChunk)
        {
            mapTilesController?.PrepareMapTiles(mapWidth, mapHeight, true, false, false, false);
            // Fence and decoration objects are switched off here, not destroyed.
            if (mapFencesController is not null)
            {
                mapFencesController.GameObject.SetActive(false);
            }

            if (mapDecorationsController is not null)
            {
                mapDecorationsController.GameObject.SetActive(false);
            }

            return;
        }

        mapTilesController?.PrepareMapTiles(mapWidth, mapHeight, true, true, true, true);
        // Has to follow PrepareMapTiles, which these bounds depend on. Without a tile controller
        // they are default bounds, a box of no size.
        var bounds = mapTilesController?.GetGameplayAreaTilemapLocalBounds() ?? default;
        // The last argument keeps the ring's collider off, so the arena's fence is only drawn.
        mapFencesController?.PrepareMapFences(mapWidth, mapHeight, bounds, false);
        mapDecorationsController?.PrepareMapDecorations(mapWidth, mapHeight, bounds);
    }

    public Bounds GetGameplayAreaTilemapWorldBounds() => mapTilesController?.GetGameplayAreaTilemapWorldBounds() ?? default;

    public ZarvoGameplayMapFencesController? GetMapFencesController() => mapFencesController;

    public ZarvoGameplayMapDecorationsController? GetMapDecorationsController() => mapDecorationsController;
}
