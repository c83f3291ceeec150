using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Map;
using Mirel.Game.Gameplay.Models;
using EngineCamera = Mirel.Engine.Rendering.Camera;

namespace Mirel.Game.Gameplay.Controllers.Level;

/// <summary>
/// The endless field: around the hero's chunk it shows (2r + 1)² chunk positions, each filled by the grid chunk
/// its wrapped coordinates name, so the grid repeats in both directions; and it keeps the enemy and pickup
/// detector circles on the hero.
/// </summary>
public partial class ZarvoGameplayInfiniteLevelController : Component
{
    /// <summary>Chunks beside the hero's chunk are nudged this far towards it so that no seam shows.</summary>
    public const float ChunkSeamNudge = 0.0001f;

    /// <summary>The camera size at which the detector radii are their editor values.</summary>
    public const float ReferenceCameraSize = 17f;

    public EngineCamera? camera;
    public int chunkLoadRadius;
    public bool infiniteLevelStatus;
    public bool despawnBossEnemiesStatus;
    public float chunkSize;

    /// <summary>
    /// Side of one chunk along y. The chunk length is taken from the play area's width, which alone would leave a
    /// gap between chunk rows of a level that is less tall than wide: rows use the play area's own height.
    /// </summary>
    public float chunkSizeY;
    public (int X, int Y) currentPlayerChunkPosition;
    public (int X, int Y) lastPlayerChunkPosition;
    public Transform? playerTransform;
    public ZarvoGameplayMapController[,]? levelMapChunksArray;
    public List<ZarvoGameplayInfiniteLevelPickupItemData> despawnedPickupItemDatasList = new();
    public float enemyDetectorRadius = 30f;
    public float pickupItemDetectorRadius = 23.5f;

    /// <summary>Chunk rebuilds so far.</summary>
    public int ChunkUpdateCount { get; private set; }

    public void Initialize(int chunkLoadRadius, Transform? playerTransform, ZarvoGameplayMapController[,]? levelMapChunksArray, bool despawnBossEnemiesStatus)
    {
        infiniteLevelStatus = false;
        this.chunkLoadRadius = 0;
        chunkSize = 0f;
        chunkSizeY = 0f;
        currentPlayerChunkPosition = (0, 0);
        lastPlayerChunkPosition = (0, 0);
        this.playerTransform = null;
        this.levelMapChunksArray = null;
        despawnedPickupItemDatasList = new List<ZarvoGameplayInfiniteLevelPickupItemData>();

        this.chunkLoadRadius = chunkLoadRadius;
        this.playerTransform = playerTransform;
        this.levelMapChunksArray = levelMapChunksArray;
        this.despawnBossEnemiesStatus = despawnBossEnemiesStatus;
        chunkSize = GetChunkSize();
        chunkSizeY = GetChunkSizeY();
        currentPlayerChunkPosition = GetPlayerChunkPosition();
        lastPlayerChunkPosition = currentPlayerChunkPosition;
        InitializeDetectors();
        UpdateChunks();
        infiniteLevelStatus = true;
        RegisterDetectorEvents();
    }

    public void SetInfiniteLevelStatus(bool status) => infiniteLevelStatus = status;

    public ZarvoGameplayMapController? GetChunkAt(int chunkX, int chunkY)
    {
        var grid = levelMapChunksArray;
        if (grid is null || grid.GetLength(0) == 0 || grid.GetLength(1) == 0)
        {
            return null;
        }

        return grid[WrapCoordinate(chunkX, grid.GetLength(0)), WrapCoordinate(chunkY, grid.GetLength(1))];
    }

    /// <summary>A remainder that is never negative.</summary>
    public static int WrapCoordinate(int coordinate, int max) => ((coordinate % max) + max) % max;

    /// <summary>Twice the x extent of chunk [0, 0]'s play-area world bounds; 0 without a grid.</summary>
    public float GetChunkSize()
    {
        var grid = levelMapChunksArray;
        if (grid is null || grid.GetLength(0) == 0 || grid.GetLength(1) == 0 || !grid[0, 0].IsAlive())
        {
            return 0f;
        }

        return 2f * grid[0, 0].GetGameplayAreaTilemapWorldBounds().Extents.X;
    }

    /// <summary>Twice the y extent of chunk [0, 0]'s play-area world bounds; 0 without a grid.</summary>
    public float GetChunkSizeY()
    {
        var grid = levelMapChunksArray;
        if (grid is null || grid.GetLength(0) == 0 || grid.GetLength(1) == 0 || !grid[0, 0].IsAlive())
        {
            return 0f;
        }

        return 2f * grid[0, 0].GetGameplayAreaTilemapWorldBounds().Extents.Y;
    }

    public (int X, int Y) GetPlayerChunkPosition()
    {
        if (playerTransform is null || chunkSize <= 0f)
        {
            return (0, 0);
        }

        var p = playerTransform.Position;
        var sizeY = chunkSizeY > 0f ? chunkSizeY : chunkSize;
        return ((int)MathF.Floor((p.X + (chunkSize / 2f)) / chunkSize), (int)MathF.Floor((p.Y + (sizeY / 2f)) / sizeY));
    }

    public float CalculateEnemyDetectorRadius() => CameraSize() * enemyDetectorRadius / ReferenceCameraSize;

    public float CalculatePickupItemDetectorRadius() => CameraSize() * pickupItemDetectorRadius / ReferenceCameraSize;

    public void UpdateChunks()
    {
        ChunkUpdateCount++;
        var grid = levelMapChunksArray;
        if (grid is null)
        {
            return;
        }

        foreach (var chunk in grid)
        {
            if (chunk.IsAlive())
            {
                chunk.GameObject.SetActive(false);
            }
        }

        var sizeY = chunkSizeY > 0f ? chunkSizeY : chunkSize;
        var r = chunkLoadRadius;
        var (cx, cy) = currentPlayerChunkPosition;
        for (var i = -r; i <= r; i++)
        {
            for (var j = -r; j <= r; j++)
            {
                var chunk = GetChunkAt(cx + i, cy + j);
                if (!chunk.IsAlive())
                {
                    continue;
                }

                var sx = i > 0 ? -ChunkSeamNudge : i < 0 ? ChunkSeamNudge : 0f;
                var sy = j > 0 ? -ChunkSeamNudge : j < 0 ? ChunkSeamNudge : 0f;
                chunk!.Transform.Position = new Vector3((chunkSize * (cx + i)) + sx, (sizeY * (cy + j)) + sy, 0f);
                chunk.GameObject.SetActive(true);
            }
        }
    }

    protected override void Update()
    {
        if (!infiniteLevelStatus)
        {
            return;
        }

        currentPlayerChunkPosition = GetPlayerChunkPosition();
        if (currentPlayerChunkPosition != lastPlayerChunkPosition)
        {
            UpdateChunks();
            lastPlayerChunkPosition = currentPlayerChunkPosition;
        }

        UpdateDetectors();
    }

    protected override void OnDestroy() => UnregisterDetectorEvents();

    private float CameraSize() => camera is not null ? camera.OrthographicSize : ReferenceCameraSize;

    partial void InitializeDetectors();

    partial void UpdateDetectors();

    partial void RegisterDetectorEvents();

    partial void UnregisterDetectorEvents();
}
