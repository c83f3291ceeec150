/*
 * Links the left and right friend slots to a two-element array of user ids in the session. Loaded
 * friend data fills the slots from the array, and a click on either slot opens the friend popup,
 * whose callbacks change that slot and its array element. The side is found by comparing slot
 * references, so a slot passed in from elsewhere can be shown but is not stored.
 */
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>The page's two friend slots, kept as user ids in the session data.</summary>
public sealed partial class TowerChallengeEventInfoPage
{
    public override void OnGetFriendsProfileAndLeaderboard()
    {
        LeftFriendPlayerSlotItem?.InitializeFriendPlayerSlotItem();
        RightFriendPlayerSlotItem?.InitializeFriendPlayerSlotItem();
        // Comes after both slots are initialised; a slot with no matching friend keeps that
        // initial state.
        PlaceStoredFriends();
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

    public void ShowAddFriendPopup(EventInfoPageFriendPlayerSlotItem slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // Collects the friends of both slots, whichever one was clicked, so the popup knows who is
        // already chosen. With the left slot empty and the right one filled, a click on the left
        // passes null as its current friend and a list of one.
        var added = new List<FriendsGameplayDataDTO>();
        if (LeftFriendPlayerSlotItem?.GetFriendGameplayData() is { } left)
        {
            added.Add(left);
        }

        if (RightFriendPlayerSlotItem?.GetFriendGameplayData() is { } right)
        {
            added.Add(right);
        }

        PopupController?.ShowAddFriendPopup(new AddFriendPopupArgs(
            slot.GetFriendGameplayData(),
            added,
            friend =>
            {
                slot.ReinitializeFriendPlayerSlotItem(friend);
                // A friend without a user id is shown in the slot, but the id stored earlier stays
                // in the session.
                if (!string.IsNullOrEmpty(friend?.userId))
                {
                    StoreFriendId(slot, friend.userId);
                }
            },
            _ =>
            {
                slot.ReinitializeFriendPlayerSlotItem(null);
                // A removal overwrites the stored id, so the removed friend is not placed again
                // when friends are next loaded.
                StoreFriendId(slot, string.Empty);
            },
            null,
            null,
            null));
    }

    protected override void FollowFriendSlots(bool follow)
    {
        if (follow)
        {
            // The click event passes no argument, so each side has its own handler to tell which
            // slot was pressed.
            LeftFriendPlayerSlotItem?.AddFriendButton?.OnClick.AddListener(OnLeftFriendSlotClicked);
            RightFriendPlayerSlotItem?.AddFriendButton?.OnClick.AddListener(OnRightFriendSlotClicked);
        }
        else
        {
            LeftFriendPlayerSlotItem?.AddFriendButton?.OnClick.RemoveListener(OnLeftFriendSlotClicked);
            RightFriendPlayerSlotItem?.AddFriendButton?.OnClick.RemoveListener(OnRightFriendSlotClicked);
        }
    }

    private void OnLeftFriendSlotClicked()
    {
        if (LeftFriendPlayerSlotItem is { } slot)
        {
            OnAddFriendButtonClicked(slot);
        }
    }

    private void OnRightFriendSlotClicked()
    {
        if (RightFriendPlayerSlotItem is { } slot)
        {
            OnAddFriendButtonClicked(slot);
        }
    }

    // Element 0 belongs to the left slot and element 1 to the right; a slot that is neither stores nothing.
    private void StoreFriendId(EventInfoPageFriendPlayerSlotItem slot, string userId)
    {
        // Both elements must exist before either is written; a missing or shorter array leaves the
        // choice in the slot alone.
        if (SessionDataController?.LastSelectedTowerChallengeFriendUserIds is not { Length: >= 2 } ids)
        {
            return;
        }

        if (ReferenceEquals(slot, LeftFriendPlayerSlotItem))
        {
            ids[0] = userId;
        }
        else if (ReferenceEquals(slot, RightFriendPlayerSlotItem))
        {
            ids[1] = userId;
        }
    }

    private void PlaceStoredFriends()
    {
        if (SessionDataController?.LastSelectedTowerChallengeFriendUserIds is not { } ids || FriendsController is null)
        {
            return;
        }

        // Each index is checked by itself, so an array of length 1 still fills the left slot, and
        // an unknown left friend does not keep the right one from being placed.
        if (ids.Length > 0 && FriendsController.GetFriendGameplayDataIfExist(ids[0]) is { } left)
        {
            LeftFriendPlayerSlotItem?.ReinitializeFriendPlayerSlotItem(left);
        }

        if (ids.Length > 1 && FriendsController.GetFriendGameplayDataIfExist(ids[1]) is { } right)
        {
            RightFriendPlayerSlotItem?.ReinitializeFriendPlayerSlotItem(right);
        }
    }
}
