/*
 * Covers the free daily gold and crystal claims: three of each per device-local day, the reset on
 * a new day and the size of the gold reward. The tests move the host's device clock across
 * midnight or backwards and compare the remaining counts with the stored ones. The reset happens
 * when a remaining count is asked for or when the controller starts, while the plain count only
 * reports what is stored. The order of the calls in these tests therefore matters.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class DailyCurrencyDataControllerTests
{
    private const int Day = 86400;

    // Two hours ahead of UTC: the device-local day begins at 22:00 UTC.
    private static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    [Fact]
    public void Three_claims_use_up_the_day_and_the_next_local_day_gives_three_again_when_first_asked()
    {
        using var game = GameTestHost.Economy(PlusTwo);
        var paid = new List<string>();
        // Both events write into one list, so the test also sees that they fire in the order of
        // the claims.
        game.Registry.DailyCurrencyDataController!.OnEarnDailyGold += amount => paid.Add($"gold {amount}");
        game.Registry.DailyCurrencyDataController!.OnEarnDailyCrystal += amount => paid.Add($"crystal {amount}");
        // The opening balances are read rather than assumed, and the totals below are checked as
        // differences: 3 × 100 gold and 3 × 10 crystals.
        var gold = game.User.GetGold();
        var crystal = game.User.GetCrystal();

        for (var i = 0; i < 3; i++)
        {
            // Asked before each claim, so the expected values run 3, 2, 1.
            Assert.Equal(3 - i, game.Registry.DailyCurrencyDataController!.GetRemainingDailyGoldEarnCount());
            game.Registry.DailyCurrencyDataController!.EarnDailyGold();
            game.Registry.DailyCurrencyDataController!.EarnDailyCrystal();
        }

        Assert.Equal(0, game.Registry.DailyCurrencyDataController!.GetRemainingDailyGoldEarnCount());
        Assert.Equal(0, game.Registry.DailyCurrencyDataController!.GetRemainingDailyCrystalEarnCount());
        Assert.Equal(gold + 300, game.User.GetGold());
        Assert.Equal(crystal + 30, game.User.GetCrystal());
        Assert.Equal(new[] { "gold 100", "crystal 10", "gold 100", "crystal 10", "gold 100", "crystal 10" }, paid);
        Assert.Contains(game.SupportLines(), l => l.EndsWith("Earn Gold Amount: 100 - Loc: daily-free", StringComparison.Ordinal));
        // Daily claims go through the normal earning path, as the log line above shows, but do not
        // count as gold collected in gameplay.
        Assert.Equal(0, game.Registry.SessionDataController!.LastGameplayGoldCollectAmount);

        // The start at 12:00 UTC is 14:00 local time, so ten hours less a second later is 23:59:59
        // local.
        game.SetDeviceUtc(GameTestHost.EconomyStartUtc.AddSeconds((10 * 3600) - 1)); // 21:59:59 UTC, still the same local day
        Assert.Equal(0, game.Registry.DailyCurrencyDataController!.GetRemainingDailyGoldEarnCount());

        game.MoveDeviceClock(2); // 22:00:01 UTC, the next local day
        // This must come before the next line, because asking for the remaining count resets the
        // stored one.
        Assert.Equal(3, game.Registry.DailyCurrencyDataController!.GetDailyGoldEarnCount()); // the plain count does not reset by itself
        Assert.Equal(3, game.Registry.DailyCurrencyDataController!.GetRemainingDailyGoldEarnCount());
        Assert.Equal(3, game.Registry.DailyCurrencyDataController!.GetRemainingDailyCrystalEarnCount());
        Assert.Equal(0, game.User.GetDailyGoldEarnCount());
        // The reset also stores the current day number, so later questions on the same day leave
        // the counters alone.
        Assert.Equal((int)game.Registry.TimeController!.GetTotalPassedDaysUntilNow(), game.User.GetLastDailyCurrencyEarnCheckDay());
    }

    /// <summary>
    /// The reset needs a later day, not just a different one; otherwise turning the clock back and
    /// forth would hand out new claims. After two claims, 3 − 2 = 1 is left throughout.
    /// </summary>
    [Fact]
    public void Setting_the_device_clock_back_a_day_keeps_the_counters()
    {
        using var game = GameTestHost.Economy();
        game.Registry.DailyCurrencyDataController!.EarnDailyGold();
        game.Registry.DailyCurrencyDataController!.EarnDailyGold();

        game.MoveDeviceClock(-Day);
        Assert.Equal(1, game.Registry.DailyCurrencyDataController!.GetRemainingDailyGoldEarnCount());

        game.MoveDeviceClock(Day); // back to the day of the claims
        Assert.Equal(1, game.Registry.DailyCurrencyDataController!.GetRemainingDailyGoldEarnCount());
    }

    [Fact]
    public void The_counters_are_reset_when_the_controller_starts_on_a_new_day_and_are_saved()
    {
        using var game = GameTestHost.Economy();
        game.User.SetDailyGoldEarnCount(3);
        // Day 1 lies far before the host's clock, so the stored count of 3 belongs to an old day.
        game.User.SetLastDailyCurrencyEarnCheckDay(1);
        // Reading the saved text first proves that the 3 had reached storage, so the 0 found later
        // is a new save.
        var saved = game.Loop.GetSystem<GameStores>()!.Protected.GetString(UserController.CurrentUserKey, string.Empty);
        Assert.Contains("\"DailyGoldEarnCount\":3", saved, StringComparison.Ordinal);

        // A second controller on the same object plays the part of a restart; the step lets it run
        // its start code.
        var restarted = game.Registry.GameObject.AddComponent<DailyCurrencyDataController>();
        game.Host.Step();

        // The plain count does not reset anything, so a 0 here can only come from the start.
        Assert.Equal(0, restarted.GetDailyGoldEarnCount());
        saved = game.Loop.GetSystem<GameStores>()!.Protected.GetString(UserController.CurrentUserKey, string.Empty);
        Assert.Contains("\"DailyGoldEarnCount\":0", saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// The base of 100 is multiplied and cut down to whole hundreds: level 10 gives 1.9 × 100 =
    /// 190, paid as 100, and level 25 gives 340, paid as 300.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(10, 0, 100)]
    [InlineData(11, 0, 200)]
    [InlineData(25, 0, 300)] // m = 3.4
    [InlineData(25, 1, 200)] // m = 2.2
    [InlineData(21, 1, 200)] // m = 2.0 exactly
    public void The_gold_claim_grows_with_the_current_level_in_whole_hundreds(int levelId, int multiplierSwitch, int expected)
    {
        using var game = GameTestHost.Economy();
        game.Registry.ConfigController!.SetIntConfig("level_gold_multiplier_ab", multiplierSwitch);
        game.User.SetCurrentLevelId(levelId);

        Assert.Equal(expected, game.Registry.DailyCurrencyDataController!.GetDailyGoldRewardAmount());
        // The crystal claim stays at 10 whatever the level or switch.
        Assert.Equal(10, game.Registry.DailyCurrencyDataController!.GetDailyCrystalRewardAmount());
    }
}
