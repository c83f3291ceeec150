using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Model.Stats;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Hero;

/// <summary>
/// A small scene to try the hero by itself: a tiled floor, the hero at the centre with a camera that follows
/// it, and the floating joystick (mouse drag, or the arrow keys and WASD).
/// </summary>
public static class HeroDemoScene
{
    public const string Name = "HeroDemoScene";
    public const int FloorHalfTiles = 12;
    public const float TileSize = 2f;

    public static void Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);

        var cameraObject = new GameObject(loop, "Main Camera") { Tag = WorldRenderSystem.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9f;
        camera.BackgroundColor = new Color(0.2f, 0.3f, 0.22f);

        for (var x = -FloorHalfTiles; x <= FloorHalfTiles; x++)
        {
            for (var y = -FloorHalfTiles; y <= FloorHalfTiles; y++)
            {
                if (((x + y) & 1) != 0)
                {
                    continue;
                }

                var tile = new GameObject(loop, "Tile");
                tile.Transform.LocalPosition = new Vector3(x * TileSize, y * TileSize, 0f);
                var renderer = tile.AddComponent<SpriteRenderer>();
                renderer.Sprite = "floor_tile";
                renderer.Size = new Vector2(TileSize);
                renderer.Color = new Color(0.32f, 0.45f, 0.3f, 1f);
                renderer.SortingOrder = -10;
            }
        }

        // A chest marks where the hero starts, so the camera's follow shows how far it went.
        var marker = new GameObject(loop, "StartMarker");
        var markerRenderer = marker.AddComponent<SpriteRenderer>();
        markerRenderer.Sprite = "chest_start";
        markerRenderer.Size = new Vector2(1.4f);
        markerRenderer.SortingOrder = 1;

        var hero = ZarvoGameplayHeroContent.BuildWithMagnet(loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        hero.Initialize(
            null,
            new HeroStats { HitPoint = 100f, MovementSpeedMultiplier = 100f, AttackSpeedMultiplier = 100f, PickupRadiusMultiplier = 100f },
            "demo",
            "Mirel",
            1,
            null,
            movementStatus: true,
            updateWeaponStatesStatus: true,
            isUser: true,
            isDamageable: true,
            showNickname: true,
            showHealthBar: true);
        cameraObject.AddComponent<FollowHero>().Target = hero.Transform;

        var canvas = new GameObject(loop, "Canvas", new RectTransform()).AddComponent<Canvas>();
        ZarvoGameplayJoystickContent.Build(canvas.RectTransform).Initialize(hero);
    }

    /// <summary>Keeps the camera over the hero.</summary>
    private sealed class FollowHero : Component
    {
        public Transform? Target { get; set; }

        protected override void LateUpdate()
        {
            if (Target is not null)
            {
                var p = Target.Position2D;
                Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
            }
        }
    }
}
