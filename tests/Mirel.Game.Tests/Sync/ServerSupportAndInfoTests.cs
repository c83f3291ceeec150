/*
 * Checks the support-gift and server-info controllers against a scripted server. Each test fills
 * the fake server's response properties or code queue, drives the game through user calls or host
 * frames, then reads controller state, raised events and captured popups. Gifts pass through the
 * user record: a fetch or claim stores the remaining list there, and the controller derives the
 * current gift from it. Server info runs as a timed loop, so its test counts requests against
 * elapsed seconds. Responses and event handlers have to be in place before the call that triggers
 * the request.
 */
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Rewards;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Sync;

public sealed class ServerSupportAndInfoTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.SyncGame();

    /// <summary>
    /// The captured popup is static and outlives a test instance. Without this reset, a popup from
    /// an earlier test would break the check that none was shown.
    /// </summary>
    public ServerSupportAndInfoTests() => CapturingPopup.Last = null;

    private ServerSupportController Support => _game.Registry.ServerSupportController!;

    private ServerInfoController Info => _game.Registry.ServerInfoController!;

    public void Dispose() => _game.Dispose();

    private static ServerSupportGiftDataDTO Gift(string id, int gold, int crystals) => new()
    {
        serverSupportGiftId = id,
        serverSupportGiftTitle = "Sorry",
        serverSupportGiftMessage = "For the outage",
        serverSupportGiftReward = new CurrencyRewardDTO { goldAmount = gold, crystalAmount = crystals },
    };

    [Fact]
    public void The_gift_list_is_fetched_when_the_sign_in_flow_completes_and_the_first_gift_is_offered()
    {
        var received = 0;
        // The subscription has to come before the sign-in flow completes: the response is handled
        // inside that call, with no frame stepped in between.
        Support.OnServerSupportGiftsReceived += () => received++;
        _game.SyncServer.GiftsResponse = new GetServerSupportGiftsResponseDTO { returnCode = ReturnCodes.OK, earnedServerSupportGiftList = [Gift("g1", 100, 0), Gift("g2", 0, 5)] };
        _game.SyncAccount.Token = "id-token";

        _game.User.CompleteUserAuthFlow();

        Assert.Equal(1, received);
        Assert.Equal("g1", Support.GetCurrentServerSupportGift()?.serverSupportGiftId);
        Assert.True(Support.ShouldShowServerSupportGiftPopup());
    }

    [Fact]
    public void A_failed_fetch_only_reports_its_code()
    {
        _game.User.SetEarnedServerSupportGiftList([Gift("kept", 1, 1)]);
        // The refused response carries an empty list on purpose. If the controller stored it
        // regardless of the code, the gift "kept" would vanish.
        _game.SyncServer.GiftsResponse = new GetServerSupportGiftsResponseDTO { returnCode = ReturnCodes.Unauthorized, earnedServerSupportGiftList = [] };
        ReturnCodes? code = null;

        Support.SendGetServerSupportGiftsRequest(c => code = c);

        Assert.Equal(ReturnCodes.Unauthorized, code);
        Assert.Equal("kept", Support.GetCurrentServerSupportGift()?.serverSupportGiftId);
    }

    /// <summary>
    /// The first case has zero gold, which must raise no gold event at all, so the expected grants
    /// are just "crystal". With 70 and 30 both events fire, gold before crystal.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 0, 50)]
    [InlineData(70, 30, 70, 30)]
    public void A_claim_grants_the_gifts_currencies_gold_first_and_stores_the_remaining_list(int gold, int crystals, int goldGain, int crystalGain)
    {
        var gift = Gift("g1", gold, crystals);
        _game.User.SetEarnedServerSupportGiftList([gift]);
        _game.SyncServer.ClaimResponse = new ClaimServerSupportGiftResponseDTO { returnCode = ReturnCodes.OK, claimedServerSupportGift = gift, earnedServerSupportGiftList = [] };
        var grants = new List<string>();
        _game.User.OnGoldUpdated += (_, _) => grants.Add("gold");
        _game.User.OnCrystalUpdated += (_, _) => grants.Add("crystal");
        var (goldBefore, crystalBefore) = (_game.User.GetGold(), _game.User.GetCrystal());
        ServerSupportGiftDataDTO? claimed = null;
        Support.OnServerSupportGiftClaimSuccess += g => claimed = g;

        // The claim is answered within this call, so balances, events and the stored list can be
        // checked without stepping a frame.
        Support.ClaimServerSupportGift("g1", (code, _) => Assert.Equal(ReturnCodes.OK, code));

        Assert.Equal(["g1"], _game.SyncServer.ClaimedIds);
        Assert.Equal(goldBefore + goldGain, _game.User.GetGold());
        Assert.Equal(crystalBefore + crystalGain, _game.User.GetCrystal());
        Assert.Equal(gold > 0 ? new[] { "gold", "crystal" } : new[] { "crystal" }, grants);
        Assert.Same(gift, claimed);
        Assert.False(Support.IsAnyServerSupportGiftExist());
    }

    [Theory]
    [InlineData(ReturnCodes.InternalError, true)] // refused: nothing granted, the gift stays offered
    [InlineData(ReturnCodes.OK, false)] // accepted without the claimed gift: the list is stored, nothing granted
    public void A_claim_without_a_usable_answer_grants_nothing(ReturnCodes code, bool stillOffered)
    {
        _game.User.SetEarnedServerSupportGiftList([Gift("g1", 100, 100)]);
        // Both cases return an empty list but no claimed gift. With InternalError the list is
        // ignored and "g1" stays offered; with OK it replaces the stored one, so no gift is left.
        _game.SyncServer.ClaimResponse = new ClaimServerSupportGiftResponseDTO { returnCode = code, earnedServerSupportGiftList = [] };
        var gold = _game.User.GetGold();
        var events = 0;
        Support.OnServerSupportGiftClaimSuccess += _ => events++;
        // Starts as a non-null gift so that the null check below proves the callback ran and
        // passed null.
        ServerSupportGiftDataDTO? answered = Gift("x", 0, 0);

        Support.ClaimServerSupportGift("g1", (_, g) => answered = g);

        Assert.Null(answered);
        Assert.Equal(gold, _game.User.GetGold());
        Assert.Equal(0, events);
        Assert.Equal(stillOffered, Support.IsAnyServerSupportGiftExist());
    }

    [Fact]
    public void The_gift_popup_is_queued_only_for_a_current_gift_and_its_close_calls_back()
    {
        var calls = 0;
        // No gift is stored yet, so this call must neither show a popup nor run its callback; the
        // final count of 1 comes from the second call alone.
        Support.ShowServerSupportGiftPopup(() => calls++);
        _game.Host.Step();
        Assert.Null(CapturingPopup.Last);

        _game.User.SetEarnedServerSupportGiftList([Gift("g1", 1, 0)]);
        var events = new List<string>();
        Support.OnServerSupportGiftPopupOpen += () => events.Add("open");
        Support.OnServerSupportGiftPopupClaimButtonClicked += () => events.Add("claim");
        Support.OnServerSupportGiftPopupClose += () => events.Add("close");
        Support.ShowServerSupportGiftPopup(() => calls++);
        _game.Host.Step();
        var args = Assert.IsType<ServerSupportGiftPopupArgs>(CapturingPopup.Last);
        Assert.Equal("g1", args.ServerSupportGift.serverSupportGiftId);
        // The test plays the popup's part by invoking the handlers itself. The close handler both
        // raises the close event and runs the callback given to the show call.
        args.OnPopupOpen!();
        args.OnClaimButtonClicked!();
        args.OnPopupClose!();

        Assert.Equal(["open", "claim", "close"], events);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Server_info_is_asked_behind_the_gates_and_retried_with_a_growing_wait_until_200()
    {
        // Three failing codes are queued, so requests one to three fail; the fourth finds the
        // queue empty and counts as received.
        foreach (var code in new[] { ReturnCodes.InternalError, ReturnCodes.InvalidResponse, ReturnCodes.RequestTimeout })
        {
            _game.SyncServer.ServerInfoCodes.Enqueue(code);
        }

        Info.InitializeServerInfo();
        // Two seconds pass with neither token nor completed sign-in, and the loop must not send or
        // count a failure meanwhile.
        _game.Host.RunSeconds(2);
        Assert.Equal(0, _game.SyncServer.ServerInfoRequests);

        _game.SyncAccount.Token = "id-token";
        _game.User.CompleteUserAuthFlow();
        _game.Host.RunSeconds(2.5f); // first at once, the second after 1 s, the third after 1 s
        Assert.Equal(3, _game.SyncServer.ServerInfoRequests);
        Assert.Equal(3, Info.RequestServerInfoFailCount);
        Assert.Equal(2f, Info.RequestServerInfoWaitTime);

        // The third request leaves at about 2 s and sets a 2 s wait, so the fourth is due just
        // after 4 s: at 4.0 s the count is still three, at 5.0 s it is four.
        _game.Host.RunSeconds(1.5f);
        Assert.Equal(3, _game.SyncServer.ServerInfoRequests);
        _game.Host.RunSeconds(1f);
        Assert.Equal(4, _game.SyncServer.ServerInfoRequests);
        Assert.True(Info.IsServerInfoReceived);
        Assert.Equal(0, Info.RequestServerInfoFailCount);

        // Once the info has been received, asking again must not restart the loop, even over three
        // more seconds.
        Info.RequestServerInfoIfNecessary();
        _game.Host.RunSeconds(3);
        Assert.Equal(4, _game.SyncServer.ServerInfoRequests);
    }
}
