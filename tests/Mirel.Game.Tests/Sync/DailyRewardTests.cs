/*
 * Drives the daily reward from its remote table to the payout. A test loads a table with UseTable,
 * sets how many days were collected, and lets the controller work out the current day before
 * claiming. Paying and marking the day as claimed are separate calls, so a test that needs both
 * makes both. Ordinary items are paid directly and reported when the popup closes, while a chest
 * completes only after its claim page has closed.
 */
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Sync;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// Days 0 to 6 in order; the type numbers are those of DailyRewardItemTypes. Day 6 holds type
    /// 20, crystal, which the fallback test relies on.
    /// </summary>
    private const string SevenDays =
        "{\"dailyRewardData\":[{\"itemType\":10,\"itemAmount\":100},{\"itemType\":20,\"itemAmount\":5},{\"itemType\":30,\"itemAmount\":10}," +
        "{\"itemType\":10,\"itemAmount\":200},{\"itemType\":40,\"itemAmount\":3600},{\"itemType\":50,\"itemAmount\":2},{\"itemType\":20,\"itemAmount\":50}]}";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with its
    /// own game and disposes it afterwards.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.SyncGame();

    /// <summary>
    /// Last is static and outlives a test, so it is cleared to keep a popup from an earlier case
    /// from satisfying this one.
    /// </summary>
    public DailyRewardTests() => CapturingPopup.Last = null;

    private DailyRewardController Daily => _game.Registry.DailyRewardController!;

    private DailyRewardConfigController Table => _game.Registry.DailyRewardConfigController!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Both strings must be in place before Fetch, which makes the controller read them. The
    /// default is left empty unless a test wants the fallback to have something usable.
    /// </summary>
    private void UseTable(string json, string defaultJson = "")
    {
        _game.SyncRemote.Strings[DailyRewardConfigController.DailyRewardConfigKey] = json;
        _game.SyncRemote.Defaults[DailyRewardConfigController.DailyRewardConfigKey] = defaultJson;
        _game.SyncRemote.Fetch();
    }

    /// <summary>
    /// The counter is raised one claim at a time, and the claim timestamp is not touched.
    /// </summary>
    private void SetClaims(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _game.User.IncrementDailyRewardCollectedCounter();
        }
    }

    [Fact]
    public void A_reward_due_since_yesterday_is_offered_online_only()
    {
        _game.User.SetDailyRewardLastCollectedTimestampAsYesterday();
        Assert.True(Daily.IsDailyRewardAvailable());
        // Only the connection changes between the two checks, so the refusal cannot come from the
        // date.
        _game.SyncServer.Online = false;
        Assert.False(Daily.IsDailyRewardAvailable());
    }

    [Fact]
    public void One_claim_per_server_local_day_a_minute_before_midnight_then_two_minutes_later_is_allowed()
    {
        _game.Host.Clock.SetUtc(new DateTime(2026, 3, 10, 23, 59, 0, DateTimeKind.Utc));
        Daily.SetCurrentDailyAsClaimed();
        Assert.False(Daily.IsDailyRewardAvailable());
        Assert.Equal(1, _game.User.GetDailyRewardCollectedCounter());

        // 23:59 plus 120 seconds is 00:01 on the next day, so the reward is due again after two
        // minutes: the calendar day counts, not 24 elapsed hours.
        _game.Host.Clock.Advance(120);
        Assert.True(Daily.IsDailyRewardAvailable());
        Daily.SetCurrentDailyAsClaimed();
        // 00:01 plus 23 hours is 23:01 on that same day, so the second claim still blocks.
        _game.Host.Clock.Advance(23 * 3600);
        Assert.False(Daily.IsDailyRewardAvailable());
    }

    /// <summary>
    /// With seven entries the day is the counter modulo 7: 7 gives 0 and 13 gives 6. With an empty
    /// table there is no length to divide by, and the counter 5 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(SevenDays, 0, 0)]
    [InlineData(SevenDays, 7, 0)] // the eighth claim pays day 0 again
    [InlineData(SevenDays, 13, 6)]
    [InlineData("", 5, 5)] // no table: the index is the counter
    public void The_day_index_cycles_through_the_table(string json, int claims, int day)
    {
        UseTable(json);
        SetClaims(claims);
        Daily.UpdateDailyRewardInformation();
        Assert.Equal(day, Daily.GetCurrentDailyRewardDay());
    }

    /// <summary>
    /// Covers a broken table without a default, a broken table with a broken default, and valid
    /// JSON with no days. All three leave zero entries.
    /// </summary>
    [Theory]
    [InlineData("{not json", "")]
    [InlineData("{not json", "{broken")]
    [InlineData("{\"dailyRewardData\":[]}", "")]
    public void An_unusable_table_pays_ten_gold_every_day(string json, string defaultJson)
    {
        UseTable(json, defaultJson);
        // Three earlier claims put the index beyond 0, so the ten gold must come from the fallback
        // and not from a first entry.
        SetClaims(3);
        Daily.UpdateDailyRewardInformation();
        var gold = _game.User.GetGold();
        Daily.ClaimReward(null);
        Assert.Equal(0, Table.GetAllDailyRewardDataByIndexDictCount());
        Assert.Equal(gold + 10, _game.User.GetGold());
    }

    [Fact]
    public void An_unparsable_remote_table_falls_back_to_the_built_in_default()
    {
        UseTable("{not json", SevenDays);
        Assert.Equal(7, Table.GetAllDailyRewardDataByIndexDictCount());
        Assert.Equal(DailyRewardItemTypes.Crystal, Table.GetDailyRewardDataByIndex(6).itemType);
        // The two lookups give different objects for the same day, so code that changes one result
        // does not change the other.
        Assert.NotSame(Table.GetAppropriateDailyRewardDataFromDailyRewardIndex(6), Table.GetDailyRewardDataByIndex(6));
    }

    /// <summary>
    /// The five numbers after the amount are the expected gold, crystals, energy, infinite-energy
    /// seconds and tickets. BonusBank pays into none of them, so its report is all zeros.
    /// </summary>
    [Theory]
    [InlineData(DailyRewardItemTypes.Gold, 150, 150, 0, 0, 0, 0)]
    [InlineData(DailyRewardItemTypes.Crystal, 25, 0, 25, 0, 0, 0)]
    [InlineData(DailyRewardItemTypes.Energy, 40, 0, 0, 40, 0, 0)] // may exceed the maximum
    [InlineData(DailyRewardItemTypes.InfiniteEnergy, 3600, 0, 0, 0, 3600, 0)]
    [InlineData(DailyRewardItemTypes.MirelDefenceTicket, 2, 0, 0, 0, 0, 2)]
    [InlineData(DailyRewardItemTypes.BonusBank, 500, 0, 0, 0, 0, 0)]
    public void A_claim_pays_by_item_type_and_the_popup_reports_the_totals_on_close(
        DailyRewardItemTypes itemType, int amount, int gold, int crystals, int energy, int infinite, int tickets)
    {
        UseTable($"{{\"dailyRewardData\":[{{\"itemType\":{(int)itemType},\"itemAmount\":{amount}}}]}}");
        var user = _game.User;
        user.SetDailyRewardLastCollectedTimestampAsYesterday();
        var before = (user.GetGold(), user.GetCrystal(), user.GetEnergyAmount(), user.GetMirelDefenceEventTicketAmount());
        (int, int, int, int, int)? reported = null;
        var order = new List<string>();
        Daily.OnDailyRewardPageOpen += () => order.Add("open");
        Daily.OnDailyRewardClaimComplete += (g, c, e, i, t) => reported = (g, c, e, i, t);
        Daily.OnDailyRewardPageClose += () => order.Add("close");
        var claimed = 0;

        Daily.ShowDailyReward(() => order.Add("done"));
        // The popup appears only after a step, so its arguments cannot be read before this.
        _game.Host.Step();
        var args = Assert.IsType<Mirel.Game.UI.Args.DailyRewardPopupArgs>(CapturingPopup.Last);
        // The captured popup does not run by itself; the test calls its open and close callbacks
        // in the order a player would cause them. The day is refreshed before the claim, and
        // closing comes last because it sends the totals.
        args.OnPopupOpen!();
        Daily.UpdateDailyRewardInformation();
        Daily.ClaimReward(() => claimed++);
        Daily.SetCurrentDailyAsClaimed();
        args.OnPopupClose!();

        Assert.Equal(1, claimed);
        Assert.Equal((gold, crystals, energy, infinite, tickets), reported);
        // The page-close event precedes the caller's own callback, so the code waiting on
        // ShowDailyReward continues last.
        Assert.Equal(["open", "close", "done"], order);
        Assert.Equal(before.Item1 + gold, user.GetGold());
        Assert.Equal(before.Item2 + crystals, user.GetCrystal());
        Assert.Equal(before.Item3 + energy, user.GetEnergyAmount());
        Assert.Equal(before.Item4 + tickets, user.GetMirelDefenceEventTicketAmount());
        if (infinite > 0)
        {
            // Infinite energy is stored as an end time: server time now plus the amount, here 3600
            // seconds.
            Assert.Equal(_game.ServerNow + infinite, user.GetInfiniteEnergyEndTimestamp());
        }

        Assert.Equal(1, user.GetDailyRewardCollectedCounter());
        Assert.False(Daily.IsDailyRewardAvailable());
    }

    /// <summary>
    /// The amount of a chest day selects the chest type instead of a quantity: 4 opens a diamond
    /// chest, 0 a bronze one.
    /// </summary>
    [Theory]
    [InlineData(4, GachaChestTypes.Diamond)]
    [InlineData(0, GachaChestTypes.Bronze)]
    [InlineData(9, GachaChestTypes.Bronze)] // names no chest: a bronze one rather than none
    public void A_chest_day_opens_the_chest_and_calls_back_after_its_claim_page_and_a_fixed_step(int amount, GachaChestTypes chest)
    {
        UseTable($"{{\"dailyRewardData\":[{{\"itemType\":50,\"itemAmount\":{amount}}}]}}");
        var claimed = 0;
        Daily.ClaimReward(() => claimed++);
        Assert.Equal([chest], _game.Chests.Opened);
        // Steps alone must not complete the claim while the chest's claim page is still open.
        _game.Host.Step(3);
        Assert.Equal(0, claimed);

        _game.Chests.CloseClaimPage();
        // Closing the page is not enough on its own; the callback waits for the steps that follow.
        Assert.Equal(0, claimed);
        _game.Host.Step(2);
        Assert.Equal(1, claimed);
        _game.Chests.CloseClaimPage(); // unsubscribed after the first close
        _game.Host.Step(2);
        Assert.Equal(1, claimed);
    }
}
