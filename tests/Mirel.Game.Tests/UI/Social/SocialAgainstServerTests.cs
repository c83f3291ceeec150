using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Server;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Tests.UI.Social;

/// <summary>The social page against the fake game server's social endpoints, from the first visit to a claimed gift.</summary>
public sealed class SocialAgainstServerTests
{
    private const string LeaderboardsPath = "/leaderboard/getLeaderboardsV5";

    [Fact]
    public void The_page_lists_the_friends_and_both_boards_and_a_gift_is_claimed_once()
    {
        using var game = SocialTestSupport.ServedMenuPlayer();
        var me = game.User.GetUserId();
        game.Server!.AddWaitingGift(me, FakeSocialFixtures.Bo, "Bo");
        var page = game.SocialPage();
        game.OpenSocialPage();
        Assert.True(game.Serve(() => page.CurrentLeaderboardTab == LeaderboardTabs.Tab1 && !page.Preloader!.ActiveSelf), "the boards never loaded");

        // Friends: the server's order by power, the player's own row, names as plain text, Bo's gift to collect.
        var friends = page.LeaderboardFriendPage!;
        var rows = friends.Rows.Objects.Select(o => o.GetComponent<LeaderboardFriendItem>()!).ToList();
        Assert.Equal([FakeSocialFixtures.Ava, FakeSocialFixtures.Bo, me, FakeSocialFixtures.Cy], rows.Select(r => r.UserId));
        Assert.Equal(["Ava", "Bo", SocialTestSupport.Nickname, "<b>Cy</b>"], rows.Select(r => r.NicknameText!.Value));
        Assert.All(rows, r => Assert.False(r.NicknameText!.RichText));
        Assert.True(rows[2].IsMe);
        Assert.Same(rows[1], friends.SnapLeaderboardFriendItem);
        Assert.Equal([false, true, false, false], rows.Select(r => r.IsCollectButtonShown()));

        var crystals = game.User.GetCrystal();
        friends.OnCollectButtonClicked(rows[1]);
        Assert.True(game.Serve(() => !rows[1].IsCollectButtonShown()), "the gift was never claimed");
        Assert.Equal(crystals + 100, game.User.GetCrystal());
        Assert.Empty(game.Server.WaitingGifts(me));
        Assert.Empty(game.User.GetEarnedReferralGiftList());

        // Players: 25 global rows with the separator after the tenth, then the local board from the same answer.
        var asked = game.Server.Requests.Count(r => r.Path == LeaderboardsPath);
        page.OnLeaderboardTabButtonClicked(LeaderboardTabs.Tab2);
        var players = page.LeaderboardPlayerPage!;
        Assert.Equal(25, players.Rows.Count);
        Assert.NotNull(players.Separator);
        Assert.True(players.Rows.Objects[11].GetComponent<LeaderboardPlayerItem>()!.IsMe);
        page.OnRankingTitleButtonClicked(RankingTitles.local);
        Assert.Equal(16, players.Rows.Count);
        Assert.Equal(asked, game.Server.Requests.Count(r => r.Path == LeaderboardsPath));
    }
}
