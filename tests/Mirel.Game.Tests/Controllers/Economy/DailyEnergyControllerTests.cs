using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class DailyEnergyControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Economy();

    public DailyEnergyControllerTests()
    {
        _game.Registry.EnergyController!.Initialize();
        _game.User.SetEnergyAmount(0);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_refill_offers_can_be_used_any_number_of_times_a_day()
    {
        var events = new List<string>();
        _game.Registry.DailyEnergyController!.OnEarnDailyEnergyWithAd += a => events.Add($"ad {a}");
        _game.Registry.DailyEnergyController!.OnEarnDailyEnergyWithCrystal += a => events.Add($"crystal {a}");
        _game.User.SetCrystal(1000);

        for (var use = 0; use < 12; use++)
        {
            Assert.Equal(10, _game.Registry.DailyEnergyController!.GetRemainingDailyEnergyWithAdPurchaseCount());
            Assert.Equal(10, _game.Registry.DailyEnergyController!.GetRemainingDailyEnergyWithCrystalPurchaseCount());
            Assert.Equal(100, _game.Registry.DailyEnergyController!.GetPurchaseEnergyCrystalPriceByUseChance(use));
            _game.Registry.DailyEnergyController!.EarnDailyEnergyWithAd();
        }

        Assert.True(_game.Registry.CurrencyDataController!.ConsumeCrystal(_game.Registry.DailyEnergyController!.GetPurchaseEnergyCrystalPriceByUseChance(0), "purchase-energy"));
        _game.Registry.DailyEnergyController!.EarnDailyEnergyWithCrystal();

        Assert.Equal((12 * 5) + 30, _game.Registry.EnergyController!.GetCurrentEnergyAmount());
        Assert.Equal(900, _game.User.GetCrystal());
        Assert.Equal(13, events.Count);
        Assert.Equal("crystal 30", events[^1]);
        Assert.All(events.Take(12), e => Assert.Equal("ad 5", e));
        Assert.Equal(0, _game.Registry.DailyEnergyController!.GetDailyEnergyWithAdPurchaseCount());
        Assert.Equal(0, _game.Registry.DailyEnergyController!.GetDailyEnergyWithCrystalPurchaseCount());
    }

    [Fact]
    public void The_stored_counters_are_zeroed_on_a_new_local_day_but_not_by_a_clock_set_back()
    {
        _game.User.SetDailyEnergyWithAdPurchaseCount(4);
        _game.User.SetDailyEnergyWithCrystalPurchaseCount(2);

        _game.MoveDeviceClock(-86400);
        _game.Registry.DailyEnergyController!.ResetDailyEnergyIfNecessary();
        Assert.Equal(4, _game.Registry.DailyEnergyController!.GetDailyEnergyWithAdPurchaseCount());

        _game.MoveDeviceClock(2 * 86400);
        _game.Registry.DailyEnergyController!.GetRemainingDailyEnergyWithAdPurchaseCount();

        Assert.Equal(0, _game.Registry.DailyEnergyController!.GetDailyEnergyWithAdPurchaseCount());
        Assert.Equal(0, _game.Registry.DailyEnergyController!.GetDailyEnergyWithCrystalPurchaseCount());
        Assert.Equal((int)_game.Registry.TimeController!.GetTotalPassedDaysUntilNow(), _game.User.GetLastDailyEnergyPurchaseCheckDay());
    }
}
