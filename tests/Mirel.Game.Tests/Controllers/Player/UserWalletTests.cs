/*
 * Exercises the currency side of the user controller: guarded amounts, energy and ticket timers,
 * daily counters and the change events. The two theories pass a member name to Member, which binds
 * that amount's accessors into an AmountMember and hooks its event to _raised, so one test body
 * serves many amounts. Results are checked against the getters, the recorded events and the host's
 * StoredRecord, together with its save count and waiting sync types.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;

using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Player;

public sealed class UserWalletTests : IDisposable
{
    private readonly GameTestHost _f = GameTestHost.PlayerRecord();
    /// <summary>
    /// Filled by the handler that Member subscribes. Tests clear it after their setup Set call, so
    /// only the calls under test are compared.
    /// </summary>
    private readonly List<(int Change, int Amount)> _raised = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own host, a
    /// freshly initialised user and an empty event list.
    /// </summary>
    public UserWalletTests() => _f.User.InitUser(null);

    /// <summary>
    /// Each name needs its own case in Member; a name without one falls into the default branch and
    /// would silently test the pickaxe amount again.
    /// </summary>
    public static TheoryData<string> Members => ["gold", "crystal", "energy", "mirelTicket", "spaceTicket", "hammer", "pickaxe"];

    public void Dispose() => _f.Dispose();

    [Theory]
    [MemberData(nameof(Members))]
    public void A_guarded_amount_stores_saves_raises_and_marks_resources_and_drops_negatives(string member)
    {
        var m = Member(member);
        // Setting 100 itself raises and marks, so events and sync marks are cleared and the save
        // count is read afterwards.
        m.Set(100);
        _raised.Clear();
        _f.User.ResetWaitingServerSyncTypesList();
        var saves = _f.RecordSaves;

        // A negative value is dropped whole: the amount stays 100, with no event, no save and no
        // sync mark.
        m.Set(-1);
        Assert.Equal(100, m.Get());
        Assert.Empty(_raised);
        Assert.Equal(saves, _f.RecordSaves);
        Assert.Empty(_f.StoredRecord.WaitingServerSyncTypesList);

        // Writing the same value still raises, with a change of 0. The next call gives 40 - 100 =
        // -60. Two accepted writes leave a single Resources entry, so the waiting list holds no
        // duplicate.
        m.Set(100);
        m.Set(40);
        Assert.Equal([(0, 100), (-60, 40)], _raised);
        Assert.Equal(40, m.Read(_f.StoredRecord));
        Assert.Equal([ServerSyncTypes.Resources], _f.StoredRecord.WaitingServerSyncTypesList);
    }

    /// <summary>
    /// Only amounts with Earn and Consume are listed; for energy and the two tickets Member
    /// supplies null for both.
    /// </summary>
    [Theory]
    [InlineData("gold")]
    [InlineData("crystal")]
    [InlineData("hammer")]
    [InlineData("pickaxe")]
    public void Earn_and_consume_refuse_amounts_of_zero_or_less_and_more_than_owned(string member)
    {
        var m = Member(member);
        m.Set(100);
        _raised.Clear();

        // 100 + 5 = 105, then 105 - 30 = 75. Consuming 80 exceeds the 75 owned and is refused
        // outright, not cut down to 75. Zero and negative amounts raise nothing either, so two
        // events remain.
        m.Earn!(5);
        m.Consume!(30);
        m.Consume(80);
        m.Consume(0);
        m.Consume(-3);
        m.Earn(0);
        m.Earn(-4);

        Assert.Equal([(5, 105), (-30, 75)], _raised);
        Assert.Equal(75, m.Read(_f.StoredRecord));
    }

    [Fact]
    public void Only_the_infinite_energy_end_time_marks_resources_among_the_timers()
    {
        _f.User.ResetWaitingServerSyncTypesList();
        var saves = _f.RecordSaves;

        // Distinct values 11 to 14 make a setter that writes to the wrong timer show up in the
        // tuple below.
        _f.User.SetNextEnergyGainTimestamp(11);
        _f.User.SetNextMirelDefenceEventTicketGainTimestamp(12);
        _f.User.SetNextSpaceMissionEventTicketGainTimestamp(13);
        Assert.Empty(_f.StoredRecord.WaitingServerSyncTypesList);

        _f.User.SetInfiniteEnergyEndTimestamp(14);
        var user = _f.StoredRecord;
        Assert.Equal((11, 12, 13, 14), (user.NextEnergyGainTimestamp, user.NextMirelDefenceEventTicketGainTimestamp, user.NextSpaceMissionEventTicketGainTimestamp, user.InfiniteEnergyEndTimestamp));
        Assert.Equal([ServerSyncTypes.Resources], user.WaitingServerSyncTypesList);
        // Four setter calls account for five saves, so saves and calls are not one to one. The
        // count was read after the reset, which keeps the reset out of it.
        Assert.Equal(saves + 5, _f.RecordSaves);
    }

    [Fact]
    public void Daily_counters_drop_negative_counts_and_increase_by_one()
    {
        // The -1 is ignored, so gold goes from 2 to 3. The -5 is ignored as well, so the ad
        // counter goes from 0 to 1.
        _f.User.SetDailyGoldEarnCount(2);
        _f.User.SetDailyGoldEarnCount(-1);
        _f.User.IncreaseDailyGoldEarnCount();
        _f.User.SetDailyEnergyWithAdPurchaseCount(-5);
        _f.User.IncreaseDailyEnergyWithAdPurchaseCount();
        _f.User.IncreaseDailyCrystalEarnCount();
        _f.User.SetDailyEnergyWithCrystalPurchaseCount(4);

        var user = _f.StoredRecord;
        Assert.Equal((3, 1, 1, 4), (user.DailyGoldEarnCount, user.DailyEnergyWithAdPurchaseCount, user.DailyCrystalEarnCount, user.DailyEnergyWithCrystalPurchaseCount));
    }

    [Fact]
    public void A_listener_sees_the_saved_amount_and_the_mark_comes_after_it()
    {
        _f.User.ResetWaitingServerSyncTypesList();
        // Starts with values the assertion rejects, so the test also fails if the listener never
        // runs.
        var seen = (Stored: -1, Waiting: true);
        // Reads the state from inside SetGold: the new amount must already be stored while
        // Resources is not yet waiting. Moving the mark ahead of the event would break this order.
        _f.User.OnGoldUpdated += (_, _) => seen = (_f.StoredRecord.GoldAmount, _f.User.IsServerSyncTypeWaiting(ServerSyncTypes.Resources));

        _f.User.SetGold(7);

        Assert.Equal((7, false), seen);
        Assert.True(_f.User.IsServerSyncTypeWaiting(ServerSyncTypes.Resources));
    }

    /// <summary>
    /// Subscribes on every call, so call it once per test; a second call for the same amount would
    /// record each change twice.
    /// </summary>
    private AmountMember Member(string name)
    {
        var c = _f.User;
        void Raise(int change, int amount) => _raised.Add((change, amount));
        switch (name)
        {
            case "gold":
                c.OnGoldUpdated += Raise;
                return new(c.GetGold, c.SetGold, u => u.GoldAmount, c.EarnGold, c.ConsumeGold);
            case "crystal":
                c.OnCrystalUpdated += Raise;
                return new(c.GetCrystal, c.SetCrystal, u => u.CrystalAmount, c.EarnCrystal, c.ConsumeCrystal);
            case "energy":
                c.OnEnergyUpdated += Raise;
                return new(c.GetEnergyAmount, c.SetEnergyAmount, u => u.EnergyAmount, null, null);
            case "mirelTicket":
                c.OnMirelDefenceEventTicketUpdated += Raise;
                return new(c.GetMirelDefenceEventTicketAmount, c.SetMirelDefenceEventTicketAmount, u => u.MirelDefenceEventTicketAmount, null, null);
            case "spaceTicket":
                c.OnSpaceMissionEventTicketUpdated += Raise;
                return new(c.GetSpaceMissionEventTicketAmount, c.SetSpaceMissionEventTicketAmount, u => u.SpaceMissionEventTicketAmount, null, null);
            case "hammer":
                c.OnHammerTokenUpdated += Raise;
                return new(c.GetHammerToken, c.SetHammerToken, u => u.HammerTokenAmount, c.EarnHammerToken, c.ConsumeHammerToken);
            default:
                c.OnPickaxeTokenUpdated += Raise;
                return new(c.GetPickaxeToken, c.SetPickaxeToken, u => u.PickaxeTokenAmount, c.EarnPickaxeToken, c.ConsumePickaxeToken);
        }
    }

    /// <summary>
    /// Get asks the controller while Read takes the value from a stored record, which lets a test
    /// tell a changed amount from a saved one.
    /// </summary>
    private sealed record AmountMember(
        Func<int> Get,
        Action<int> Set,
        Func<User, int> Read,
        Action<int>? Earn,
        Action<int>? Consume);
}
