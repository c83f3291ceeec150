using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>The page's two friend slots, kept as user ids in the session data, and the friends fetch once the sync is idle.</summary>
public sealed partial class TowerChallengeEventInfoPage
{
    public const float SyncWaitSeconds = 1f;

    private ServerSyncController? _serverSyncController;
    private Routine? _waitForFullSyncRoutine;

    /// <summary>Empties both slots, then places the stored friends the friends service holds.</summary>
    public void OnGetFriendsProfileAndLeaderboard()
    {
        LeftFriendPlayerSlotItem?.InitializeFriendPlayerSlotItem();
        RightFriendPlayerSlotItem?.InitializeFriendPlayerSlotItem();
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
        var added = new List<FriendsGameplayDataDTO>();
        if (LeftFriendPlayerSlotItem?.GetFriendGameplayData() is { } left)
        {
            added.Add(left);
        }

        if (RightFriendPlayerSlotItem?.GetFriendGameplayData() is { } right)
        {
            added.Add(right);
        }

        _popupController?.ShowAddFriendPopup(new AddFriendPopupArgs(
            slot.GetFriendGameplayData(),
            added,
            friend =>
            {
                slot.ReinitializeFriendPlayerSlotItem(friend);
                if (!string.IsNullOrEmpty(friend?.userId))
                {
                    StoreFriendId(slot, friend.userId);
                }
            },
            _ =>
            {
                slot.ReinitializeFriendPlayerSlotItem(null);
                StoreFriendId(slot, string.Empty);
            },
            null,
            null,
            null));
    }

    /// <summary>Stops the last sync wait started; its action does not run.</summary>
    public void StopWaitForFullSyncRoutine()
    {
        StopCoroutine(_waitForFullSyncRoutine);
        _waitForFullSyncRoutine = null;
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
        if (_sessionDataController?.LastSelectedTowerChallengeFriendUserIds is not { Length: >= 2 } ids)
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
        if (_sessionDataController?.LastSelectedTowerChallengeFriendUserIds is not { } ids || _friendsController is null)
        {
            return;
        }

        if (ids.Length > 0 && _friendsController.GetFriendGameplayDataIfExist(ids[0]) is { } left)
        {
            LeftFriendPlayerSlotItem?.ReinitializeFriendPlayerSlotItem(left);
        }

        if (ids.Length > 1 && _friendsController.GetFriendGameplayDataIfExist(ids[1]) is { } right)
        {
            RightFriendPlayerSlotItem?.ReinitializeFriendPlayerSlotItem(right);
        }
    }

    private void RequestFriendsWhenDue()
    {
        if (_friendsController is { } friends && friends.ShouldRequestFriendsProfileAndLeaderboard())
        {
            _waitForFullSyncRoutine = StartCoroutine(WaitForFullSync(friends.RequestFriendsProfileAndLeaderboardIfNecessary));
        }
    }

    // Tests the sync at once and then every second of real time, for as long as the page lives.
    private IEnumerator WaitForFullSync(Action action)
    {
        while (_serverSyncController is null || !_serverSyncController.IsServerFullySynced())
        {
            yield return new WaitForSecondsRealtime(SyncWaitSeconds);
        }

        action();
    }
}
