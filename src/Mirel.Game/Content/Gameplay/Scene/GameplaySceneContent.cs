/*
 * Assembles the standard level's object tree and hands back the scene controller with its
 * references filled in. Build creates the world, the spawn containers and the HUD first, since the
 * wiring that follows reads from them, then passes the half-filled controller to
 * BuildRunControllers, which adds waves, factories, loot and weapons. The scene controller is the
 * shared meeting point: both methods write to it, and the tutorial built last reads back what the
 * run step stored. Enemy and naming configs come from the loop's ControllerManager or the config
 * assets, and lacking them yields an empty list or fallback names rather than an exception.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Models.Config;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Content.Gameplay.Scene;

/// <summary>
/// The standard level's scene: the camera rig, the hero's spawn point, the containers of spawned objects, the
/// HUD and the scene controller with its part controllers, every field set as the editor would.
/// </summary>
public static class GameplaySceneContent
{
    /// <summary>
    /// Key of the run's naming config; used both to load the asset and to name it in the warning
    /// when loading fails.
    /// </summary>
    public const string GameplayMiscConfigName = "gameplay_misc";

    /// <summary>
    /// Needs a loop, but assets may be null: the run's naming then falls back to the project
    /// config.
    /// </summary>
    public static ZarvoGameplaySceneController Build(GameLoop loop, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var world = GameplayWorldBuilder.Build(loop, assets);
        var camera = world.Camera;

        var heroSpawnPoint = new GameObject(loop, "HeroSpawnPoint");
        heroSpawnPoint.Transform.Position = Vector3.Zero;
        var containers = new GameObject(loop, "Containers");
        // The containers must exist before BuildRunControllers runs, because it looks several of
        // them up by name under this parent; the created objects are discarded here for that
        // reason.
        foreach (var name in ContainerNames)
        {
            _ = new GameObject(name, containers.Transform);
        }

        var hud = GameplayHudContent.Build(loop);
        var controllerObject = new GameObject(loop, "GameplaySceneController");
        var scene = controllerObject.AddComponent<ZarvoGameplaySceneController>();
        var input = new GameObject("InputGameplayController", controllerObject.Transform).AddComponent<InputGameplayController>();
        // The world's one camera is shared by input, the scene and the wave controller, so
        // replacing it means changing all three.
        input.InputCamera = camera;
        var config = new GameObject("ConfigGameplayController", controllerObject.Transform).AddComponent<ConfigGameplayController>();
        config.GameplayMiscConfig = LoadMiscConfig(loop, assets);
        scene.GameCamera = camera;
        scene.LevelController = world.LevelController;
        scene.LevelGeneratorController = world.LevelGenerator;
        scene.InfiniteLevelController = world.InfiniteLevel;
        scene.CameraController = world.CameraController;
        scene.HeroSpawnPoint = heroSpawnPoint.Transform;
        scene.InputGameplayController = input;
        scene.ConfigGameplayController = config;
        scene.ReviveGameplayController = new GameObject("ReviveGameplayController", controllerObject.Transform).AddComponent<ReviveGameplayController>();
        scene.SettingsGameplayController = new GameObject("SettingsGameplayController", controllerObject.Transform).AddComponent<SettingsGameplayController>();
        scene.GameResultGameplayController = new GameObject("GameResultGameplayController", controllerObject.Transform).AddComponent<GameResultGameplayController>();
        scene.GameplayUI = hud.GameplayUI;
        scene.GameplayGoldBarUI = hud.GoldBar;
        scene.GameplayCrystalBarUI = hud.CrystalBar;
        scene.GameplayEnemyKillScoreBarUI = hud.KillScoreBar;
        scene.GameplayCountdownBarUI = hud.CountdownBar;
        scene.GameplayExperienceBarUI = hud.ExperienceBar;
        scene.ZarvoGameplayDodgeRollButtonUI = hud.DodgeRollButton;
        scene.ZarvoGameplayRainbowFuryButtonUI = hud.RainbowFuryButton;
        scene.ZarvoGameplayTargetIndicatorsUI = hud.TargetIndicators;
        scene.ZarvoGameplayInfiniteLevelTargetIndicatorsUI = hud.InfiniteLevelTargetIndicators;
        scene.DPSInfoText = hud.DpsInfoText;
        hud.CountdownBar.SceneController = scene;
        // Must come before the tutorial: this call sets scene.JoystickController, which the next
        // statement reads through null-conditional access. Swapped, the tutorial would silently
        // receive a null joystick background instead of failing.
        BuildRunControllers(loop, scene, world, containers.Transform, hud);
        scene.GameplaySceneTutorialController = Tutorial.GameplayTutorialContent.Build(
            loop, input, (RectTransform)hud.CountdownBar.Transform, scene.JoystickController?.Joystick?.Background);
        return scene;
    }

    /// <summary>The waves, the enemy, player and weapon factories, the loot and the level-end resource chest, handed to the world.</summary>
    private static void BuildRunControllers(GameLoop loop, ZarvoGameplaySceneController scene, GameplayWorld world, Transform containers, GameplayHud hud)
    {
        var camera = world.Camera;
        var runRoot = new GameObject(loop, "Run").Transform;
        // The enemy configs are collected once, here, so the ControllerManager and its catalog
        // have to be in place before the scene is built; otherwise the waves receive an empty
        // list.
        var waves = ZarvoGameplayWavesContent.Build(runRoot, EnemyConfigs(loop));
        waves.WaveController.GameplayCamera = camera;
        // Forwards the wave's warning text to the HUD, so the wave controller needs no reference
        // to the warning bar itself.
        waves.WaveController.ShowWarning = text => hud.WarningBar.StartWarningSequence(text, null);
        scene.WaveController = waves.WaveController;
        scene.EnemyFactoryController = waves.EnemyFactory;
        scene.UnitController = waves.UnitController;
        // Kept in a local because the weapon chest, built further down with the loot, needs the
        // same instance as the scene.
        var roguelike = new GameObject("RoguelikeSystemGameplayController", scene.Transform).AddComponent<RoguelikeSystemGameplayController>();
        roguelike.SceneController = scene;
        scene.RoguelikeSystemGameplayController = roguelike;
        var players = new GameObject("PlayerFactory", containers).AddComponent<ZarvoGameplayPlayerFactoryController>();
        // The string has to match an entry of ContainerNames, as do the other Find calls in this
        // method; renaming one side alone breaks the link without a compile error.
        players.PlayerContainerTransform = containers.Find("PlayerContainer");
        // The lookup ignores its argument, so every request gets the same hero template, read anew
        // at each call.
        players.TemplateLookup = _ => ZarvoGameplayHeroContent.Template;
        scene.PlayerFactoryController = players;
        scene.PlayerAbilityController = new GameObject("PlayerAbilityController", scene.Transform).AddComponent<ZarvoGameplayPlayerAbilityController>();
        // The cast requires the gameplay UI to sit on a RectTransform; any other transform throws
        // InvalidCastException here.
        scene.JoystickController = ZarvoGameplayJoystickContent.Build((RectTransform)hud.GameplayUI.Transform);
        var pickups = new GameObject("PickupItemFactory", runRoot).AddComponent<ZarvoGameplayPickupItemFactoryController>();
        pickups.PickupItemContainerTransform = containers.Find("PickupItemContainer");
        // The loot takes the pickup factory and the waves as arguments, so both are built before
        // it.
        var loot = GameplayLootContent.Build(runRoot, scene, waves, pickups);
        scene.LootController = loot.Loot;
        scene.PickupItemFactoryController = pickups;
        scene.LevelGoldChestGameplayController = loot.LevelGoldChest;
        scene.ResourceChestGameplayController = new GameObject("ResourceChestGameplayController", scene.Transform).AddComponent<ResourceChestGameplayController>();
        loot.LevelWeaponChest.RoguelikeSystemGameplayController = roguelike;
        scene.LevelWeaponChestGameplayController = loot.LevelWeaponChest;
        scene.MagnetPickupController = loot.MagnetPickup;
        scene.BombPickupController = loot.BombPickup;

        var weapons = GameplayWeaponsContent.Build(loop, containers.Find("WeaponContainer"), containers.Find("PoolContainer"));
        weapons.PlayerFactoryController = players;
        scene.WeaponFactoryController = weapons;
        scene.SoftCollisionController = world.SoftCollision;
        // Stays last: it passes the world the enemy, player, pickup and weapon factories plus both
        // bombs, all of which must already exist.
        world.ConnectFactories(waves.EnemyFactory, players, pickups, weapons, waves.WaveEndBomb, loot.BombPickup);
    }

    /// <summary>One config per enemy kind the catalog holds, in kind order: what every run's waves can spawn.</summary>
    internal static List<BaseEnemyConfig> EnemyConfigs(GameLoop loop)
    {
        // Without a manager or catalog the null propagates to the loop's test, where nothing
        // matches, and the result is an empty list.
        var catalog = ControllerManager.InstanceOf(loop)?.EnemyConfigController;
        var configs = new List<BaseEnemyConfig>();
        foreach (var type in Enum.GetValues<EnemyTypes>())
        {
            // A config counts only if it carries the kind that was asked for. If a lookup for kind
            // A returned a config marked B, it would be skipped, so B is not added under A's turn
            // as well as its own.
            if (type != EnemyTypes.None && catalog?.GetEnemyConfigByType(type) is { } config && config.EnemyType == type)
            {
                configs.Add(config);
            }
        }

        return configs;
    }

    /// <summary>
    /// Names shared with the Find calls in BuildRunControllers; change both together.
    /// </summary>
    private static readonly string[] ContainerNames =
        ["PlayerContainer", "EnemyContainer", "PickupItemContainer", "WeaponContainer", "ChestItemContainer", "UnitBirthIndicatorContainer", "PoolContainer"];

    /// <summary>The run's naming from the config assets; null, with a warning ending in <paramref name="fallbackNote"/>, when none is usable.</summary>
    internal static GameplayMiscConfig? TryLoadMiscConfig(GameLoop loop, ConfigAssets? assets, string fallbackNote)
    {
        // Having no assets at all is treated as normal and returns null without a warning.
        if (assets is null)
        {
            return null;
        }

        try
        {
            return assets.Load<GameplayMiscConfig>(GameplayMiscConfigName);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException)
        {
            // Only IO and invalid-data failures get here; other exceptions reach the caller. The
            // format adds the closing period, so the note brings its own separator and no period:
            // "; the run uses the project's names" ends the line as "(...); the run uses the
            // project's names."
            loop.Log.Warning($"No usable \"{GameplayMiscConfigName}\" config ({exception.Message}){fallbackNote}.");
            return null;
        }
    }

    /// <summary>The run's naming; the same save name as the project's, so the menu sees the same saved run.</summary>
    private static GameplayMiscConfig LoadMiscConfig(GameLoop loop, ConfigAssets? assets)
    {
        // A loaded config is returned untouched, its own save name included; the project's values
        // are used only when loading gives null.
        if (TryLoadMiscConfig(loop, assets, "; the run uses the project's names") is { } config)
        {
            return config;
        }

        // Each missing value becomes an empty string, so callers get a non-null config even when
        // no project config exists.
        var project = ControllerManager.InstanceOf(loop)?.ProjectConfigController?.ProjectConfig;
        return new GameplayMiscConfig
        {
            AnalyticsName = project?.AnalyticsName ?? string.Empty,
            AnalyticsNamePlain = project?.AnalyticsNamePlain ?? string.Empty,
            AnalyticsNameLowercase = project?.AnalyticsNameLowercase ?? string.Empty,
            AnalyticsNameWithUnderline = project?.AnalyticsNameWithUnderline ?? string.Empty,
            SaveProgressName = project?.SaveProgressName ?? string.Empty,
        };
    }
}
