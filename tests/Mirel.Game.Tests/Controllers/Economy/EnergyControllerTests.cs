/*
 * Drives the energy meter of a hosted game through level entries, timed regeneration, rewards,
 * infinite windows, the premium maximum and reminders, and checks the stored result. A test calls
 * Initialize, often after writing user state, because that call credits the units already due, and
 * then acts on the controller. Time passes in two ways: the host runs through whole seconds, or
 * the device clock jumps and a few frames let the controller notice. The subscriptions made in the
 * constructor record the change reasons and countdown events that some tests assert on.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class EnergyControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the host, the recorded reasons
    /// and the counter start fresh and no case sees another's state.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.Economy();
    private readonly List<EnergyChangeReasons> _reasons = new();
    private int _durationEvents;

    public EnergyControllerTests()
    {
        Energy.OnEnergyAmountChanged += _reasons.Add;
        Energy.OnEnergyGainDurationChanged += () => _durationEvents++;
    }

    private Game.Controllers.Economy.EnergyController Energy => _game.Registry.EnergyController!;

    private int Amount => Energy.GetCurrentEnergyAmount();

    /// <summary>
    /// Measured against server time, like the stored timestamp; negative while a gain is overdue.
    /// </summary>
    private int NextFromNow => _game.User.GetNextEnergyGainTimestamp() - _game.ServerNow;

    public void Dispose() => _game.Dispose();

    /// <summary>An amount whose current unit period has just begun.</summary>
    private void SetEnergy(int amount)
    {
        // The due time lies one whole 300 s period ahead, so Initialize finds nothing to credit
        // and the amount stays as written.
        _game.User.SetEnergyAmount(amount);
        _game.User.SetNextEnergyGainTimestamp(_game.ServerNow + 300);
    }

    /// <summary>
    /// Each begun period since the due time pays one unit, and the timestamp moves on by the same
    /// number of periods. In the second case 100,000 s is 334 begun periods, or 100,200 s, so the
    /// next gain lies 200 s ahead even though the amount stops at 30.
    /// </summary>
    [Theory]
    [InlineData(10, -1300, 15, 200, true)] // ceil(1300 / 300) = 5 units; the next gain 1500 s on
    [InlineData(10, -100_000, 30, 200, false)] // capped at the maximum
    [InlineData(29, -1, 30, 299, false)]
    [InlineData(10, 0, 10, 0, true)] // due exactly now: nothing yet
    [InlineData(45, -1300, 45, -1300, false)] // above the maximum: untouched
    [InlineData(10, 7200, 10, 300, true)] // written under a clock that ran ahead: at most one period
    public void Initialize_credits_the_units_earned_while_away(int amount, int nextFromNow, int expectedAmount, int expectedNextFromNow, bool running)
    {
        _game.User.SetEnergyAmount(amount);
        _game.User.SetNextEnergyGainTimestamp(_game.ServerNow + nextFromNow);

        Energy.Initialize();

        Assert.Equal(expectedAmount, Amount);
        Assert.Equal(expectedNextFromNow, NextFromNow);
        Assert.Equal(running, Energy.IsEnergyCheckRunning);
        Assert.Equal(30, Energy.MaxEnergyAmount);
        Assert.Equal(5, Energy.EnergyConsumeAmountPerLevel);
    }

    [Fact]
    public void From_full_a_level_entry_starts_a_period_and_the_first_poll_after_it_adds_a_unit()
    {
        Energy.Initialize();
        Assert.True(Energy.IsEnergyFull);

        // Falling below the maximum is what starts the period: 30 - 5 = 25, with the first unit
        // due a full 300 s later.
        Assert.True(Energy.ConsumeEnergyForLevelEnter());
        Assert.Equal(25, Amount);
        Assert.Equal(300, NextFromNow);
        Assert.True(Energy.IsEnergyCheckRunning);

        _game.Host.RunSeconds(299);
        Assert.Equal(25, Amount);
        Assert.InRange(_durationEvents, 290, 300); // once a second while waiting

        // These seconds carry the clock from 299 to 302, past the due time. The range below leaves
        // room for the frame on which the poll lands.
        _game.Host.RunSeconds(3);
        Assert.Equal(26, Amount);
        Assert.InRange(NextFromNow, 297, 300);
        Assert.Equal(new[] { EnergyChangeReasons.LevelEnter, EnergyChangeReasons.Time }, _reasons);
        Assert.Equal(5, _game.User.GetLastLevelEnergySpendAmount());
        Assert.Equal(5, _game.User.GetLastLevelTotalEnergySpendAmount());
    }

    [Fact]
    public void Regeneration_stops_at_the_maximum_however_long_the_absence()
    {
        _game.User.SetEnergyAmount(28);
        _game.User.SetNextEnergyGainTimestamp(_game.ServerNow + 10);
        Energy.Initialize();

        // A jump of 3000 s covers ten begun periods, but only two units fit under 30. The second
        // jump shows that time spent at the maximum is not saved up and paid later.
        _game.MoveDeviceClock(3000);
        _game.Host.Step(4);

        Assert.Equal(30, Amount);
        Assert.False(Energy.IsEnergyCheckRunning);
        _game.MoveDeviceClock(3000);
        _game.Host.Step(4);
        Assert.Equal(30, Amount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clock_that_jumps_back_does_not_stall_regeneration(bool byServerOffset)
    {
        Energy.Initialize();
        Energy.ConsumeEnergyForLevelEnter();
        _game.Host.RunSeconds(100);

        // About 200 s of the period remain here. After a step back of two hours the stored due
        // time would lie some 7400 s ahead, so it has to be pulled in to at most one period of 300
        // s.
        if (byServerOffset)
        {
            // Reaches the same shift through the server offset, leaving the device clock alone.
            _game.Registry.TimeController!.SetServerTimestampInSeconds(_game.Registry.TimeController!.GetClientUTCTimestampInSeconds() - 7200);
        }
        else
        {
            _game.MoveDeviceClock(-7200);
        }

        _game.Host.RunSeconds(2);
        Assert.InRange(NextFromNow, 0, 300);
        _game.Host.RunSeconds(300);
        Assert.Equal(26, Amount);
    }

    [Fact]
    public void Rewards_may_lift_energy_above_the_maximum_and_changes_never_go_below_zero_or_wrap()
    {
        Energy.Initialize();
        Energy.ConsumeEnergyForLevelEnter();

        // The reward is added whole, 25 + 20 = 45, and above the maximum there is nothing to
        // regenerate. The next entry leaves 40, still over 30, so the check must stay off.
        Energy.GainEnergyFromChest(20);
        Assert.Equal(45, Amount);
        Assert.False(Energy.IsEnergyCheckRunning);

        Energy.ConsumeEnergyForLevelEnter();
        Assert.Equal(40, Amount);
        Assert.False(Energy.IsEnergyCheckRunning);

        // These gains ignore zero and negative amounts, whereas GainEnergy below takes a negative
        // one and stops at zero.
        Energy.GainEnergyFromPurchase(0);
        Energy.GainEnergyFromReviveState(-3);
        Energy.GainEnergyFromGameplay(-3);
        Assert.Equal(40, Amount);

        Energy.GainEnergy(-100, EnergyChangeReasons.Default);
        Assert.Equal(0, Amount);
        Assert.True(Energy.IsEnergyEmpty);
        Assert.True(Energy.IsEnergyCheckRunning);

        // The first gain just fits, 0 + int.MaxValue; the second would wrap to a negative amount
        // and is held at int.MaxValue.
        Energy.GainEnergy(int.MaxValue, EnergyChangeReasons.Default);
        Energy.GainEnergy(int.MaxValue, EnergyChangeReasons.Default);
        Assert.Equal(int.MaxValue, Amount);
    }

    [Fact]
    public void Energy_picked_up_in_runs_adds_up_for_the_menu_bar()
    {
        SetEnergy(10);
        Energy.Initialize();

        // Only the 3 and 2 from gameplay count towards the session's collect amount of 5; the
        // chest's 4 reaches the meter alone.
        Energy.GainEnergyFromGameplay(3);
        Energy.GainEnergyFromGameplay(2);
        Energy.GainEnergyFromChest(4);

        Assert.Equal(19, Amount);
        Assert.Equal(5, _game.Registry.SessionDataController!.LastGameplayEnergyCollectAmount);
        // Reading the amount clears it, so the same property now gives 0.
        Assert.Equal(0, _game.Registry.SessionDataController!.LastGameplayEnergyCollectAmount);
        Assert.All(_reasons, r => Assert.Equal(EnergyChangeReasons.Reward, r));
    }

    /// <summary>
    /// A negative spend is smaller than any amount held, so a check for cover alone would let it
    /// through and the subtraction would add energy.
    /// </summary>
    [Theory]
    [InlineData(3, 5)] // not enough for a level
    [InlineData(10, 0)]
    [InlineData(10, -5)]
    [InlineData(10, int.MinValue)]
    public void A_spend_that_is_not_covered_or_not_positive_is_refused(int amount, int spend)
    {
        SetEnergy(amount);
        Energy.Initialize();
        // Drops whatever Initialize may have reported, so the list can only hold what the spend
        // itself raises.
        _reasons.Clear();

        // The case with 5 goes through the level entry, which sets its own price; the others pass
        // their amount directly.
        Assert.False(spend == 5 ? Energy.ConsumeEnergyForLevelEnter() : Energy.ConsumeEnergy(spend, EnergyChangeReasons.LevelEnter));

        Assert.Equal(amount, Amount);
        Assert.Empty(_reasons);
        Assert.Equal(0, _game.User.GetLastLevelEnergySpendAmount());
        Assert.Equal(0, _game.User.GetLastLevelTotalEnergySpendAmount());
    }

    [Fact]
    public void The_infinite_window_extends_a_running_one_restarts_an_expired_one_and_makes_levels_free()
    {
        SetEnergy(12);
        Energy.Initialize();

        _game.User.SetInfiniteEnergyEndTimestamp(_game.ServerNow + 600);
        // The running window has 600 s left, so the new one is added to it: 600 + 3600 = 4200. The
        // call also fills the meter from 12 to 30.
        Energy.InfiniteEnergy(3600, EnergyChangeReasons.Reward);
        Assert.Equal(4200, Energy.GetRemainingSecondsToEndInfiniteEnergy());
        Assert.Equal(30, Amount);

        Energy.InfiniteEnergyWithoutGain(0, EnergyChangeReasons.Reward);
        Energy.InfiniteEnergyWithoutGain(-100, EnergyChangeReasons.Reward);
        Assert.Equal(4200, Energy.GetRemainingSecondsToEndInfiniteEnergy());

        // With an empty meter only the window can let the player in. Nothing is deducted, so the
        // recorded spend is 0 as well.
        _game.User.SetEnergyAmount(0);
        Assert.True(Energy.IsEnergyAmountEnoughForLevel());
        Assert.True(Energy.ConsumeEnergyForLevelEnter());
        Assert.Equal(0, Amount);
        Assert.Equal(0, _game.User.GetLastLevelEnergySpendAmount());

        _game.MoveDeviceClock(4200);
        Assert.True(Energy.IsEnergyInfinite); // the end second itself still counts
        _game.MoveDeviceClock(1);
        Assert.False(Energy.IsEnergyInfinite);
        Assert.False(Energy.IsEnergyAmountEnoughForLevel());

        _game.User.SetEnergyAmount(45);
        // The old window ended a second ago, so the new one counts from now; adding to the old end
        // would give 599.
        Energy.InfiniteEnergyWithoutGain(600, EnergyChangeReasons.Reward);
        Assert.Equal(600, Energy.GetRemainingSecondsToEndInfiniteEnergy());
        Energy.InfiniteEnergy(60, EnergyChangeReasons.Reward);
        Assert.Equal(45, Amount); // a reward fill never takes energy away

        Energy.FullEnergy(EnergyChangeReasons.Default);
        Assert.Equal(45, Amount); // a full refill never takes energy away either
        _game.User.SetEnergyAmount(12);
        Energy.FullEnergy(EnergyChangeReasons.Default);
        Assert.Equal(30, Amount);
    }

    /// <summary>
    /// 30 is full under the old maximum, so the purchase fills the meter to 60. 12 was not full and
    /// 70 is already over the new maximum, so both stay.
    /// </summary>
    [Theory]
    [InlineData(30, 60)]
    [InlineData(12, 12)]
    [InlineData(70, 70)]
    public void Buying_the_premium_pass_raises_the_maximum_and_keeps_a_full_meter_full(int amount, int expected)
    {
        SetEnergy(amount);
        Energy.Initialize();
        _game.User.SetBattlePassData(new BattlePassData("season-1", _game.ServerNow + 3600) { IsPremiumPurchased = true });

        _game.BattlePass.CompletePurchase();

        Assert.Equal(60, Energy.MaxEnergyAmount);
        Assert.Equal(expected, Amount);
        Assert.Equal(expected < 60, Energy.IsEnergyCheckRunning);

        _game.MoveDeviceClock(3600);
        _game.BattlePass.Finish();
        Assert.Equal(30, Energy.MaxEnergyAmount);
        // The lower maximum must not cut the amount: a meter filled to 60 or holding 70 may stay
        // above 30.
        Assert.True(Amount >= amount);
    }

    /// <summary>
    /// The fill reminder is due on reaching 5 units, the price of a level, and the full one on
    /// reaching 30. From 3 that is 2 x 300 = 600 s and 27 x 300 = 8100 s. A value of -1 means that
    /// no such reminder is set.
    /// </summary>
    [Theory]
    [InlineData(3, 600, 8100)]
    [InlineData(5, -1, 7500)]
    [InlineData(29, -1, 300)]
    [InlineData(30, -1, -1)]
    public void Reminders_count_whole_units_from_now(int amount, int fillSeconds, int fullSeconds)
    {
        Energy.Initialize();
        _game.User.SetEnergyAmount(amount);

        // Adds nothing, but brings the reminders in line with the amount written after Initialize.
        Energy.GainEnergy(0, EnergyChangeReasons.Default);

        var reminders = _game.EnergyReminders();
        Assert.Equal(fillSeconds, reminders.GetValueOrDefault("fill", -1));
        Assert.Equal(fullSeconds, reminders.GetValueOrDefault("full", -1));
    }

    [Fact]
    public void No_reminder_is_due_while_energy_is_infinite()
    {
        SetEnergy(3);
        Energy.Initialize();
        Energy.GainEnergy(0, EnergyChangeReasons.Default);
        Assert.Equal(2, _game.EnergyReminders().Count);

        // The full reminder, 8100 s away, lies far beyond this 600 s window, yet both are
        // withdrawn.
        Energy.InfiniteEnergyWithoutGain(600, EnergyChangeReasons.Reward);
        Energy.GainEnergy(0, EnergyChangeReasons.Default);

        Assert.Empty(_game.EnergyReminders());
    }

    [Fact]
    public void Countdowns_run_on_server_time_when_the_device_clock_is_off()
    {
        // Server time now runs 120 s behind the device. A due time stored on server time but
        // compared with the device clock would show 180 s instead of 300.
        _game.Registry.TimeController!.SetServerTimestampInSeconds(_game.Registry.TimeController!.GetClientUTCTimestampInSeconds() - 120);
        Energy.Initialize();

        Energy.ConsumeEnergyForLevelEnter();
        Energy.InfiniteEnergyWithoutGain(600, EnergyChangeReasons.Reward);

        Assert.Equal(300, Energy.GetRemainingSecondsToGainNextEnergy());
        Assert.Equal(600, Energy.GetRemainingSecondsToEndInfiniteEnergy());
    }
}
