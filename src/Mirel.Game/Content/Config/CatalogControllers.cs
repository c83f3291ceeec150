/*
 * Creates the config controllers on the registry's own GameObject and fills them from the config
 * files. AddTo handles each in the same order: add the component, load and set its data, then
 * store it in the registry's field. Single-catalog controllers share the AddCatalog helper, while
 * the project, SDK and roguelike ones are wired by hand because their data has another shape. A
 * few controllers are only added and receive no data here.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Services;

namespace Mirel.Game.Content.Config;

/// <summary>
/// Scene data of the catalog controllers: adds them to the registry's object with their editor data read from the
/// config files, and wires them into the registry's fields.
/// </summary>
public static class CatalogControllers
{
    /// <summary>
    /// Call once per registry: nothing checks for controllers that are already there. If a load
    /// throws part-way, the controllers added so far stay attached and the later fields are not
    /// set.
    /// </summary>
    public static void AddTo(ControllerManager registry, ConfigAssets assets)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(assets);
        var holder = registry.GameObject;

        var project = holder.AddComponent<ProjectConfigController>();
        // Data is set before the controller reaches the registry, so nobody reading that field
        // finds it without its config.
        project.SetEditorData(assets.Load<ProjectConfig>(ConfigAssetNames.Project));
        registry.ProjectConfigController = project;

        var sdk = holder.AddComponent<SDKConfigController>();
        // Takes five separate config objects, one file each, so it cannot go through AddCatalog.
        sdk.SetEditorData(
            assets.Load<AppsFlyerSDKConfig>(ConfigAssetNames.AppsFlyerSdk),
            assets.Load<FacebookSDKConfig>(ConfigAssetNames.FacebookSdk),
            assets.Load<FirebaseSDKConfig>(ConfigAssetNames.FirebaseSdk),
            assets.Load<MaxSDKConfig>(ConfigAssetNames.MaxSdk),
            assets.Load<OneSignalSDKConfig>(ConfigAssetNames.OneSignalSdk));
        registry.SDKConfigController = sdk;

        registry.InAppOfferConfigController = AddCatalog<InAppOfferConfigController, InAppOfferConfig>(
            holder, assets.LoadCatalog<InAppOfferConfig>(ConfigAssetNames.InAppOffers));
        registry.HeroConfigController = AddCatalog<HeroConfigController, HeroConfig>(
            holder, assets.LoadCatalog<HeroConfig>(ConfigAssetNames.Heroes));
        // Enemies and weapons use loaders of their own, with no file name passed, and their
        // catalogs are typed by a base config class.
        registry.EnemyConfigController = AddCatalog<EnemyConfigController, Model.Config.Enemies.BaseEnemyConfig>(
            holder, assets.LoadEnemyCatalog());
        registry.WeaponConfigController = AddCatalog<WeaponConfigController, Model.Config.Weapons.BaseWeaponConfig>(
            holder, assets.LoadWeaponCatalog());
        registry.RarityConfigController = AddCatalog<RarityConfigController, RarityConfig>(
            holder, assets.LoadCatalog<RarityConfig>(ConfigAssetNames.Rarities));
        registry.ResourceConfigController = AddCatalog<ResourceConfigController, ResourceConfig>(
            holder, assets.LoadCatalog<ResourceConfig>(ConfigAssetNames.Resources));
        registry.StageConfigController = AddCatalog<StageConfigController, ZarvoStageConfig>(
            holder, assets.LoadCatalog<ZarvoStageConfig>(ConfigAssetNames.Stages));
        // This controller and the next get no editor data here; they are only attached and
        // registered.
        registry.LevelDataConfigController = holder.AddComponent<LevelDataConfigController>();
        registry.ExperienceLevelConfigController = holder.AddComponent<ExperienceLevelConfigController>();
        registry.RaidConfigController = AddCatalog<RaidConfigController, RaidConfig>(
            holder, assets.LoadCatalog<RaidConfig>(ConfigAssetNames.Raids));
        registry.GachaChestConfigController = AddCatalog<GachaChestConfigController, GachaChestConfig>(
            holder, assets.LoadCatalog<GachaChestConfig>(ConfigAssetNames.GachaChests));
        AddRunSpins(registry, assets);
    }

    /// <summary>The in-run upgrade tables and the spins of the level-up page and the in-level chests.</summary>
    private static void AddRunSpins(ControllerManager registry, ConfigAssets assets)
    {
        var holder = registry.GameObject;
        // Upgrades and their stats are separate files, but one controller needs both, so both are
        // loaded before it is created.
        var roguelikes = assets.LoadCatalog<RoguelikeConfig>(ConfigAssetNames.Roguelikes);
        var roguelikeStats = assets.LoadCatalog<RoguelikeStatsConfig>(ConfigAssetNames.RoguelikeStats);
        var roguelikeConfig = holder.AddComponent<RoguelikeConfigController>();
        // Each list is followed by its own default: first the upgrades, then the stats. AddCatalog
        // passes on only one such pair.
        roguelikeConfig.SetEditorData(roguelikes.Configs, roguelikes.Default, roguelikeStats.Configs, roguelikeStats.Default);
        registry.RoguelikeConfigController = roguelikeConfig;
        // The three spin controllers take no config here; the upgrade tables go to the controller
        // above.
        registry.RoguelikeSpinController = holder.AddComponent<RoguelikeSpinController>();
        registry.LevelGoldChestSpinController = holder.AddComponent<LevelGoldChestSpinController>();
        registry.LevelWeaponChestSpinController = holder.AddComponent<LevelWeaponChestSpinController>();
    }

    /// <summary>
    /// Adds a controller and passes it the catalog's entries and default. The constraints tie the
    /// two types together, so a controller paired with the wrong config type does not compile. The
    /// result is returned, not registered, and the caller must store it.
    /// </summary>
    private static TController AddCatalog<TController, TConfig>(GameObject holder, ConfigCatalog<TConfig> catalog)
        where TController : CatalogConfigController<TConfig>, new()
        where TConfig : class
    {
        var controller = holder.AddComponent<TController>();
        controller.SetEditorData(catalog.Configs, catalog.Default);
        return controller;
    }
}
