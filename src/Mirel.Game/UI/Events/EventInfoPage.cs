using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>
/// What the event modes' info pages share: their peers, the gold and crystal bars without their "+", the player's
/// slot, the friends fetch once the sync is idle, the event's raid, the after-run token flight, the play button
/// (which loads the mode's scene once a ticket is at hand; the run itself takes the ticket), the back button and
/// the shop detour that comes back to a new page.
/// </summary>
public abstract partial class EventInfoPage : Page
{
    public const float SyncWaitSeconds = 1f;
    public const float TokensAfterCrystalsDelay = 0.8f;

    private ControllerManager? _registry;
    private Routine? _waitForFullSyncRoutine;
    private bool _subscribed;
    private bool _listening;

    protected EventInfoPage(EventInfoKind kind)
    {
        Kind = kind;
    }

    public CrystalBarUI? CrystalBarUI { get; set; }

    public WindowGoldBarUI? GoldBarUI { get; set; }

    public EventInfoPageUserPlayerSlotItem? UserPlayerSlotItem { get; set; }

    /// <summary>Flies the event's tokens onto the page's reward icon.</summary>
    public MenuResourcesCollectController? MenuTokenCollectController { get; set; }

    public Button? BackButton { get; set; }

    protected override Button? BackKeyButton => BackButton;

    public Button? RaidButton { get; set; }

    public Button? PlayButton { get; set; }

    public float ClickButtonVibrationAmplitude { get; set; } = 1f;

    public float ClickButtonVibrationFrequency { get; set; } = 0.2f;

    protected UserController? UserController { get; private set; }

    protected PageController? PageController { get; private set; }

    protected PopupController? PopupController { get; private set; }

    protected IEventInfoFriends? FriendsController { get; private set; }

    protected RaidController? RaidController { get; private set; }

    protected SessionDataController? SessionDataController { get; private set; }

    /// <summary>The callbacks of the arguments the page was arranged with; a page that replaces this one gets them.</summary>
    protected Action? StoredOnOpen { get; private set; }

    protected Action? StoredOnClose { get; private set; }

    private VibrationController? VibrationController { get; set; }

    private EquipmentController? EquipmentController { get; set; }

    private ServerSyncController? ServerSyncController { get; set; }

    private SceneLoadingController? SceneLoadingController { get; set; }

    private HeroStatsController? HeroStatsController { get; set; }

    private InformationTextController? InformationTextController { get; set; }

    /// <summary>The mode's scene, texts, tokens, tickets and friend storage.</summary>
    public EventInfoKind Kind { get; }

    /// <summary>The level the page was last arranged for.</summary>
    protected int CurrentLevelId { get; private set; } = 1;

    /// <summary>The ticket cost on the play button.</summary>
    public MultipleTextManager? PlayButtonTicketTextManager { get; set; }

    /// <summary>The mode's level title.</summary>
    protected abstract MultipleTextManager? TitleText { get; }

    /// <summary>The tokens a win pays.</summary>
    protected abstract MultipleTextManager? RewardAmountText { get; }

    public override void ArrangePage(PageArgs pageArgs)
    {
        StoredOnOpen = pageArgs?.OnPageOpen;
        StoredOnClose = pageArgs?.OnPageClose;

        // Only the ticket bar's "+" leads somewhere from these pages.
        SetGoldBarUIStatus(true);
        SetCrystalBarUIStatus(true);
        ArrangeEvent();
        UserPlayerSlotItem?.InitializeUserPlayerSlotItem(
            UserController?.GetNickname() ?? string.Empty,
            UserController?.GetCurrentLevelId() ?? 1,
            HeroStatsController?.FinalHeroTotalPower ?? 0f);
        OnGetFriendsProfileAndLeaderboard();
        RequestFriendsWhenDue();
        PlayAfterRunAnimationsIfNecessary();
        Subscribe();
        if (pageArgs is EventInfoPageArgs { ShowPurchaseTicketPopupOnPageOpen: true })
        {
            ShowPurchaseTicketPopup();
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
        ClosePage(true, StoredOnClose);
    }

    public void OnRaidButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        RaidController?.ShowRaidPopup(Kind.RaidType, null);
    }

    /// <summary>
    /// Without a ticket the purchase popup opens instead. A build without the mode's scene says so and the page
    /// stays usable, rather than waiting on a load that never comes.
    /// </summary>
    public void OnPlayButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        VibrationController?.VibrateEmphasis(ClickButtonVibrationAmplitude, ClickButtonVibrationFrequency);
        if (!IsTicketAmountEnoughForLevel())
        {
            ShowPurchaseTicketPopup();
            return;
        }

        if (!Loop.Scenes.IsRegistered(Kind.SceneName))
        {
            Loop.Log.Warning($"{GetType().Name}: '{Kind.SceneName}' is not in the build; the run cannot start.");
            InformationTextController?.ShowInfoText(Kind.NotReadyText, InformationTextTypes.Error, 0f, 120f, isTimeIndependent: true);
            return;
        }

        SetInteractableStatus(false);
        if (SessionDataController is not null)
        {
            SessionDataController.LastSelectedGamemodeType = Kind.GamemodeType;
        }

        EquipmentController?.EquipBestWeaponOnLevelStartIfNecessary(null);
        SceneLoadingController?.OpenScene(Kind.SceneName, true);
    }

    public void SetInteractableStatus(bool status)
    {
        var group = _canvasGroup ?? GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Interactable = status;
        }
    }

    /// <summary>Shows the bar with its "+" hidden and off, or hides it.</summary>
    public void SetGoldBarUIStatus(bool status) => GoldBarUI?.SetShownWithoutAddButton(status);

    public void SetCrystalBarUIStatus(bool status) => CrystalBarUI?.SetShownWithoutAddButton(status);

    public void SetCrystalBarFreezeStatus(bool status) => CrystalBarUI?.SetCrystalBarFreezeStatus(status);

    public void SetGoldBarFreezeStatus(bool status) => GoldBarUI?.SetGoldBarFreezeStatus(status);

    public void OnDailyRaidPopupBeforeClaim(RaidTypes raidType, RaidReward reward)
    {
    }

    public void OnDailyRaidRewardPopupClaim(RaidTypes raidType, RaidReward reward)
    {
        if (raidType == Kind.RaidType && reward is not null && Kind.RaidTokens(reward) is > 0 and var tokens)
        {
            FlyEventTokens(tokens);
        }
    }

    public void OnShowBuyResourcesPopup(RaidTypes raidType)
    {
        if (raidType == Kind.RaidType)
        {
            ShowPurchaseTicketPopup();
        }
    }

    /// <summary>Stops the last sync wait started; its action does not run.</summary>
    public void StopWaitForFullSyncRoutine()
    {
        StopCoroutine(_waitForFullSyncRoutine);
        _waitForFullSyncRoutine = null;
    }

    /// <summary>The level title, the reward a win pays and the ticket cost on the play button.</summary>
    private void ArrangeEvent()
    {
        CurrentLevelId = UserController is { } user ? Kind.GetCurrentLevelId(user) : 1;
        TitleText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, Kind.TitleFormat, CurrentLevelId));
        RewardAmountText?.SetTextManagerText(Kind.WinTokenAmount(CurrentLevelId).ToString(CultureInfo.InvariantCulture));
        var cost = _registry is { } registry ? Kind.TicketCost(registry) : null;
        PlayButtonTicketTextManager?.SetTextManagerText((cost ?? 1).ToString(CultureInfo.InvariantCulture));
    }

    private bool IsTicketAmountEnoughForLevel() => _registry is { } registry && Kind.IsTicketAmountEnoughForLevel(registry);

    /// <summary>The mode's tokens fly onto the reward icon, completing a flight still running.</summary>
    protected void FlyEventTokens(int amount)
    {
        if (MenuTokenCollectController is { } collect)
        {
            Kind.EventTokens(collect).Collect(amount, true, true, Vector3.Zero, null);
        }
    }

    /// <summary>A friends fetch once the sync is idle, when one is due.</summary>
    protected void RequestFriendsWhenDue()
    {
        if (FriendsController is { } friends && friends.ShouldRequestFriendsProfileAndLeaderboard())
        {
            _waitForFullSyncRoutine = StartCoroutine(WaitForFullSync(friends.RequestFriendsProfileAndLeaderboardIfNecessary));
        }
    }

    // Without a shop page in the build the page stays where it is, rather than closing into nothing.
    protected bool ShowShopPageAndReturn(Action onShopClosed)
    {
        if (PageController is not { } pages || !pages.Templates.TryGet(typeof(PageArgs.ShopPageArgs), out _))
        {
            Loop.Log.Warning($"{GetType().Name}: no shop page in the build; the page stays open.");
            return false;
        }

        pages.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, onShopClosed));
        ClosePage(true, null);
        return true;
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        UserController = registry!.UserController;
        PageController = registry.PageController;
        PopupController = registry.PopupController;
        FriendsController = registry.EventInfoFriends;
        RaidController = registry.RaidController;
        VibrationController = registry.VibrationController;
        EquipmentController = registry.EquipmentController;
        ServerSyncController = registry.ServerSyncController;
        SceneLoadingController = registry.SceneLoadingController;
        SessionDataController = registry.SessionDataController;
        HeroStatsController = registry.HeroStatsController;
        InformationTextController = registry.InformationTextController;
        _registry = registry;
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
        PlayButton?.OnClick.AddListener(OnPlayButtonClicked);
        FollowFriendSlots(true);
    }

    protected override void OnDestroy()
    {
        BackButton?.OnClick.RemoveListener(OnBackButtonClicked);
        RaidButton?.OnClick.RemoveListener(OnRaidButtonClicked);
        PlayButton?.OnClick.RemoveListener(OnPlayButtonClicked);
        FollowFriendSlots(false);
        Unsubscribe();
    }

    // After a run of this mode: the held-back crystals fly into the page's bar, the run's tokens 0.8 s later.
    private void PlayAfterRunAnimationsIfNecessary()
    {
        if (SessionDataController is not { } session || !Kind.GetShowAfterRun(session))
        {
            return;
        }

        Kind.SetShowAfterRun(session, false);

        // The crystal bar took the run's crystals when it woke; what is left is not shown twice.
        _ = SessionDataController?.LastGameplayCrystalCollectAmount;

        void FlyTokens(bool _) => FlyEventTokens(Kind.TakeLastRunTokens(session));

        if (CrystalBarUI is null)
        {
            FlyTokens(false);
            return;
        }

        CrystalBarUI.PlayCrystalAnimations(TokensAfterCrystalsDelay, FlyTokens);
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        if (FriendsController is not null)
        {
            FriendsController.OnGetFriendsProfileAndLeaderboard += OnGetFriendsProfileAndLeaderboard;
        }

        FollowTicketBar(true);
        if (RaidController is not null)
        {
            RaidController.OnClaimRewardsStart += OnDailyRaidPopupBeforeClaim;
            RaidController.OnClaimRewardsEnd += OnDailyRaidRewardPopupClaim;
            RaidController.OnShowBuyResourcesPopup += OnShowBuyResourcesPopup;
        }
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        if (FriendsController is not null)
        {
            FriendsController.OnGetFriendsProfileAndLeaderboard -= OnGetFriendsProfileAndLeaderboard;
        }

        FollowTicketBar(false);
        if (RaidController is not null)
        {
            RaidController.OnClaimRewardsStart -= OnDailyRaidPopupBeforeClaim;
            RaidController.OnClaimRewardsEnd -= OnDailyRaidRewardPopupClaim;
            RaidController.OnShowBuyResourcesPopup -= OnShowBuyResourcesPopup;
        }
    }

    // Tests the sync at once and then every second of real time, for as long as the page lives.
    private IEnumerator WaitForFullSync(Action action)
    {
        while (ServerSyncController is null || !ServerSyncController.IsServerFullySynced())
        {
            yield return new WaitForSecondsRealtime(SyncWaitSeconds);
        }

        action();
    }
}
