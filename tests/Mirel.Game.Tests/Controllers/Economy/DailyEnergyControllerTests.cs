namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class DailyEnergyControllerTests : IDisposable
{
    private readonly EconomyRig _rig = new();

    public DailyEnergyControllerTests()
    {
        _rig.Energy.Initialize();
        _rig.User.SetEnergyAmount(0);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_refill_offers_can_be_used_any_number_of_times_a_day()
    {
        var events = new List<string>();
        _rig.DailyEnergy.OnEarnDailyEnergyWithAd += a => events.Add($"ad {a}");
        _rig.DailyEnergy.OnEarnDailyEnergyWithCrystal += a => events.Add($"crystal {a}");
        _rig.User.SetCrystal(1000);

        for (var use = 0; use < 12; use++)
        {
            Assert.Equal(10, _rig.DailyEnergy.GetRemainingDailyEnergyWithAdPurchaseCount());
            Assert.Equal(10, _rig.DailyEnergy.GetRemainingDailyEnergyWithCrystalPurchaseCount());
            Assert.Equal(100, _rig.DailyEnergy.GetPurchaseEnergyCrystalPriceByUseChance(use));
            _rig.DailyEnergy.EarnDailyEnergyWithAd();
        }

        Assert.True(_rig.Currency.ConsumeCrystal(_rig.DailyEnergy.GetPurchaseEnergyCrystalPriceByUseChance(0), "purchase-energy"));
        _rig.DailyEnergy.EarnDailyEnergyWithCrystal();

        Assert.Equal((12 * 5) + 30, _rig.Energy.GetCurrentEnergyAmount());
        Assert.Equal(900, _rig.User.GetCrystal());
        Assert.Equal(13, events.Count);
        Assert.Equal("crystal 30", events[^1]);
        Assert.All(events.Take(12), e => Assert.Equal("ad 5", e));
        Assert.Equal(0, _rig.DailyEnergy.GetDailyEnergyWithAdPurchaseCount());
        Assert.Equal(0, _rig.DailyEnergy.GetDailyEnergyWithCrystalPurchaseCount());
    }

    [Fact]
    public void The_stored_counters_are_zeroed_on_a_new_local_day_but_not_by_a_clock_set_back()
    {
        _rig.User.SetDailyEnergyWithAdPurchaseCount(4);
        _rig.User.SetDailyEnergyWithCrystalPurchaseCount(2);

        _rig.MoveDeviceClock(-86400);
        _rig.DailyEnergy.ResetDailyEnergyIfNecessary();
        Assert.Equal(4, _rig.DailyEnergy.GetDailyEnergyWithAdPurchaseCount());

        _rig.MoveDeviceClock(2 * 86400);
        _rig.DailyEnergy.GetRemainingDailyEnergyWithAdPurchaseCount();

        Assert.Equal(0, _rig.DailyEnergy.GetDailyEnergyWithAdPurchaseCount());
        Assert.Equal(0, _rig.DailyEnergy.GetDailyEnergyWithCrystalPurchaseCount());
        Assert.Equal((int)_rig.Time.GetTotalPassedDaysUntilNow(), _rig.User.GetLastDailyEnergyPurchaseCheckDay());
    }
}
