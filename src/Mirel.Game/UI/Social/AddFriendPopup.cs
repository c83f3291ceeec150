/*
 * Lets the player pick a friend for one slot or take the present one out. ArrangePopup reads the
 * slot's state from the args and shows the no-connection state, the preloader or the list; it also
 * subscribes to the friends fetch, whose result rebuilds the list through BuildList. The selected
 * friend and the list of friends already placed decide together which rows appear. Taps on a row
 * come back to the add and remove handlers, which update both and then tell the opener through its
 * callbacks.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Social;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.UI.Social;

/// <summary>
/// Picks the friend for one friend slot of an event info page, or takes the slot's friend out. Friends already in
/// another slot are not offered. Friends are matched by user id, so a refetch (which replaces every record) keeps
/// the slots' friends recognised. A failed fetch is said, not waited on; the invite button copies the invite link.
/// </summary>
public sealed class AddFriendPopup : Popup
{
    public const string FriendsFailedText = "Friends could not be loaded.\nPlease try again later";

    private readonly List<AddFriendPopupLeaderboardFriendItem> _rows = [];
    private NetworkController? _networkController;
    private FriendsController? _friendsController;
    private AppsFlyerController? _appsFlyerController;
    private InformationTextController? _informationTextController;
    /// <summary>
    /// The friend in this popup's own slot, or null when the slot is empty. Only its userId is used
    /// for matching, since the record itself may be older than the fetched ones.
    /// </summary>
    private FriendsGameplayDataDTO? _selectedFriendGameplayData;
    /// <summary>
    /// The friends placed in slots, this slot's own included. It is held as the args hand it over,
    /// not copied here, so adding and removing change that same list object.
    /// </summary>
    private List<FriendsGameplayDataDTO> _addedFriendsGameplayDataList = [];
    private Action<FriendsGameplayDataDTO>? _onAddFriendButtonClicked;
    private Action<FriendsGameplayDataDTO>? _onRemoveFriendButtonClicked;
    private Action? _onOpen;
    private Action? _onClose;
    /// <summary>
    /// Result of the last BuildList, and 0 before the first one. The invite button is arranged from
    /// it.
    /// </summary>
    private int _friendCount;
    private bool _subscribed;
    private bool _listening;

    public Button? CloseButton { get; set; }

    public InviteFriendsButton InviteButton { get; } = new();

    public RectTransform? FriendLeaderboardContainer { get; set; }

    public ScrollRect? FriendLeaderboardScrollRect { get; set; }

    public Template? FriendLeaderboardItemPrefab { get; set; }

    public GameObject? ActiveStateParent { get; set; }

    public GameObject? NoConnectionState { get; set; }

    public GameObject? FriendsPreloader { get; set; }

    public GameObject? LeaderboardParent { get; set; }

    public GameObject? NoFriendsParent { get; set; }

    /// <summary>Shown in place of the list when the friends fetch failed.</summary>
    public GameObject? FriendsFailedParent { get; set; }

    public IReadOnlyList<AddFriendPopupLeaderboardFriendItem> Rows => _rows;

    public int FriendCount => _friendCount;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Args of another type leave the slot's fields from the previous call in place; only the
        // open and close callbacks below are replaced.
        if (popupArgs is AddFriendPopupArgs args)
        {
            _selectedFriendGameplayData = args.SelectedFriendGameplayData;
            _addedFriendsGameplayDataList = args.AddedFriendsGameplayDataList ?? [];
            _onAddFriendButtonClicked = args.OnAddFriendButtonClicked;
            _onRemoveFriendButtonClicked = args.OnRemoveFriendButtonClicked;
        }

        _onOpen = popupArgs?.OnPopupOpen;
        _onClose = popupArgs?.OnPopupClose;
        // Every state is switched off first, because the popup may be arranged again with an
        // earlier state still showing. The branches below then switch on only what applies.
        ActiveStateParent?.SetActive(false);
        NoConnectionState?.SetActive(false);
        LeaderboardParent?.SetActive(false);
        NoFriendsParent?.SetActive(false);
        FriendsFailedParent?.SetActive(false);
        FriendsPreloader?.SetActive(false);
        InviteButton.Reset();
        // A missing network controller counts as no connection.
        if (_networkController is null || !_networkController.IsNetworkConnectionAvailable())
        {
            NoConnectionState?.SetActive(true);
        }
        else
        {
            ActiveStateParent?.SetActive(true);
            InviteButton.Arrange(_friendCount);
            // A missing friends controller is treated like a fetch under way and shows the
            // preloader.
            if (_friendsController is null || _friendsController.ShouldWaitForGetFriendsProfileAndLeaderboardRequest())
            {
                FriendsPreloader?.SetActive(true);
            }
            else
            {
                BuildList();
            }
        }

        // Done even when the list is already built, so that a later refetch rebuilds the rows from
        // the new records.
        Subscribe(true);
        _onOpen.SafeInvoke();
    }

    public override void OnCloseButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    /// <summary>A fetch was stored: the preloader goes and the list is built from the friends now held.</summary>
    public void OnGetFriendsProfileAndLeaderboard()
    {
        // The handlers are detached only in OnDestroy, so a fetch can still answer after the popup
        // was closed.
        if (IsPopupClosed())
        {
            return;
        }

        FriendsPreloader?.SetActive(false);
        FriendsFailedParent?.SetActive(false);
        BuildList();
    }

    /// <summary>The fetch failed: the wait ends with a message; a later successful fetch still builds the list.</summary>
    public void OnGetFriendsProfileAndLeaderboardFailed(ReturnCodes returnCode)
    {
        // A failure matters only while the preloader is visible. If a refetch fails with a list
        // already on screen, that list stays and no message replaces it.
        if (IsPopupClosed() || FriendsPreloader is not { ActiveSelf: true })
        {
            return;
        }

        FriendsPreloader.SetActive(false);
        FriendsFailedParent?.SetActive(true);
    }

    public void OnInviteFriendButtonClicked()
    {
        PlayClickButtonAudio();
        InviteButton.SetPreloader(true);
        if (_appsFlyerController is null)
        {
            // Takes the same way out as a failed request, so the button's preloader does not keep
            // spinning when there is nothing to ask.
            OnInviteLinkFailed(string.Empty);
            return;
        }

        _appsFlyerController.GenerateUserInviteLink(OnInviteLinkGenerated, OnInviteLinkFailed);
    }

    public void OnLeaderboardFriendItemAddButtonClicked(AddFriendPopupLeaderboardFriendItem row)
    {
        PlayClickButtonAudio();
        // A rebuild may have removed the row, or it may hold no friend; then only the click is
        // heard.
        if (!row.IsAlive() || row.GetFriendGameplayData() is not { } friend)
        {
            return;
        }

        _selectedFriendGameplayData = friend;
        // Looked up by user id, so a friend already in the list under an older record is not added
        // twice.
        if (IndexOfFriend(_addedFriendsGameplayDataList, friend.userId) < 0)
        {
            _addedFriendsGameplayDataList.Add(friend);
        }

        row.ArrangeAppropriateButtons(true, true);
        _onAddFriendButtonClicked.SafeInvoke(friend);
        // The opener's callback may already have closed the popup; closing again would run the
        // close callback a second time.
        if (!_isPopupAlreadyClosed)
        {
            ClosePopup(true, _onClose);
        }
    }

    public void OnLeaderboardFriendItemRemoveButtonClicked(AddFriendPopupLeaderboardFriendItem row)
    {
        PlayClickButtonAudio();
        if (!row.IsAlive() || row.GetFriendGameplayData() is not { } friend)
        {
            return;
        }

        _selectedFriendGameplayData = null;
        int index;
        // Loops because the list can hold several records of one friend. With ids 7, 9, 7 and
        // friend 7 removed, index 0 goes first, then index 1, which leaves only 9.
        while ((index = IndexOfFriend(_addedFriendsGameplayDataList, friend.userId)) >= 0)
        {
            _addedFriendsGameplayDataList.RemoveAt(index);
        }

        // The popup stays: every row offers add again, so another friend can be picked at once.
        BuildList();
        // Called after the rebuild, so the opener is told when the list and the rows already
        // reflect the removal.
        _onRemoveFriendButtonClicked.SafeInvoke(friend);
    }

    /// <summary>The position of the friend with <paramref name="userId"/> in <paramref name="friends"/>, or -1.</summary>
    public static int IndexOfFriend(List<FriendsGameplayDataDTO>? friends, string? userId)
    {
        // A null or empty id matches nothing, not even a record whose own id is empty. This also
        // ends the removal loop for a friend without an id.
        if (friends is null || string.IsNullOrEmpty(userId))
        {
            return -1;
        }

        for (var i = 0; i < friends.Count; i++)
        {
            // Null entries are tolerated, and the comparison is exact, case included.
            if (string.Equals(friends[i]?.userId, userId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _networkController = registry?.NetworkController;
        _appsFlyerController = registry?.AppsFlyerController;
        _informationTextController = registry?.InformationTextController;
        _friendsController = registry?.FriendsController;
        InviteButton.WriteRewardAmount();
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        InviteButton.Button?.OnClick.AddListener(OnInviteFriendButtonClicked);
    }

    protected override void OnDestroy()
    {
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        InviteButton.Button?.OnClick.RemoveListener(OnInviteFriendButtonClicked);
        Subscribe(false);
    }

    private void BuildList()
    {
        // Without a friends controller the list is empty, which leads to the no-friends state.
        var friends = _friendsController?.GetAllFriendsGameplayDataList() ?? [];
        // The old row objects go before new ones are made, or each rebuild would append a second
        // set. A row that is already dead is passed on as null.
        foreach (var old in _rows)
        {
            LeaderboardRows.Remove(old.IsAlive() ? old.GameObject : null);
        }

        _rows.Clear();
        // Looks at the fetched records, not at the rows: if all the friends are skipped below, the
        // leaderboard is shown without rows.
        if (friends.Count == 0)
        {
            LeaderboardParent?.SetActive(false);
            NoFriendsParent?.SetActive(true);
            ArrangeInviteButton(friends.Count);
            return;
        }

        LeaderboardParent?.SetActive(true);
        NoFriendsParent?.SetActive(false);
        var selectedId = _selectedFriendGameplayData?.userId;
        var anySelected = _selectedFriendGameplayData is not null;
        foreach (var friend in friends)
        {
            if (friend is null)
            {
                continue;
            }

            var isSelected = anySelected && string.Equals(friend.userId, selectedId, StringComparison.Ordinal);
            // The slot's own friend stays visible although it is in the added list, so that it can
            // be removed. With friends A, B and C, A in this slot and B in another, the rows are A
            // and C.
            if (!isSelected && IndexOfFriend(_addedFriendsGameplayDataList, friend.userId) >= 0)
            {
                continue;
            }

            if (MakeRow() is not { } row)
            {
                continue;
            }

            row.Initialize(friend, isSelected, anySelected, OnLeaderboardFriendItemAddButtonClicked, OnLeaderboardFriendItemRemoveButtonClicked);
            // Switched on only after Initialize, so the row does not appear unfilled.
            row.GameObject.SetActive(true);
            _rows.Add(row);
        }

        FriendLeaderboardScrollRect?.GameObject.SetActive(true);
        // The new rows count towards the content height only after a layout pass. Without forcing
        // it here, the scroll position below would be set against the old height.
        Loop.UI().ForceUpdateCanvases();
        if (FriendLeaderboardScrollRect is not null)
        {
            FriendLeaderboardScrollRect.VerticalNormalizedPosition = 1f;
        }

        ArrangeInviteButton(friends.Count);
    }

    // The whole list counts, shown or skipped.
    private void ArrangeInviteButton(int friendRecords)
    {
        // One record is taken off the total, so 5 records give 4; the lower bound keeps an empty
        // list at 0 instead of -1.
        _friendCount = Math.Max(0, friendRecords - 1);
        InviteButton.Arrange(_friendCount);
    }

    private AddFriendPopupLeaderboardFriendItem? MakeRow()
    {
        if (FriendLeaderboardItemPrefab is null || FriendLeaderboardContainer is null)
        {
            return null;
        }

        var obj = Loop.Instantiate(FriendLeaderboardItemPrefab, FriendLeaderboardContainer);
        // A prefab without the row component yields no row; the new object is then removed below
        // so that it does not stay in the container, and BuildList goes on with the next friend.
        if (obj.GetComponent<AddFriendPopupLeaderboardFriendItem>() is { } row)
        {
            return row;
        }

        LeaderboardRows.Remove(obj);
        return null;
    }

    private void Subscribe(bool subscribe)
    {
        // Repeated calls with the same value do nothing, so arranging the popup again does not
        // attach the handlers twice. With no controller the flag stays as it was, and a later call
        // can still subscribe.
        if (subscribe == _subscribed || _friendsController is null)
        {
            return;
        }

        _subscribed = subscribe;
        if (subscribe)
        {
            _friendsController.OnGetFriendsProfileAndLeaderboard += OnGetFriendsProfileAndLeaderboard;
            _friendsController.OnGetFriendsProfileAndLeaderboardFailed += OnGetFriendsProfileAndLeaderboardFailed;
        }
        else if (_friendsController.IsAlive())
        {
            _friendsController.OnGetFriendsProfileAndLeaderboard -= OnGetFriendsProfileAndLeaderboard;
            _friendsController.OnGetFriendsProfileAndLeaderboardFailed -= OnGetFriendsProfileAndLeaderboardFailed;
        }
    }

    private void OnInviteLinkGenerated(string inviteLink)
    {
        // The link may arrive after the popup was closed; it is then dropped and not shared.
        if (IsPopupClosed())
        {
            return;
        }

        InviteButton.EndWaiting(_friendCount);
        InviteLinkShare.Share(Loop, inviteLink, _informationTextController);
    }

    private void OnInviteLinkFailed(string error)
    {
        if (IsPopupClosed())
        {
            return;
        }

        // The error text is not shown; the button just leaves its waiting state, arranged from the
        // last known friend count.
        InviteButton.EndWaiting(_friendCount);
    }
}
