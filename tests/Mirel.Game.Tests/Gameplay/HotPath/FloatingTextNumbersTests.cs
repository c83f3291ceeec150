/*
 * Checks that FloatingTextNumbers gives the same text as the spawner controller's format methods,
 * while reusing its strings. Each test builds its own instance, so no kept string carries over
 * between cases. The last test calls MakeAhead first, then measures the thread's allocated bytes
 * around the lookups and checks their text afterwards.
 */
using Mirel.Game.Gameplay.Controllers.FloatingTexts;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.HotPath;

/// <summary>The cached number strings read exactly as the formatted ones, inside and outside the cache, and repeat without new strings.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class FloatingTextNumbersTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.0001f)]
    [InlineData(12.3f)]
    [InlineData(0f)]
    [InlineData(-0.04f)]
    [InlineData(-3.5f)]
    [InlineData(0.04f)]
    [InlineData(9999f)]
    [InlineData(9999.5f)]
    [InlineData(123456.7f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Cached_numbers_read_as_the_formatted_ones(float amount)
    {
        var numbers = new FloatingTextNumbers();
        // The second round asks the same instance again, so an answer kept from the first round is
        // compared too.
        for (var round = 0; round < 2; round++)
        {
            Assert.Equal(ZarvoGameplayFloatingTextSpawnerController.FormatHeroAmount(amount), numbers.HeroAmount(amount));
            Assert.Equal("-" + ZarvoGameplayFloatingTextSpawnerController.FormatHeroAmount(amount), numbers.NegativeHeroAmount(amount));
            Assert.Equal(ZarvoGameplayFloatingTextSpawnerController.FormatDamageAmount(amount, false), numbers.DamageAmount(amount, false));
            Assert.Equal(ZarvoGameplayFloatingTextSpawnerController.FormatDamageAmount(amount, true), numbers.DamageAmount(amount, true));
        }
    }

    [Fact]
    public void A_repeated_number_is_the_same_string()
    {
        var numbers = new FloatingTextNumbers();
        // Both amounts round up to 43. Assert.Same compares references, so a new string with equal
        // text would fail.
        Assert.Same(numbers.DamageAmount(42.2f, false), numbers.DamageAmount(42.9f, false));
        Assert.Same(numbers.NegativeHeroAmount(7f), numbers.NegativeHeroAmount(6.5f));
    }

    [Fact]
    public void Numbers_made_ahead_show_without_a_new_string_and_read_as_the_formatted_ones()
    {
        var numbers = new FloatingTextNumbers();
        numbers.MakeAhead();
        // Starts at the maximum so the first attempt replaces it. Taking the smallest of three
        // ignores a one-off allocation, while one made in every attempt still fails.
        long least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _ = numbers.NegativeHeroAmount(36.2f);
            _ = numbers.DamageAmount(1_998.5f, false);
            _ = numbers.DamageAmount(12.1f, true);
            _ = numbers.HeroAmount(5f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Hero amounts round up: 36.2 gives 37, then the sign.
        Assert.Equal("-37", numbers.NegativeHeroAmount(36.2f));
        Assert.Equal("1999", numbers.DamageAmount(1_998.5f, false));
        Assert.Equal("121", numbers.DamageAmount(12.1f, true));
    }
}
