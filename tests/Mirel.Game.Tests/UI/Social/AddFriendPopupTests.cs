/*
 * Checks the add-friend popup against the game's friends controller, with the test standing in for
 * the screen that owns the slots. Open hands the popup the shared _added list and two callbacks
 * that only write to _calls, so a change in _added is the popup's own doing. Hold decides which
 * friends the controller knows, and must run before the popup lists them. The cases cover a failed
 * fetch, matching friends by user id, and the offline panel.
 */
using Mirel.Engine.Net;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Tests.UI.Social;

public sealed class AddFriendPopupTests : IDisposable
{
    private readonly GameTestHost _game = SocialTestSupport.ServedMenuPlayer();
    private readonly List<FriendsGameplayDataDTO> _added = [];
    private readonly List<string> _calls = [];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_failed_fetch_ends_the_wait_with_a_message_and_a_later_fetch_still_lists()
    {
        var popup = Open(null, online: true);
        Assert.True(popup.FriendsPreloader!.ActiveSelf);

        _game.Registry.FriendsController!.OnGetFriendsProfileAndLeaderboardRequestFinished(new GetFriendsProfileAndLeaderboardResponseDTO { returnCode = ReturnCodes.InvalidHash });

        Assert.False(popup.FriendsPreloader.ActiveSelf);
        Assert.True(popup.FriendsFailedParent!.ActiveSelf);
        // The failure message is still up here; the next listing must both fill the rows and take
        // it down.
        Hold("a", "b");
        popup.OnGetFriendsProfileAndLeaderboard();
        Assert.False(popup.FriendsFailedParent.ActiveSelf);
        Assert.Equal(["a", "b"], popup.Rows.Select(r => r.GetFriendUserId()));
    }

    // A refetch replaced every record: the slots' own copies are older objects with the same user ids.
    [Fact]
    public void Friends_in_the_slots_are_recognised_by_user_id_after_a_refetch()
    {
        Hold("a", "b", "c");
        var oldA = Friend("a");
        var oldB = Friend("b");
        _added.AddRange([oldA, oldB]);

        var popup = Open(oldA, online: true);
        popup.OnGetFriendsProfileAndLeaderboard();

        // The selected "a" is listed with a remove button, "b" is left out because it sits in a
        // slot without being the selected one, and "c" is listed but cannot be added while "a" is
        // selected.
        Assert.Equal(["a", "c"], popup.Rows.Select(r => r.GetFriendUserId()));
        Assert.True(popup.Rows[0].IsRemoveButtonShown());
        Assert.False(popup.Rows[1].AddButton!.Interactable);

        popup.OnLeaderboardFriendItemRemoveButtonClicked(popup.Rows[0]);
        Assert.Equal(["b"], _added.Select(f => f.userId));
        Assert.Equal(["removed a"], _calls);
        // Removing "a" leaves the rows as they were but makes both addable; "b" stays hidden
        // because _added still holds it.
        Assert.Equal(["a", "c"], popup.Rows.Select(r => r.GetFriendUserId()));
        Assert.All(popup.Rows, r => Assert.True(r.IsAddButtonShown() && r.AddButton!.Interactable));

        popup.OnLeaderboardFriendItemAddButtonClicked(popup.Rows[1]);
        Assert.Equal(["b", "c"], _added.Select(f => f.userId));
        Assert.Equal(["removed a", "added c"], _calls);
    }

    [Fact]
    public void Offline_only_the_no_connection_panel_shows()
    {
        Hold("a");
        ((Reachability)_game.Loop.RequireSystem<IReachability>()).ForcedOffline = true;
        // Open asserts the network state, so the popup may only be requested once the network
        // check has turned false.
        Assert.True(_game.Serve(() => !_game.Network.IsNetworkConnectionAvailable()), "the network never went away");
        var popup = Open(null, online: false);

        Assert.True(popup.NoConnectionState!.ActiveSelf);
        Assert.False(popup.ActiveStateParent!.ActiveSelf);
    }

    private AddFriendPopup Open(FriendsGameplayDataDTO? selected, bool online)
    {
        _game.Registry.PopupController!.ShowAddFriendPopup(new AddFriendPopupArgs(
            selected, _added, f => _calls.Add("added " + f.userId), f => _calls.Add("removed " + f.userId), null, null, null));
        _game.RunUntil(() => _game.Registry.PopupController.GetCurrentActivePopup() is AddFriendPopup, 120, "the popup never opened");
        var popup = (AddFriendPopup)_game.Registry.PopupController.GetCurrentActivePopup()!;
        Assert.Equal(online, _game.Network.IsNetworkConnectionAvailable());
        _game.Step();
        return popup;
    }

    /// <summary>
    /// Replaces everything the controller holds with newly built records, so none is the same
    /// object as one made by an earlier Friend call, even under an equal user id.
    /// </summary>
    private void Hold(params string[] userIds)
    {
        var friends = _game.Registry.FriendsController!;
        friends.ClearFriendsGameplayDataDict();
        foreach (var id in userIds)
        {
            friends.AddFriendGameplayDataToFriendsGameplayDataDict(Friend(id));
        }
    }

    private static FriendsGameplayDataDTO Friend(string userId) => new() { userId = userId, nickname = "N" + userId, level = 3, heroTotalPower = 1200f };
}
