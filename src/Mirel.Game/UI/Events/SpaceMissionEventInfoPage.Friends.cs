/*
 * Keeps the friend slot and the session's stored user id in step. Loaded friend data fills the
 * slot from the stored id, and a click on the slot opens the friend popup, whose callbacks update
 * both. The shop detour outlives this page, so its callbacks work from captured references and
 * look up the open page again when a choice is made.
 */
using Mirel.Game.Controllers.Services;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>The page's friend slot, kept as a user id in the session data.</summary>
public sealed partial class SpaceMissionEventInfoPage
{
    public override void OnGetFriendsProfileAndLeaderboard()
    {
        FriendPlayerSlotItem?.InitializeFriendPlayerSlotItem();
        // When the stored id matches no loaded friend, the slot stays as it was just initialised.
        if (FriendsController?.GetFriendGameplayDataIfExist(SessionDataController?.LastSelectedSpaceMissionFriendUserId) is { } friend)
        {
            FriendPlayerSlotItem?.ReinitializeFriendPlayerSlotItem(friend);
        }
    }

    public void OnAddFriendButtonClicked(EventInfoPageFriendPlayerSlotItem slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        RequestFriendsWhenDue();
        ShowAddFriendPopup(slot);
    }

    /// <summary>
    /// The friend popup for <paramref name="slot"/>. Its shop detour comes back to a new page and opens the popup
    /// again; choices made there are stored and shown in the slot of whichever info page is open.
    /// </summary>
    public void ShowAddFriendPopup(EventInfoPageFriendPlayerSlotItem slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // Copied into locals because the return from the shop happens after this page has given
        // way to another; the callbacks then need these values, not this page's state.
        var session = SessionDataController;
        var popups = PopupController;
        var pages = PageController;
        var (onOpen, onClose) = (StoredOnOpen, StoredOnClose);
        // The list holds the slot's current friend, or nothing for an empty slot.
        var added = slot.GetFriendGameplayData() is { } current ? new List<FriendsGameplayDataDTO> { current } : [];
        popups?.ShowAddFriendPopup(new AddFriendPopupArgs(
            slot.GetFriendGameplayData(),
            added,
            friend =>
            {
                slot.ReinitializeFriendPlayerSlotItem(friend);
                StoreFriend(session, friend);
            },
            _ =>
            {
                slot.ReinitializeFriendPlayerSlotItem(null);
                StoreFriend(session, null);
            },
            () => ShowShopPageAndReturn(() =>
            {
                // The false opens the new page without the ticket purchase popup, so the friend
                // popup is the one that follows.
                pages?.ShowSpaceMissionEventInfoPage(new PageArgs.SpaceMissionEventInfoPageArgs(false, onOpen, onClose));
                // The captured slot belongs to the page that was left, so these callbacks go
                // through StoreAndShow. The shop callback is null here, so the reopened popup has
                // no second detour.
                popups?.ShowAddFriendPopup(new AddFriendPopupArgs(
                    null,
                    [],
                    friend => StoreAndShow(session, pages, friend),
                    _ => StoreAndShow(session, pages, null),
                    null,
                    null,
                    null));
            }),
            null,
            null));
    }

    /// <summary>
    /// The same method is added and removed, so a call with false undoes an earlier call with true.
    /// The two must stay paired, or one click would open the popup more than once.
    /// </summary>
    protected override void FollowFriendSlots(bool follow)
    {
        if (follow)
        {
            FriendPlayerSlotItem?.AddFriendButton?.OnClick.AddListener(OnFriendSlotClicked);
        }
        else
        {
            FriendPlayerSlotItem?.AddFriendButton?.OnClick.RemoveListener(OnFriendSlotClicked);
        }
    }

    // An added friend without a user id fills the slot but is not stored; a removal stores none.
    private static void StoreFriend(SessionDataController? session, FriendsGameplayDataDTO? friend)
    {
        if (session is null)
        {
            return;
        }

        if (friend is null)
        {
            session.LastSelectedSpaceMissionFriendUserId = string.Empty;
        }
        else if (!string.IsNullOrEmpty(friend.userId))
        {
            session.LastSelectedSpaceMissionFriendUserId = friend.userId;
        }
    }

    private static void StoreAndShow(SessionDataController? session, PageController? pages, FriendsGameplayDataDTO? friend)
    {
        StoreFriend(session, friend);
        // If another page is active, or the page has no slot, the choice is only stored;
        // OnGetFriendsProfileAndLeaderboard can place it later from the id.
        if (pages?.GetCurrentActivePage() is SpaceMissionEventInfoPage { FriendPlayerSlotItem: { } slot })
        {
            slot.ReinitializeFriendPlayerSlotItem(friend);
        }
    }

    private void OnFriendSlotClicked()
    {
        if (FriendPlayerSlotItem is { } slot)
        {
            OnAddFriendButtonClicked(slot);
        }
    }
}
