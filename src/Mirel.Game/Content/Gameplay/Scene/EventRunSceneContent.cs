using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Models.Config;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Content.Gameplay.Scene;

/// <summary>
/// The pieces the defence and space-mission scenes build alike around their own scene controller, each called
/// where that scene builds it so the objects keep their order: the world and the HUD without the standard
/// countdown and fury button, the controller's input, config and settings parts, the standard waves' factories
/// with the standard wave controller off, the hero factory with its joystick, the pickups and the weapons.
/// </summary>
internal static class EventRunSceneContent
{
    internal static EventRunFrame BuildFrame(GameLoop loop, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var world = GameplayWorldBuilder.Build(loop, assets);
        var containers = new GameObject(loop, "Containers").Transform;
        var hud = GameplayHudContent.Build(loop);
        hud.CountdownBar.GameObject.SetActive(false);
        hud.RainbowFuryButton.Hide();
        return new EventRunFrame(world, containers, hud);
    }

    /// <summary>The scene controller on its own object, with its input, config and settings parts, the camera and the HUD parts both runs show.</summary>
    internal static TScene AddSceneController<TScene>(GameLoop loop, ConfigAssets? assets, EventRunFrame frame, string name)
        where TScene : BaseEventRunSceneController, new()
    {
        var controllerObject = new GameObject(loop, name);
        var scene = controllerObject.AddComponent<TScene>();
        var input = new GameObject("InputGameplayController", controllerObject.Transform).AddComponent<InputGameplayController>();
        input.InputCamera = frame.World.Camera;
        var config = new GameObject("ConfigGameplayController", controllerObject.Transform).AddComponent<ConfigGameplayController>();
        // With no usable config an event run's names stay empty.
        config.GameplayMiscConfig = GameplaySceneContent.TryLoadMiscConfig(loop, assets, string.Empty) ?? new GameplayMiscConfig();
        scene.GameCamera = frame.World.Camera;
        scene.InputGameplayController = input;
        scene.ConfigGameplayController = config;
        scene.SettingsGameplayController = new GameObject("SettingsGameplayController", controllerObject.Transform).AddComponent<SettingsGameplayController>();
        var hud = frame.Hud;
        scene.GameplayUI = hud.GameplayUI;
        scene.GameplayGoldBarUI = hud.GoldBar;
        scene.GameplayCrystalBarUI = hud.CrystalBar;
        scene.GameplayEnemyKillScoreBarUI = hud.KillScoreBar;
        scene.GameplayExperienceBarUI = hud.ExperienceBar;
        scene.DodgeRollButtonUI = hud.DodgeRollButton;
        scene.DpsInfoText = hud.DpsInfoText;
        scene.CameraController = frame.World.CameraController;
        return scene;
    }

    /// <summary>The standard waves' enemy, unit, chest and bomb parts; its wave controller stays off and its util goes.</summary>
    internal static ZarvoGameplayWavesComponents BuildWaves(GameLoop loop, BaseEventRunSceneController scene, Transform runRoot)
    {
        var waves = ZarvoGameplayWavesContent.Build(runRoot, GameplaySceneContent.EnemyConfigs(loop));
        waves.WaveController.Enabled = false;
        loop.DestroyImmediate(waves.Util);
        scene.EnemyFactoryController = waves.EnemyFactory;
        scene.UnitController = waves.UnitController;
        return waves;
    }

    /// <summary>
    /// The mode's own facade on <paramref name="host"/>. It plays the run's effects from the pool the standard waves'
    /// facade left on their wave controller, where the hero's hit and blade-clash sparks were made with the scene.
    /// </summary>
    internal static TUtil AddUtil<TUtil>(GameObject host, ZarvoGameplayWavesComponents waves)
        where TUtil : ZarvoGameplayUtilController, new()
    {
        var util = host.AddComponent<TUtil>();
        util.ParticlePool = waves.WaveController.GetComponent<PoolManager>() ?? host.AddComponent<PoolManager>();
        return util;
    }

    /// <summary>The hero factory under the containers, the ability controller under the scene controller and the joystick.</summary>
    internal static ZarvoGameplayPlayerFactoryController BuildPlayers(EventRunFrame frame, BaseEventRunSceneController scene)
    {
        var players = new GameObject("PlayerFactory", frame.Containers).AddComponent<ZarvoGameplayPlayerFactoryController>();
        players.PlayerContainerTransform = new GameObject("PlayerContainer", frame.Containers).Transform;
        players.TemplateLookup = _ => ZarvoGameplayHeroContent.Template;
        scene.PlayerFactoryController = players;
        scene.PlayerAbilityController = new GameObject("PlayerAbilityController", scene.Transform).AddComponent<ZarvoGameplayPlayerAbilityController>();
        scene.JoystickController = ZarvoGameplayJoystickContent.Build((RectTransform)frame.Hud.GameplayUI.Transform);
        return players;
    }

    internal static ZarvoGameplayPickupItemFactoryController BuildPickups(EventRunFrame frame, Transform runRoot, ZarvoGameplayWavesComponents waves)
    {
        var pickups = new GameObject("PickupItemFactory", runRoot).AddComponent<ZarvoGameplayPickupItemFactoryController>();
        pickups.PickupItemContainerTransform = new GameObject("PickupItemContainer", frame.Containers).Transform;
        GameplayLootContent.EquipFactories(pickups, waves.ChestItemFactory);
        return pickups;
    }

    /// <summary>The weapons under the containers, then every factory handed to the world (event runs drop no bomb pickups).</summary>
    internal static void BuildWeapons(
        GameLoop loop,
        EventRunFrame frame,
        BaseEventRunSceneController scene,
        ZarvoGameplayWavesComponents waves,
        ZarvoGameplayPickupItemFactoryController pickups)
    {
        var containers = frame.Containers;
        var players = scene.PlayerFactoryController!;
        var weapons = GameplayWeaponsContent.Build(loop, new GameObject("WeaponContainer", containers).Transform, new GameObject("PoolContainer", containers).Transform);
        weapons.PlayerFactoryController = players;
        scene.WeaponFactoryController = weapons;
        scene.SoftCollisionController = frame.World.SoftCollision;
        frame.World.ConnectFactories(waves.EnemyFactory, players, pickups, weapons, waves.WaveEndBomb, null);
    }
}
