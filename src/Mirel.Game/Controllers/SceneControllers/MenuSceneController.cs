/*
 * Holds the menu scene's shared state and its lifecycle. Awake publishes the instance in a slot on
 * the game loop, where InstanceOf finds it; Start copies the controllers out of the registry,
 * settles leftovers, reads the current level, subscribes handlers and finally hands over to the
 * opening. The other partial sections work on the fields filled here, so TakePeers has to come
 * first. OnDestroy undoes the subscriptions, stops the page and popup routines and empties the
 * slot.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI;
using Mirel.Game.UI.IdleMiner;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.Menu;
using Mirel.Game.UI.Menu.Bars;
using Mirel.Game.UI.Menu.MainMenu;
using Mirel.Game.UI.Menu.Pages;
using Mirel.Game.UI.Raid;
using Mirel.Game.UI.ResourceBars;
using Mirel.Game.UI.ShootingArena;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>
/// Runs the menu scene: wires it to the persistent controllers, settles what the last run and the events left,
/// then plays the opening (layout while inert, currency and event-bar fly-ins, automatic pages, automatic popups)
/// before the menu accepts touches. A saved run interrupts it with a resume offer; a running tutorial replaces
/// the automatic pages and popups. Also owns the road from the play button into a level.
/// </summary>
public sealed partial class MenuSceneController : Component
{
    public const string LogTag = "MenuSceneController";
    /// <summary>
    /// Written to the support log at each start of the scene, so a log shows when the player was
    /// back in the menu.
    /// </summary>
    public const string MainMenuSupportLogText = "Current Game Screen -> Main Menu";
    /// <summary>
    /// A config value of exactly 1 turns the level start popup on; any other value, or no config
    /// controller, leaves it off.
    /// </summary>
    public const string PreLevelPopupABKey = "pre_level_popup_ab";
    /// <summary>
    /// With the battle pass the side bars sit 198 units lower (-226 against -28). The right-hand
    /// positions mirror the left ones in x, so a change to one side needs the same change on the
    /// other.
    /// </summary>
    public static readonly Vector3 LeftBarPositionWithBattlePass = new(18f, -226f, 0f);
    public static readonly Vector3 LeftBarPositionWithoutBattlePass = new(18f, -28f, 0f);
    public static readonly Vector3 RightBarPositionWithBattlePass = new(-18f, -226f, 0f);
    public static readonly Vector3 RightBarPositionWithoutBattlePass = new(-18f, -28f, 0f);

    /// <summary>
    /// These references are null until TakePeers runs in Start, and stay null if no live registry
    /// is found then, which is why many calls go through a null test.
    /// </summary>
    private UserController? _userController;
    private ConfigController? _configController;
    private ProjectConfigController? _projectConfigController;
    private SceneLoadingController? _sceneLoadingController;
    private AudioController? _audioController;
    private AdvertisementController? _advertisementController;
    private IMenuInAppOffer? _inAppOfferController;
    private TokenDataController? _tokenDataController;
    private SessionDataController? _sessionDataController;
    private RateUsController? _rateUsController;
    private AnalyticsController? _analyticsController;
    private SupportLogController? _supportLogController;
    private PageController? _pageController;
    private PopupController? _popupController;
    private EnergyController? _energyController;
    private EquipmentController? _equipmentController;
    private IMenuBattlePass? _battlePassController;
    private RainbowFuryController? _rainbowFuryController;
    private IMenuShootingArena? _shootingArenaController;
    private GameplayProgressController? _gameplayProgressController;
    private LevelDataConfigController? _levelDataConfigController;
    private IdleMinerController? _idleMinerController;
    private RaidController? _raidController;
    private EventModesController? _eventModesController;
    private ServerSupportController? _serverSupportController;
    private DailyRewardController? _dailyRewardController;
    private InformationTextController? _informationTextController;

    /// <summary>
    /// Written by ReadCurrentLevel together with the level data below, so id and data belong to the
    /// same level.
    /// </summary>
    private int _currentLevelId;
    /// <summary>
    /// Null when the config has no data for the level or there is no config controller; EnterGame
    /// then uses a damage multiplier of 1 and an empty enemy list.
    /// </summary>
    private Gameplay.Models.ZarvoLevelData? _currentLevelData;
    private Model.Levels.LevelData? _currentUserLevelData;
    /// <summary>
    /// Read once in InitializeVariables, so a config change during the visit does not reach
    /// EnterGame until the menu starts again.
    /// </summary>
    private bool _isPreLevelPopupABActive;

    /// <summary>The live menu scene controller of <paramref name="loop"/>, or none.</summary>
    public static MenuSceneController? InstanceOf(GameLoop loop) =>
        loop.GetSystem<InstanceSlot>()?.Instance is { } instance && instance.IsAlive() ? instance : null;

    /// <summary>The opening's bar fly-ins and event-bar animations have played.</summary>
    public event Action? OnPlayAppropriateAnimationsCompleted;

    /// <summary>The automatic pages have closed.</summary>
    public event Action? OnShowAppropriatePagesCompleted;

    /// <summary>The automatic popups have closed.</summary>
    public event Action? OnShowAppropriatePopupsCompleted;

    /// <summary>Raised just before a level is opened.</summary>
    public event Action? OnEnterGameStarted;

    /// <summary>The menu's interaction group: inert until the opening is done.</summary>
    public CanvasGroup? MenuCanvasGroup { get; set; }

    /// <summary>
    /// This and the view properties below are assigned from outside and may be null, so code here
    /// tests them before use and skips the part that is absent.
    /// </summary>
    public MenuUI? MenuUI { get; set; }

    public MenuLevelMapController? MenuLevelMapController { get; set; }

    /// <summary>
    /// Frozen before the opening animations if it has gold to fly in; the crystal and energy bars
    /// are handled the same way.
    /// </summary>
    public GoldBarUI? GoldBarUI { get; set; }

    public CrystalBarUI? CrystalBarUI { get; set; }

    public EnergyBarUI? EnergyBarUI { get; set; }

    public MenuBattlePassBarUI? MenuBattlePassBarUI { get; set; }

    public MenuBattlePassPurchaseBarUI? MenuBattlePassPurchaseBarUI { get; set; }

    public MenuRainbowFuryBarUI? MenuRainbowFuryBarUI { get; set; }

    public MenuInAppOfferBarUI? MenuInAppOfferBarUI { get; set; }

    public MenuShootingArenaBarUI? MenuShootingArenaBarUI { get; set; }

    public MenuIdleMinerBarUI? MenuIdleMinerBarUI { get; set; }

    public RectTransform? MenuIdleMinerBarRectTransform { get; set; }

    public RaidBarUI? RaidBarUI { get; set; }

    public RectTransform? MenuLeftBarRectTransform { get; set; }

    public RectTransform? MenuRightBarRectTransform { get; set; }

    /// <summary>
    /// Placed and scaled by ArrangeAppropriateUI, as is the stats panel below; values set elsewhere
    /// before the opening are overwritten.
    /// </summary>
    public RectTransform? InventoryHeroPreviewRectTransform { get; set; }

    public RectTransform? InventoryHeroStatsRectTransform { get; set; }

    /// <summary>
    /// The id as last read: 0 before Start, and unchanged by a level gain until RefreshCurrentLevel
    /// is called.
    /// </summary>
    public int CurrentLevelId => _currentLevelId;

    /// <summary>
    /// Registers in Awake rather than Start, so InstanceOf can find the menu before Start has
    /// filled its peers.
    /// </summary>
    protected override void Awake()
    {
        var slot = Loop.GetSystem<InstanceSlot>();
        // The slot belongs to the loop and outlives a single menu: the first menu creates it,
        // later ones reuse it and replace the instance.
        if (slot is null)
        {
            slot = new InstanceSlot();
            Loop.SetService(slot);
        }

        slot.Instance = this;
    }

    /// <summary>
    /// The order matters: peers first, since the calls after it go through them, and the opening
    /// last, since it may lay out the menu and freeze bars within this same call.
    /// </summary>
    protected override void Start()
    {
        TakePeers();
        _supportLogController?.Log(MainMenuSupportLogText, GetType(), SupportLogType.INFO);
        _advertisementController?.ResetInterstitialShowCountPerDayIfNecessary();
        // Settled ahead of the opening, which asks whether rainbow fury is earned when a saved run
        // is declined.
        _rainbowFuryController?.EarnRainbowFuryIfNecessary();
        _analyticsController?.SendRetentionEvents();
        _analyticsController?.SendPlayValueEvent();
        _audioController?.PlayMainMenuMusic();
        InitializeTutorial();
        _energyController?.Reinitialize();
        InitializeFeatureUnlocks();
        // Needs the user controller from TakePeers; without one it returns and leaves the flag
        // alone.
        EarnLastMirelDefenceLostHammerRewardIfNecessary();
        InitializeVariables();
        // Handlers are in place before events are requested and pages or popups open, so a reward
        // granted by either is not missed.
        RegisterEvents();
        RequestEventsIfNecessary();
        ShowEventInfoPageOrArrangeMenuScene();
    }

    /// <summary>
    /// Handlers are removed first, so no publisher calls into a menu that is being torn down.
    /// </summary>
    protected override void OnDestroy()
    {
        UnregisterEvents();
        StopRoutine(ref _showAppropriatePagesRoutine);
        StopRoutine(ref _showAppropriatePopupsRoutine);
        var slot = Loop.GetSystem<InstanceSlot>();
        // The slot is emptied only if it still holds this menu. When the next menu has already run
        // its Awake, the slot holds that one and must be kept.
        if (slot?.Instance == this)
        {
            slot.Instance = null;
        }
    }

    /// <summary>
    /// Copies references from the registry at the moment of the call; a controller the registry
    /// receives later does not reach these fields by itself.
    /// </summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // The life test also covers a missing registry, which is why the first access below can
        // dismiss null.
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _configController = registry.ConfigController;
            _projectConfigController = registry.ProjectConfigController;
            _sceneLoadingController = registry.SceneLoadingController;
            _audioController = registry.AudioController;
            _advertisementController = registry.AdvertisementController;
            _tokenDataController = registry.TokenDataController;
            _sessionDataController = registry.SessionDataController;
            _rateUsController = registry.RateUsController;
            _analyticsController = registry.AnalyticsController;
            _supportLogController = registry.SupportLogController;
            _pageController = registry.PageController;
            _popupController = registry.PopupController;
            _energyController = registry.EnergyController;
            _equipmentController = registry.EquipmentController;
            _gameplayProgressController = registry.GameplayProgressController;
            _levelDataConfigController = registry.LevelDataConfigController;
            _serverSupportController = registry.ServerSupportController;
            _dailyRewardController = registry.DailyRewardController;
            _informationTextController = registry.InformationTextController;
            // The offer, the battle pass and the shooting arena are taken through the registry's
            // menu-specific properties and held as interfaces, so this class sees only what those
            // interfaces offer.
            _inAppOfferController = registry.MenuInAppOffer;
            _battlePassController = registry.MenuBattlePass;
            _rainbowFuryController = registry.RainbowFuryController;
            _shootingArenaController = registry.MenuShootingArena;
            _idleMinerController = registry.IdleMinerController;
            _raidController = registry.RaidController;
            _eventModesController = registry.EventModesController;
        }
    }

    /// <summary>
    /// Acts on a flag kept by the user controller. The amount passed is 0, so the call goes through
    /// the usual earning path under the "menu" source without adding hammers.
    /// </summary>
    private void EarnLastMirelDefenceLostHammerRewardIfNecessary()
    {
        if (_userController is null)
        {
            return;
        }

        if (_userController.GetIsLastMirelDefenceChallengeHammerRewardLost())
        {
            // MultiplayerEventsUtilController: the lost defence level's hammer reward is always 0.
            _tokenDataController?.EarnHammerToken(0, "menu");
        }

        // Cleared whether or not it was set, so the same loss is not processed again on the next
        // visit to the menu.
        _userController.SetIsLastMirelDefenceChallengeHammerRewardLost(false);
    }

    /// <summary>
    /// Runs before RegisterEvents, so the fly-in totals are zeroed before a handler can add to
    /// them.
    /// </summary>
    private void InitializeVariables()
    {
        if (_sessionDataController is not null)
        {
            _sessionDataController.MenuTotalShowCount++;
        }

        InitializeFlyInVariables();
        // Without a config controller the left side is null, and null == 1 is false, so the popup
        // stays off.
        _isPreLevelPopupABActive = _configController?.GetIntConfig(PreLevelPopupABKey) == 1;
        ReadCurrentLevel();
    }

    /// <summary>The current level changed while the menu is open: read it again and redraw the home page's card.</summary>
    public void RefreshCurrentLevel()
    {
        // The fields are updated before any page is redrawn, so a page that asks for
        // CurrentLevelId gets the new level.
        ReadCurrentLevel();
        // No MenuUI or no page list gives an empty loop, and the level is still read.
        foreach (var page in MenuUI?.MenuPageList ?? [])
        {
            // Other pages in the list are left as they are.
            if (page is MainMenuPage main)
            {
                main.RepreparePage();
            }
        }
    }

    /// <summary>
    /// The id is fetched first because the config lookup depends on it. Without a user controller
    /// it falls back to 1, and EnterGame shows its level popup only above level 1, so that fallback
    /// opens the level directly.
    /// </summary>
    private void ReadCurrentLevel()
    {
        _currentLevelId = _userController?.GetCurrentLevelId() ?? 1;
        _currentLevelData = _levelDataConfigController?.GetLevelDataConfigByLevelId(_currentLevelId);
        _currentUserLevelData = _userController?.GetCurrentLevelData();
    }

    /// <summary>Asks for the running battle pass event once the sign-in flow is done.</summary>
    internal void RequestEventsIfNecessary()
    {
        // A call made before sign-in has finished does nothing and is not queued, so the request
        // needs another call afterwards.
        if (_userController is not null && _userController.IsUserAuthFlowCompleted)
        {
            _battlePassController?.RequestBattlePassEventIfNecessary();
        }
    }

    /// <summary>
    /// Paired with UnregisterEvents in OnDestroy. A handler added on one side needs its removal on
    /// the other, or a publisher that outlives the scene would keep calling a destroyed menu.
    /// </summary>
    private void RegisterEvents() => RegisterFlyInEvents();

    private void UnregisterEvents() => UnregisterFlyInEvents();

    /// <summary>The reward fly-ins' totals, zeroed when the scene starts.</summary>
    partial void InitializeFlyInVariables();

    /// <summary>Subscribes the reward fly-in handlers.</summary>
    partial void RegisterFlyInEvents();

    /// <summary>Leaves the reward fly-in handlers, each publisher tested for presence.</summary>
    partial void UnregisterFlyInEvents();

    /// <summary>Holds the controller of one loop.</summary>
    private sealed class InstanceSlot
    {
        /// <summary>
        /// Null once the owning menu is destroyed; InstanceOf also tests the stored instance for
        /// life, so a dead one is reported as none.
        /// </summary>
        public MenuSceneController? Instance;
    }
}
