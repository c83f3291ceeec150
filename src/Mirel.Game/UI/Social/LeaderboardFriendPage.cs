/*
 * Builds the friends list from a board and runs the two actions on it: sharing an invite link and
 * claiming a referral gift. ShowPage and UpdatePage lead to InitializeFriendLeaderboard, which
 * replaces the rows, notes the own row and the first gift row, scrolls, and sets the friend count
 * that the invite button is then arranged by. Both actions show a preloader, call a controller and
 * finish in a callback that first checks whether the page is still open. Awake must have fetched
 * the controllers before Start subscribes to them.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Social;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Model.DTO.Referral;

namespace Mirel.Game.UI.Social;

/// <summary>
/// The first tab's list: the player and the player's friends in the board's order, numbered by position. A friend
/// who joined through the player's invitation and whose gift waits shows a collect button; the list opens with the
/// first such row in the middle of the view. The invite button puts the player's invite link on the clipboard.
/// </summary>
public sealed class LeaderboardFriendPage : LeaderboardBasePage
{
    public const string FriendsLeaderboardType = "global";

    /// <summary>Most rows one list shows; a longer board is cut.</summary>
    public const int MaxRows = 200;

    private readonly LeaderboardRows _rows = new();
    private ReferralController? _referralController;
    private FriendsLeaderboardDTO? _friendsLeaderboard;
    private LeaderboardFriendItem? _selfLeaderboardFriendItem;
    private LeaderboardFriendItem? _snapLeaderboardFriendItem;
    /// <summary>
    /// Taken from the last board built; the invite button's reward part and its limit both depend
    /// on it.
    /// </summary>
    private int _friendCount;
    private bool _listening;

    public Template? RowTemplate { get; set; }

    public RectTransform? FriendLeaderboardContainer { get; set; }

    public ScrollRect? FriendLeaderboardScrollRect { get; set; }

    public GameObject? LeaderboardParent { get; set; }

    public InviteFriendsButton InviteButton { get; } = new();

    public LeaderboardRows Rows => _rows;

    public int FriendCount => _friendCount;

    public LeaderboardFriendItem? SnapLeaderboardFriendItem => _snapLeaderboardFriendItem;

    public LeaderboardFriendItem? SelfLeaderboardFriendItem => _selfLeaderboardFriendItem;

    public void ShowPage(FriendsLeaderboardDTO? friendsLeaderboard)
    {
        SetContentStatus(false);
        FriendLeaderboardScrollRect?.GameObject.SetActive(false);
        // Clears a preloader left from an earlier wait, which Arrange alone would not remove.
        InviteButton.Reset();
        LeaderboardParent?.SetActive(false);
        UpdatePage(friendsLeaderboard);
    }

    /// <summary>Shows the board (a missing one as an empty board) and rebuilds the list from it.</summary>
    public void UpdatePage(FriendsLeaderboardDTO? friendsLeaderboard)
    {
        LeaderboardParent?.SetActive(true);
        SetContentStatus(true);
        _friendsLeaderboard = friendsLeaderboard ?? new FriendsLeaderboardDTO { leaderboardType = FriendsLeaderboardType, friendsLeaderboardDataArr = [] };
        InitializeFriendLeaderboard(_friendsLeaderboard);
        // Must follow the rebuild, which sets the count: a board of 6 entries gives 5 friends, and
        // the button then hides its reward part.
        InviteButton.Arrange(_friendCount);
    }

    public void HidePage()
    {
        SetContentStatus(false);
        InviteButton.EndWaiting(_friendCount);
    }

    public void InitializeFriendLeaderboard(FriendsLeaderboardDTO? friendsLeaderboard)
    {
        // A board without an entry list leaves the present rows, scroll position and friend count
        // untouched; an empty list clears the rows.
        if (friendsLeaderboard?.friendsLeaderboardDataArr is not { } entries)
        {
            return;
        }

        _rows.DestroyAll();
        // Both references point at rows just dropped, so they are cleared before the loop sets
        // them anew.
        _snapLeaderboardFriendItem = null;
        _selfLeaderboardFriendItem = null;
        var gifts = _userController?.GetEarnedReferralGiftList();
        var myUserId = _userController?.GetUserId() ?? string.Empty;
        var count = Math.Min(entries.Count, MaxRows);
        for (var i = 0; i < count; i++)
        {
            // A skipped entry still uses up its position: if the second of three entries is null,
            // the rows shown are numbered 1 and 3.
            if (entries[i] is not { } entry || MakeRow() is not { } row)
            {
                continue;
            }

            // An empty own id matches nobody, so an entry without an id is not taken for the
            // player.
            var isMe = !string.IsNullOrEmpty(myUserId) && string.Equals(myUserId, entry.userId, StringComparison.Ordinal);
            var giftWaits = HasGift(gifts, entry.userId);
            // The own row takes the locally stored nickname, which may be newer than the one on
            // the board.
            var nickname = isMe ? _userController!.GetNickname() : entry.nickname;
            row.Init(i + 1, entry.userId, nickname, entry.countryCode, entry.level, isMe, !giftWaits, entry.heroTotalPower, OnCollectButtonClicked, _userController?.GetCountryCode());
            if (isMe)
            {
                _selfLeaderboardFriendItem = row;
            }

            // Only the first waiting gift in board order becomes the scroll target.
            if (giftWaits && _snapLeaderboardFriendItem is null)
            {
                _snapLeaderboardFriendItem = row;
            }

            row.GameObject.SetActive(true);
            _rows.Add(row.GameObject);
        }

        FriendLeaderboardScrollRect?.GameObject.SetActive(true);
        // The list goes to its top first, so with no gift row, where the snap below returns at
        // once, it opens there.
        ResetScrollRect(FriendLeaderboardScrollRect);
        SnapTournamentScrollRect(_snapLeaderboardFriendItem);
        // One entry is taken off for the player, and an empty board gives 0 rather than -1. The
        // full board counts here, not the rows cut at MaxRows: 251 entries make 200 rows but 250
        // friends.
        _friendCount = Math.Max(0, entries.Count - 1);
    }

    /// <summary>Centres <paramref name="leaderboardFriendItem"/> in the view, or sits at the end the target lies beyond.</summary>
    public void SnapTournamentScrollRect(LeaderboardFriendItem? leaderboardFriendItem)
    {
        if (leaderboardFriendItem is null || FriendLeaderboardScrollRect is not { Viewport: { } viewport, Content: { } content } scroll)
        {
            return;
        }

        // The heights and row positions read below are only current after a layout pass.
        Loop.UI().ForceUpdateCanvases();
        var scrollHeight = ((RectTransform)scroll.Transform).Rect.Height;
        // The content offset that puts the row at mid-view. With the viewport at 0, a height of
        // 800 and a row at -900, t is -(0 - 900 + 400) = 500; in content 2000 high that lies
        // between 0 and 1200 and is used as it is. A row at -300 gives -100 and stops at the top;
        // one at -1700 gives 1300 and stops at the bottom.
        var t = -(viewport.LocalPosition.Y + leaderboardFriendItem.Transform.LocalPosition.Y + (0.5f * scrollHeight));
        if (t <= 0f)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
        else if (t >= content.Rect.Height - scrollHeight)
        {
            scroll.VerticalNormalizedPosition = 0f;
        }
        else
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, t);
        }
    }

    public void OnInviteFriendButtonClicked()
    {
        // A press that belongs to a swipe of the page strip must not count as a click.
        if (SocialMenuPage?.MenuUI is { IsDragInProcess: true })
        {
            return;
        }

        PlayClickButtonAudio();
        InviteButton.SetPreloader(true);
        if (_appsFlyerController is null)
        {
            // Without a controller no callback would come, so the failure path is run directly to
            // take the preloader down.
            OnInviteLinkFailed(string.Empty);
            return;
        }

        _appsFlyerController.GenerateUserInviteLink(OnInviteLinkGenerated, OnInviteLinkFailed);
    }

    /// <summary>A row's collect button: claims that friend's gift and flies the crystals into the bar.</summary>
    public void OnCollectButtonClicked(LeaderboardFriendItem leaderboardFriendItem)
    {
        ArgumentNullException.ThrowIfNull(leaderboardFriendItem);
        if (SocialMenuPage?.MenuUI is { IsDragInProcess: true })
        {
            return;
        }

        PlayClickButtonAudio();
        leaderboardFriendItem.ShowPreLoader();
        var bar = SocialMenuPage?.CrystalBarUI;
        // The bar is frozen before the claim is sent; OnGiftClaimed releases it when the claim
        // fails and starts the crystal collection when it succeeds.
        bar?.SetCrystalBarFreezeStatus(true);
        if (_referralController is null)
        {
            // Goes through the same ending as a refused claim: preloader off, bar released, button
            // still there.
            OnGiftClaimed(leaderboardFriendItem, ReturnCodes.NotSent, null);
            return;
        }

        // The lambda keeps hold of the row, so the answer reaches the row that was clicked even if
        // others were claimed meanwhile.
        _referralController.ClaimReferralGifts(leaderboardFriendItem.UserId, (code, remaining) => OnGiftClaimed(leaderboardFriendItem, code, remaining));
    }

    /// <summary>The own row follows the stored nickname.</summary>
    public void OnNicknameChanged(string nickname)
    {
        if (_selfLeaderboardFriendItem.IsAlive())
        {
            // Reads the name back from the controller instead of using the argument, so the row
            // shows what is stored.
            _selfLeaderboardFriendItem!.SetNickname(_userController?.GetNickname());
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _referralController = ControllerManager.InstanceOf(Loop)?.ReferralController;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        InviteButton.WriteRewardAmount();
        InviteButton.Button?.OnClick.AddListener(OnInviteFriendButtonClicked);
        if (_userController is not null)
        {
            _userController.OnNicknameChanged += OnNicknameChanged;
        }

        ListenToStripDrags(FriendLeaderboardScrollRect, true);
    }

    protected override void OnDestroy()
    {
        InviteButton.Button?.OnClick.RemoveListener(OnInviteFriendButtonClicked);
        // The controller may be destroyed before this page, so it is checked for life before the
        // handler is removed.
        if (_userController.IsAlive())
        {
            _userController!.OnNicknameChanged -= OnNicknameChanged;
        }

        ListenToStripDrags(FriendLeaderboardScrollRect, false);
    }

    private static bool HasGift(List<ReferralGiftDataDTO>? gifts, string? userId)
    {
        // A missing gift list or an empty id counts as no gift, so such a row shows its power.
        if (gifts is null || string.IsNullOrEmpty(userId))
        {
            return false;
        }

        foreach (var gift in gifts)
        {
            if (gift is not null && string.Equals(gift.userId, userId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private LeaderboardFriendItem? MakeRow()
    {
        if (RowTemplate is null || FriendLeaderboardContainer is null)
        {
            return null;
        }

        var obj = Loop.Instantiate(RowTemplate, FriendLeaderboardContainer);
        if (obj.GetComponent<LeaderboardFriendItem>() is { } row)
        {
            return row;
        }

        // An instance of a template that lacks the row component is removed again, so no stray
        // object stays in the container.
        LeaderboardRows.Remove(obj);
        return null;
    }

    private void OnInviteLinkGenerated(string inviteLink)
    {
        if (IsPageClosed())
        {
            return;
        }

        InviteButton.EndWaiting(_friendCount);
        InviteLinkShare.Share(Loop, inviteLink, _informationTextController);
    }

    private void OnInviteLinkFailed(string error)
    {
        if (IsPageClosed())
        {
            return;
        }

        InviteButton.EndWaiting(_friendCount);
    }

    // The row turns to its collected look only once the friend has left the server's gift list.
    private void OnGiftClaimed(LeaderboardFriendItem row, ReturnCodes returnCode, List<ReferralGiftDataDTO>? remaining)
    {
        // The list may have been rebuilt while the claim ran, so the row is checked as well as the
        // page.
        if (IsPageClosed() || !row.IsAlive())
        {
            return;
        }

        row.HidePreLoader();
        var bar = SocialMenuPage?.CrystalBarUI;
        if (returnCode != ReturnCodes.OK)
        {
            bar?.SetCrystalBarFreezeStatus(false);
            return;
        }

        bar?.CollectCrystal(true, true, Vector3.Zero, null);
        // If the friend is still in the remaining list, the collect button stays; a null list
        // counts as nothing left and shows the power.
        row.ArrangeAppropriateButton(!HasGift(remaining, row.UserId));
    }
}
