/*
 * Assembles the start-up scene around one registry object. Build creates the ControllerManager,
 * AddControllers puts the core controllers on the same object and stores each in its registry
 * field, and the catalog and feature steps then extend that registry. The start-up objects and the
 * boot picture come last, on objects of their own. The order of the steps matters, since later
 * ones receive the registry as earlier ones left it. The optional assets run through the whole
 * build and decide whether catalogs and remote defaults are loaded.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Common.Models.Config;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.InAppReview;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;

namespace Mirel.Game.Content.Scenes;

/// <summary>
/// The start-up scene: the registry's object with every persistent controller on it and its fields set, the
/// warm-up, and the controller that hands over to the start-up chain. The registry is added first, so it is
/// awake and registered before anything on the scene starts.
/// </summary>
public static class StarterScene
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_STARTER;

    /// <param name="assets">The editor data; without it the catalogs are left out and every lookup reads empty.</param>
    public static ControllerManager Build(GameLoop loop, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var registry = new GameObject(loop, nameof(ControllerManager)).AddComponent<ControllerManager>();
        // Runs ahead of the catalog and feature steps, so the core controllers are already in
        // their registry fields when those steps get the registry. A step that reads a controller
        // belongs below this line.
        AddControllers(registry, assets);
        // Missing assets are logged and the build goes on. Only the catalog step is skipped: the
        // equipment, idle miner and shooting arena steps, like the popup registration in
        // AddControllers, are still called and receive the null, so they have to accept it.
        if (assets is null)
        {
            loop.Log.Error("No assets folder was found: the catalogs start empty.");
        }
        else
        {
            CatalogControllers.AddTo(registry, assets);
        }

        Equipment.EquipmentContent.AddTo(registry, assets);
        FeatureUnlock.FeatureUnlockContent.AddTo(registry);
        Events.EventsContent.AddTo(registry);
        IdleMiner.IdleMinerContent.AddTo(registry, assets);
        Shop.ShopContent.AddTo(registry);
        BattlePass.BattlePassContent.AddTo(registry);
        Social.SocialServicesContent.AddTo(registry);
        ShootingArena.ShootingArenaContent.AddTo(registry, assets);
        Social.SocialScreensContent.AddTo(registry);

        new GameObject(loop, nameof(StarterOptimization)).AddComponent<StarterOptimization>();
        // Added once the registry is filled, and on its own object, so the controller that starts
        // the hand-over finds the features in place.
        new GameObject(loop, nameof(StarterSceneController)).AddComponent<StarterSceneController>();
        // The boot canvas sorts at -100 and the scene loader's at 1000, so the loader's cover and
        // loading screen draw over the splash picture.
        BootScreen.Build(loop);
        return registry;
    }

    /// <summary>
    /// Adds each controller to the registry's object and then stores it. Attaching to an active
    /// object enables the component at once, before its registry field is assigned and before the
    /// controllers further down exist. Code that a controller runs on being attached therefore
    /// can't look up itself or later peers through the registry; that has to wait for its start.
    /// Moving a line changes which peers are already there at that moment.
    /// </summary>
    private static void AddControllers(ControllerManager registry, ConfigAssets? assets)
    {
        var holder = registry.GameObject;
        registry.GameInitializationController = holder.AddComponent<GameInitializationController>();
        registry.TimeController = holder.AddComponent<TimeController>();
        registry.SupportLogController = holder.AddComponent<SupportLogController>();
        registry.CrashReportLogController = holder.AddComponent<CrashReportLogController>();
        registry.UserController = holder.AddComponent<UserController>();
        var config = holder.AddComponent<ConfigController>();
        // Set after the component is attached but before the registry refers to it, so whoever
        // gets the config controller from the registry also finds its defaults. With no assets
        // these are a plain new ABTestingConfig; otherwise they are loaded from the assets.
        config.ABTestingConfig = RemoteDefaults(assets);
        registry.ConfigController = config;
        registry.SessionDataController = holder.AddComponent<SessionDataController>();
        registry.AudioController = holder.AddComponent<AudioController>();
        registry.SettingsController = holder.AddComponent<SettingsController>();
        registry.VibrationController = holder.AddComponent<VibrationController>();
        registry.NotificationController = holder.AddComponent<NotificationController>();
        registry.PlayTimeController = holder.AddComponent<PlayTimeController>();
        registry.EnergyController = holder.AddComponent<EnergyController>();
        registry.DailyEnergyController = holder.AddComponent<DailyEnergyController>();
        registry.CurrencyDataController = holder.AddComponent<CurrencyDataController>();
        registry.DailyCurrencyDataController = holder.AddComponent<DailyCurrencyDataController>();
        registry.TokenDataController = holder.AddComponent<TokenDataController>();
        registry.TowerChallengeEventTicketController = holder.AddComponent<TowerChallengeEventTicketController>();
        registry.SpaceMissionEventTicketController = holder.AddComponent<SpaceMissionEventTicketController>();
        registry.ServerConfigController = holder.AddComponent<ServerConfigController>();
        registry.NetworkController = holder.AddComponent<NetworkController>();
        registry.ServerSyncController = holder.AddComponent<ServerSyncController>();
        registry.ServerInfoController = holder.AddComponent<ServerInfoController>();
        registry.ServerSupportController = holder.AddComponent<ServerSupportController>();
        registry.FirebaseController = holder.AddComponent<FirebaseController>();
        registry.AuthenticationController = holder.AddComponent<AuthenticationController>();
        registry.FacebookController = holder.AddComponent<FacebookController>();
        registry.AppleSignInController = holder.AddComponent<AppleSignInController>();
        registry.GoogleSignInController = holder.AddComponent<GoogleSignInController>();
        registry.AppsFlyerController = holder.AddComponent<AppsFlyerController>();
        registry.AudienceNetworkController = holder.AddComponent<AudienceNetworkController>();
        registry.IosSupportController = holder.AddComponent<IosSupportController>();
        registry.GoogleUMPController = holder.AddComponent<GoogleUMPController>();
        registry.GDPRController = holder.AddComponent<GDPRController>();
        registry.PerformanceController = holder.AddComponent<PerformanceController>();
        registry.CountryFlagController = holder.AddComponent<CountryFlagController>();
        registry.RateUsController = holder.AddComponent<RateUsController>();
        registry.IosInAppReviewController = holder.AddComponent<IosInAppReviewController>();
        registry.AndroidInAppReviewController = holder.AddComponent<AndroidInAppReviewController>();
        registry.DailyRewardConfigController = holder.AddComponent<DailyRewardConfigController>();
        registry.DailyRewardController = holder.AddComponent<DailyRewardController>();
        registry.AnalyticsFunnelEventController = holder.AddComponent<AnalyticsFunnelEventController>();
        // The partly qualified name resolves from the enclosing Mirel.Game namespace, as
        // Mirel.Game.Common.Controllers is not among the imports.
        registry.GameplayProgressController = holder.AddComponent<Common.Controllers.GameplayProgressController>();
        registry.LevelChestProgressController = holder.AddComponent<LevelChestProgressController>();
        // Must stay ahead of the popup registration: that line takes registry.PopupController as
        // non-null, and none of the assignments above sets it.
        UILayerContent.AddTo(registry);
        Menu.Popups.MenuPopupsContent.Register(registry.PopupController!, assets);
        InformationContent.AddTo(registry);
        // Unlike the controllers above, this one is entered in the registry by its own AddTo, so
        // the returned controller needs no assignment here.
        SceneLoadingContent.AddTo(registry);
    }

    /// <summary>The built-in defaults of every remote key: typed values and the JSON tables' texts.</summary>
    private static ABTestingConfig RemoteDefaults(ConfigAssets? assets) =>
        assets is null ? new ABTestingConfig() : RemoteConfigDefaults.Load(assets);
}
