/*
 * Follows an inviter's id from being stored on the user to being reported, and a waiting gift from
 * the server's list to the user's crystals. Storing an id with SetReferrerUserId is enough to
 * trigger a report; the id stays on the user until the server accepts or refuses it, which makes
 * an empty id the sign of a settled report. The tests pump the game until the request is no longer
 * in progress, then compare the user's state with what the fake server recorded. Return codes are
 * forced per path through ReturnCodeByPath.
 */
using System.Text.Json.Nodes;
using Mirel.Engine.Net;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Attribution;

namespace Mirel.Game.Tests.Social;

/// <summary>The inviter's id reported to the fake server, and the gifts an inviter claims for 100 crystals each.</summary>
public sealed class ReferralControllerTests
{
    private const string AddPath = "referral/addReferralFriendV1";
    private const string ClaimPath = "referral/claimReferralGiftsV1";

    [Fact]
    public void A_report_the_server_did_not_answer_goes_out_again_at_the_next_sign_in_and_only_then_is_cleared()
    {
        using var game = GameTestHost.SocialServer();
        var added = 0;
        game.Referral.OnReferralFriendAdded += () => added++;
        // Set before the id is stored, because storing it sends the report straight away.
        game.Server!.ReturnCodeByPath[AddPath] = 401;

        game.User.SetReferrerUserId("inviter-7");
        // Both conditions are needed: the count shows that the request reached the server, the
        // flag that its answer has been handled. Checking the stored id after the first alone
        // could be too early.
        Assert.True(game.PumpUntil(() => Reports(game).Count == 1 && !game.Referral.IsAddReferralFriendRequestInProgress));
        Assert.Equal("inviter-7", game.User.GetReferrerUserId());

        // With the forced code gone the server answers normally, so the repeat triggered by the
        // sign-in below can succeed.
        game.Server.ReturnCodeByPath.Clear();
        bool? signedIn = null;
        game.User.StartUserAuthFlow(ok => signedIn = ok);
        Assert.True(game.PumpUntilOnline(() => signedIn is not null && game.User.GetReferrerUserId().Length == 0));

        // The same id twice, once for the failed attempt and once for the sign-in, while the added
        // event fires for the successful one only.
        Assert.Equal(["inviter-7", "inviter-7"], Reports(game));
        Assert.Equal(1, added);
        Assert.Equal("inviter-7", game.Server.ReferrerOf(game.User.GetUserId()));
        Assert.Equal([game.User.GetUserId()], game.Server.WaitingGifts("inviter-7"));
        Assert.True(game.Server.Requests.Where(r => r.Path == "/" + AddPath).All(r => r.HashValid));
    }

    [Fact]
    public void A_referrer_stored_while_offline_is_reported_on_reconnecting()
    {
        using var game = GameTestHost.SocialServer();
        var monitor = (Reachability)game.Loop.RequireSystem<IReachability>();
        // Must precede SetReferrerUserId, otherwise the report would leave while the game is still
        // online.
        monitor.ForcedOffline = true;
        game.User.SetReferrerUserId("inviter-5");
        // Gives the game a few frames in which a report could wrongly go out before the list is
        // checked.
        game.Step(3);
        Assert.Empty(Reports(game));

        monitor.ForcedOffline = false;
        // Going back online is the only trigger here; the test neither signs in nor stores the id
        // again.
        Assert.True(game.PumpUntilOnline(() => game.User.GetReferrerUserId().Length == 0));
        Assert.Equal(["inviter-5"], Reports(game));
        Assert.Equal("inviter-5", game.Server!.ReferrerOf(game.User.GetUserId()));
    }

    [Fact]
    public void An_invited_install_reports_its_inviter_to_the_server()
    {
        using var game = GameTestHost.SocialServer();
        // Feeds in conversion data as the attribution client would deliver it, so the whole path
        // from install data to server is covered without calling SetReferrerUserId.
        game.Registry.AppsFlyerController!.OnConversionDataSuccess(LocalAttributionClient.InvitedInstallConversionData("inviter-3"));
        Assert.True(game.PumpUntil(() => game.Server!.ReferrerOf(game.User.GetUserId()) is not null && game.User.GetReferrerUserId().Length == 0));
        Assert.Equal("inviter-3", game.Server!.ReferrerOf(game.User.GetUserId()));
    }

    /// <summary>
    /// Each code is tried twice, first through a stored id and then through a direct call. Codes 45
    /// to 48 are final refusals that clear the id, while 180 and 401 keep it for a later attempt.
    /// The callback follows a different split: 45, 46 and 47 leave it uncalled, whereas 48 clears
    /// the id and still calls back.
    /// </summary>
    [Theory]
    [InlineData(45, true, false)]
    [InlineData(46, true, false)]
    [InlineData(47, true, false)]
    [InlineData(48, true, true)]
    [InlineData(180, false, true)]
    [InlineData(401, false, true)]
    public void Referral_refusals_clear_the_id_and_failures_keep_it(int code, bool cleared, bool calledBack)
    {
        using var game = GameTestHost.SocialServer();
        var added = 0;
        game.Referral.OnReferralFriendAdded += () => added++;
        game.Server!.ReturnCodeByPath[AddPath] = code;

        game.User.SetReferrerUserId("inviter-9");
        Assert.True(game.PumpUntil(() => Reports(game).Count == 1 && !game.Referral.IsAddReferralFriendRequestInProgress));
        Assert.Equal(cleared ? string.Empty : "inviter-9", game.User.GetReferrerUserId());

        var answers = new List<ReturnCodes>();
        game.Referral.AddReferralFriend("inviter-9", answers.Add);
        // The count reaches 2 even where the stored id was cleared, because the direct call sends
        // the id it is given.
        Assert.True(game.PumpUntil(() => Reports(game).Count == 2 && !game.Referral.IsAddReferralFriendRequestInProgress));
        Assert.Equal(calledBack ? [(ReturnCodes)code] : [], answers);
        // None of the six codes may raise the added event, whether or not it clears the id.
        Assert.Equal(0, added);
    }

    [Theory]
    [InlineData("../../admin")]
    [InlineData("<color=red>x</color>")]
    [InlineData("id?x=1&y=2")]
    [InlineData("OWN")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    public void A_malformed_or_own_referrer_id_is_dropped_unsent(string referrer)
    {
        using var game = GameTestHost.SocialServer();
        // OWN is a marker for the user's own id, which is known only once the game exists and so
        // cannot stand in the attribute.
        game.User.SetReferrerUserId(referrer == "OWN" ? game.User.GetUserId() : referrer);
        game.Step(3);
        Assert.Empty(game.User.GetReferrerUserId());
        // An empty stored id alone would also fit a report that was sent and settled, so the
        // request log has to show that nothing went out.
        Assert.DoesNotContain(game.Server!.Requests, r => r.Path == "/" + AddPath);
    }

    [Fact]
    public void A_waiting_gift_is_paid_once_when_it_leaves_the_servers_list()
    {
        using var game = GameTestHost.SocialServer();
        var me = game.User.GetUserId();
        game.Server!.AddWaitingGift(me, "invited-1", "Ivy");
        game.Server.AddWaitingGift(me, "invited-2", "Jo");
        game.FetchFriends();
        Assert.Equal(["invited-1", "invited-2"], game.User.GetEarnedReferralGiftList().Select(g => g.userId));
        var crystals = game.User.GetCrystal();
        var answers = new List<(ReturnCodes, int?)>();

        game.Referral.ClaimReferralGifts("invited-1", (c, list) => answers.Add((c, list?.Count)));
        game.Referral.ClaimReferralGifts("invited-1", (c, list) => answers.Add((c, list?.Count))); // in flight: refused
        Assert.True(game.PumpUntil(() => answers.Count == 2));
        // The refusal comes first although it belongs to the second call: it is answered at once,
        // while the first call waits for the server. The refused call gets a null list.
        Assert.Equal([(ReturnCodes.NotSent, null), (ReturnCodes.OK, 1)], answers);
        Assert.Equal(crystals + 100, game.User.GetCrystal());
        Assert.Equal(["invited-2"], game.User.GetEarnedReferralGiftList().Select(g => g.userId));
        // Single confirms that the refused call never reached the server.
        var claim = game.Server.Requests.Single(r => r.Path == "/" + ClaimPath);
        Assert.True(claim.HashValid);
        Assert.Equal("""["invited-1"]""", JsonNode.Parse(claim.RequestJson)!["claimReferralUserIdList"]!.ToJsonString());
        Assert.Contains(game.SupportLines(), l => l.Contains("Earn Crystal Amount: 100 - Loc: invite-friend", StringComparison.Ordinal));

        // Claimed again, the server still answers 200, but nothing was waiting: nothing is paid.
        answers.Clear();
        game.Referral.ClaimReferralGifts("invited-1", (c, list) => answers.Add((c, list?.Count)));
        Assert.True(game.PumpUntil(() => answers.Count == 1));
        Assert.Equal(crystals + 100, game.User.GetCrystal());

        // A failed claim must pay nothing and leave the gift in the list, so it can still be
        // claimed later.
        game.Server.ReturnCodeByPath[ClaimPath] = 401;
        answers.Clear();
        game.Referral.ClaimReferralGifts("invited-2", (c, list) => answers.Add((c, list?.Count)));
        Assert.True(game.PumpUntil(() => answers.Count == 1));
        Assert.Equal([(ReturnCodes.Unauthorized, null)], answers);
        Assert.Equal(crystals + 100, game.User.GetCrystal());
        Assert.Equal(["invited-2"], game.User.GetEarnedReferralGiftList().Select(g => g.userId));
    }

    /// <summary>
    /// Lists the inviter ids in the order the server received them, failed reports included, so its
    /// count also serves as the number of attempts.
    /// </summary>
    private static List<string?> Reports(GameTestHost game) =>
        game.Server!.Requests.Where(r => r.Path == "/" + AddPath).Select(r => JsonNode.Parse(r.RequestJson)!["referrerUserId"]?.GetValue<string>()).ToList();
}
