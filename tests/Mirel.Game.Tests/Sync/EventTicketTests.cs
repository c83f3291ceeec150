/*
 * Exercises the ticket meter that refills one ticket per 900 seconds of server time up to a
 * maximum of five. The amount and the next due time live in the user record, while the controller
 * credits, consumes and runs the refill check over them. Tests write the record with SetTickets
 * and then call Initialize, which settles the time away and starts the check if tickets are
 * missing. Two logs filled by event handlers show the reason for each change and the order of
 * notifications.
 */
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Sync;

public sealed class EventTicketTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.SyncGame();
    /// <summary>
    /// Collects the reason given by the controller's event, once per announced change.
    /// </summary>
    private readonly List<TowerChallengeEventTicketChangeReasons> _reasons = new();
    /// <summary>
    /// Collects who notified first: the user record or the controller.
    /// </summary>
    private readonly List<string> _order = new();

    public EventTicketTests()
    {
        Tickets.OnTowerChallengeEventTicketAmountChanged += reason =>
        {
            _reasons.Add(reason);
            _order.Add("controller");
        };
        _game.User.OnMirelDefenceEventTicketUpdated += (_, _) => _order.Add("record");
    }

    private TowerChallengeEventTicketController Tickets => _game.Registry.TowerChallengeEventTicketController!;

    private int Amount => Tickets.GetCurrentMirelDefenceEventTicketAmount();

    /// <summary>
    /// Seconds until the next ticket on the server clock; negative when it is overdue.
    /// </summary>
    private int DueFromNow => _game.User.GetNextMirelDefenceEventTicketGainTimestamp() - _game.ServerNow;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Writes the record directly and then empties both logs, since these writes raise events
    /// themselves. Anything logged afterwards comes from the step under test.
    /// </summary>
    private void SetTickets(int amount, int dueFromNow)
    {
        _game.User.SetMirelDefenceEventTicketAmount(amount);
        _game.User.SetNextMirelDefenceEventTicketGainTimestamp(_game.ServerNow + dueFromNow);
        _reasons.Clear();
        _order.Clear();
    }

    /// <summary>
    /// Overdue periods are credited and the due time moves by 900 for each. From -2000, three
    /// periods give -2000 + 2700 = 700, while 3 + 3 is capped at 5. From -100, one ticket moves it
    /// to 800. A full meter ends with the check stopped.
    /// </summary>
    [Theory]
    [InlineData(3, -2000, 5, 700, false)] // ceil(2000 / 900) = 3 due, capped at the maximum
    [InlineData(2, -100, 3, 800, true)]
    [InlineData(2, 0, 2, 0, true)] // due exactly now: nothing yet
    [InlineData(7, -5000, 7, -5000, false)] // above the maximum: untouched
    [InlineData(1, 90_000, 1, 900, true)] // written under a clock that ran ahead: at most one period
    public void Initialize_credits_the_tickets_due_while_away(int amount, int dueFromNow, int expectedAmount, int expectedDueFromNow, bool running)
    {
        SetTickets(amount, dueFromNow);
        Tickets.Initialize();

        Assert.Equal(expectedAmount, Amount);
        Assert.Equal(expectedDueFromNow, DueFromNow);
        Assert.Equal(running, Tickets.IsTowerChallengeEventTicketCheckRunning);
        Assert.Equal(5, Tickets.MaxTowerChallengeEventTicketAmount);
        Assert.Equal(1, Tickets.TowerChallengeEventTicketConsumeAmountPerLevel);
        // Also passes on an empty log, which is right for the cases that credit nothing.
        Assert.All(_reasons, r => Assert.Equal(TowerChallengeEventTicketChangeReasons.Time, r));
    }

    [Fact]
    public void A_level_entry_from_full_starts_a_period_and_a_ticket_comes_back_after_900_seconds_of_server_time()
    {
        SetTickets(5, 0);
        Tickets.Initialize();
        _order.Clear();

        Tickets.ConsumeTowerChallengeEventTicketForLevelEnter();
        Assert.Equal(4, Amount);
        // The stored due time was already reached while the meter was full, so the first missing
        // ticket starts a whole new period instead of being refunded at once.
        Assert.Equal(900, DueFromNow);
        Assert.True(Tickets.IsTowerChallengeEventTicketCheckRunning);
        // The record is updated before the controller announces it, so a listener on the
        // controller's event reads the new amount.
        Assert.Equal(["record", "controller"], _order);

        _game.Host.Clock.Advance(899);
        _game.Host.Step(5);
        Assert.Equal(4, Amount);
        // 899 + 2 = 901 seconds, just past the due time. The clock jump alone credits nothing; the
        // running check needs the game time on the next line to notice it.
        _game.Host.Clock.Advance(2);
        _game.Host.RunSeconds(1.2f);
        Assert.Equal(5, Amount);
        Assert.False(Tickets.IsTowerChallengeEventTicketCheckRunning);
        Assert.Equal([TowerChallengeEventTicketChangeReasons.LevelEnter, TowerChallengeEventTicketChangeReasons.Time], _reasons);
    }

    [Fact]
    public void Rewards_may_exceed_the_maximum_and_refilling_resumes_only_below_it()
    {
        SetTickets(6, 0);
        Tickets.Initialize();
        // From 6 to 5 the meter is still full, so no refill starts. The next ticket takes it to 4,
        // below the maximum, and that does start one.
        Tickets.ConsumeTowerChallengeEventTicket(1, TowerChallengeEventTicketChangeReasons.LevelEnter);
        Assert.Equal(5, Amount);
        Assert.False(Tickets.IsTowerChallengeEventTicketCheckRunning);
        Tickets.ConsumeTowerChallengeEventTicketForLevelEnter();
        Assert.True(Tickets.IsTowerChallengeEventTicketCheckRunning);

        // The crystal offer gives five tickets: 4 + 5 = 9. Purchases are announced with the Reward
        // reason.
        Tickets.GainTowerChallengeEventTicketFromPurchase(Tickets.GetTowerChallengeEventTicketWithCrystalRewardAmount());
        Assert.Equal(9, Amount);
        Assert.Equal(TowerChallengeEventTicketChangeReasons.Reward, _reasons[^1]);
        Assert.Equal(50, Tickets.GetPurchaseTowerChallengeEventTicketCrystalPrice());

        // Filling sets the amount to the maximum, so it lowers 9 to 5 instead of adding to it.
        Tickets.FullMirelDefenceEventTicket(TowerChallengeEventTicketChangeReasons.Default);
        Assert.Equal(5, Amount);
        Assert.True(Tickets.IsTowerChallengeEventTicketFull);
    }

    [Fact]
    public void Consuming_more_than_held_leaves_zero_and_non_positive_rewards_change_nothing()
    {
        SetTickets(1, 900);
        Tickets.Initialize();
        // Taking 3 from 1 stops at 0; the amount does not go negative.
        Tickets.ConsumeTowerChallengeEventTicket(3, TowerChallengeEventTicketChangeReasons.LevelEnter);
        Assert.Equal(0, Amount);
        Assert.True(Tickets.IsTowerChallengeEventTicketEmpty);
        Assert.False(Tickets.IsTowerChallengeEventTicketAmountEnoughForLevel());

        Tickets.GainTowerChallengeEventTicketFromChest(0);
        Tickets.GainTowerChallengeEventTicketFromGameplay(-2);
        Assert.Equal(0, Amount);
        // The one logged reason is the consumption, so gains of 0 and -2 must not be announced
        // either.
        Assert.Single(_reasons);
    }

    [Fact]
    public void The_countdown_reads_server_time_so_a_server_offset_does_not_shift_it()
    {
        // Puts server time 30 seconds ahead of the client. The due time is then written in server
        // time, so a countdown using the client clock would give 930 instead of 900.
        _game.Registry.TimeController!.SetServerTimestampInSeconds(_game.Registry.TimeController!.GetClientUTCTimestampInSeconds() + 30);
        SetTickets(4, 900);
        Assert.Equal(900, Tickets.GetRemainingSecondsToGainNextTowerChallengeEventTicket());
    }

    [Fact]
    public void A_refill_routine_that_ends_by_itself_can_be_started_again()
    {
        SetTickets(4, 900);
        Tickets.Initialize();
        _game.User.SetMirelDefenceEventTicketAmount(5); // written directly, as the debug options do
        // The check sees on its own that the meter is full and ends. Its running flag must drop as
        // well, otherwise the later start would be taken for a second one.
        _game.Host.Step(3);
        Assert.False(Tickets.IsTowerChallengeEventTicketCheckRunning);

        _game.User.SetMirelDefenceEventTicketAmount(3);
        Tickets.StartTowerChallengeEventTicketCheckCoroutine();
        Assert.True(Tickets.IsTowerChallengeEventTicketCheckRunning);
    }

    [Fact]
    public void The_space_mission_twin_keeps_its_own_meter()
    {
        var space = _game.Registry.SpaceMissionEventTicketController!;
        _game.User.SetSpaceMissionEventTicketAmount(2);
        _game.User.SetNextSpaceMissionEventTicketGainTimestamp(_game.ServerNow - 100);
        // The tower meter is full with nothing to credit, so a change in it could only come from
        // the space meter's credit or consumption.
        SetTickets(5, 0);
        space.Initialize();
        Tickets.Initialize();

        Assert.Equal(3, space.GetCurrentSpaceMissionEventTicketAmount());
        // One period is credited for the 100 overdue seconds: -100 + 900 = 800.
        Assert.Equal(800, _game.User.GetNextSpaceMissionEventTicketGainTimestamp() - _game.ServerNow);
        Assert.Equal(5, Amount);
        space.ConsumeSpaceMissionEventTicketForLevelEnter();
        Assert.Equal(2, space.GetCurrentSpaceMissionEventTicketAmount());
        Assert.Equal(5, Amount);
    }
}
