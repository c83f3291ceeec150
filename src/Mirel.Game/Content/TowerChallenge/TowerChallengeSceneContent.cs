using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Common.Models.Config;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Content.Gameplay.Scene;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Gameplay.TowerChallenge.Scene;
using Mirel.Game.Gameplay.UI;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.TowerChallenge;

/// <summary>
/// The defence scene "GameplayTowerChallengeScene": the standard run's world, HUD, hero, weapons, enemies and
/// pickups, with the defence level, tree, waves, loot and scene controller in place of the standard level's.
/// Opened before the game has booted (a <c>--scene</c> start), it boots first and comes back.
/// </summary>
public static class TowerChallengeSceneContent
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE;

    public static void Register(GameLoop loop, ConfigAssets? assets) =>
        PreviewScenes.RegisterAfterBoot(loop, Name, () => Build(loop, assets));

    public static ZarvoGameplayTowerChallengeSceneController Build(GameLoop loop, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var world = GameplayWorldBuilder.Build(loop, assets);
        var containers = new GameObject(loop, "Containers").Transform;
        var hud = GameplayHudContent.Build(loop);
        hud.CountdownBar.GameObject.SetActive(false);
        hud.RainbowFuryButton.Hide();
        var waveBar = BuildWaveBar((RectTransform)hud.GameplayUI.Content!.Transform);

        var controllerObject = new GameObject(loop, "TowerChallengeSceneController");
        var scene = controllerObject.AddComponent<ZarvoGameplayTowerChallengeSceneController>();
        scene.FriendSource = () => SessionFriendSource.ChosenFriends(ControllerManager.InstanceOf(loop));
        var input = new GameObject("InputGameplayController", controllerObject.Transform).AddComponent<InputGameplayController>();
        input.InputCamera = world.Camera;
        var config = new GameObject("ConfigGameplayController", controllerObject.Transform).AddComponent<ConfigGameplayController>();
        config.GameplayMiscConfig = LoadMiscConfig(loop, assets);
        scene.GameCamera = world.Camera;
        scene.InputGameplayController = input;
        scene.ConfigGameplayController = config;
        scene.SettingsGameplayController = new GameObject("SettingsGameplayController", controllerObject.Transform).AddComponent<SettingsGameplayController>();
        scene.GameResultGameplayController = new GameObject("GameResultGameplayController", controllerObject.Transform).AddComponent<GameResultGameplayController>();
        scene.ResourceChestGameplayController = new GameObject("ResourceChestGameplayController", controllerObject.Transform).AddComponent<ResourceChestGameplayController>();
        scene.GameplayUI = hud.GameplayUI;
        scene.GameplayGoldBarUI = hud.GoldBar;
        scene.GameplayCrystalBarUI = hud.CrystalBar;
        scene.GameplayEnemyKillScoreBarUI = hud.KillScoreBar;
        scene.GameplayExperienceBarUI = hud.ExperienceBar;
        scene.DodgeRollButtonUI = hud.DodgeRollButton;
        scene.WaveProgressBarUI = waveBar;
        hud.InfiniteLevelTargetIndicators.Hide();
        hud.TargetIndicators.Camera = world.Camera;
        scene.TargetIndicatorsUI = hud.TargetIndicators;
        scene.CameraController = world.CameraController;

        var level = new GameObject("TowerChallengeLevel", world.Root.Transform).AddComponent<ZarvoGameplayTowerChallengeLevelController>();
        level.LevelGeneratorController = world.LevelGenerator;
        scene.LevelController = level;

        var runRoot = new GameObject(loop, "Run").Transform;
        var waves = ZarvoGameplayWavesContent.Build(runRoot, GameplaySceneContent.EnemyConfigs(loop));
        waves.WaveController.Enabled = false;
        loop.DestroyImmediate(waves.Util);
        var defenceWaves = new GameObject("TowerChallengeWaves", runRoot).AddComponent<ZarvoGameplayTowerChallengeWaveController>();
        defenceWaves.EnemyFactoryController = waves.EnemyFactory;
        defenceWaves.UnitBirthIndicatorPool = waves.WaveController.UnitBirthIndicatorPool;
        defenceWaves.UnitBirthIndicatorContainer = new GameObject("UnitBirthIndicators", runRoot).Transform;
        defenceWaves.ShowWarning = text => hud.WarningBar.StartWarningSequence(text, null);
        waveBar.WaveController = defenceWaves;
        var util = defenceWaves.GameObject.AddComponent<ZarvoGameplayTowerChallengeUtilController>();
        util.TowerChallengeWaveController = defenceWaves;
        util.ParticlePool = util.GameObject.AddComponent<PoolManager>();
        util.CameraController = world.CameraController;
        scene.WaveController = defenceWaves;
        scene.EnemyFactoryController = waves.EnemyFactory;
        scene.UnitController = waves.UnitController;

        var towers = new GameObject("TowerFactory", runRoot).AddComponent<ZarvoGameplayTowerFactoryController>();
        towers.TowerTemplate = TowerTemplates.Tree;
        towers.TowerContainer = new GameObject("Towers", runRoot).Transform;
        towers.ParticlePool = towers.GameObject.AddComponent<PoolManager>();
        scene.TowerFactoryController = towers;
        var treeTexts = world.FloatingTextSpawner.GameObject.AddComponent<ZarvoGameplayTowerFloatingTexts>();
        treeTexts.Spawner = world.FloatingTextSpawner;
        treeTexts.TowerFactory = towers;

        var roguelike = new GameObject("RoguelikeSystemTowerChallengeGameplayController", controllerObject.Transform).AddComponent<RoguelikeSystemTowerChallengeGameplayController>();
        roguelike.SceneController = scene;
        scene.RoguelikeSystemTowerChallengeGameplayController = roguelike;

        var players = new GameObject("PlayerFactory", containers).AddComponent<ZarvoGameplayPlayerFactoryController>();
        players.PlayerContainerTransform = new GameObject("PlayerContainer", containers).Transform;
        players.TemplateLookup = _ => ZarvoGameplayHeroContent.Template;
        scene.PlayerFactoryController = players;
        scene.PlayerAbilityController = new GameObject("PlayerAbilityController", controllerObject.Transform).AddComponent<ZarvoGameplayPlayerAbilityController>();
        scene.JoystickController = ZarvoGameplayJoystickContent.Build((RectTransform)hud.GameplayUI.Transform);

        var pickups = new GameObject("PickupItemFactory", runRoot).AddComponent<ZarvoGameplayPickupItemFactoryController>();
        pickups.PickupItemContainerTransform = new GameObject("PickupItemContainer", containers).Transform;
        GameplayLootContent.EquipFactories(pickups, waves.ChestItemFactory);
        var loot = new GameObject("TowerChallengeLoot", runRoot).AddComponent<ZarvoGameplayTowerChallengeLootController>();
        loot.EnemyFactoryController = waves.EnemyFactory;
        loot.PickupItemFactoryController = pickups;
        scene.LootController = loot;

        var weapons = GameplayWeaponsContent.Build(loop, new GameObject("WeaponContainer", containers).Transform, new GameObject("PoolContainer", containers).Transform);
        weapons.PlayerFactoryController = players;
        scene.WeaponFactoryController = weapons;
        scene.SoftCollisionController = world.SoftCollision;
        world.ConnectFactories(waves.EnemyFactory, players, pickups, weapons, waves.WaveEndBomb, null);
        return scene;
    }

    /// <summary>The wave counter where the standard level shows its countdown.</summary>
    private static GameplayTowerChallengeWaveProgressBarUI BuildWaveBar(RectTransform parent)
    {
        var panel = UIBuild.Rect("GameplayTowerChallengeWaveProgressBar", parent);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0f, -90f);
        panel.SizeDelta = new Vector2(420f, 110f);
        panel.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.12f, 0.75f);
        var bar = panel.GameObject.AddComponent<GameplayTowerChallengeWaveProgressBarUI>();
        bar.Content = panel.GameObject;
        bar.WaveProgressText = UIBuild.Text("WaveProgressText", panel, new Vector2(400f, 100f), 64f, Color.White, 4f, new Color(0f, 0f, 0f, 0.85f));
        return bar;
    }

    public static GameplayMiscConfig LoadMiscConfig(GameLoop loop, ConfigAssets? assets)
    {
        if (assets is not null)
        {
            try
            {
                return assets.Load<GameplayMiscConfig>(GameplaySceneContent.GameplayMiscConfigName);
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException)
            {
                loop.Log.Warning($"No usable \"{GameplaySceneContent.GameplayMiscConfigName}\" config ({exception.Message}).");
            }
        }

        return new GameplayMiscConfig();
    }
}
