using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Engine.Timing;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Information;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The registry of the persistent controllers: one field per controller type (the field name equals the type
/// name), found by every component through <see cref="InstanceOf"/> of its own loop when it starts. Each registry that wakes, the
/// first or a refused duplicate, switches the tagged loggers off and applies the application settings
/// (<see cref="ApplicationSettings"/>, read by the hosts). <see cref="RestartGame"/> runs the boot again.
/// </summary>
public sealed partial class ControllerManager : Component
{
    private const int TargetFrameRate = 60;
    private const int MinimumScaledScreenWidth = 1000;
    private const double ResolutionScale = 0.75;

    private bool _destroyAtLateUpdate;

    public GameInitializationController? GameInitializationController;
    public UserController? UserController;

    public PageController? PageController;
    public PopupController? PopupController;
    public WarningController? WarningController;
    public InformationTextController? InformationTextController;
    public InformationOverlayController? InformationOverlayController;
    public SupportLogController? SupportLogController;
    public CrashReportLogController? CrashReportLogController;
    public AudioController? AudioController;
    public ConfigController? ConfigController;
    public SettingsController? SettingsController;
    public TimeController? TimeController;
    public VibrationController? VibrationController;
    public SceneLoadingController? SceneLoadingController;
    public NotificationController? NotificationController;
    public PlayTimeController? PlayTimeController;
    public ProjectConfigController? ProjectConfigController;
    public SDKConfigController? SDKConfigController;
    public InAppOfferConfigController? InAppOfferConfigController;
    public HeroConfigController? HeroConfigController;
    public EnemyConfigController? EnemyConfigController;
    public WeaponConfigController? WeaponConfigController;
    public RarityConfigController? RarityConfigController;
    public ResourceConfigController? ResourceConfigController;
    public StageConfigController? StageConfigController;
    public LevelDataConfigController? LevelDataConfigController;
    public ExperienceLevelConfigController? ExperienceLevelConfigController;
    public RaidConfigController? RaidConfigController;
    public GachaChestConfigController? GachaChestConfigController;
    public Gameplay.Controllers.Roguelike.RoguelikeConfigController? RoguelikeConfigController;
    public Gameplay.Controllers.Roguelike.RoguelikeSpinController? RoguelikeSpinController;
    public Gameplay.Controllers.Chests.LevelGoldChestSpinController? LevelGoldChestSpinController;
    public Gameplay.Controllers.Chests.LevelWeaponChestSpinController? LevelWeaponChestSpinController;
    public SessionDataController? SessionDataController;
    public EnergyController? EnergyController;
    public DailyEnergyController? DailyEnergyController;
    public CurrencyDataController? CurrencyDataController;
    public DailyCurrencyDataController? DailyCurrencyDataController;
    public TokenDataController? TokenDataController;
    public FirebaseController? FirebaseController;
    public AuthenticationController? AuthenticationController;
    public FacebookController? FacebookController;
    public GoogleSignInController? GoogleSignInController;
    public AppleSignInController? AppleSignInController;
    public IosSupportController? IosSupportController;
    public GoogleUMPController? GoogleUMPController;
    public GDPRController? GDPRController;
    public AppsFlyerController? AppsFlyerController;
    public AudienceNetworkController? AudienceNetworkController;
    public RateUsController? RateUsController;
    public InAppReview.IosInAppReviewController? IosInAppReviewController;
    public InAppReview.AndroidInAppReviewController? AndroidInAppReviewController;
    public PerformanceController? PerformanceController;
    public CountryFlagController? CountryFlagController;
    public ServerSyncController? ServerSyncController;
    public ServerInfoController? ServerInfoController;
    public ServerSupportController? ServerSupportController;
    public DailyRewardController? DailyRewardController;
    public DailyRewardConfigController? DailyRewardConfigController;
    public TowerChallengeEventTicketController? TowerChallengeEventTicketController;
    public SpaceMissionEventTicketController? SpaceMissionEventTicketController;
    public NetworkController? NetworkController;
    public ServerConfigController? ServerConfigController;
    public AnalyticsFunnelEventController? AnalyticsFunnelEventController;
    public AnalyticsController? AnalyticsController;
    public AdvertisementController? AdvertisementController;
    public Common.Controllers.GameplayProgressController? GameplayProgressController;
    public LevelChestProgressController? LevelChestProgressController;
    public Equipment.ArmorConfigController? ArmorConfigController;
    public Equipment.EquipmentConfigController? EquipmentConfigController;
    public Equipment.EquipmentController? EquipmentController;
    public Equipment.HeroStatsController? HeroStatsController;
    public Equipment.Talents.TalentConfigController? TalentConfigController;
    public Equipment.Talents.TalentController? TalentController;
    public Equipment.Talents.TalentSpinController? TalentSpinController;
    public Equipment.Gacha.GachaChestController? GachaChestController;

    /// <summary>
    /// The remote configuration the controllers read: the one put in <see cref="Peers"/> while it lives, else the
    /// registry's <see cref="ConfigController"/>; null when there is none.
    /// </summary>
    public IRemoteConfigReader? RemoteConfig =>
        Peers.RemoteConfig is { } reader && (reader is not Component c || c.IsAlive()) ? reader
        : ConfigController.IsAlive() ? ConfigController : null;

    /// <summary>The registry of <paramref name="loop"/>; null when it has none.</summary>
    public static ControllerManager? InstanceOf(GameLoop loop) => RegistrySlot.Of(loop).Registry;

    /// <summary>Raised once by a registry of <paramref name="loop"/> when it becomes the loop's registry.</summary>
    internal static void SubscribeInitialized(GameLoop loop, Action handler) => RegistrySlot.Of(loop).Initialized += handler;

    internal static void UnsubscribeInitialized(GameLoop loop, Action handler) => RegistrySlot.Of(loop).Initialized -= handler;

    protected override void Awake()
    {
        var slot = RegistrySlot.Of(Loop);
        if (!slot.Registry.IsAlive())
        {
            slot.Registry = this;
            Loop.DontDestroyOnLoad(GameObject);
            slot.Initialized.SafeInvoke();
        }
        else
        {
            Loop.Log.Error("ControllerManager already exist!");
        }

        TarnLogSettings.Of(Loop).IsLoggingEnabled = false;
        ApplyAppropriateGameSettings();
    }

    protected override void LateUpdate()
    {
        if (_destroyAtLateUpdate)
        {
            _destroyAtLateUpdate = false;
            Loop.Destroy(GameObject);
        }
    }

    /// <summary>
    /// The application-wide settings: no running in the background, 60 frames per second, a screen that never
    /// sleeps, the shared random generator seeded with the millisecond of the local time, then the resolution.
    /// </summary>
    private void ApplyAppropriateGameSettings()
    {
        var settings = Loop.GetSystem<ApplicationSettings>();
        if (settings is null)
        {
            settings = new ApplicationSettings();
            Loop.SetService(settings);
        }

        settings.RunInBackground = false;
        settings.TargetFrameRate = TargetFrameRate;
        settings.SleepTimeout = ApplicationSettings.NeverSleep;
        Loop.Random = new Random(Loop.Clock.LocalNow().Millisecond);
        ReArrangeGameResolution(settings);
    }

    /// <summary>Screens at least 1000 pixels wide render at three quarters of their width and height.</summary>
    private void ReArrangeGameResolution(ApplicationSettings settings)
    {
        var width = (int)Loop.ScreenSize.X;
        var height = (int)Loop.ScreenSize.Y;
        Loop.Log.Log(string.Format(CultureInfo.InvariantCulture, "Original Resolution width: {0}, height {1}", width, height));
        if (width < MinimumScaledScreenWidth)
        {
            return;
        }

        var newWidth = width * ResolutionScale;
        var newHeight = height * ResolutionScale;
        Loop.Log.Log(string.Format(CultureInfo.InvariantCulture, "New Resolution width: {0}, height {1}", newWidth, newHeight));
        settings.SetResolution((int)newWidth, (int)newHeight, fullScreen: true);
    }

    /// <summary>Loads the first boot scene again and drops this registry at the next late update.</summary>
    public void RestartGame()
    {
        Loop.Scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER);
        _destroyAtLateUpdate = true;
    }

    protected override void OnDestroy()
    {
        var slot = RegistrySlot.Of(Loop);
        if (slot.Registry == this)
        {
            slot.Registry = null;
        }
    }

    /// <summary>The registry of one loop, its peers and the subscribers waiting for the next one, kept with the loop's services.</summary>
    private sealed class RegistrySlot
    {
        public readonly RegistryPeers Peers = new();

        public ControllerManager? Registry;

        public Action? Initialized;

        public static RegistrySlot Of(GameLoop loop)
        {
            var slot = loop.GetSystem<RegistrySlot>();
            if (slot is null)
            {
                slot = new RegistrySlot();
                loop.SetService(slot);
            }

            return slot;
        }
    }
}
