/*
 * Pins how gold and crystals are earned and spent through the currency controller: balances,
 * change events, session totals, spend counters, analytics and the exact support-log lines. Each
 * test gets a fresh economy host with 100 gold and 50 crystals, acts through the registry's
 * controller and reads the effects from the user record, the session controller and the log. The
 * log texts are compared whole and in order, so a change of wording or sequence in the controller
 * has to be made here as well.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class CurrencyDataControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Economy();

    /// <summary>
    /// Known opening balances make the totals and log lines below exact. They are set directly on
    /// the user record, which writes no currency controller line.
    /// </summary>
    public CurrencyDataControllerTests()
    {
        _game.User.SetGold(100);
        _game.User.SetCrystal(50);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Earning_logs_the_balance_before_with_the_location_and_only_pickups_count_for_the_session()
    {
        var goldEvents = new List<(int, int)>();
        // The event carries the change first and the resulting balance second, so 40 earned on 100
        // arrives as (40, 140).
        _game.User.OnGoldUpdated += (change, amount) => goldEvents.Add((change, amount));

        _game.Registry.CurrencyDataController!.EarnGold(40, "gameplay", true);
        _game.Registry.CurrencyDataController!.EarnGold(10, "level-chest", true);
        // The last argument decides whether a grant counts towards the session's gameplay total;
        // the location text does not. Here false keeps these 5 gold out of it, although they reach
        // the balance.
        _game.Registry.CurrencyDataController!.EarnGold(5, "daily-reward", false);
        _game.Registry.CurrencyDataController!.EarnCrystal(7, "gameplay", true);
        _game.Registry.CurrencyDataController!.EarnCrystal(3, "server-support", false);

        Assert.Equal(155, _game.User.GetGold());
        Assert.Equal(60, _game.User.GetCrystal());
        Assert.Equal(new[] { (40, 140), (10, 150), (5, 155) }, goldEvents);
        // 40 + 10 = 50, without the daily reward. Reading the total also clears it, which the next
        // line proves by getting 0, so a caller has to keep the value it reads.
        Assert.Equal(50, _game.Registry.SessionDataController!.LastGameplayGoldCollectAmount);
        Assert.Equal(0, _game.Registry.SessionDataController!.LastGameplayGoldCollectAmount);
        Assert.Equal(7, _game.Registry.SessionDataController!.LastGameplayCrystalCollectAmount);
        // Earning must also queue the resources for the next server sync.
        Assert.Contains(ServerSyncTypes.Resources, _game.User.GetWaitingServerSyncTypesList());
        // Each line shows the balance before its grant: 100, then 100 + 40 = 140, then 140 + 10 =
        // 150.
        Assert.Equal(
            new[]
            {
                "INFO [CurrencyDataController] Earn Gold -> User Gold Amount: 100 - Earn Gold Amount: 40 - Loc: gameplay",
                "INFO [CurrencyDataController] Earn Gold -> User Gold Amount: 140 - Earn Gold Amount: 10 - Loc: level-chest",
                "INFO [CurrencyDataController] Earn Gold -> User Gold Amount: 150 - Earn Gold Amount: 5 - Loc: daily-reward",
                "INFO [CurrencyDataController] Earn Crystal -> User Crystal Amount: 50 - Earn Crystal Amount: 7 - Loc: gameplay",
                "INFO [CurrencyDataController] Earn Crystal -> User Crystal Amount: 57 - Earn Crystal Amount: 3 - Loc: server-support",
            },
            EconomyLines());
    }

    [Fact]
    public void Idle_miner_payouts_have_their_own_lines_and_no_session_total()
    {
        // These methods take no location, and their log lines carry none. They still raise the
        // balance, but the gameplay total stays 0.
        _game.Registry.CurrencyDataController!.EarnGoldFromIdleMinerRewards(25);
        _game.Registry.CurrencyDataController!.EarnCrystalFromIdleMinerRewards(2);

        Assert.Equal(125, _game.User.GetGold());
        Assert.Equal(52, _game.User.GetCrystal());
        Assert.Equal(0, _game.Registry.SessionDataController!.LastGameplayGoldCollectAmount);
        Assert.Equal(
            new[]
            {
                "INFO [CurrencyDataController] Earn Gold From AfkRewards -> User Gold Amount: 100 - Earn Gold Amount: 25",
                "INFO [CurrencyDataController] Earn Crystal From AfkRewards -> User Crystal Amount: 50 - Earn Crystal Amount: 2",
            },
            EconomyLines());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)] // would carry the balance past the largest value
    public void An_invalid_grant_changes_nothing_and_writes_nothing(int amount)
    {
        // One counter serves both currencies, so a single stray event from any of the four grants
        // below is enough to fail the test.
        var events = 0;
        _game.User.OnGoldUpdated += (_, _) => events++;
        _game.User.OnCrystalUpdated += (_, _) => events++;

        // All four entry points get the same amount, because each must reject it by itself. With
        // int.MaxValue the sum 100 + 2147483647 does not fit in an int, so the grant is refused
        // rather than capped.
        _game.Registry.CurrencyDataController!.EarnGold(amount, "gameplay", true);
        _game.Registry.CurrencyDataController!.EarnCrystal(amount, "gameplay", true);
        _game.Registry.CurrencyDataController!.EarnGoldFromIdleMinerRewards(amount);
        _game.Registry.CurrencyDataController!.EarnCrystalFromIdleMinerRewards(amount);

        Assert.Equal((100, 50), (_game.User.GetGold(), _game.User.GetCrystal()));
        Assert.Equal(0, events);
        Assert.Equal(0, _game.Registry.SessionDataController!.LastGameplayGoldCollectAmount);
        // An invalid grant is rejected before logging, unlike a spend that exceeds the balance.
        Assert.Empty(EconomyLines());
    }

    [Fact]
    public void Spending_exactly_the_balance_succeeds_and_one_more_is_refused_but_logged()
    {
        // 100 − 60 leaves 40, and spending those 40 is still allowed because the limit is the
        // balance itself. The third call asks for 1 with 0 left and returns false.
        Assert.True(_game.Registry.CurrencyDataController!.ConsumeGold(60, "talent-upgrade"));
        Assert.True(_game.Registry.CurrencyDataController!.ConsumeGold(40, "revive"));
        Assert.False(_game.Registry.CurrencyDataController!.ConsumeGold(1, "revive"));

        Assert.Equal(0, _game.User.GetGold());
        // Both counters add up 60 + 40; the refused 1 is not in them.
        Assert.Equal(100, _game.User.GetLastLevelGoldSpendAmount());
        Assert.Equal(100, _game.User.GetLastLevelTotalGoldSpendAmount());
        // The refused spend is logged as well, with the balance of 0 it met, so a log line alone
        // does not prove that gold was taken.
        Assert.Equal(
            new[]
            {
                "INFO [CurrencyDataController] Consume Gold In Game -> User Gold Amount: 100 - Earn Gold Amount: 60 - Loc: talent-upgrade",
                "INFO [CurrencyDataController] Consume Gold In Game -> User Gold Amount: 40 - Earn Gold Amount: 40 - Loc: revive",
                "INFO [CurrencyDataController] Consume Gold In Game -> User Gold Amount: 0 - Earn Gold Amount: 1 - Loc: revive",
            },
            EconomyLines());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(int.MinValue, false)]
    [InlineData(51, true)] // more than held: logged, refused
    public void A_refused_spend_changes_neither_balance_nor_counters_nor_analytics(int amount, bool logged)
    {
        // Gold is lowered to 50 to match the crystals, so 51 is exactly one too many for both
        // currencies.
        _game.User.SetGold(50);

        Assert.False(_game.Registry.CurrencyDataController!.ConsumeGold(amount, "gacha-reroll"));
        Assert.False(_game.Registry.CurrencyDataController!.ConsumeCrystal(amount, "gacha-reroll"));

        Assert.Equal((50, 50), (_game.User.GetGold(), _game.User.GetCrystal()));
        Assert.Equal(0, _game.User.GetLastLevelGoldSpendAmount());
        Assert.Equal(0, _game.User.GetLastLevelCrystalSpendAmount());
        Assert.Equal(0, _game.User.GetLastLevelTotalCrystalSpendAmount());
        // Analytics must hear only of crystals that are really spent, so the balance check has to
        // come before the send.
        Assert.Empty(_game.CrystalSpend.Sent);
        // Two lines mean one for gold and one for crystals. Amounts of zero or less are turned
        // away before anything is logged.
        Assert.Equal(logged ? 2 : 0, EconomyLines().Count);
    }

    [Fact]
    public void A_crystal_spend_reports_to_analytics_before_the_crystals_are_taken()
    {
        // The callback runs inside the send and records the balance at that moment. The start
        // value of −1 would remain if nothing were sent.
        var balanceWhenSent = -1;
        _game.CrystalSpend.OnSend = () => balanceWhenSent = _game.User.GetCrystal();

        Assert.True(_game.Registry.CurrencyDataController!.ConsumeCrystal(30, "purchase-energy"));

        // Still 50 here and 20 after the call: the event goes out first, then the 30 crystals are
        // taken.
        Assert.Equal(50, balanceWhenSent);
        Assert.Equal(new[] { (30, "purchase-energy") }, _game.CrystalSpend.Sent);
        Assert.Equal(20, _game.User.GetCrystal());
        Assert.Equal(30, _game.User.GetLastLevelCrystalSpendAmount());
        Assert.Equal(30, _game.User.GetLastLevelTotalCrystalSpendAmount());
        Assert.Equal(
            "INFO [CurrencyDataController] Consume Crystal -> User Crystal Amount: 50 - Earn Crystal Amount: 30 - Loc: purchase-energy",
            Assert.Single(EconomyLines()));
    }

    /// <summary>
    /// Keeps only the currency controller's own INFO lines, in log order, so that other controllers
    /// can log without disturbing the exact comparisons.
    /// </summary>
    private List<string> EconomyLines() =>
        _game.SupportLines().Where(l => l.StartsWith("INFO [CurrencyDataController]", StringComparison.Ordinal)).ToList();
}
