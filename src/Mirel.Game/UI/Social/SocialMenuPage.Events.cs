/*
 * Connects the social page to the controllers' events. RegisterEvents and UnregisterEvents handle
 * the lasting subscriptions, guarded by _eventsRegistered, while WaitForAuthFlow and
 * WaitForFullSync add and drop the two temporary ones that ShowPage starts. The path of a first
 * load is sign-in, then full sync, then the request for the boards, with _isSyncInProgress and
 * _isSyncCompleted telling ShowPage how far it has come. Hero and referral changes only mark the
 * boards as out of date.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Social;

// The page's subscriptions: the five it keeps for its life and the two waits of the sync gate.
public sealed partial class SocialMenuPage
{
    /// <summary>The sign-in flow finished: the next arrangement loads at once or waits for the full sync.</summary>
    public void OnUserAuthFlowCompleted()
    {
        WaitForAuthFlow(false);
        // Must be cleared before the arrangement: ShowPage returns early while a sync is marked in
        // progress and would never start the wait for the full sync.
        _isSyncInProgress = false;
        ArrangeAppropriateUI();
    }

    /// <summary>The server holds the player's current state: the boards are asked for.</summary>
    public void OnFullSyncSuccess()
    {
        // Reached from the event or straight from ShowPage when the server is already synced; in
        // the second case no wait is open and this call does nothing.
        WaitForFullSync(false);
        _isSyncInProgress = false;
        // From here on ShowPage skips the sync wait and takes the refresh path.
        _isSyncCompleted = true;
        Warning?.SetActive(false);
        Preloader?.SetActive(true);
        _leaderboardController?.GetLeaderboards(OnGetAllLeaderboards);
    }

    /// <summary>A new friends fetch was stored: the friends board on view follows it.</summary>
    public void OnGetFriendsProfileAndLeaderboard()
    {
        // The field is renewed even when the friends list is not on view, so the next opening of
        // that tab shows the new board.
        _friendsLeaderboard = _leaderboardController?.GetFriendsLeaderboardIfExist(LeaderboardPlayerPage.GlobalLeaderboardType);
        // Only the list on view follows; a friends page hidden under the nickname gate stays hidden.
        if (CurrentLeaderboardMenuState == LeaderboardMenuStates.Active && CurrentLeaderboardPage == LeaderboardPages.LeaderboardFriend
            && LeaderboardFriendPage is { IsContentShown: true } friendPage)
        {
            friendPage.UpdatePage(_friendsLeaderboard);
        }
    }

    /// <summary>
    /// The argument is ignored because the arrangement checks for itself, and also needs a game
    /// server to be set.
    /// </summary>
    private void OnNetworkConnectionStatusChanged(bool isConnected) => ArrangeAppropriateUI();

    private void OnServerFullSyncSuccessBadge() => ArrangeNotificationUI();

    /// <summary>
    /// Sends no request: the flag makes the next ShowPage after a completed sync ask once, however
    /// many changes came before.
    /// </summary>
    private void OnUpdateHeroStats(bool isEquipmentPageOperation, float dps, float hitPoints, float movementSpeed, float totalPower) => _shouldUpdateLeaderboards = true;

    private void OnReferralFriendAdded() => _shouldUpdateLeaderboards = true;

    /// <summary>
    /// SetupPage must have filled the controller fields first. A missing controller is skipped, and
    /// as the flag is already set, a later call does not make up for it.
    /// </summary>
    private void RegisterEvents()
    {
        if (_eventsRegistered)
        {
            return;
        }

        _eventsRegistered = true;
        if (_networkController is not null)
        {
            _networkController.OnNetworkConnectionStatusChanged += OnNetworkConnectionStatusChanged;
        }

        // This badge handler stays on the sync event for the page's life, apart from
        // OnFullSyncSuccess, which joins the same event only while the page waits.
        if (_serverSyncController is not null)
        {
            _serverSyncController.OnServerFullSyncSuccess += OnServerFullSyncSuccessBadge;
        }

        if (_heroStatsController is not null)
        {
            _heroStatsController.OnUpdateHeroStats += OnUpdateHeroStats;
        }

        if (_friendsController is not null)
        {
            _friendsController.OnGetFriendsProfileAndLeaderboard += OnGetFriendsProfileAndLeaderboard;
        }

        if (_referralController is not null)
        {
            _referralController.OnReferralFriendAdded += OnReferralFriendAdded;
        }
    }

    private void UnregisterEvents()
    {
        // The waits have flags of their own and may be open whatever _eventsRegistered says, so
        // they are ended before the early return.
        WaitForFullSync(false);
        WaitForAuthFlow(false);
        if (!_eventsRegistered)
        {
            return;
        }

        _eventsRegistered = false;
        // Controllers may be gone before the page is; one that is null or no longer alive is
        // passed over.
        if (_networkController.IsAlive())
        {
            _networkController!.OnNetworkConnectionStatusChanged -= OnNetworkConnectionStatusChanged;
        }

        if (_serverSyncController.IsAlive())
        {
            _serverSyncController!.OnServerFullSyncSuccess -= OnServerFullSyncSuccessBadge;
        }

        if (_heroStatsController.IsAlive())
        {
            _heroStatsController!.OnUpdateHeroStats -= OnUpdateHeroStats;
        }

        if (_friendsController.IsAlive())
        {
            _friendsController!.OnGetFriendsProfileAndLeaderboard -= OnGetFriendsProfileAndLeaderboard;
        }

        if (_referralController.IsAlive())
        {
            _referralController!.OnReferralFriendAdded -= OnReferralFriendAdded;
        }
    }

    // One subscription at most per wait, whatever the number of calls.
    private void WaitForFullSync(bool wait)
    {
        // A call that changes nothing returns here: two calls with true subscribe once, so
        // OnFullSyncSuccess runs once per sync. Without a controller the flag stays false.
        if (wait == _waitsForFullSync || _serverSyncController is null)
        {
            return;
        }

        _waitsForFullSync = wait;
        if (wait)
        {
            _serverSyncController.OnServerFullSyncSuccess += OnFullSyncSuccess;
        }
        else if (_serverSyncController.IsAlive())
        {
            _serverSyncController.OnServerFullSyncSuccess -= OnFullSyncSuccess;
        }
    }

    /// <summary>
    /// Works as WaitForFullSync does, on the user controller's event; the flag changes even when
    /// the controller is no longer alive and nothing can be unsubscribed.
    /// </summary>
    private void WaitForAuthFlow(bool wait)
    {
        if (wait == _waitsForAuthFlow || _userController is null)
        {
            return;
        }

        _waitsForAuthFlow = wait;
        if (wait)
        {
            _userController.OnUserAuthFlowCompleted += OnUserAuthFlowCompleted;
        }
        else if (_userController.IsAlive())
        {
            _userController.OnUserAuthFlowCompleted -= OnUserAuthFlowCompleted;
        }
    }
}
