using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class CurrencyDataControllerTests : IDisposable
{
    private readonly EconomyRig _rig = new();

    public CurrencyDataControllerTests()
    {
        _rig.User.SetGold(100);
        _rig.User.SetCrystal(50);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Earning_logs_the_balance_before_with_the_location_and_only_pickups_count_for_the_session()
    {
        var goldEvents = new List<(int, int)>();
        _rig.User.OnGoldUpdated += (change, amount) => goldEvents.Add((change, amount));

        _rig.Currency.EarnGold(40, "gameplay", true);
        _rig.Currency.EarnGold(10, "level-chest", true);
        _rig.Currency.EarnGold(5, "daily-reward", false);
        _rig.Currency.EarnCrystal(7, "gameplay", true);
        _rig.Currency.EarnCrystal(3, "server-support", false);

        Assert.Equal(155, _rig.User.GetGold());
        Assert.Equal(60, _rig.User.GetCrystal());
        Assert.Equal(new[] { (40, 140), (10, 150), (5, 155) }, goldEvents);
        Assert.Equal(50, _rig.Session.LastGameplayGoldCollectAmount);
        Assert.Equal(0, _rig.Session.LastGameplayGoldCollectAmount);
        Assert.Equal(7, _rig.Session.LastGameplayCrystalCollectAmount);
        Assert.Contains(ServerSyncTypes.Resources, _rig.User.GetWaitingServerSyncTypesList());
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
        _rig.Currency.EarnGoldFromIdleMinerRewards(25);
        _rig.Currency.EarnCrystalFromIdleMinerRewards(2);

        Assert.Equal(125, _rig.User.GetGold());
        Assert.Equal(52, _rig.User.GetCrystal());
        Assert.Equal(0, _rig.Session.LastGameplayGoldCollectAmount);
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
        var events = 0;
        _rig.User.OnGoldUpdated += (_, _) => events++;
        _rig.User.OnCrystalUpdated += (_, _) => events++;

        _rig.Currency.EarnGold(amount, "gameplay", true);
        _rig.Currency.EarnCrystal(amount, "gameplay", true);
        _rig.Currency.EarnGoldFromIdleMinerRewards(amount);
        _rig.Currency.EarnCrystalFromIdleMinerRewards(amount);

        Assert.Equal((100, 50), (_rig.User.GetGold(), _rig.User.GetCrystal()));
        Assert.Equal(0, events);
        Assert.Equal(0, _rig.Session.LastGameplayGoldCollectAmount);
        Assert.Empty(EconomyLines());
    }

    [Fact]
    public void Spending_exactly_the_balance_succeeds_and_one_more_is_refused_but_logged()
    {
        Assert.True(_rig.Currency.ConsumeGold(60, "talent-upgrade"));
        Assert.True(_rig.Currency.ConsumeGold(40, "revive"));
        Assert.False(_rig.Currency.ConsumeGold(1, "revive"));

        Assert.Equal(0, _rig.User.GetGold());
        Assert.Equal(100, _rig.User.GetLastLevelGoldSpendAmount());
        Assert.Equal(100, _rig.User.GetLastLevelTotalGoldSpendAmount());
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
        _rig.User.SetGold(50);

        Assert.False(_rig.Currency.ConsumeGold(amount, "gacha-reroll"));
        Assert.False(_rig.Currency.ConsumeCrystal(amount, "gacha-reroll"));

        Assert.Equal((50, 50), (_rig.User.GetGold(), _rig.User.GetCrystal()));
        Assert.Equal(0, _rig.User.GetLastLevelGoldSpendAmount());
        Assert.Equal(0, _rig.User.GetLastLevelCrystalSpendAmount());
        Assert.Equal(0, _rig.User.GetLastLevelTotalCrystalSpendAmount());
        Assert.Empty(_rig.Analytics.Sent);
        Assert.Equal(logged ? 2 : 0, EconomyLines().Count);
    }

    [Fact]
    public void A_crystal_spend_reports_to_analytics_before_the_crystals_are_taken()
    {
        var balanceWhenSent = -1;
        _rig.Analytics.OnSend = () => balanceWhenSent = _rig.User.GetCrystal();

        Assert.True(_rig.Currency.ConsumeCrystal(30, "purchase-energy"));

        Assert.Equal(50, balanceWhenSent);
        Assert.Equal(new[] { (30, "purchase-energy") }, _rig.Analytics.Sent);
        Assert.Equal(20, _rig.User.GetCrystal());
        Assert.Equal(30, _rig.User.GetLastLevelCrystalSpendAmount());
        Assert.Equal(30, _rig.User.GetLastLevelTotalCrystalSpendAmount());
        Assert.Equal(
            "INFO [CurrencyDataController] Consume Crystal -> User Crystal Amount: 50 - Earn Crystal Amount: 30 - Loc: purchase-energy",
            Assert.Single(EconomyLines()));
    }

    private List<string> EconomyLines() =>
        _rig.SupportLines().Where(l => l.StartsWith("INFO [CurrencyDataController]", StringComparison.Ordinal)).ToList();
}
