/*
 * Pins the seeded generator to exact draws, since any change to its arithmetic would alter each
 * sequence replayed from a seed. Bounds are checked at the top state and for a negative seed, and
 * the clock constructor is compared with an explicit seed. The last tests cover the texts given
 * for mine types.
 */
using Mirel.Engine.Timing;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Helpers;

public class CustomRandomTests
{
    [Fact]
    public void Seed_zero_gives_the_known_sequence()
    {
        var random = new CustomRandom(0);

        Assert.Equal(10139043, random.Next());
        Assert.Equal(28337514, random.Next());
    }

    [Fact]
    public void NextRange_replays_a_seed_and_stays_in_range()
    {
        var a = new CustomRandom(12345);
        var b = new CustomRandom(12345);
        for (var i = 0; i < 2000; i++)
        {
            var draw = a.NextRange(3, 9);
            // InRange includes both ends, so 8 is the highest draw allowed for an exclusive end of
            // 9.
            Assert.InRange(draw, 3, 8);
            Assert.Equal(draw, b.NextRange(3, 9));
        }
    }

    [Fact]
    public void NextRange_never_returns_the_end()
    {
        // The next state is 42967295, whose fraction rounds to 1 at six decimals.
        Assert.Equal(9, new CustomRandom(29222348).NextRange(0, 10));
    }

    [Fact]
    public void NextRange_stays_in_range_for_a_negative_seed()
    {
        var random = new CustomRandom(-1_000_000_000_000);

        Assert.True(random.Next() < 0);
        // A fresh generator repeats the negative first draw seen above, because Next has already
        // moved the other one on.
        Assert.InRange(new CustomRandom(-1_000_000_000_000).NextRange(0, 10), 0, 9);
    }

    [Fact]
    public void Clock_seed_is_local_ticks_modulo_the_period()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        // The expected seed comes from the same local clock reading, so the result does not depend
        // on the machine's time zone.
        var seed = clock.LocalNow().Ticks % 42967296;

        Assert.Equal(new CustomRandom(seed).Next(), new CustomRandom(clock).Next());
    }

    [Theory]
    [InlineData(MineTypes.GoldMine, "Gold")]
    [InlineData(MineTypes.CrystalMine, "Crystal")]
    [InlineData(MineTypes.HammerMine, "Wrench")]
    public void Mine_names(MineTypes mineType, string expected) =>
        Assert.Equal(expected, mineType.ToMineTypeString());

    [Fact]
    public void Unknown_mine_has_no_name() =>
        Assert.Throws<NotImplementedException>(() => ((MineTypes)0).ToMineTypeString());
}
