using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Social;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.UI.Social;

/// <summary>
/// The strip's social page. Until the player has chosen a nickname it shows the nickname sub-page; then it waits for
/// the sign-in flow and a first full sync (so the server holds the current nickname, level and power), asks for
/// every board and shows two tabs: the friends board and the players boards, whose titles switch between the
/// "global" and the player's "local" board. Offline, or with no game server set, only the no-connection state shows.
/// A badge on the page's tab announces referral gifts that wait.
/// </summary>
public sealed partial class SocialMenuPage : BaseMenuPage
{
    public const string ServerErrorText = "Server Error!\n<color=#b8b9d7><size=70%>Please try again later</size></color>";
    public const string ConnectionFailedText = "Connection Failed!\n<color=#b8b9d7><size=70%>Please try again later</size></color>";

    private FriendsController? _friendsController;
    private LeaderboardController? _leaderboardController;
    private ReferralController? _referralController;
    private HeroStatsController? _heroStatsController;
    private ServerSyncController? _serverSyncController;
    private bool _isSyncInProgress;
    private bool _isSyncCompleted;
    private bool _shouldUpdateLeaderboards = true;
    private bool _eventsRegistered;
    private bool _waitsForFullSync;
    private bool _waitsForAuthFlow;
    private AllTimeLeaderboardDTO? _playersGlobalLeaderboard;
    private AllTimeLeaderboardDTO? _playersLocalLeaderboard;
    private FriendsLeaderboardDTO? _friendsLeaderboard;

    public RankingTitles CurrentRankingTitle { get; private set; } = RankingTitles.global;

    /// <summary>0 until a tab has been opened.</summary>
    public LeaderboardTabs CurrentLeaderboardTab { get; private set; }

    public LeaderboardPages CurrentLeaderboardPage { get; private set; } = LeaderboardPages.LeaderboardNickname;

    public LeaderboardMenuStates CurrentLeaderboardMenuState { get; private set; } = LeaderboardMenuStates.Active;

    public LeaderboardNicknamePage? LeaderboardNicknamePage { get; set; }

    public LeaderboardPlayerPage? LeaderboardPlayerPage { get; set; }

    public LeaderboardFriendPage? LeaderboardFriendPage { get; set; }

    public GameObject? Preloader { get; set; }

    public GameObject? Warning { get; set; }

    public Text? WarningText { get; set; }

    public GameObject? ActiveStateParent { get; set; }

    public GameObject? NoConnectionState { get; set; }

    public GameObject? TabsParent { get; set; }

    /// <summary>Tab1's button at index 0, Tab2's at index 1.</summary>
    public Button?[] TabSelectButtons { get; } = new Button?[2];

    public RectTransform? TabFocusRectTransform { get; set; }

    public GameObject? TitlesParent { get; set; }

    public Button? GlobalTitleButton { get; set; }

    public Button? LocalTitleButton { get; set; }

    public Image? GlobalButtonBackgroundImage { get; set; }

    public Image? LocalButtonBackgroundImage { get; set; }

    public Image? GlobalButtonLightImage { get; set; }

    public Image? LocalButtonLightImage { get; set; }

    public Text? LocalTitleText { get; set; }

    public GameObject? SelectLeaderboardWarningParent { get; set; }

    /// <summary>The badge on the page's tab while another page is open.</summary>
    public GameObject? UnselectLeaderboardWarningParent { get; set; }

    public Color SelectedColor { get; set; } = SocialColors.FromBytes(49, 129, 255);

    public Color UnselectedColor { get; set; } = SocialColors.FromBytes(54, 54, 78);

    public bool IsSyncInProgress => _isSyncInProgress;

    public bool IsSyncCompleted => _isSyncCompleted;

    public bool ShouldUpdateLeaderboards => _shouldUpdateLeaderboards;

    public override void PreparePage()
    {
        ArrangeAppropriateUI();
        SetInteractableStatus(true);
    }

    public override void RepreparePage() => ArrangeAppropriateUI();

    /// <summary>The page's state machine: nickname gate, then the sync wait, then the boards.</summary>
    public override void ShowPage()
    {
        if (CurrentLeaderboardMenuState != LeaderboardMenuStates.Active)
        {
            return;
        }

        SetBadge(false);
        if (_userController is null || !_userController.IsNicknameChanged())
        {
            HideSubPage(CurrentLeaderboardPage);
            LeaderboardNicknamePage?.ShowPage();
            TabsParent?.SetActive(false);
            return;
        }

        if (_isSyncCompleted)
        {
            if (!_shouldUpdateLeaderboards)
            {
                ShowTabs();
                return;
            }

            Preloader?.SetActive(true);
            _leaderboardController?.GetLeaderboards(OnUpdateAllLeaderboardsSilence);
            return;
        }

        if (_serverSyncController is not null && _serverSyncController.IsServerFullySynced())
        {
            OnFullSyncSuccess();
            return;
        }

        if (_isSyncInProgress)
        {
            return;
        }

        _isSyncInProgress = true;
        Preloader?.SetActive(true);
        Warning?.SetActive(false);
        if (_userController.IsUserAuthFlowCompleted)
        {
            WaitForFullSync(true);
        }
        else
        {
            WaitForAuthFlow(true);
        }
    }

    public override void HidePage()
    {
    }

    public void SetInteractableStatus(bool status)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = status;
        }
    }

    public void ResetUI()
    {
        Preloader?.SetActive(false);
        Warning?.SetActive(false);
        SelectLeaderboardWarningParent?.SetActive(false);
        UnselectLeaderboardWarningParent?.SetActive(false);
        ActiveStateParent?.SetActive(false);
        NoConnectionState?.SetActive(false);
        TabsParent?.SetActive(false);
        TitlesParent?.SetActive(false);
    }

    /// <summary>
    /// Re-arranges from the network state. With no game server set the page counts as offline: nothing could answer
    /// its wait for the sync.
    /// </summary>
    public void ArrangeAppropriateUI()
    {
        ResetUI();
        if (!IsServerReachable())
        {
            CurrentLeaderboardMenuState = LeaderboardMenuStates.NoInternet;
            NoConnectionState?.SetActive(true);
            return;
        }

        CurrentLeaderboardMenuState = LeaderboardMenuStates.Active;
        ActiveStateParent?.SetActive(true);
        if (MenuUI?.CurrentMenuPage == MenuPages.SocialMenu)
        {
            ShowPage();
        }
        else if (ShouldLeaderboardWarningShow())
        {
            SetBadge(true);
        }
    }

    protected override void SetupPage()
    {
        base.SetupPage();
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _friendsController = registry!.FriendsController;
            _leaderboardController = registry.LeaderboardController;
            _referralController = registry.ReferralController;
            _heroStatsController = registry.HeroStatsController;
            _serverSyncController = registry.ServerSyncController;
        }

        InitializeVariables();
    }

    protected override void Start() => RegisterEvents();

    protected override void OnDestroy()
    {
        UnregisterEvents();
        ResetUI();
    }

    private void InitializeVariables()
    {
        _isSyncInProgress = false;
        _isSyncCompleted = false;
        _shouldUpdateLeaderboards = true;
        CurrentRankingTitle = RankingTitles.global;
        ArrangeTitleUI();
        _playersGlobalLeaderboard = null;
        _playersLocalLeaderboard = null;
        _friendsLeaderboard = null;
    }

    private bool IsServerReachable() =>
        _networkController is not null && _networkController.IsGameServerSet && _networkController.IsNetworkConnectionAvailable();
}
