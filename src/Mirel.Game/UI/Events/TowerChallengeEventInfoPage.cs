using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>
/// The page in front of the defence event: the next level, the hammers a win pays, the ticket cost, the
/// player's hero and two friend slots, the event's daily raid, the ticket purchase and the play button, which
/// loads the defence scene once a ticket is at hand (the run itself takes the ticket).
/// </summary>
public sealed partial class TowerChallengeEventInfoPage : Page
{
    public const string TitleFormat = "DEFENCE {0}";
    public const string SceneNotReadyText = "Defence is not ready yet!";
    public const float HammerAfterCrystalsDelay = 0.8f;

    private UserController? _userController;
    private PageController? _pageController;
    private PopupController? _popupController;
    private IEventInfoFriends? _friendsController;
    private RaidController? _raidController;
    private VibrationController? _vibrationController;
    private EquipmentController? _equipmentController;
    private SceneLoadingController? _sceneLoadingController;
    private SessionDataController? _sessionDataController;
    private HeroStatsController? _heroStatsController;
    private TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    private InformationTextController? _informationTextController;
    private Action? _onOpen;
    private Action? _onClose;
    private int _currentMirelDefenceLevelId = 1;
    private bool _subscribed;
    private bool _listening;

    public CrystalBarUI? CrystalBarUI { get; set; }

    public WindowGoldBarUI? GoldBarUI { get; set; }

    public WindowTowerChallengeEventTicketBarUI? TowerChallengeEventTicketBarUI { get; set; }

    public MultipleTextManager? ChallengeTextManager { get; set; }

    public MultipleTextManager? HammerRewardItemAmountText { get; set; }

    public MultipleTextManager? PlayButtonTicketTextManager { get; set; }

    public EventInfoPageUserPlayerSlotItem? UserPlayerSlotItem { get; set; }

    public EventInfoPageFriendPlayerSlotItem? LeftFriendPlayerSlotItem { get; set; }

    public EventInfoPageFriendPlayerSlotItem? RightFriendPlayerSlotItem { get; set; }

    public MenuResourcesCollectController? MenuTokenCollectController { get; set; }

    public Button? BackButton { get; set; }

    public Button? RaidButton { get; set; }

    public Button? PlayButton { get; set; }

    public float ClickButtonVibrationAmplitude { get; set; } = 1f;

    public float ClickButtonVibrationFrequency { get; set; } = 0.2f;

    public int CurrentMirelDefenceLevelId => _currentMirelDefenceLevelId;

    public override void ArrangePage(PageArgs pageArgs)
    {
        _onOpen = pageArgs?.OnPageOpen;
        _onClose = pageArgs?.OnPageClose;
        _currentMirelDefenceLevelId = _userController?.GetCurrentMirelDefenceLevelId() ?? 1;

        // Only the ticket bar's "+" leads somewhere from this page.
        SetGoldBarUIStatus(true);
        SetCrystalBarUIStatus(true);
        ChallengeTextManager?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, TitleFormat, _currentMirelDefenceLevelId));
        HammerRewardItemAmountText?.SetTextManagerText(MultiplayerEventsUtilController
            .CalculateTowerChallengeEventSuccessHammerTokenAmount(_currentMirelDefenceLevelId).ToString(CultureInfo.InvariantCulture));
        PlayButtonTicketTextManager?.SetTextManagerText((_towerChallengeEventTicketController?.TowerChallengeEventTicketConsumeAmountPerLevel ?? 1).ToString(CultureInfo.InvariantCulture));
        UserPlayerSlotItem?.InitializeUserPlayerSlotItem(
            _userController?.GetNickname() ?? string.Empty,
            _userController?.GetCurrentLevelId() ?? 1,
            _heroStatsController?.FinalHeroTotalPower ?? 0f);
        LeftFriendPlayerSlotItem?.InitializeFriendPlayerSlotItem();
        RightFriendPlayerSlotItem?.InitializeFriendPlayerSlotItem();
        PlaceStoredFriends();
        RequestFriendsWhenDue();
        PlayAfterRunAnimationsIfNecessary();
        Subscribe();
        if (pageArgs is PageArgs.TowerChallengeEventInfoPageArgs { ShowPurchaseTicketPopupOnPageOpen: true })
        {
            ShowPurchaseTowerChallengeEventTicketPopup();
        }
    }

    public void OnBackButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        SetInteractableStatus(false);
        ClosePage(true, _onClose);
    }

    public void OnRaidButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        _raidController?.ShowRaidPopup(RaidTypes.MirelDefence, null);
    }

    /// <summary>
    /// Without a ticket the purchase popup opens instead. A build without the defence scene says so and the page
    /// stays usable, rather than waiting on a load that never comes.
    /// </summary>
    public void OnPlayTowerChallengeButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        _vibrationController?.VibrateEmphasis(ClickButtonVibrationAmplitude, ClickButtonVibrationFrequency);
        if (_towerChallengeEventTicketController is null || !_towerChallengeEventTicketController.IsTowerChallengeEventTicketAmountEnoughForLevel())
        {
            ShowPurchaseTowerChallengeEventTicketPopup();
            return;
        }

        const string scene = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE;
        if (!Loop.Scenes.IsRegistered(scene))
        {
            Loop.Log.Warning($"{nameof(TowerChallengeEventInfoPage)}: '{scene}' is not in the build; the run cannot start.");
            _informationTextController?.ShowInfoText(SceneNotReadyText, InformationTextTypes.Error, 0f, 120f, isTimeIndependent: true);
            return;
        }

        SetInteractableStatus(false);
        if (_sessionDataController is not null)
        {
            _sessionDataController.LastSelectedGamemodeType = GamemodeTypes.TowerChallenge;
        }

        _equipmentController?.EquipBestWeaponOnLevelStartIfNecessary(null);
        _sceneLoadingController?.OpenScene(scene, true);
    }

    public void SetInteractableStatus(bool status)
    {
        var group = _canvasGroup ?? GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Interactable = status;
        }
    }

    public void OnDailyRaidPopupBeforeClaim(RaidTypes raidType, RaidReward reward)
    {
    }

    public void OnDailyRaidRewardPopupClaim(RaidTypes raidType, RaidReward reward)
    {
        if (raidType == RaidTypes.MirelDefence && reward is { HammerAmount: > 0 })
        {
            MenuTokenCollectController?.CollectHammerToken(reward.HammerAmount, true, true, Vector3.Zero, null);
        }
    }

    public void OnShowBuyResourcesPopup(RaidTypes raidType)
    {
        if (raidType == RaidTypes.MirelDefence)
        {
            ShowPurchaseTowerChallengeEventTicketPopup();
        }
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _pageController = registry.PageController;
        _popupController = registry.PopupController;
        _friendsController = GameplayServices.Find<IEventInfoFriends>(Loop) ?? new MenuServicesStandIn(registry.SessionDataController);
        _raidController = registry.GameObject.GetComponent<RaidController>();
        _vibrationController = registry.VibrationController;
        _equipmentController = registry.EquipmentController;
        _serverSyncController = registry.ServerSyncController;
        _sceneLoadingController = registry.SceneLoadingController;
        _sessionDataController = registry.SessionDataController;
        _heroStatsController = registry.HeroStatsController;
        _towerChallengeEventTicketController = registry.TowerChallengeEventTicketController;
        _informationTextController = registry.InformationTextController;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        BackButton?.OnClick.AddListener(OnBackButtonClicked);
        RaidButton?.OnClick.AddListener(OnRaidButtonClicked);
        PlayButton?.OnClick.AddListener(OnPlayTowerChallengeButtonClicked);
        LeftFriendPlayerSlotItem?.AddFriendButton?.OnClick.AddListener(OnLeftFriendSlotClicked);
        RightFriendPlayerSlotItem?.AddFriendButton?.OnClick.AddListener(OnRightFriendSlotClicked);
    }

    protected override void OnDestroy()
    {
        BackButton?.OnClick.RemoveListener(OnBackButtonClicked);
        RaidButton?.OnClick.RemoveListener(OnRaidButtonClicked);
        PlayButton?.OnClick.RemoveListener(OnPlayTowerChallengeButtonClicked);
        LeftFriendPlayerSlotItem?.AddFriendButton?.OnClick.RemoveListener(OnLeftFriendSlotClicked);
        RightFriendPlayerSlotItem?.AddFriendButton?.OnClick.RemoveListener(OnRightFriendSlotClicked);
        Unsubscribe();
    }

    // After a defence run: the held-back crystals fly into the page's bar, the run's hammers 0.8 s later.
    private void PlayAfterRunAnimationsIfNecessary()
    {
        if (_sessionDataController is not { ShouldShowMirelDefenceEventInfoPageAutomatic: true } session)
        {
            return;
        }

        session.ShouldShowMirelDefenceEventInfoPageAutomatic = false;
        _ = session.LastGameplayCrystalCollectAmount;
        void FlyHammers(bool _)
        {
            var hammers = session.LastGameplayHammerCollectAmount;
            MenuTokenCollectController?.CollectHammerToken(hammers, true, true, Vector3.Zero, null);
        }

        if (CrystalBarUI is null)
        {
            FlyHammers(false);
            return;
        }

        CrystalBarUI.PlayCrystalAnimations(HammerAfterCrystalsDelay, FlyHammers);
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        if (_friendsController is not null)
        {
            _friendsController.OnGetFriendsProfileAndLeaderboard += OnGetFriendsProfileAndLeaderboard;
        }

        if (TowerChallengeEventTicketBarUI is not null)
        {
            TowerChallengeEventTicketBarUI.OnAddButtonClicked += OnTowerChallengeEventTicketBarUIAddButtonClicked;
        }

        if (_raidController is not null)
        {
            _raidController.OnClaimRewardsStart += OnDailyRaidPopupBeforeClaim;
            _raidController.OnClaimRewardsEnd += OnDailyRaidRewardPopupClaim;
            _raidController.OnShowBuyResourcesPopup += OnShowBuyResourcesPopup;
        }
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        if (_friendsController is not null)
        {
            _friendsController.OnGetFriendsProfileAndLeaderboard -= OnGetFriendsProfileAndLeaderboard;
        }

        if (TowerChallengeEventTicketBarUI is not null)
        {
            TowerChallengeEventTicketBarUI.OnAddButtonClicked -= OnTowerChallengeEventTicketBarUIAddButtonClicked;
        }

        if (_raidController is not null)
        {
            _raidController.OnClaimRewardsStart -= OnDailyRaidPopupBeforeClaim;
            _raidController.OnClaimRewardsEnd -= OnDailyRaidRewardPopupClaim;
            _raidController.OnShowBuyResourcesPopup -= OnShowBuyResourcesPopup;
        }
    }
}
