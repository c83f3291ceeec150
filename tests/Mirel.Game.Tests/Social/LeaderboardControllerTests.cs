/*
 * Fetches leaderboards from the fake server and checks both the request that went out and the
 * boards kept afterwards. Both tests go through Fetch, which pumps the game until the callback has
 * delivered a return code. The second test then replaces the server's reply, and later its return
 * code, to show which stored data outlives a poor answer. It compares object references there, so
 * a board rebuilt with equal content would count as a change.
 */
using System.Text.Json.Nodes;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Social;

/// <summary>The leaderboards request against the fake server and the boards it keeps by type.</summary>
public sealed class LeaderboardControllerTests
{
    private const string Path = "leaderboard/getLeaderboardsV5";

    [Fact]
    public void The_request_carries_the_country_and_the_boards_keep_the_servers_ranks()
    {
        using var game = GameTestHost.SocialServer();
        // Before the first answer a lookup gives null rather than an empty board, so the boards
        // found later must come from the fetch.
        Assert.Null(game.Leaderboards.GetAllTimeLeaderboardIfExist("global"));
        Assert.Null(game.Leaderboards.GetFriendsLeaderboardIfExist("global"));
        game.User.SetCountryCode("tr");
        // One list collects all three events, which lets a single comparison check their order as
        // well as their number: each all-time board first, then the friends board, and the closing
        // event once the boards are in.
        var events = new List<string?>();
        game.Leaderboards.OnGetAllTimeLeaderboard += b => events.Add(b.leaderboardType);
        game.Leaderboards.OnGetFriendsLeaderboard += b => events.Add("friends " + b.leaderboardType);
        game.Leaderboards.OnGetLeaderboards += () => events.Add("end");

        Assert.Equal(ReturnCodes.OK, Fetch(game));

        // Single also fails on a second request to this path, so one fetch must mean one request.
        var sent = game.Server!.Requests.Single(r => r.Path == "/" + Path);
        Assert.True(sent.HashValid);
        Assert.Equal("tr", JsonNode.Parse(sent.RequestJson)!["countryCode"]!.GetValue<string>());
        Assert.Equal(["global", "local", "friends global", "end"], events);
        var global = game.Leaderboards.GetAllTimeLeaderboardIfExist("global")!.allTimeLeaderboardDataArr!;
        Assert.Equal(25, global.Count);
        Assert.Equal(Enumerable.Range(1, 25), global.Select(r => r.rank));
        Assert.Equal(12, global.Single(r => r.userId == game.User.GetUserId()).rank);
        Assert.All(game.Leaderboards.GetAllTimeLeaderboardIfExist("local")!.allTimeLeaderboardDataArr!, r => Assert.Equal("tr", r.countryCode));
        Assert.False(game.Leaderboards.IsGetLeaderboardRequestInProgress);
        Assert.NotEqual(0, game.Leaderboards.LastGetLeaderboardTimestamp);
    }

    [Fact]
    public void A_board_without_rows_a_failed_reply_and_an_empty_gift_list_leave_what_was_stored()
    {
        using var game = GameTestHost.SocialServer();
        // The gift has to be waiting before the first fetch, since that reply is what puts it into
        // the user's earned list.
        game.Server!.AddWaitingGift(game.User.GetUserId(), "invited-1", "Ivy");
        Fetch(game);
        var local = game.Leaderboards.GetAllTimeLeaderboardIfExist("local");

        // Mixes cases in one reply: a null entry to step over, a local board with no rows, a
        // global board with one odd row, a null friends array and an empty gift list. Only the
        // global board has something to store.
        game.Server.LeaderboardsReply = JsonNode.Parse("""
            {"allTimeLeaderboardArr":[null,{"leaderboardType":"local","allTimeLeaderboardDataArr":[]},
             {"leaderboardType":"global","allTimeLeaderboardDataArr":[{"userId":"x","nickname":"<size=500>X","rank":-3,"heroTotalPower":1e30}]}],
             "friendsLeaderboardArr":null,"earnedReferralGiftList":[]}
            """)!.AsObject();
        Assert.Equal(ReturnCodes.OK, Fetch(game));
        Assert.Same(local, game.Leaderboards.GetAllTimeLeaderboardIfExist("local"));
        // The row is kept despite its negative rank and markup in the nickname, and it replaces
        // the 25 earlier rows instead of joining them.
        Assert.Equal("x", Assert.Single(game.Leaderboards.GetAllTimeLeaderboardIfExist("global")!.allTimeLeaderboardDataArr!).userId);
        Assert.Equal(["invited-1"], game.User.GetEarnedReferralGiftList().Select(g => g.userId));

        var global = game.Leaderboards.GetAllTimeLeaderboardIfExist("global");
        // Code 180 reaches the callback as InvalidHash with no response object, and the
        // in-progress flag must still drop so that a later fetch can go out.
        game.Server.ReturnCodeByPath[Path] = 180;
        (ReturnCodes, bool)? answer = null;
        game.Leaderboards.GetLeaderboards((c, r) => answer = (c, r is not null));
        Assert.True(game.PumpUntil(() => answer is not null));
        Assert.Equal((ReturnCodes.InvalidHash, false), answer);
        Assert.Same(global, game.Leaderboards.GetAllTimeLeaderboardIfExist("global"));
        Assert.False(game.Leaderboards.IsGetLeaderboardRequestInProgress);
    }

    /// <summary>
    /// Turns the callback into a return value. The code stays null until the answer arrives, so a
    /// request that is never answered fails here with a message instead of returning a default
    /// code.
    /// </summary>
    private static ReturnCodes Fetch(GameTestHost game)
    {
        ReturnCodes? code = null;
        game.Leaderboards.GetLeaderboards((c, _) => code = c);
        Assert.True(game.PumpUntil(() => code is not null), "the leaderboards were never answered");
        return code!.Value;
    }
}
