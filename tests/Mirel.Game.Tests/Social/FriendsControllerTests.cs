/*
 * Exercises the friends controller from the request it sends to the state and events it leaves
 * behind. Tests start a fetch through the gated call, the direct send or the FetchFriends helper,
 * pump the game until the answer has arrived, then read the stored friends, boards and gifts. The
 * fake server can be told to return a failure code or a prepared reply. Several tests fetch once
 * with the normal fixture first, so that the second answer shows what is replaced and what is
 * kept.
 */
using System.Text.Json.Nodes;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Server;

namespace Mirel.Game.Tests.Social;

/// <summary>The friends fetch against the fake server: its request, its gate and throttle, and every shape of answer.</summary>
public sealed class FriendsControllerTests
{
    /// <summary>
    /// Kept without a leading slash, which is the form ReturnCodeByPath is keyed by; the request
    /// log has the slash, so it is added when comparing.
    /// </summary>
    private const string Path = "social/getFriendsProfileAndLeaderboardV5";

    [Fact]
    public void A_fetch_stores_the_friends_by_power_and_hands_the_board_to_the_leaderboards()
    {
        using var game = GameTestHost.SocialServer();
        var (profiles, boards, ends) = (0, 0, 0);
        game.Friends.OnGetFriendsProfile += _ => profiles++;
        game.Friends.OnGetFriendsLeaderboard += _ => boards++;
        game.Friends.OnGetFriendsProfileAndLeaderboard += () => ends++;
        // Before the first successful fetch there is nothing to show, so callers must wait; the
        // last assertion of this test sees the answer turn false.
        Assert.True(game.Friends.ShouldWaitForGetFriendsProfileAndLeaderboardRequest());

        game.FetchFriends();

        var sent = game.Server!.Requests.Last(r => r.Path == "/" + Path);
        Assert.True(sent.HashValid);
        // The body holds a single property, so an extra field in the request breaks this check.
        Assert.Equal(["salt"], JsonNode.Parse(sent.RequestJson)!.AsObject().Select(p => p.Key));
        Assert.Equal([FakeSocialFixtures.Ava, FakeSocialFixtures.Bo, FakeSocialFixtures.Cy], game.Friends.GetAllFriendsProfileDataList().Select(f => f.userId));
        Assert.Equal([FakeSocialFixtures.Ava, FakeSocialFixtures.Bo], game.Friends.GetAllFriendsGameplayDataList().Select(f => f.userId)); // Cy has no hero
        Assert.Null(game.Friends.GetFriendGameplayDataIfExist("nobody"));
        var board = game.Friends.GetFriendsLeaderboardIfExist("global")!;
        // Both controllers must hold the same board instance, so they cannot show different rows.
        Assert.Same(board, game.Leaderboards.GetFriendsLeaderboardIfExist("global"));
        Assert.Contains(board.friendsLeaderboardDataArr!, row => row.userId == game.User.GetUserId());
        // One fetch raises each of the three events once.
        Assert.Equal((1, 1, 1), (profiles, boards, ends));
        Assert.False(game.Friends.IsGetFriendsProfileAndLeaderboardRequestInProgress);
        Assert.False(game.Friends.ShouldWaitForGetFriendsProfileAndLeaderboardRequest());
    }

    [Fact]
    public void The_gate_sends_one_fetch_at_a_time_and_then_waits_twenty_seconds_of_monotonic_time()
    {
        using var game = GameTestHost.SocialServer();
        // Counts at the server and not in the controller, so a refused call is proved by no
        // request having been sent.
        int Sent() => game.Server!.Requests.Count(r => r.Path == "/" + Path);

        game.Friends.RequestFriendsProfileAndLeaderboardIfNecessary();
        game.Friends.RequestFriendsProfileAndLeaderboardIfNecessary(); // in flight: refused
        // Waiting for the first fetch to end before counting gives a wrongly accepted second
        // request the chance to arrive.
        Assert.True(game.PumpUntil(() => !game.Friends.IsGetFriendsProfileAndLeaderboardRequestInProgress));
        Assert.Equal(1, Sent());

        // 19 seconds is still inside the wait. The single second added further down makes 20, at
        // which the gate opens.
        game.Clock.Advance(19);
        game.Friends.RequestFriendsProfileAndLeaderboardIfNecessary();
        Assert.Equal(1, Sent());

        // A device clock set back an hour does not hold the gate shut.
        game.Clock.SetUtc(game.Clock.UtcNow.AddHours(-1));
        game.Clock.Advance(1);
        Assert.True(game.Friends.ShouldRequestFriendsProfileAndLeaderboard());
        game.Friends.RequestFriendsProfileAndLeaderboardIfNecessary();
        // Both conditions are needed: the server may have logged the second request before the
        // controller has handled its answer.
        Assert.True(game.PumpUntil(() => Sent() == 2 && !game.Friends.IsGetFriendsProfileAndLeaderboardRequestInProgress));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(401)]
    [InlineData(180)]
    public void A_failed_fetch_keeps_what_the_last_one_brought_and_reports_the_code(int code)
    {
        using var game = GameTestHost.SocialServer();
        game.FetchFriends();
        var before = game.Friends.GetAllFriendsGameplayDataList();
        // The list instance is kept so that the check below can tell an untouched list from one
        // rebuilt with equal contents.
        var gifts = game.User.GetEarnedReferralGiftList();
        // Set after the first fetch, so that there is stored data for the failure to leave alone.
        game.Server!.ReturnCodeByPath[Path] = code;
        var failures = new List<ReturnCodes>();
        game.Friends.OnGetFriendsProfileAndLeaderboardFailed += failures.Add;
        (ReturnCodes Code, bool HasRecord)? answer = null;

        game.Friends.SendGetFriendsProfileAndLeaderboardRequest((c, r) => answer = (c, r is not null));

        Assert.True(game.PumpUntil(() => answer is not null));
        // The callback gets the server's code and a null record; the false stands for the missing
        // record.
        Assert.Equal(((ReturnCodes)code, false), answer);
        Assert.Equal([(ReturnCodes)code], failures);
        // The code is reported in three places: the callback, the failure event and this property.
        Assert.Equal((ReturnCodes)code, game.Friends.LastFailureCode);
        Assert.Equal(before, game.Friends.GetAllFriendsGameplayDataList());
        Assert.Same(gifts, game.User.GetEarnedReferralGiftList());
        Assert.NotNull(game.Friends.GetFriendsLeaderboardIfExist("global"));
        Assert.False(game.Friends.IsGetFriendsProfileAndLeaderboardRequestInProgress);
    }

    [Fact]
    public void Only_failures_since_start_keep_the_popup_waiting_and_offline_every_service_fails_at_once()
    {
        using var served = GameTestHost.SocialServer();
        served.Server!.ReturnCodeByPath[Path] = 401;
        served.FetchFriends();
        // A failed fetch has ended, yet it brought no data, so the need to wait remains.
        Assert.True(served.Friends.ShouldWaitForGetFriendsProfileAndLeaderboardRequest());

        using var offline = GameTestHost.Offline();
        // Offline, the gated call starts nothing, so no request is left marked as in progress.
        offline.Friends.RequestFriendsProfileAndLeaderboardIfNecessary();
        Assert.False(offline.Friends.IsGetFriendsProfileAndLeaderboardRequestInProgress);
        var codes = new List<ReturnCodes>();
        // The direct calls must still answer their callers. Each of the three services adds one
        // code, which gives the count of 3 below.
        offline.Friends.SendGetFriendsProfileAndLeaderboardRequest((c, _) => codes.Add(c));
        offline.Leaderboards.GetLeaderboards((c, _) => codes.Add(c));
        offline.Referral.ClaimReferralGifts("someone", (c, _) => codes.Add(c));
        offline.Step(3);
        Assert.Equal(3, codes.Count);
        Assert.DoesNotContain(ReturnCodes.OK, codes);
        Assert.False(offline.Friends.IsGetFriendsProfileAndLeaderboardRequestInProgress || offline.Leaderboards.IsGetLeaderboardRequestInProgress);
    }

    /// <summary>Each reply follows the fixture's fetch (Ava, Bo, Cy; a "global" board of four rows).</summary>
    [Theory]
    [InlineData("no parts", "{}", "Ava,Bo,Cy", "Ava,Bo", 4)]
    [InlineData("an empty friend list", """{"friendsProfile":{"friendsProfileDataArr":[]}}""", "", "", 4)]
    [InlineData("a profile record without a list", """{"friendsProfile":{}}""", "", "", 4)]
    [InlineData("boards without rows", """{"friendsLeaderboardArr":[null,{"leaderboardType":"global","friendsLeaderboardDataArr":[]},{"leaderboardType":"weekly"}]}""", "Ava,Bo,Cy", "Ava,Bo", 4)]
    [InlineData("a new board", """{"friendsLeaderboardArr":[{"leaderboardType":"global","friendsLeaderboardDataArr":[{"userId":"z","rank":1}]}]}""", "Ava,Bo,Cy", "Ava,Bo", 1)]
    [InlineData(
        "missing, nameless and repeated friends",
        """{"friendsProfile":{"friendsProfileDataArr":[null,{"nickname":"NoId"},{"userId":"dee","nickname":"Low","heroTotalPower":10,"selectedHero":{"heroId":1}},{"userId":"dee","nickname":"High","heroTotalPower":50,"selectedHero":{"heroId":1}},{"userId":"eve","heroTotalPower":30,"selectedHero":{"heroId":1},"weaponGear":[null],"helmetArmorGear":null,"talentInventory":[null,{"talentType":0,"talentLevel":9}]}]}}""",
        "dee:Low,eve", "dee:Low,eve", 4)]
    public void Every_part_of_a_reply_may_be_missing_or_hostile(string shape, string reply, string profiles, string heroes, int globalRows)
    {
        // The shape only labels the case in the test output; nothing depends on it.
        _ = shape;
        using var game = GameTestHost.SocialServer();
        // The gift is waiting before the first fetch, so that fetch delivers it and the second
        // reply can show whether it is kept.
        game.Server!.AddWaitingGift(game.User.GetUserId(), "invited-1", "Gee");
        game.FetchFriends();
        // Takes effect for the second fetch only, after the normal reply has filled the lists and
        // the board.
        game.Server.FriendsReply = JsonNode.Parse(reply)!.AsObject();
        var ends = 0;
        game.Friends.OnGetFriendsProfileAndLeaderboard += () => ends++;

        game.FetchFriends();

        // The closing event fires once for every shape, so a missing or malformed part must not
        // stop the handling of the reply.
        Assert.Equal(1, ends);
        // A missing profile part keeps the old friends: "{}" still gives Ava, Bo and Cy. A part
        // that is present replaces them, even when its list is empty or absent, which gives an
        // empty string. Entries that are null or have no user id are dropped, and the two "dee"
        // entries leave one, with the nickname Low.
        Assert.Equal(profiles, Names(game.Friends.GetAllFriendsProfileDataList().Select(f => (f.userId, f.nickname))));
        Assert.Equal(heroes, Names(game.Friends.GetAllFriendsGameplayDataList().Select(f => (f.userId, f.nickname))));
        // A board is replaced only by one that has rows: an empty "global" board leaves the four
        // old rows, while the one with a single row brings the count to 1.
        Assert.Equal(globalRows, game.Friends.GetFriendsLeaderboardIfExist("global")!.friendsLeaderboardDataArr!.Count);
        Assert.Same(game.Friends.GetFriendsLeaderboardIfExist("global"), game.Leaderboards.GetFriendsLeaderboardIfExist("global"));
        // The "weekly" board arrives without a row list and must not be stored as an empty board.
        Assert.False(game.Friends.IsFriendsLeaderboardExist("weekly"));
        Assert.Equal(["invited-1"], game.User.GetEarnedReferralGiftList().Select(g => g.userId)); // gifts absent from the reply are left alone
    }

    [Fact]
    public void A_listener_that_throws_still_lets_the_next_fetch_go_out()
    {
        using var game = GameTestHost.SocialServer();
        // The exception is thrown while the reply is being handled, before the test can see the
        // request end.
        game.Friends.OnGetFriendsProfile += _ => throw new InvalidOperationException("listener");
        game.Friends.RequestFriendsProfileAndLeaderboardIfNecessary();
        // If the exception skipped the reset of the progress flag, this wait would run out and
        // later fetches would be refused as in flight.
        Assert.True(game.PumpUntil(() => !game.Friends.IsGetFriendsProfileAndLeaderboardRequestInProgress));
        // Passes the twenty-second wait, so that a refusal below could only come from state left
        // behind by the exception.
        game.Clock.Advance(20);
        Assert.True(game.Friends.ShouldRequestFriendsProfileAndLeaderboard());
    }

    // "Ava,Bo" from the fixture's ids; "id:nick" where a case names a nickname.
    private static string Names(IEnumerable<(string? Id, string? Nick)> friends) =>
        string.Join(",", friends.Select(f => f.Id switch
        {
            FakeSocialFixtures.Ava => "Ava",
            FakeSocialFixtures.Bo => "Bo",
            FakeSocialFixtures.Cy => "Cy",
            "dee" => "dee:" + f.Nick,
            _ => f.Id,
        }));
}
