/*
 * Assembles the space-mission scene in code and links its controllers to each other. Build takes
 * the frame, waves, players, pickups and weapons from the shared EventRunSceneContent and adds the
 * mission's own bars, level, rocket, objectives and loot. Order matters there, because later steps
 * take earlier results: the scene controller needs the frame, and the pickup, loot and weapon
 * steps need the waves. Register ties Build to the scene's name, while FriendHero and PickaxePopup
 * are handed to controllers as templates, not as built objects.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Controllers.SpaceMission;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Scene;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Content.UI;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.UI.Rewards;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.SpaceMission;

/// <summary>
/// The space-mission scene "GameplaySpaceMissionScene": the standard run's world, HUD, hero, weapons, enemies and
/// pickups, with the chunked space map, the rocket, the objectives, the endless waves, the loot and the scene
/// controller in place of the standard level's. Opened before the game has booted (a <c>--scene</c> start), it
/// boots first and comes back.
/// </summary>
public static class SpaceMissionSceneContent
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_SPACE_MISSION;
    public const string PickaxePopupName = "PickaxeCommonCollectRewardItem";
    public const string CountdownLastSecondsSound = "countdown_tick";

    private static readonly Color OutlineColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>A friend's hero with the revive circle that other heroes fill by standing in it.</summary>
    public static Template FriendHero { get; } = new("SpaceMissionFriendHero", (loop, parent) =>
    {
        // The friend starts as the ordinary hero template, so changes to that hero show up here
        // too. The reviver is added only when the built object carries the hero controller;
        // otherwise the object is returned as it is.
        var obj = ZarvoGameplayHeroContent.Template.Build(loop, parent);
        if (obj.GetComponent<ZarvoGameplayPlayerController>() is { } hero)
        {
            SpaceMissionTemplates.AddReviver(hero);
        }

        return obj;
    });

    /// <summary>The "+N" pickaxe pop-up: a holder placed over the objective and the rising badge inside it.</summary>
    public static Template PickaxePopup { get; } = new(PickaxePopupName, (loop, parent) =>
    {
        // Either way the holder ends up with a RectTransform, which the badge inside it needs for
        // its layout.
        var holder = parent is null ? new GameObject(loop, PickaxePopupName, new RectTransform()) : UIBuild.Rect(PickaxePopupName, parent).GameObject;
        var rect = UIBuild.Rect("Badge", holder.Transform);
        rect.SizeDelta = new Vector2(200f, 80f);
        // The component sits on the inner badge and not on the holder that is returned, so code
        // that builds this template has to look for it among the children.
        var badge = rect.GameObject.AddComponent<PickaxeCommonCollectRewardItemUI>();
        var icon = UIBuild.Rect("Icon", rect).GameObject.AddComponent<Image>();
        icon.Sprite = "pickaxe_token_icon";
        // The icon takes no pointer input, so it does not block touches meant for what lies
        // beneath it.
        icon.RaycastTarget = false;
        ((RectTransform)icon.Transform).SizeDelta = new Vector2(64f, 64f);
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-60f, 0f);
        badge.Icon = icon;
        badge.AmountText = UIBuild.Text("Amount", rect, new Vector2(140f, 70f), 52f, new Color(1f, 0.9f, 0.35f, 1f), 4f, OutlineColor);
        ((RectTransform)badge.AmountText.Transform).AnchoredPosition = new Vector2(40f, 0f);
        // One canvas group covers the icon and the amount, so both can fade together through a
        // single alpha.
        badge.Group = rect.GameObject.AddComponent<CanvasGroup>();
        return holder;
    });

    /// <summary>
    /// Build is passed as a callback and runs when the scene is opened, not at registration.
    /// </summary>
    public static void Register(GameLoop loop, ConfigAssets? assets) =>
        PreviewScenes.RegisterAfterBoot(loop, Name, () => Build(loop, assets));

    /// <summary>
    /// Returns the scene controller with its parts attached. The loop must not be null; the assets
    /// may be, and are passed on unchanged to the shared builders.
    /// </summary>
    public static ZarvoGameplaySpaceMissionSceneController Build(GameLoop loop, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var frame = EventRunSceneContent.BuildFrame(loop, assets);
        var (world, hud) = (frame.World, frame.Hud);
        // Relies on BuildFrame having set the gameplay UI's content, and on that content having a
        // RectTransform; the two bars and the pop-up container are placed under it.
        var content = (RectTransform)hud.GameplayUI.Content!.Transform;
        var countdown = BuildCountdown(content);
        var pickaxeBar = BuildPickaxeBar(content);

        var scene = EventRunSceneContent.AddSceneController<ZarvoGameplaySpaceMissionSceneController>(loop, assets, frame, "SpaceMissionSceneController");
        var controllerObject = scene.GameObject;
        // The countdown bar is built before the scene controller exists, so its link back is set
        // here.
        countdown.SceneController = scene;
        scene.ReviveGameplayController = new GameObject("ReviveGameplayController", controllerObject.Transform).AddComponent<ReviveGameplayController>();
        scene.GameResultGameplayController = new GameObject("GameResultGameplayController", controllerObject.Transform).AddComponent<SpaceMissionGameResultGameplayController>();
        scene.ResourceChestGameplayController = new GameObject("ResourceChestGameplayController", controllerObject.Transform).AddComponent<ResourceChestGameplayController>();
        scene.LevelWeaponChestGameplayController = new GameObject("LevelWeaponChestGameplayController", controllerObject.Transform).AddComponent<LevelWeaponChestGameplayController>();
        scene.GameplayPickaxeBarUI = pickaxeBar;
        scene.GameplayCountdownBarUI = countdown;
        scene.GameplayWarningBarUI = hud.WarningBar;
        scene.InfiniteLevelController = world.InfiniteLevel;
        // The standard run's indicators are hidden and the infinite-level ones take their place,
        // which is why those get the camera and are the ones stored on the scene.
        hud.TargetIndicators.Hide();
        hud.InfiniteLevelTargetIndicators.Camera = world.Camera;
        scene.TargetIndicatorsUI = hud.InfiniteLevelTargetIndicators;
        // Registers the pickaxe bar as an area for the indicators to keep clear of, so it has to
        // be built before this.
        hud.InfiniteLevelTargetIndicators.AvoidRectTransforms.Add((RectTransform)pickaxeBar.Transform);
        scene.PickaxePopupContainer = UIBuild.Stretch("PickaxePopups", content);
        // Despite the field's name this is the template; the pop-ups made from it have the
        // stretched container above as their place.
        scene.PickaxeCommonCollectRewardItemUI = PickaxePopup;

        var generator = new GameObject("SpaceMissionLevelGenerator", world.Root.Transform).AddComponent<ZarvoGameplaySpaceMissionLevelGeneratorController>();
        // The mission's generator uses the stage maps already set on the world's standard
        // generator, so it depends on the finished frame.
        generator.stageMapPrefabs = world.LevelGenerator.stageMapPrefabs;
        var level = new GameObject("SpaceMissionLevel", world.Root.Transform).AddComponent<ZarvoGameplaySpaceMissionLevelController>();
        level.LevelGeneratorController = generator;
        scene.LevelController = level;
        scene.LevelGeneratorController = generator;

        // The run's root is created directly in the loop, apart from the world root. Waves,
        // rocket, pickups, objectives and loot are gathered under it.
        var runRoot = new GameObject(loop, "Run").Transform;
        // The shared wave parts are still needed for their enemy factory, chest factory and
        // wave-end bomb, but the scene's WaveController is the mission's own, set further down.
        var waves = EventRunSceneContent.BuildWaves(loop, scene, runRoot);
        var spaceWaves = new GameObject("SpaceMissionWaves", runRoot).AddComponent<ZarvoGameplaySpaceMissionWaveController>();
        spaceWaves.GameCamera = world.Camera;
        spaceWaves.LevelController = level;
        spaceWaves.EnemyFactoryController = waves.EnemyFactory;
        // The utility controller shares the wave controller's object and is given both the shared
        // wave parts and the mission's waves.
        var util = EventRunSceneContent.AddUtil<ZarvoGameplaySpaceMissionUtilController>(spaceWaves.GameObject, waves);
        util.SpaceMissionWaveController = spaceWaves;
        scene.WaveController = spaceWaves;
        scene.UtilController = util;

        var rocketObject = loop.Instantiate(SpaceMissionTemplates.Rocket, runRoot);
        scene.RocketController = rocketObject.GetComponent<ZarvoGameplaySpaceMissionRocketController>();

        var roguelike = new GameObject("RoguelikeSystemSpaceMissionGameplayController", controllerObject.Transform).AddComponent<RoguelikeSystemSpaceMissionGameplayController>();
        // Linked both ways: the roguelike system knows its scene, and the scene knows the system.
        roguelike.SceneController = scene;
        scene.RoguelikeSystemSpaceMissionGameplayController = roguelike;

        var players = EventRunSceneContent.BuildPlayers(frame, scene);
        // Friends are built from the template with the revive circle, so this has to be set before
        // a friend is spawned.
        players.SpaceMissionFriendTemplate = FriendHero;

        var pickups = EventRunSceneContent.BuildPickups(frame, runRoot, waves);
        var objectives = new GameObject("SpaceMissionObjectiveFactory", runRoot).AddComponent<ZarvoGameplaySpaceMissionObjectiveItemFactoryController>();
        objectives.ObjectiveItemTemplate = SpaceMissionTemplates.Objective;
        // Objectives get a container of their own, which keeps them apart from the factory object
        // and the other parts of the run.
        objectives.ObjectiveItemContainerTransform = new GameObject("ObjectiveItems", runRoot).Transform;
        // Loot draws on enemies, pickups, chests, the wave-end bomb and objectives, so it can be
        // wired only after all five exist.
        var loot = new GameObject("SpaceMissionLoot", runRoot).AddComponent<ZarvoGameplaySpaceMissionLootController>();
        loot.EnemyFactoryController = waves.EnemyFactory;
        loot.PickupItemFactoryController = pickups;
        loot.ChestItemFactoryController = waves.ChestItemFactory;
        loot.WaveEndBombController = waves.WaveEndBomb;
        loot.ObjectiveItemFactoryController = objectives;
        scene.LootController = loot;
        // The wave controller was made long before the loot, so it receives it here, as the scene
        // does.
        spaceWaves.LootController = loot;

        // Weapons come last because they take the scene, the waves and the pickups as arguments.
        EventRunSceneContent.BuildWeapons(loop, frame, scene, waves, pickups);
        return scene;
    }

    /// <summary>The seconds left, where the standard level shows its countdown.</summary>
    private static GameplaySpaceMissionCountdownBarUI BuildCountdown(RectTransform parent)
    {
        // Anchored to the top centre: centred 90 below the edge and 110 high, the panel covers 35
        // to 145 below it.
        var panel = Panel(parent, "GameplaySpaceMissionCountdownBar", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(380f, 110f));
        var bar = panel.GameObject.AddComponent<GameplaySpaceMissionCountdownBarUI>();
        // Content is the same object that carries the component, so deactivating it also stops the
        // component's own updates.
        bar.Content = panel.GameObject;
        bar.CountdownSecondsText = UIBuild.Text("CountdownSecondsText", panel, new Vector2(360f, 100f), 72f, Color.White, 4f, OutlineColor);
        bar.CountdownLastSecondsAudioSource = GameplayHudContent.Sound(panel, "CountdownLastSecondsSound", CountdownLastSecondsSound);
        return bar;
    }

    /// <summary>The run's pickaxes, under the crystal bar.</summary>
    private static GameplayPickaxeBarUI BuildPickaxeBar(RectTransform parent)
    {
        var panel = Panel(parent, "GameplayPickaxeBar", new Vector2(1f, 1f), new Vector2(-170f, -330f), new Vector2(260f, 76f));
        var icon = UIBuild.Rect("Icon", panel);
        // Anchored to the panel's left edge, the icon covers 8 to 68. The text is placed from the
        // centre of the 260-wide panel and covers 70 to 250, so the two sit side by side without
        // touching.
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.AnchoredPosition = new Vector2(38f, 0f);
        icon.SizeDelta = new Vector2(60f, 60f);
        var image = icon.GameObject.AddComponent<Image>();
        image.Sprite = "pickaxe_token_icon";
        image.RaycastTarget = false;
        var text = UIBuild.Text("AmountText", panel, new Vector2(180f, 70f), 48f, Color.White, 3f, OutlineColor);
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(30f, 0f);
        text.Value = "0";
        var bar = panel.GameObject.AddComponent<GameplayPickaxeBarUI>();
        bar.PickaxeText = text;
        return bar;
    }

    /// <summary>
    /// Both anchors are set to the same point, so the size given is the panel's real size and does
    /// not stretch with the parent; the position is measured from that point.
    /// </summary>
    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UIBuild.Rect(name, parent);
        panel.AnchorMin = panel.AnchorMax = anchor;
        panel.AnchoredPosition = position;
        panel.SizeDelta = size;
        panel.GameObject.AddComponent<Image>().Color = GameplayHudContent.PanelColor;
        return panel;
    }
}
