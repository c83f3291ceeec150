/*
 * Pins down how the sync queue orders, gates, retries and drops the kinds of data waiting to be
 * sent. A test marks kinds, starts the queue, steps frames until the fake server holds a request,
 * and answers it by hand or through AutoAnswer. It then compares the sent kinds, the waiting list,
 * the wait time and the recorded events. The waiting list lives both in the controller and in the
 * user record, and the tests check that the two agree. Time comes from host frames, except for
 * time spent in the background, which comes from the host clock.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Sync;

public sealed class ServerSyncQueueTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.SyncGame();
    /// <summary>
    /// Success, failure and full-sync events in the order raised, so a test can compare the whole
    /// sequence or prove that nothing was reported.
    /// </summary>
    private readonly List<string> _events = new();

    public ServerSyncQueueTests()
    {
        Sync.OnServerSyncSuccess += kind => _events.Add("ok " + kind);
        Sync.OnServerSyncFail += kind => _events.Add("fail " + kind);
        Sync.OnServerFullSyncSuccess += () => _events.Add("full");
    }

    private ServerSyncController Sync => _game.Sync;

    private FakeServer Server => _game.SyncServer;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Argument order matters: the queue sends the most recently marked kind first, so the last
    /// argument goes out first.
    /// </summary>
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
        // Gold and crystal both belong to Resources, so these two setters mark the same kind twice
        // and must leave one entry, placed ahead of LevelEnd.
        _game.User.SetGold(10);
        _game.User.SetCrystal(20);
        Mark(ServerSyncTypes.LevelEnd);

        Assert.Equal([ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd], Sync.CurrentWaitingServerSyncTypesList);
        Assert.Equal([ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd], _game.User.GetWaitingServerSyncTypesList());

        // Before this call the two lists merely hold equal entries; afterwards they are the same
        // object. A mark that added to both sides would then store UserInfo twice, which the count
        // of 3 rules out.
        Sync.InitializeServerSync();
        Mark(ServerSyncTypes.UserInfo);
        Assert.Same(_game.User.GetWaitingServerSyncTypesList(), Sync.CurrentWaitingServerSyncTypesList);
        Assert.Equal(3, _game.User.GetWaitingServerSyncTypesList().Count);
    }

    [Fact]
    public void The_most_recent_kind_goes_first_and_the_next_follows_one_second_after_a_success()
    {
        Mark(ServerSyncTypes.UserInfo, ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd);
        _game.StartQueue();
        _game.Host.Step(2);
        // Without AutoAnswer the request stays open until the test answers it, so a single kind is
        // in flight here.
        Assert.Equal([ServerSyncTypes.LevelEnd], Server.SentKinds);

        Server.Answer(ReturnCodes.OK);
        // The gap after a success is one second: at 0.8 s there is still one request, at 1.2 s the
        // second has gone.
        _game.Host.RunSeconds(0.8f);
        Assert.Single(Server.Sent);
        _game.Host.RunSeconds(0.4f);
        Assert.Equal([ServerSyncTypes.LevelEnd, ServerSyncTypes.Resources], Server.SentKinds);
        // Resources is in flight yet still listed. A kind leaves the stored record when its
        // success arrives, not when it is sent.
        Assert.Equal([ServerSyncTypes.UserInfo, ServerSyncTypes.Resources], _game.User.GetWaitingServerSyncTypesList());

        // Set before the manual answer so that UserInfo, which follows a second later, is answered
        // by itself and the queue can run empty and raise "full".
        Server.AutoAnswer = _ => ReturnCodes.OK;
        Server.Answer(ReturnCodes.OK);
        _game.Host.RunSeconds(3);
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
        _game.SyncAccount.Token = gate == "no token" ? string.Empty : "id-token";
        Server.Online = gate != "offline";
        // Each case closes one gate and opens the other two, so a failure points to the gate named
        // in the case.
        if (gate != "sign-in flow pending")
        {
            _game.User.CompleteUserAuthFlow();
        }

        Sync.InitializeServerSync();
        _game.Host.RunSeconds(5);
        // A forced sync must respect the same gates, so it too sends nothing.
        Sync.ForceToSyncImmediately();
        Assert.Empty(Server.Sent);
        Assert.False(Sync.IsServerFullySynced());

        Server.Online = true;
        _game.SyncAccount.Token = "id-token";
        _game.User.CompleteUserAuthFlow();
        _game.Host.Step(3);
        Assert.Equal([ServerSyncTypes.Resources], Server.SentKinds);
    }

    [Fact]
    public void Offline_with_an_empty_list_is_not_fully_synced()
    {
        // Starting with nothing marked gives an empty list, so the change from true to false below
        // is due to the connection alone.
        _game.StartQueue();
        Assert.True(Sync.IsServerFullySynced());
        Server.Online = false;
        Assert.False(Sync.IsServerFullySynced());
    }

    [Fact]
    public void Failures_back_off_by_fibonacci_and_a_success_resets_the_wait_and_the_count()
    {
        Mark(ServerSyncTypes.Resources);
        _game.StartQueue();
        _game.Host.Step(2);

        var waits = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Server.Answer(ReturnCodes.InternalError);
            waits.Add(Sync.ProcessServerSyncQueueWaitTime);
            var sent = Server.Sent.Count;
            // The window is probed from both sides: 0.3 s before the wait ends nothing has gone
            // out, and 0.3 s after it exactly one more request has. That request is the one the
            // next round fails.
            _game.Host.RunSeconds(waits[^1] - 0.3f);
            Assert.Equal(sent, Server.Sent.Count);
            _game.Host.RunSeconds(0.6f);
            Assert.Equal(sent + 1, Server.Sent.Count);
        }

        Assert.Equal([1f, 1f, 2f, 3f], waits);
        // Answers the fifth request, sent at the end of the last round. The wait drops from 3 back
        // to 1 and the failure count from 4 to 0.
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
        _game.StartQueue();
        _game.Host.Step(2);

        // Credentials come with every code, including 27, to show that they do not start an
        // account switch when the kind sent is Resources.
        Server.Answer(code, new UserDataDTO { email = "a@b.com", password = "secret" });

        Assert.Equal(["fail Resources"], _events);
        Assert.Equal([ServerSyncTypes.Resources], Sync.CurrentWaitingServerSyncTypesList);
        Assert.Equal(1, Sync.ProcessServerSyncQueueFailCount);
        Assert.False(Sync.IsServerSyncRequestInProgress);
        Assert.Empty(_game.AccountSwitch.Steps);
        // The log must name the code: a missing response is logged as InternalError, and an
        // unknown value by its number, 777.
        var name = code is { } c ? (Enum.IsDefined(c) ? c.ToString() : "777") : "InternalError";
        Assert.Contains("[ServerSyncController] OnSendResourcesServerSyncRequestFinished Code -> " + name, _game.SupportLogText(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_wait_saturates_instead_of_overflowing_after_many_failures()
    {
        Mark(ServerSyncTypes.Resources);
        _game.StartQueue();
        Server.AutoAnswer = _ => ReturnCodes.InternalError;
        // Needed because the frames below grow as long as the back-off, and running tweens would
        // have to catch up on that time.
        StopScreenTweens();
        for (var i = 0; i < 50; i++)
        {
            // One frame as long as the current back-off: the routine sends once per frame (Fibonacci(47) is past int).
            var frame = (Sync.ProcessServerSyncQueueWaitTime * 1.01f) + 1f;
            // The frame limit is raised along with the frame length; a lower limit would cut the
            // step short and the wait would not elapse within one frame.
            _game.Loop.Time.MaximumDeltaTime = frame;
            _game.Host.FrameSeconds = frame;
            _game.Host.Step();
        }

        // One frame of slack is allowed for the first send. Even 49 failures take the wait to its
        // ceiling, and the failure count must keep rising after the wait has stopped growing.
        Assert.InRange(Server.Sent.Count, 49, 50);
        Assert.Equal(Server.Sent.Count, Sync.ProcessServerSyncQueueFailCount);
        Assert.Equal(int.MaxValue, Sync.ProcessServerSyncQueueWaitTime);
        Assert.False(Sync.IsServerSyncRequestInProgress);
    }

    [Fact]
    public void A_forced_sync_waits_out_the_back_off_of_the_last_failure()
    {
        Mark(ServerSyncTypes.Resources);
        _game.StartQueue();
        Server.AutoAnswer = _ => ReturnCodes.InternalError;
        _game.Host.Step(2);
        Assert.Single(Server.Sent);

        // Repeated forcing must not get round the wait: the first request has already failed, and
        // all fifty calls fall inside its back-off.
        for (var i = 0; i < 50; i++)
        {
            Sync.ForceToSyncImmediately();
        }

        Assert.Single(Server.Sent);
        _game.Host.RunSeconds(Sync.ProcessServerSyncQueueWaitTime + 0.2f);
        Assert.Equal(2, Server.Sent.Count);
    }

    [Fact]
    public void A_kind_that_keeps_failing_does_not_hold_back_the_others()
    {
        Mark(ServerSyncTypes.UserInfo, ServerSyncTypes.LevelEnd, ServerSyncTypes.WeaponInventory);
        // WeaponInventory is marked last and so goes first, and fails. LevelEnd and UserInfo
        // follow before it is tried again, because a failed kind gives way to the others waiting.
        Server.AutoAnswer = kind => kind == ServerSyncTypes.WeaponInventory ? ReturnCodes.BadRequest : ReturnCodes.OK;
        _game.StartQueue();
        _game.Host.RunSeconds(6);

        Assert.Equal(
            [ServerSyncTypes.WeaponInventory, ServerSyncTypes.LevelEnd, ServerSyncTypes.UserInfo, ServerSyncTypes.WeaponInventory],
            Server.SentKinds.Take(4));
        Assert.Equal([ServerSyncTypes.WeaponInventory], _game.User.GetWaitingServerSyncTypesList());
    }

    [Fact]
    public void A_stored_number_that_names_no_kind_is_dropped_and_the_rest_is_sent()
    {
        // The unknown number sits last, where the next kind to send is picked. It has to be
        // removed without a request and without blocking LevelStart behind it.
        _game.User.SetWaitingServerSyncTypesList([ServerSyncTypes.LevelStart, (ServerSyncTypes)55]);
        Server.AutoAnswer = _ => ReturnCodes.OK;
        _game.StartQueue();
        _game.Host.RunSeconds(3);

        Assert.Equal([ServerSyncTypes.LevelStart], Server.SentKinds);
        Assert.Empty(_game.User.GetWaitingServerSyncTypesList());
    }

    [Fact]
    public void A_user_info_success_marks_the_first_hero_power_sync_and_any_success_clears_the_device_override()
    {
        _game.User.SetShouldServerSyncRequestDeviceIdOverride(true);
        Mark(ServerSyncTypes.UserInfo);
        var flagAtRemoval = false;
        // Reads the flag inside the success event, which proves it is set before listeners run and
        // not merely some time after the answer.
        Sync.OnServerSyncSuccess += _ => flagAtRemoval = _game.User.GetIsFirstHeroTotalPowerSyncCompleted();
        _game.StartQueue();
        _game.Host.Step(2);
        Server.Answer(ReturnCodes.OK);

        Assert.True(flagAtRemoval);
        Assert.False(_game.User.GetShouldServerSyncRequestDeviceIdOverride());
    }

    [Fact]
    public void Answer_28_leaves_one_default_sync_and_sends_it_after_the_back_off()
    {
        Mark(ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd, ServerSyncTypes.WeaponInventory);
        _game.StartQueue();
        _game.Host.Step(2);

        Server.Answer(ReturnCodes.SyncedUserDifferentFromLastRequestSender);

        // All three marks collapse into a single Default, in the queue and in the stored record.
        // The answer counts as a failure for the back-off, yet raises neither the success nor the
        // failure event.
        Assert.Equal([ServerSyncTypes.WeaponInventory], Server.SentKinds);
        Assert.Equal([ServerSyncTypes.Default], Sync.CurrentWaitingServerSyncTypesList);
        Assert.Equal([ServerSyncTypes.Default], _game.User.GetWaitingServerSyncTypesList());
        Assert.Equal(1, Sync.ProcessServerSyncQueueFailCount);
        _game.Host.RunSeconds(Sync.ProcessServerSyncQueueWaitTime + 0.2f);
        Assert.Equal([ServerSyncTypes.WeaponInventory, ServerSyncTypes.Default], Server.SentKinds);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_server_answering_28_to_everything_gets_no_more_requests_than_the_back_off_allows()
    {
        Mark(ServerSyncTypes.Resources);
        Server.AutoAnswer = _ => ReturnCodes.SyncedUserDifferentFromLastRequestSender;
        _game.StartQueue();

        _game.Host.RunSeconds(60);

        // Waits of Fibonacci(n) + 1 seconds: 1, 1, 2, 3, 4, 6, 9, 14, 22 ... fit at most ten sends into a minute.
        Assert.InRange(Server.Sent.Count, 5, 10);
        Assert.All(Server.SentKinds.Skip(1), kind => Assert.Equal(ServerSyncTypes.Default, kind));
    }

    [Fact]
    public void Answer_27_to_a_default_sync_switches_to_the_servers_account_and_restarts_without_logging_the_password()
    {
        // Default is marked last so that it is sent first; code 27 leads to an account switch for
        // that kind.
        Mark(ServerSyncTypes.Resources, ServerSyncTypes.Default);
        _game.StartQueue();
        _game.Host.Step(2);

        Server.Answer(ReturnCodes.SyncedUserAssignedToLastRequestSender, new UserDataDTO
        {
            nickname = "other-device",
            email = "u1a2b3@h4c5d6.com",
            password = "p7e8f9-password",
        });

        // The old account's data is cleared before the switch, and the new credentials are in the
        // user record afterwards.
        Assert.Equal(["clear", "switch other-device"], _game.AccountSwitch.Steps);
        Assert.Equal("u1a2b3@h4c5d6.com", _game.User.GetUserEmail());
        Assert.Equal("p7e8f9-password", _game.User.GetUserPassword());
        Assert.Empty(_game.User.GetWaitingServerSyncTypesList());
        Assert.Equal(1, _game.SyncAccount.Logouts);
        // The request stays flagged as in progress, which keeps the queue from sending anything
        // more before the restart.
        Assert.True(Sync.IsServerSyncRequestInProgress);
        Assert.Empty(_events);
        var log = _game.SupportLogText();
        Assert.Contains("OnSendDefaultServerSyncRequestFinished Code -> SyncedUserAssignedToLastRequestSender", log, StringComparison.Ordinal);
        Assert.DoesNotContain("p7e8f9", log, StringComparison.Ordinal);

        // Kept in a local because the restart happens during the next frames, and the check
        // concerns the registry that was alive before it.
        var registry = _game.Registry;
        _game.Host.Step(2);
        Assert.False(registry.IsAlive()); // the restart drops the registry
    }

    /// <summary>
    /// The cases are an address without an at sign, one with nothing before it, and an empty
    /// password. Each must leave the account untouched and keep Default waiting for a retry.
    /// </summary>
    [Theory]
    [InlineData("no-at-sign.com", "pw")]
    [InlineData("@host.com", "pw")]
    [InlineData("user@host.com", "")]
    public void Answer_27_whose_credentials_cannot_be_used_is_a_plain_failure(string email, string password)
    {
        Mark(ServerSyncTypes.Default);
        _game.StartQueue();
        _game.Host.Step(2);

        Server.Answer(ReturnCodes.SyncedUserAssignedToLastRequestSender, new UserDataDTO { email = email, password = password });

        Assert.Empty(_game.AccountSwitch.Steps);
        Assert.Equal(["fail Default"], _events);
        Assert.Equal([ServerSyncTypes.Default], Sync.CurrentWaitingServerSyncTypesList);
    }

    [Fact]
    public void While_game_time_is_stopped_the_wait_holds_but_a_forced_sync_goes_out()
    {
        Mark(ServerSyncTypes.Resources);
        _game.StartQueue();
        _game.Host.Step(2);
        Server.Answer(ReturnCodes.InternalError);
        Mark(ServerSyncTypes.LevelEnd);

        // With the time scale at zero, ten seconds of frames do not use up the queue's 1 s wait,
        // so the count stays at one.
        _game.Loop.Time.TimeScale = 0f;
        _game.Host.RunSeconds(10);
        Assert.Single(Server.Sent);

        Sync.ForceToSyncImmediately();
        // The forced call sends at once, without another frame, and picks LevelEnd because it was
        // marked after Resources.
        Assert.Equal([ServerSyncTypes.Resources, ServerSyncTypes.LevelEnd], Server.SentKinds);
    }

    [Theory]
    [InlineData(301, true)]
    [InlineData(299, false)]
    public void Returning_from_more_than_300_seconds_in_the_background_sends_a_default_sync(int awaySeconds, bool resync)
    {
        // Nothing is marked, so a request seen afterwards can come only from the return to the
        // foreground.
        _game.StartQueue();
        _game.Host.Step(2);
        _game.Loop.SetApplicationPaused(true);
        // The clock moves while the application is paused and no frame runs; the length of the
        // absence is measured on this clock, not on frame time. At 301 s a Default sync leaves
        // during the resume call, at 299 s none does.
        _game.Host.Clock.Advance(awaySeconds);
        _game.Loop.SetApplicationPaused(false);

        Assert.Equal(resync ? new[] { ServerSyncTypes.Default } : Array.Empty<ServerSyncTypes>(), Server.SentKinds);
    }

    // Frames of years: the screen's looping tweens would catch up on every one of them.
    private void StopScreenTweens() => _game.Loop.RequireSystem<TweenRunner>().KillAll();
}
