/*
 * Assembles the tower defence scene around one scene controller. Register hands the build over as
 * a callback; Build takes the shared world and HUD from EventRunSceneContent, then adds the level,
 * waves, tower factory, roguelike system, players, pickups, loot and weapons, hanging most of them
 * on the controller. The order matters, because later steps take what earlier ones return: the
 * loot needs the pickups, and the pickups need the waves. BuildWaveBar supplies the wave counter,
 * which is linked to its wave controller only once that exists.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Scene;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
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
    /// <summary>The tree's hit sparks live 0.5 s: about as many as a crowd striking it plays at once, built with the scene.</summary>
    private const int TreeSparkPrewarm = 16;

    public const string Name = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE;

    /// <summary>
    /// Builds nothing itself: the callback keeps loop and assets until it is run, and the null
    /// check on the loop happens in Build.
    /// </summary>
    public static void Register(GameLoop loop, ConfigAssets? assets) =>
        PreviewScenes.RegisterAfterBoot(loop, Name, () => Build(loop, assets));

    /// <summary>
    /// Returns the scene controller with its references set. The assets may be null and are passed
    /// on as they are.
    /// </summary>
    public static ZarvoGameplayTowerChallengeSceneController Build(GameLoop loop, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var frame = EventRunSceneContent.BuildFrame(loop, assets);
        var (world, hud) = (frame.World, frame.Hud);
        // The HUD's Content must exist by now and have a RectTransform, or this line throws. The
        // bar gets its WaveController further down, after the waves are built.
        var waveBar = BuildWaveBar((RectTransform)hud.GameplayUI.Content!.Transform);

        var scene = EventRunSceneContent.AddSceneController<ZarvoGameplayTowerChallengeSceneController>(loop, assets, frame, "TowerChallengeSceneController");
        var controllerObject = scene.GameObject;
        // A callback and not a list, so the chosen friends are looked up when the scene asks for
        // them and not while it is being built.
        scene.FriendSource = () => SessionFriendSource.ChosenFriends(ControllerManager.InstanceOf(loop));
        scene.GameResultGameplayController = new GameObject("GameResultGameplayController", controllerObject.Transform).AddComponent<GameResultGameplayController>();
        scene.ResourceChestGameplayController = new GameObject("ResourceChestGameplayController", controllerObject.Transform).AddComponent<ResourceChestGameplayController>();
        scene.WaveProgressBarUI = waveBar;
        // Hides the infinite level's indicators and gives the ordinary ones the world's camera, so
        // one set of indicators serves this scene.
        hud.InfiniteLevelTargetIndicators.Hide();
        hud.TargetIndicators.Camera = world.Camera;
        scene.TargetIndicatorsUI = hud.TargetIndicators;

        var level = new GameObject("TowerChallengeLevel", world.Root.Transform).AddComponent<ZarvoGameplayTowerChallengeLevelController>();
        level.LevelGeneratorController = world.LevelGenerator;
        scene.LevelController = level;

        var runRoot = new GameObject(loop, "Run").Transform;
        // Yields the shared wave parts, from which the defence controller borrows the enemy
        // factory and the birth indicator pool. It keeps a container of its own for the
        // indicators, and it is the one the scene gets as WaveController.
        var waves = EventRunSceneContent.BuildWaves(loop, scene, runRoot);
        var defenceWaves = new GameObject("TowerChallengeWaves", runRoot).AddComponent<ZarvoGameplayTowerChallengeWaveController>();
        defenceWaves.EnemyFactoryController = waves.EnemyFactory;
        defenceWaves.UnitBirthIndicatorPool = waves.WaveController.UnitBirthIndicatorPool;
        defenceWaves.UnitBirthIndicatorContainer = new GameObject("UnitBirthIndicators", runRoot).Transform;
        defenceWaves.ShowWarning = text => hud.WarningBar.StartWarningSequence(text, null);
        waveBar.WaveController = defenceWaves;
        // Sits on the same object as the defence waves, so the two live and die together.
        var util = EventRunSceneContent.AddUtil<ZarvoGameplayTowerChallengeUtilController>(defenceWaves.GameObject, waves);
        util.TowerChallengeWaveController = defenceWaves;
        util.CameraController = world.CameraController;
        scene.WaveController = defenceWaves;

        var towers = new GameObject("TowerFactory", runRoot).AddComponent<ZarvoGameplayTowerFactoryController>();
        towers.TowerTemplate = TowerTemplates.Tree;
        towers.TowerContainer = new GameObject("Towers", runRoot).Transform;
        towers.ParticlePool = towers.GameObject.AddComponent<PoolManager>();
        // Names the same template that the tree carries as DamageParticleTemplate. If the tree is
        // given other sparks, this line has to follow, or the warmed copies are not the ones it
        // plays.
        towers.ParticlePool.Prewarm(TowerTemplates.Damage, TreeSparkPrewarm);
        scene.TowerFactoryController = towers;
        // Added to the spawner's own object. It needs both the spawner and the tower factory, so
        // it can't be built before the factory.
        var treeTexts = world.FloatingTextSpawner.GameObject.AddComponent<ZarvoGameplayTowerFloatingTexts>();
        treeTexts.Spawner = world.FloatingTextSpawner;
        treeTexts.TowerFactory = towers;
        world.SoundController.towerFactoryController = towers;

        var roguelike = new GameObject("RoguelikeSystemTowerChallengeGameplayController", controllerObject.Transform).AddComponent<RoguelikeSystemTowerChallengeGameplayController>();
        // The link runs both ways: the roguelike controller knows the scene, and the scene knows
        // it.
        roguelike.SceneController = scene;
        scene.RoguelikeSystemTowerChallengeGameplayController = roguelike;

        // Receives the scene with its level, waves, towers and roguelike system already assigned.
        // Moved further up, it would be handed a scene that lacks them.
        EventRunSceneContent.BuildPlayers(frame, scene);

        // The pickup factory is made once and shared: the loot controller below and the weapons at
        // the end both take this instance.
        var pickups = EventRunSceneContent.BuildPickups(frame, runRoot, waves);
        var loot = new GameObject("TowerChallengeLoot", runRoot).AddComponent<ZarvoGameplayTowerChallengeLootController>();
        loot.EnemyFactoryController = waves.EnemyFactory;
        loot.PickupItemFactoryController = pickups;
        loot.ChestItemFactoryController = waves.ChestItemFactory;
        loot.WaveEndBombController = waves.WaveEndBomb;
        scene.LootController = loot;

        // Stands last because it takes the frame, the scene, the waves and the pickups together.
        EventRunSceneContent.BuildWeapons(loop, frame, scene, waves, pickups);
        return scene;
    }

    /// <summary>The wave counter where the standard level shows its countdown.</summary>
    private static GameplayTowerChallengeWaveProgressBarUI BuildWaveBar(RectTransform parent)
    {
        var panel = UIBuild.Rect("GameplayTowerChallengeWaveProgressBar", parent);
        // Both anchors sit at the middle of the top edge, so SizeDelta is the panel's real size
        // and the bar keeps its place at the top when the screen's size changes.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0f, -90f);
        panel.SizeDelta = new Vector2(420f, 110f);
        panel.GameObject.AddComponent<Image>().Color = GameplayHudContent.PanelColor;
        var bar = panel.GameObject.AddComponent<GameplayTowerChallengeWaveProgressBarUI>();
        bar.Content = panel.GameObject;
        bar.WaveProgressText = UIBuild.Text("WaveProgressText", panel, new Vector2(400f, 100f), 64f, Color.White, 4f, new Color(0f, 0f, 0f, 0.85f));
        return bar;
    }
}
