using Mirel.Engine.Core;
using Mirel.Game.Content;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.HUD;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Content.Scenes;

namespace Mirel.Game;

/// <summary>Where a host hands the game its loop: registers the game's scenes and loads the first.</summary>
public static class GameEntry
{
    public const string FirstScene = GameLoaderScene.Name;

    /// <param name="dataDirectory">The folder for the game's files (stores, logs, settings).</param>
    public static void Start(GameLoop loop, string dataDirectory) => Start(loop, dataDirectory, LocateAssets());

    /// <param name="dataDirectory">The folder for the game's files (stores, logs, settings).</param>
    /// <param name="assets">The editor data the start-up scene reads; null leaves the catalogs empty.</param>
    /// <param name="firstScene">A registered scene to open instead of the boot scenes; null boots.</param>
    /// <param name="debug">A development launch: installs the debug panel's options (the setting Debug=1 does too).</param>
    public static void Start(GameLoop loop, string dataDirectory, ConfigAssets? assets, string? firstScene = null, bool debug = false)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        GameServices.Install(loop, dataDirectory);
        if (assets is not null)
        {
            loop.SetService(assets); // what later readers of the assets folder take, so a given folder holds everywhere
        }

        if (DebugPanel.DebugOptions.IsDevelopmentLaunch(debug, loop.GetSystem<Controllers.Settings.GameSettingsFile>()))
        {
            DebugPanel.DebugOptions.Install(loop);
        }

        loop.Scenes.Register(GameLoaderScene.Name, _ => GameLoaderScene.Build(loop));
        loop.Scenes.Register(StarterScene.Name, _ => StarterScene.Build(loop, assets));
        loop.Scenes.Register(MenuScene.Name, _ => MenuScene.Build(loop));
        loop.Scenes.Register(GameplayScene.Name, _ => GameplayScene.Build(loop, assets));
        loop.Scenes.Register(DemoScene.Name, _ => DemoScene.Build(loop));
        loop.Scenes.Register(WorldPreviewScene.Name, _ => WorldPreviewScene.Build(loop, assets));
        loop.Scenes.Register(HeroDemoScene.Name, _ => HeroDemoScene.Build(loop));
        loop.Scenes.Register(WeaponsDemoScene.Name, _ => WeaponsDemoScene.Build(loop, assets));
        loop.Scenes.Register(WavesDemoScene.Name, _ => WavesDemoScene.Build(loop, assets));
        loop.Scenes.Register(HudDemoScene.Name, _ => HudDemoScene.Build(loop));
        Content.UI.LevelFlow.LevelFlowPreviewScene.Register(loop);
        Content.Equipment.Merge.EquipmentPreviewScene.Register(loop);
        Content.Equipment.EquipmentPagePreviewScene.Register(loop);
        Content.Menu.Popups.MenuPopupsPreviewScene.Register(loop);
        Content.Events.EventsPreviewScene.Register(loop);
        Content.IdleMiner.IdleMinerPreviewScene.Register(loop);
        Content.Shop.ShopPreviewScene.Register(loop);
        Content.Social.SocialPreviewScene.Register(loop);
        Content.BattlePass.BattlePassPreviewScene.Register(loop);
        Content.ShootingArena.ShootingArenaPreviewScene.Register(loop);
        Content.FeatureUnlock.FeatureUnlockPreviewScene.Register(loop);
        Content.TowerChallenge.TowerChallengeSceneContent.Register(loop, assets);
        Content.SpaceMission.SpaceMissionSceneContent.Register(loop, assets);
        Content.SpaceMission.SpaceMissionPreviewScene.Register(loop);
        loop.Scenes.LoadScene(firstScene ?? FirstScene);
    }

    /// <summary>The loop's assets (those the game was started with), else the ones <see cref="LocateAssets()"/> finds.</summary>
    public static ConfigAssets? AssetsOf(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.GetSystem<ConfigAssets>() ?? LocateAssets();
    }

    /// <summary>The assets folder above the program's folder or the current folder, if there is one.</summary>
    public static ConfigAssets? LocateAssets()
    {
        var root = ConfigAssets.FindAssetsRoot([AppContext.BaseDirectory, Directory.GetCurrentDirectory()]);
        return root is null ? null : new ConfigAssets(root);
    }
}
