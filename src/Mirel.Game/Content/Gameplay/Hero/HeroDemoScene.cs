/*
 * Assembles a playable test area in one call: camera, chequered floor, start marker, hero,
 * weapons, dummies and joystick. The hero is initialized before anything is attached to it, since
 * the camera's follow component, the weapons and the joystick all take the finished controller or
 * its transform. Weapons are copies made from the shared weapon templates with stats written here,
 * and the dummies carry the trigger and wrapper that let weapons find an enemy. After the build,
 * the follow component moves the camera each frame.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;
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
    /// <summary>
    /// Counted from the centre to one side, so the grid is 25 by 25 cells with tile centres from
    /// -24 to 24 on both axes.
    /// </summary>
    public const int FloorHalfTiles = 12;
    public const float TileSize = 2f;

    /// <summary>
    /// The nearest of these is about 8.6 units from the start, well beyond the melee attack range
    /// of 3.5 set below, so the hero has to walk up to a dummy before striking it.
    /// </summary>
    private static readonly Vector2[] DummyPositions = [new(-7f, 5f), new(8f, 7f), new(6f, -9f)];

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
                // Skips every second cell; the background colour fills the gaps.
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
        AddWeapons(loop, hero);
        foreach (var position in DummyPositions)
        {
            AddDummy(loop, position);
        }

        // The joystick needs a canvas of its own here, as this scene has no HUD. It is bound to
        // the hero last, once the hero is armed.
        var canvas = new GameObject(loop, "Canvas", new RectTransform()).AddComponent<Canvas>();
        ZarvoGameplayJoystickContent.Build(canvas.RectTransform).Initialize(hero);
    }

    /// <summary>Three melee weapons around the hero and two blades on its ring.</summary>
    private static void AddWeapons(GameLoop loop, ZarvoGameplayPlayerController hero)
    {
        var templates = WeaponTemplates.Build();
        string[] melee = ["WeaponSword", "WeaponAxe", "WeaponKatana"];
        // The position in the array is also the weapon's index in the call below, so the order of
        // the names matters: index 1, the axe, is the one that sweeps, and the other two thrust.
        for (var i = 0; i < melee.Length; i++)
        {
            var weapon = loop.Instantiate(templates[melee[i]]).GetComponent<BaseZarvoGameplayWeaponController>()!;
            var config = new MeleeWeaponConfig
            {
                WeaponCategory = WeaponCategories.MeleeWeapon,
                MeleeWeaponAttackType = i == 1 ? MeleeWeaponAttackTypes.Sweep : MeleeWeaponAttackTypes.Thrust,
                MeleeWeaponAttackDuration = 0.25f,
                MeleeWeaponRecoil = 0.2f,
                MeleeWeaponRecoilDuration = 0.1f,
            };
            var stats = new GameWeaponStats { Damage = 10f, AttackRange = 3.5f, CooldownSeconds = 0.8f };
            // The same stats object is passed for both stats arguments, so the weapon starts with
            // no difference between the two.
            weapon.InitializeWeaponFromProgress(i, 0f, config, new WeaponStats(), stats, stats, true);
            hero.AddHeroWeapon(weapon);
        }

        for (var i = 0; i < 2; i++)
        {
            var blade = loop.Instantiate(templates["WeaponRedSword"]).GetComponent<ZarvoGameplayRotatingMeleeWeaponController>()!;
            var stats = new GameWeaponStats { Damage = 15f };
            // Numbering goes on from the three melee weapons: the blades get 3 and 4, so no index
            // is used twice. Adding a name to the melee array means raising this 3.
            blade.InitializeWeaponFromProgress(3 + i, 0f, new RotatingMeleeWeaponConfig { WeaponCategory = WeaponCategories.RotatingMeleeWeapon }, new WeaponStats(), stats, stats, true);
            hero.AddRotatingMeleeWeapon(blade);
        }
    }

    /// <summary>A standing worm the weapons can aim at (it takes no damage: it has no stats).</summary>
    private static void AddDummy(GameLoop loop, Vector2 position)
    {
        // The enemy component sits on the root, with the picture and the hit area on children, so
        // the trigger can have a layer of its own.
        var root = new GameObject(loop, "Dummy");
        root.Transform.LocalPosition = new Vector3(position, 0f);
        var enemy = root.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
        var renderer = new GameObject("Body", root.Transform).AddComponent<SpriteRenderer>();
        renderer.Sprite = "worm_dummy";
        renderer.Size = new Vector2(1.2f);
        renderer.SortingOrder = 5;
        // The layer comes from the weapon base class rather than being written here, so the dummy
        // stays on the layer the weapons use for enemies.
        var trigger = new GameObject("Trigger", root.Transform) { Layer = BaseZarvoGameplayWeaponController.EnemyTriggerLayer };
        var collider = trigger.AddComponent<CircleCollider2D>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;
        // Leads from the trigger's object back to the enemy on the root. Without it, a hit on the
        // collider would have no link to the controller.
        trigger.AddComponent<ZarvoGameplayEnemyObjectWrapper>().Enemy = enemy;
    }

    /// <summary>Keeps the camera over the hero.</summary>
    private sealed class FollowHero : Component
    {
        public Transform? Target { get; set; }

        /// <summary>
        /// Runs after the frame's updates, so the camera takes the place the hero has reached in
        /// this frame rather than the last one. Without a target it stays put.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Target is not null)
            {
                var p = Target.Position2D;
                // Only x and y follow: with the hero at (3, 4) the camera goes to (3, 4, -10),
                // keeping its distance from the sprites.
                Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
            }
        }
    }
}
