using Mirel.Engine.Core;
using Mirel.Game.Controllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Tests.Sync;

public sealed class ServerSyncQueueTests : IDisposable
{
    private readonly SyncRig _rig = new();
    private readonly List<string> _events = new();

    public ServerSyncQueueTests()
    {
        Sync.OnServerSyncSuccess += kind => _events.Add("ok " + kind);
        Sync.OnServerSyncFail += kind => _events.Add("fail " + kind);
        Sync.OnServerFullSyncSuccess += () => _events.Add("full");
    }

    private ServerSyncController Sync => _rig.Sync;

    private FakeServer Server => _rig.Server;

    public void Dispose() => _rig.Dispose();

    private void Mark(params ServerSyncTypes[] kinds)
    {
        foreach (var kind in kinds)
        {
            Sync.TriggerServerSyncType(kind);
        }
    }

    [Fact]
    public void Marks_reach_the_queue_and_the_stored_record_once_per_kind_and_the_queue_then_shares_the_records_list()
    {
        _rig.User.SetGold(10);
        _rig.User.SetCrystal(20);
        Mark(ServerSyncTypes.LevelEnd);

        Assert.Equal([ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd], Sync.CurrentWaitingServerSyncTypesList);
        Assert.Equal([ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd], _rig.User.GetWaitingServerSyncTypesList());

        Sync.InitializeServerSync();
        Mark(ServerSyncTypes.UserInfo);
        Assert.Same(_rig.User.GetWaitingServerSyncTypesList(), Sync.CurrentWaitingServerSyncTypesList);
        Assert.Equal(3, _rig.User.GetWaitingServerSyncTypesList().Count);
    }

    [Fact]
    public void The_most_recent_kind_goes_first_and_the_next_follows_one_second_after_a_success()
    {
        Mark(ServerSyncTypes.UserInfo, ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd);
        _rig.StartQueue();
        _rig.Host.Step(2);
        Assert.Equal([ServerSyncTypes.LevelEnd], Server.SentKinds);

        Server.Answer(ReturnCodes.OK);
        _rig.Host.RunSeconds(0.8f);
        Assert.Single(Server.Sent);
        _rig.Host.RunSeconds(0.4f);
        Assert.Equal([ServerSyncTypes.LevelEnd, ServerSyncTypes.Resources], Server.SentKinds);
        Assert.Equal([ServerSyncTypes.UserInfo, ServerSyncTypes.Resources], _rig.User.GetWaitingServerSyncTypesList());

        Server.AutoAnswer = _ => ReturnCodes.OK;
        Server.Answer(ReturnCodes.OK);
        _rig.Host.RunSeconds(3);
        Assert.Equal(["ok LevelEnd", "ok Resources", "ok UserInfo", "full"], _events);
        Assert.True(Sync.IsServerFullySynced());
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("no token")]
    [InlineData("sign-in flow pending")]
    public void Nothing_is_sent_while_a_gate_is_closed_and_the_kind_goes_out_once_it_opens(string gate)
    {
        Mark(ServerSyncTypes.Resources);
        _rig.Account.Token = gate == "no token" ? string.Empty : "id-token";
        Server.Online = gate != "offline";
        if (gate != "sign-in flow pending")
        {
            _rig.User.CompleteUserAuthFlow();
        }

        Sync.InitializeServerSync();
        _rig.Host.RunSeconds(5);
        Sync.ForceToSyncImmediately();
        Assert.Empty(Server.Sent);
        Assert.False(Sync.IsServerFullySynced());

        Server.Online = true;
        _rig.Account.Token = "id-token";
        _rig.User.CompleteUserAuthFlow();
        _rig.Host.Step(3);
        Assert.Equal([ServerSyncTypes.Resources], Server.SentKinds);
    }

    [Fact]
    public void Offline_with_an_empty_list_is_not_fully_synced()
    {
        _rig.StartQueue();
        Assert.True(Sync.IsServerFullySynced());
        Server.Online = false;
        Assert.False(Sync.IsServerFullySynced());
    }

    [Fact]
    public void Failures_back_off_by_fibonacci_and_a_success_resets_the_wait_and_the_count()
    {
        Mark(ServerSyncTypes.Resources);
        _rig.StartQueue();
        _rig.Host.Step(2);

        var waits = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Server.Answer(ReturnCodes.InternalError);
            waits.Add(Sync.ProcessServerSyncQueueWaitTime);
            var sent = Server.Sent.Count;
            _rig.Host.RunSeconds(waits[^1] - 0.3f);
            Assert.Equal(sent, Server.Sent.Count);
            _rig.Host.RunSeconds(0.6f);
            Assert.Equal(sent + 1, Server.Sent.Count);
        }

        Assert.Equal([1f, 1f, 2f, 3f], waits);
        Server.Answer(ReturnCodes.OK);
        Assert.Equal(1f, Sync.ProcessServerSyncQueueWaitTime);
        Assert.Equal(0, Sync.ProcessServerSyncQueueFailCount);
        Assert.True(Sync.IsWaitingServerSyncTypesListEmpty());
    }

    [Theory]
    [InlineData(null)] // no response at all
    [InlineData(ReturnCodes.InvalidResponse)]
    [InlineData(ReturnCodes.InvalidHash)]
    [InlineData(ReturnCodes.Unauthorized)]
    [InlineData(ReturnCodes.SyncedUserAssignedToLastRequestSender)] // 27 to a kind other than Default
    [InlineData((ReturnCodes)777)] // a code the game does not know
    public void Every_answer_but_200_and_28_is_a_failure_that_keeps_the_kind_and_names_the_code(ReturnCodes? code)
    {
        Mark(ServerSyncTypes.Resources);
        _rig.StartQueue();
        _rig.Host.Step(2);

        Server.Answer(code, new UserDataDTO { email = "a@b.com", password = "secret" });

        Assert.Equal(["fail Resources"], _events);
        Assert.Equal([ServerSyncTypes.Resources], Sync.CurrentWaitingServerSyncTypesList);
        Assert.Equal(1, Sync.ProcessServerSyncQueueFailCount);
        Assert.False(Sync.IsServerSyncRequestInProgress);
        Assert.Empty(_rig.AccountSwitch.Steps);
        var name = code is { } c ? (Enum.IsDefined(c) ? c.ToString() : "777") : "InternalError";
        Assert.Contains("[ServerSyncController] OnSendResourcesServerSyncRequestFinished Code -> " + name, _rig.SupportLogText(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_wait_saturates_instead_of_overflowing_after_many_failures()
    {
        Mark(ServerSyncTypes.Resources);
        _rig.StartQueue();
        Server.AutoAnswer = _ => ReturnCodes.InternalError;
        for (var i = 0; i < 50; i++)
        {
            // One frame as long as the current back-off: the routine sends once per frame (Fibonacci(47) is past int).
            var frame = (Sync.ProcessServerSyncQueueWaitTime * 1.01f) + 1f;
            _rig.Loop.Time.MaximumDeltaTime = frame;
            _rig.Host.FrameSeconds = frame;
            _rig.Host.Step();
        }

        Assert.InRange(Server.Sent.Count, 49, 50);
        Assert.Equal(Server.Sent.Count, Sync.ProcessServerSyncQueueFailCount);
        Assert.Equal(int.MaxValue, Sync.ProcessServerSyncQueueWaitTime);
        Assert.False(Sync.IsServerSyncRequestInProgress);
    }

    [Fact]
    public void A_forced_sync_waits_out_the_back_off_of_the_last_failure()
    {
        Mark(ServerSyncTypes.Resources);
        _rig.StartQueue();
        Server.AutoAnswer = _ => ReturnCodes.InternalError;
        _rig.Host.Step(2);
        Assert.Single(Server.Sent);

        for (var i = 0; i < 50; i++)
        {
            Sync.ForceToSyncImmediately();
        }

        Assert.Single(Server.Sent);
        _rig.Host.RunSeconds(Sync.ProcessServerSyncQueueWaitTime + 0.2f);
        Assert.Equal(2, Server.Sent.Count);
    }

    [Fact]
    public void A_kind_that_keeps_failing_does_not_hold_back_the_others()
    {
        Mark(ServerSyncTypes.UserInfo, ServerSyncTypes.LevelEnd, ServerSyncTypes.WeaponInventory);
        Server.AutoAnswer = kind => kind == ServerSyncTypes.WeaponInventory ? ReturnCodes.BadRequest : ReturnCodes.OK;
        _rig.StartQueue();
        _rig.Host.RunSeconds(6);

        Assert.Equal(
            [ServerSyncTypes.WeaponInventory, ServerSyncTypes.LevelEnd, ServerSyncTypes.UserInfo, ServerSyncTypes.WeaponInventory],
            Server.SentKinds.Take(4));
        Assert.Equal([ServerSyncTypes.WeaponInventory], _rig.User.GetWaitingServerSyncTypesList());
    }

    [Fact]
    public void A_stored_number_that_names_no_kind_is_dropped_and_the_rest_is_sent()
    {
        _rig.User.SetWaitingServerSyncTypesList([ServerSyncTypes.LevelStart, (ServerSyncTypes)55]);
        Server.AutoAnswer = _ => ReturnCodes.OK;
        _rig.StartQueue();
        _rig.Host.RunSeconds(3);

        Assert.Equal([ServerSyncTypes.LevelStart], Server.SentKinds);
        Assert.Empty(_rig.User.GetWaitingServerSyncTypesList());
    }

    [Fact]
    public void A_user_info_success_marks_the_first_hero_power_sync_and_any_success_clears_the_device_override()
    {
        _rig.User.SetShouldServerSyncRequestDeviceIdOverride(true);
        Mark(ServerSyncTypes.UserInfo);
        var flagAtRemoval = false;
        Sync.OnServerSyncSuccess += _ => flagAtRemoval = _rig.User.GetIsFirstHeroTotalPowerSyncCompleted();
        _rig.StartQueue();
        _rig.Host.Step(2);
        Server.Answer(ReturnCodes.OK);

        Assert.True(flagAtRemoval);
        Assert.False(_rig.User.GetShouldServerSyncRequestDeviceIdOverride());
    }

    [Fact]
    public void Answer_28_leaves_one_default_sync_and_sends_it_after_the_back_off()
    {
        Mark(ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd, ServerSyncTypes.WeaponInventory);
        _rig.StartQueue();
        _rig.Host.Step(2);

        Server.Answer(ReturnCodes.SyncedUserDifferentFromLastRequestSender);

        Assert.Equal([ServerSyncTypes.WeaponInventory], Server.SentKinds);
        Assert.Equal([ServerSyncTypes.Default], Sync.CurrentWaitingServerSyncTypesList);
        Assert.Equal([ServerSyncTypes.Default], _rig.User.GetWaitingServerSyncTypesList());
        Assert.Equal(1, Sync.ProcessServerSyncQueueFailCount);
        _rig.Host.RunSeconds(Sync.ProcessServerSyncQueueWaitTime + 0.2f);
        Assert.Equal([ServerSyncTypes.WeaponInventory, ServerSyncTypes.Default], Server.SentKinds);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_server_answering_28_to_everything_gets_no_more_requests_than_the_back_off_allows()
    {
        Mark(ServerSyncTypes.Resources);
        Server.AutoAnswer = _ => ReturnCodes.SyncedUserDifferentFromLastRequestSender;
        _rig.StartQueue();

        _rig.Host.RunSeconds(60);

        // Waits of Fibonacci(n) + 1 seconds: 1, 1, 2, 3, 4, 6, 9, 14, 22 ... fit at most ten sends into a minute.
        Assert.InRange(Server.Sent.Count, 5, 10);
        Assert.All(Server.SentKinds.Skip(1), kind => Assert.Equal(ServerSyncTypes.Default, kind));
    }

    [Fact]
    public void Answer_27_to_a_default_sync_switches_to_the_servers_account_and_restarts_without_logging_the_password()
    {
        Mark(ServerSyncTypes.Resources, ServerSyncTypes.Default);
        _rig.StartQueue();
        _rig.Host.Step(2);

        Server.Answer(ReturnCodes.SyncedUserAssignedToLastRequestSender, new UserDataDTO
        {
            nickname = "other-device",
            email = "u1a2b3@h4c5d6.com",
            password = "p7e8f9-password",
        });

        Assert.Equal(["clear", "switch other-device"], _rig.AccountSwitch.Steps);
        Assert.Equal("u1a2b3@h4c5d6.com", _rig.User.GetUserEmail());
        Assert.Equal("p7e8f9-password", _rig.User.GetUserPassword());
        Assert.Empty(_rig.User.GetWaitingServerSyncTypesList());
        Assert.Equal(1, _rig.Account.Logouts);
        Assert.True(Sync.IsServerSyncRequestInProgress);
        Assert.Empty(_events);
        var log = _rig.SupportLogText();
        Assert.Contains("OnSendDefaultServerSyncRequestFinished Code -> SyncedUserAssignedToLastRequestSender", log, StringComparison.Ordinal);
        Assert.DoesNotContain("p7e8f9", log, StringComparison.Ordinal);

        _rig.Host.Step(2);
        Assert.False(_rig.Registry.IsAlive()); // the restart drops the registry
    }

    [Theory]
    [InlineData("no-at-sign.com", "pw")]
    [InlineData("@host.com", "pw")]
    [InlineData("user@host.com", "")]
    public void Answer_27_whose_credentials_cannot_be_used_is_a_plain_failure(string email, string password)
    {
        Mark(ServerSyncTypes.Default);
        _rig.StartQueue();
        _rig.Host.Step(2);

        Server.Answer(ReturnCodes.SyncedUserAssignedToLastRequestSender, new UserDataDTO { email = email, password = password });

        Assert.Empty(_rig.AccountSwitch.Steps);
        Assert.Equal(["fail Default"], _events);
        Assert.Equal([ServerSyncTypes.Default], Sync.CurrentWaitingServerSyncTypesList);
    }

    [Fact]
    public void While_game_time_is_stopped_the_wait_holds_but_a_forced_sync_goes_out()
    {
        Mark(ServerSyncTypes.Resources);
        _rig.StartQueue();
        _rig.Host.Step(2);
        Server.Answer(ReturnCodes.InternalError);
        Mark(ServerSyncTypes.LevelEnd);

        _rig.Loop.Time.TimeScale = 0f;
        _rig.Host.RunSeconds(10);
        Assert.Single(Server.Sent);

        Sync.ForceToSyncImmediately();
        Assert.Equal([ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd], Server.SentKinds);
    }

    [Theory]
    [InlineData(301, true)]
    [InlineData(299, false)]
    public void Returning_from_more_than_300_seconds_in_the_background_sends_a_default_sync(int awaySeconds, bool resync)
    {
        _rig.StartQueue();
        _rig.Host.Step(2);
        _rig.Loop.SetApplicationPaused(true);
        _rig.Host.Clock.Advance(awaySeconds);
        _rig.Loop.SetApplicationPaused(false);

        Assert.Equal(resync ? new[] { ServerSyncTypes.Default } : Array.Empty<ServerSyncTypes>(), Server.SentKinds);
    }
}
