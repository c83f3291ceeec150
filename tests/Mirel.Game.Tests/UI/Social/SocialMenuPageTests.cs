/*
 * Follows the social page through its states: offline, held back by a default nickname, loading,
 * failed and refreshed. Each test builds its own host, either offline or with the fake server, and
 * opens the page through the menu. Server-backed tests advance with Serve, which returns after the
 * requests in flight are answered, so the recorded request list can be read for order and counts.
 * The nickname tests go through the input field and the Done button, as a player would.
 */
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Referral;
using Mirel.Game.UI.Menu.Popups;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Tests.UI.Social;

public sealed class SocialMenuPageTests
{
    private const string LeaderboardsPath = "/leaderboard/getLeaderboardsV5";

    [Fact]
    public void Without_a_server_the_page_says_it_needs_a_connection_and_asks_nothing()
    {
        using var game = SocialTestSupport.OfflineMenuPlayer();
        var page = game.SocialPage();

        game.OpenSocialPage();
        // Showing the page a second time while offline must not start a sync or a leaderboard
        // request either.
        page.ShowPage();
        game.Step(30);

        Assert.Equal(LeaderboardMenuStates.NoInternet, page.CurrentLeaderboardMenuState);
        Assert.True(page.NoConnectionState!.ActiveInHierarchy);
        Assert.False(page.ActiveStateParent!.ActiveSelf);
        Assert.False(page.IsSyncInProgress);
        Assert.False(game.Registry.LeaderboardController!.IsGetLeaderboardRequestInProgress);
    }

    [Fact]
    public void A_default_nickname_gates_the_page_until_a_name_is_stored_then_the_boards_load_after_its_sync()
    {
        // A name of this form counts as not chosen yet, which is what brings up the nickname page
        // in place of the tabs.
        using var game = SocialTestSupport.ServedMenuPlayer(nickname: "Player12345");
        var page = game.SocialPage();
        var nickname = page.LeaderboardNicknamePage!;

        game.OpenSocialPage();
        game.Step(30);
        Assert.True(nickname.IsContentShown);
        Assert.False(page.TabsParent!.ActiveSelf);
        Assert.False(page.IsSyncInProgress);

        // The gate holds whatever the sync does.
        page.RepreparePage();
        Assert.True(nickname.IsContentShown);

        nickname.NicknameInputField!.Text = "Ke str_el!";
        // The field filters on assignment: the space, the underscore and the exclamation mark are
        // dropped, so Done stores exactly the text the player sees.
        Assert.Equal("Kestrel", nickname.NicknameInputField.Text);
        nickname.OnDoneClicked();
        Assert.Equal("Kestrel", game.User.GetNickname());
        Assert.False(nickname.DoneButton!.Interactable);

        Assert.True(game.Serve(() => page.CurrentLeaderboardTab == LeaderboardTabs.Tab1), "the boards never loaded");
        Assert.False(nickname.IsContentShown);
        Assert.True(page.LeaderboardFriendPage!.IsContentShown);
        var paths = game.Server!.Requests.Select(r => r.Path).ToList();
        var board = paths.IndexOf(LeaderboardsPath);
        // Finds the first sync request whose body carries the new name. Its index must be lower
        // than that of the first leaderboard request; a missing request gives -1 and fails the
        // check below.
        var nameSync = game.Server.Requests.ToList().FindIndex(r => r.Path.StartsWith("/sync/", StringComparison.Ordinal) && r.RequestJson.Contains("\"Kestrel\"", StringComparison.Ordinal));
        Assert.True(nameSync >= 0 && board > nameSync, "the boards were asked for before the name was synced: " + string.Join(", ", paths));
    }

    /// <summary>
    /// Each input is refused for its own reason: nothing typed, only two characters, or a name of
    /// the default form that is long enough. The stored name must survive and Done must stay usable
    /// for another try.
    /// </summary>
    [Theory]
    [InlineData("", NicknamePopup.EmptyText)]
    [InlineData("ab", NicknamePopup.TooShortText)]
    [InlineData("Player12345", NicknamePopup.InvalidNicknameText)]
    public void A_refused_name_is_said_and_leaves_the_page_open(string typed, string toast)
    {
        using var game = SocialTestSupport.ServedMenuPlayer(nickname: "Player54321");
        var nickname = game.SocialPage().LeaderboardNicknamePage!;
        game.OpenSocialPage();

        nickname.NicknameInputField!.Text = typed;
        nickname.OnDoneClicked();
        game.Step();

        Assert.Equal("Player54321", game.User.GetNickname());
        Assert.True(nickname.DoneButton!.Interactable);
        Assert.Contains(toast, Mirel.Engine.UI.UIQuery.VisibleTexts(game.Loop));
    }

    [Fact]
    public void A_failed_load_warns_and_the_next_visit_asks_again_while_the_badge_announces_gifts()
    {
        using var game = SocialTestSupport.ServedMenuPlayer();
        var page = game.SocialPage();
        // The page waits for a full sync before it asks for boards, so finishing the sync first
        // makes the forced error hit the load started by opening the page.
        Assert.True(game.Serve(() => game.Registry.ServerSyncController!.IsServerFullySynced()), "the record never synced");

        // Synced already: the page asks at once, and the answer fails its hash check.
        game.Server!.ForcedReturnCode = (int)ReturnCodes.InvalidHash;
        game.OpenSocialPage();
        Assert.True(game.Serve(() => page.Warning!.ActiveSelf), "no warning after the failed load");
        Assert.Equal(0, (int)page.CurrentLeaderboardTab);
        // Cleared only after the warning is up; earlier, the load could succeed, and later, the
        // second visit would fail too.
        game.Server.ForcedReturnCode = null;
        Assert.Equal(SocialMenuPage.ServerErrorText, page.WarningText!.Value);
        Assert.True(page.ShouldUpdateLeaderboards);

        game.User.SetEarnedReferralGiftList([new ReferralGiftDataDTO { userId = "f1", nickname = "Friend1" }]);
        // The badge is expected only while another page is current, so the test leaves for the
        // main menu before preparing the page again.
        MenuSceneController.InstanceOf(game.Loop)!.MenuUI!.CurrentMenuPage = MenuPages.MainMenu;
        game.Step(2);
        page.RepreparePage();
        Assert.True(page.IsBadgeShown());

        var asked = game.Server.Requests.Count(r => r.Path == LeaderboardsPath);
        game.OpenSocialPage();
        Assert.False(page.IsBadgeShown());
        // ShouldUpdateLeaderboards was left true by the failure, so waiting for it to clear tells
        // a completed refresh from a preloader that has not appeared yet.
        Assert.True(game.Serve(() => !page.Preloader!.ActiveSelf && !page.ShouldUpdateLeaderboards), "the refresh never ended");
        // At least once more: on a busy machine a request sent before the count above can reach the server after it.
        Assert.True(game.Server.Requests.Count(r => r.Path == LeaderboardsPath) > asked, "the next visit did not ask again");
        Assert.False(page.Warning!.ActiveSelf);
        Assert.True(page.TabsParent!.ActiveSelf);
    }
}
