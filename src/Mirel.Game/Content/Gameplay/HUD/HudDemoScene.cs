/*
 * Sets up a fixed showcase in one pass: camera, floor, hero and two distant sprites come first,
 * because the HUD is then given the camera and those transforms. The HUD's bars are filled with
 * set numbers and shown, and three callbacks are queued on the gameplay UI: the energy bar after
 * 0.1 s, and warnings after 1 s and 4 s. The energy bar reads a controller registry, which is the
 * one found for the loop or, if there is none, a small one made here.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Scene;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Model.Stats;
using Mirel.Game.UI.ResourceBars;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.HUD;

/// <summary>
/// A scene to look at the run's HUD by itself: the hero on a floor, a boss and a chest out of view with their
/// edge indicators, a boss warning after a second and a worm warning once it is over, and an energy bar
/// counting down to its next unit as a page would show it.
/// </summary>
public static class HudDemoScene
{
    public const string Name = "HudDemoScene";

    private static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.85f);
    private static readonly Color OutlineColor = new(0f, 0f, 0f, 0.85f);

    public static void Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var cameraObject = new GameObject(loop, "Main Camera") { Tag = WorldRenderSystem.MainCameraTag };
        // The camera stands back at z = -10, while the floor, the boss and the chest lie at z = 0.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9f;
        camera.BackgroundColor = new Color(0.2f, 0.3f, 0.22f);
        BuildFloor(loop);

        // The hero serves as the point the indicators measure from. Movement and weapon updates
        // are passed as off below, since nothing here steers it or gives it weapons.
        var hero = ZarvoGameplayHeroContent.BuildWithMagnet(loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        hero.Initialize(
            null,
            new HeroStats { HitPoint = 100f, MovementSpeedMultiplier = 100f, AttackSpeedMultiplier = 100f, PickupRadiusMultiplier = 100f },
            "demo",
            "Mirel",
            1,
            null,
            movementStatus: false,
            updateWeaponStatesStatus: false,
            isUser: true,
            isDamageable: true,
            showNickname: true,
            showHealthBar: true);

        // Both targets are placed far off on purpose: the boss 24 units to the right and the chest
        // 22 units down. Moved close to the hero, they would be in view and the edge indicators
        // would have nothing to show.
        var boss = Sprite(loop, "Boss", "boss_worm", new Vector3(24f, 3f, 0f), 3f);
        var chest = Sprite(loop, "LevelWeaponChest", "level_weapon_chest", new Vector3(-9f, -22f, 0f), 1.6f);

        var hud = GameplayHudContent.Build(loop);
        // The camera goes in before the two indicators are spawned further down, so they have a
        // view to be placed against.
        hud.TargetIndicators.Camera = camera;
        hud.GameplayUI.PrepareGameplayUI();
        hud.GameplayUI.ShowGameplayUI();
        // Bars with a Prepare and a Show method are called in that order, so the figures are in
        // place by the time the bar is shown.
        hud.CountdownBar.PrepareCountdownBarUI(300, 95);
        hud.CountdownBar.ShowCountdownBarUI();
        hud.ExperienceBar.PrepareExperienceBarUI(3, 40);
        hud.ExperienceBar.ShowExperienceBarUI();
        hud.KillScoreBar.PrepareEnemyKillScoreBarUI(57);
        hud.GoldBar.SetGoldText(128);
        hud.CrystalBar.SetCrystalText(35);
        hud.DodgeRollButton.Initialize();
        hud.RainbowFuryButton.Initialize();
        // The run's other set of indicators is hidden, which leaves the two spawned below as the
        // ones on show.
        hud.InfiniteLevelTargetIndicators.Hide();
        hud.TargetIndicators.SpawnTargetIndicator(hero.Transform, boss.Transform, "boss_worm_icon", false);
        hud.TargetIndicators.SpawnTargetIndicator(hero.Transform, chest.Transform, "level_weapon_chest", false);
        var warning = hud.WarningBar;
        // Both delays count from this moment, so the second warning starts three seconds after the
        // first. If the warning sequence is made longer than that, the later delay must grow with
        // it.
        hud.GameplayUI.InvokeActionAfterGivenTime(1f, () => warning.StartWarningSequence("FINAL BOSS!", null));
        hud.GameplayUI.InvokeActionAfterGivenTime(4f, () => warning.StartWarningSequence("WORM WAVE!", null));

        // A registry already tied to the loop wins, so the bar then shows that player's energy. It
        // is looked up now, but its energy controller is read in the delayed callback.
        var registry = ControllerManager.InstanceOf(loop) ?? BuildStandaloneRegistry(loop);
        var canvas = (RectTransform)hud.GameplayUI.Transform;
        hud.GameplayUI.InvokeActionAfterGivenTime(0.1f, () => BuildEnergyBar(registry, canvas));
    }

    // The controllers take their peers when they start, so the bar comes a moment after the scene.
    private static void BuildEnergyBar(ControllerManager registry, RectTransform canvas)
    {
        // The controller may be missing or destroyed. The panel is still built in that case; the
        // setup of the energy is what gets skipped.
        var energy = registry.EnergyController;
        if (energy.IsAlive())
        {
            energy!.Initialize();
            // Full energy has no next unit to wait for. One level entry is paid so that the
            // countdown has something to count.
            if (energy.IsEnergyFull)
            {
                energy.ConsumeEnergyForLevelEnter();
            }
        }

        var panel = UIBuild.Rect("WindowEnergyBar", canvas);
        // Both anchors sit on the same point, the middle of the bottom edge, so SizeDelta is the
        // panel's real size, 420 by 90, whatever the canvas measures.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0f);
        panel.AnchoredPosition = new Vector2(170f, 120f); // low on the right, clear of the hero and its name
        panel.SizeDelta = new Vector2(420f, 90f);
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        // The panel stays inactive while its parts are made and wired. It is switched on in the
        // last statement, so the bar component first becomes active with its references set.
        panel.GameObject.SetActive(false);
        var icon = UIBuild.Rect("EnergyIcon", panel);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.AnchoredPosition = new Vector2(45f, 0f);
        icon.SizeDelta = new Vector2(64f, 64f);
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.Sprite = "energy_icon";
        var amount = UIBuild.Text("EnergyAmount", panel, new Vector2(160f, 80f), 44f, Color.White, 3f, OutlineColor);
        ((RectTransform)amount.Transform).AnchoredPosition = new Vector2(-40f, 0f);
        var timer = UIBuild.Text("EnergyTimer", panel, new Vector2(150f, 80f), 40f, new Color(1f, 0.9f, 0.4f), 3f, OutlineColor);
        ((RectTransform)timer.Transform).AnchoredPosition = new Vector2(110f, 0f);
        var add = UIBuild.Rect("EnergyAdd", panel);
        add.AnchorMin = add.AnchorMax = new Vector2(1f, 0.5f);
        add.AnchoredPosition = new Vector2(-8f, 0f);
        add.SizeDelta = new Vector2(64f, 64f);
        add.GameObject.AddComponent<Image>().Sprite = "add_button";
        // The infinity icon takes the place of the amount text and copies its position, (-40, 0).
        // It must therefore be made after that text has been moved.
        var infinite = LevelFlowBuild.Icon(panel, "EnergyInfinite", BaseEnergyBarUI.InfiniteEnergyIconSprite, amount.RectTransform.AnchoredPosition, new Vector2(64f, 64f), Color.White);
        var bar = panel.GameObject.AddComponent<WindowEnergyBarUI>();
        bar.AmountText = amount;
        bar.AmountContent = amount.GameObject;
        bar.TimerText = timer;
        bar.TimerContent = timer.GameObject;
        bar.AddParent = add.GameObject;
        bar.AddButton = add.GameObject.AddComponent<Button>();
        bar.InfiniteImage = infinite.GameObject;
        bar.ResourceImage = iconImage;
        bar.Collect.ImageRectTransform = icon;
        bar.Collect.IconSprite = "energy_icon";
        bar.RefreshEverySecond = true;
        panel.GameObject.SetActive(true);
    }

    // Opened without the boot: the few controllers the energy bar reads, on a fresh player.
    private static ControllerManager BuildStandaloneRegistry(GameLoop loop)
    {
        var registryObject = new GameObject(loop, nameof(ControllerManager));
        var registry = registryObject.AddComponent<ControllerManager>();
        registry.TimeController = registryObject.AddComponent<TimeController>();
        registry.UserController = registryObject.AddComponent<UserController>();
        registry.SessionDataController = registryObject.AddComponent<SessionDataController>();
        registry.EnergyController = registryObject.AddComponent<EnergyController>();
        // The user is set up last, once the registry holds the four controllers, and still ahead
        // of the delayed callback that reads the energy.
        registry.UserController.InitUser(null);
        return registry;
    }

    /// <summary>
    /// Makes a square sprite at the root of the loop; the one size is used for both width and
    /// height.
    /// </summary>
    private static GameObject Sprite(GameLoop loop, string name, string sprite, Vector3 position, float size)
    {
        var obj = new GameObject(loop, name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(size);
        return obj;
    }

    /// <summary>
    /// Lays tiles 2 units wide on a grid of 17 by 25 cells, with centres from -16 to 16 across and
    /// -24 to 24 up.
    /// </summary>
    private static void BuildFloor(GameLoop loop)
    {
        for (var x = -8; x <= 8; x++)
        {
            for (var y = -12; y <= 12; y++)
            {
                // Cells with an odd sum stay empty and let the camera's background show, which
                // gives the chequered look. The bit test also holds below zero: (-8, -12) sums to
                // -20 and is kept, (-8, -11) sums to -19 and is skipped.
                if (((x + y) & 1) != 0)
                {
                    continue;
                }

                var tile = new GameObject(loop, "Tile");
                tile.Transform.LocalPosition = new Vector3(x * 2f, y * 2f, 0f);
                var renderer = tile.AddComponent<SpriteRenderer>();
                renderer.Sprite = "floor_tile";
                renderer.Size = new Vector2(2f);
                renderer.Color = new Color(0.32f, 0.45f, 0.3f, 1f);
                // Keeps the tiles under the hero, whose lowest part, the shadow, is drawn at order
                // 0.
                renderer.SortingOrder = -10;
            }
        }
    }
}
