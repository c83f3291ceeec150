/*
 * Builds a weapon preview scene in a fixed order: the camera, a grid of target dummies, the weapon
 * factory, then one object that holds both the stand list and the driver. Nothing is spawned from
 * the factory here. Build only records each weapon type with its position, and WeaponsDemoStands
 * spawns the weapons into the driver's list when it starts. The factory and driver therefore have
 * to be assigned before the scene's first frame.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>
/// A preview of the weapon kinds in a fight: six weapons on stands below a crowd of standing worms, fired by
/// a <see cref="WeaponDriver"/>: projectiles, a ray, a charge beam, a fire area, rockets and a boomerang.
/// </summary>
public static class WeaponsDemoScene
{
    public const string Name = "WeaponsDemoScene";

    private static readonly (WeaponTypes Type, Vector2 Position)[] Stands =
    [
        (WeaponTypes.Minigun, new(-3.4f, -6f)),
        (WeaponTypes.Railgun, new(0f, -6.5f)),
        (WeaponTypes.Molotov, new(3.4f, -6f)),
        (WeaponTypes.Lasergun, new(-3.4f, -2f)),
        (WeaponTypes.RocketLauncher, new(0f, -2.6f)),
        (WeaponTypes.Boomerang, new(3.4f, -2f)),
    ];

    /// <param name="assets">Where the weapon configs are read; without it the registry's are used.</param>
    public static void Build(GameLoop loop, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var cameraObject = new GameObject(loop, "Main Camera") { Tag = WorldRenderSystem.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9f;
        camera.BackgroundColor = new Color(0.2f, 0.3f, 0.22f);

        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                // Odd rows shift right by 0.8 so the columns are staggered: row 0 runs from x = -4
                // to 4, row 1 from -3.2 to 4.8. Rows rise from y = 0.8 to 5.6, above the highest
                // stands at y = -2.
                var x = -4f + (col * 2f) + (row % 2 * 0.8f);
                WeaponTargetDummy.Build(loop, new Vector2(x, 0.8f + (row * 1.6f)), 1_000_000);
            }
        }

        var container = new GameObject(loop, "WeaponContainer").Transform;
        var factory = GameplayWeaponsContent.Build(loop, container);
        // Without assets the factory keeps whatever config controller its own Build left it with.
        if (assets is not null)
        {
            var catalog = assets.LoadWeaponCatalog();
            var configs = new GameObject(loop, "WeaponConfigs").AddComponent<WeaponConfigController>();
            configs.SetEditorData(catalog.Configs, catalog.Default);
            factory.WeaponConfigController = configs;
        }
        var stands = new GameObject(loop, "WeaponDriver").AddComponent<WeaponsDemoStands>();
        stands.Factory = factory;
        stands.Driver = stands.GameObject.AddComponent<WeaponDriver>();
        foreach (var (type, position) in Stands)
        {
            var stand = new GameObject(loop, "Stand " + type).AddComponent<SpriteRenderer>();
            stand.Sprite = "hero_stand";
            stand.Size = new Vector2(1.1f, 1.1f);
            stand.SortingOrder = 10;
            stand.Transform.Position = new Vector3(position, 0f);
            // The sprite above is only the stand; this entry is what later makes a weapon appear
            // at the same position.
            stands.Stands.Add((type, position));
        }
    }
}
