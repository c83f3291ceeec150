using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Config;

namespace Mirel.Game.Content.Gameplay.World;

/// <summary>
/// A look at a generated arena without a run: the world of a gameplay scene building the first stage map as a
/// bounded 24 × 22 arena, a hero marker at its centre and the camera on it (open with --scene WorldPreviewScene).
/// </summary>
public static class WorldPreviewScene
{
    public const string Name = "WorldPreviewScene";
    public const int ArenaWidth = 24;
    public const int ArenaHeight = 22;

    public static GameplayWorld Build(GameLoop loop, ConfigAssets? assets = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var world = GameplayWorldBuilder.Build(loop, assets);
        var hero = new GameObject(loop, "Hero");
        var sprite = hero.AddComponent<SpriteRenderer>();
        sprite.Sprite = "hero";
        sprite.Size = new Vector2(1.3f);
        sprite.SortingOrder = 100;

        var generator = world.LevelGenerator;
        generator.PrepareVariables(1, ArenaWidth, ArenaHeight, false);
        foreach (var prefab in generator.stageMapPrefabs.Values)
        {
            generator.GenerateLevel(prefab);
            break;
        }

        world.CameraController.Initialize(GameplayWorldBuilder.DefaultCameraSize, hero.Transform, generator.GetCurrentLevelStageMapGameplayAreaTilemapWorldBounds(), true);
        return world;
    }
}
