/*
 * Checks the daily energy refills by ad and by crystals, each limited to ten per device-local day
 * with its own counter. The tests take refills through the controller, move the device clock and
 * compare the remaining counts, the energy balance and the events. Both taking a refill and asking
 * what remains can start the new day, which resets the two counters together.
 */
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class DailyEnergyControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Economy();

    /// <summary>
    /// Energy is set to 0 after the energy controller is initialized, so the later sum holds
    /// nothing but refills.
    /// </summary>
    public DailyEnergyControllerTests()
    {
        _game.Registry.EnergyController!.Initialize();
        _game.User.SetEnergyAmount(0);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_refill_counts_itself_against_ten_a_day_and_a_new_day_gives_ten_again()
    {
        var daily = _game.Registry.DailyEnergyController!;
        var events = new List<string>();
        daily.OnEarnDailyEnergyWithAd += a => events.Add($"ad {a}");
        daily.OnEarnDailyEnergyWithCrystal += a => events.Add($"crystal {a}");

        for (var use = 0; use < 10; use++)
        {
            Assert.Equal(10 - use, daily.GetRemainingDailyEnergyWithAdPurchaseCount());
            // The crystal price is the same for each of the ten use indexes, 0 to 9.
            Assert.Equal(100, daily.GetPurchaseEnergyCrystalPriceByUseChance(use));
            daily.EarnDailyEnergyWithAd();
        }

        daily.EarnDailyEnergyWithCrystal();
        Assert.Equal(0, daily.GetRemainingDailyEnergyWithAdPurchaseCount());
        // The crystal refill uses its own allowance: 10 − 1 = 9, even though the ad refills are
        // used up.
        Assert.Equal(9, daily.GetRemainingDailyEnergyWithCrystalPurchaseCount());
        Assert.Equal((10 * 5) + 30, _game.Registry.EnergyController!.GetCurrentEnergyAmount());
        Assert.Equal(["ad 5", "ad 5", "ad 5", "ad 5", "ad 5", "ad 5", "ad 5", "ad 5", "ad 5", "ad 5", "crystal 30"], events);

        // A refill taken after midnight counts for the new day, even when nothing read the count since.
        _game.MoveDeviceClock(86400);
        daily.EarnDailyEnergyWithAd();
        // The refill resets the old count of 10 before counting itself, giving 1 rather than 11.
        Assert.Equal(1, daily.GetDailyEnergyWithAdPurchaseCount());
        Assert.Equal(9, daily.GetRemainingDailyEnergyWithAdPurchaseCount());
        // The ad refill also cleared yesterday's crystal purchase.
        Assert.Equal(10, daily.GetRemainingDailyEnergyWithCrystalPurchaseCount());
    }

    [Fact]
    public void The_stored_counters_are_zeroed_on_a_new_local_day_but_not_by_a_clock_set_back()
    {
        _game.User.SetDailyEnergyWithAdPurchaseCount(4);
        _game.User.SetDailyEnergyWithCrystalPurchaseCount(2);

        _game.MoveDeviceClock(-86400);
        _game.Registry.DailyEnergyController!.ResetDailyEnergyIfNecessary();
        Assert.Equal(4, _game.Registry.DailyEnergyController!.GetDailyEnergyWithAdPurchaseCount());

        // One day back and two forward ends one day after the start, the first later day the
        // controller sees.
        _game.MoveDeviceClock(2 * 86400);
        // Called for its reset alone; the result is not needed. The plain getters below would
        // otherwise still return the old counts.
        _game.Registry.DailyEnergyController!.GetRemainingDailyEnergyWithAdPurchaseCount();

        Assert.Equal(0, _game.Registry.DailyEnergyController!.GetDailyEnergyWithAdPurchaseCount());
        Assert.Equal(0, _game.Registry.DailyEnergyController!.GetDailyEnergyWithCrystalPurchaseCount());
        Assert.Equal((int)_game.Registry.TimeController!.GetTotalPassedDaysUntilNow(), _game.User.GetLastDailyEnergyPurchaseCheckDay());
    }
}
