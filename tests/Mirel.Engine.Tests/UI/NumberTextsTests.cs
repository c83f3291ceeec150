/*
 * Checks that number and clock texts are formatted correctly and that small values reuse one
 * string instance, seen as the same reference on repeated calls.
 */
using System.Globalization;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class NumberTextsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Numbers_read_as_the_invariant_culture_writes_them_and_small_ones_are_shared(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberTexts.Of(value));
        // Two calls return the same instance only from 0 to 999; -3 and 1000 each get a new
        // string.
        Assert.Equal(value is >= 0 and < 1000, ReferenceEquals(NumberTexts.Of(value), NumberTexts.Of(value)));
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(299, "04:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(93600, "26:00:00")]
    [InlineData(-5, "00:00")]
    public void Clock_times_show_minutes_and_seconds_and_hours_from_one_hour_on(int seconds, string text)
    {
        Assert.Equal(text, NumberTexts.Clock(seconds));
        // 3599 still shares its text, 3600 does not; -5 clamps to 00:00 and is shared too.
        Assert.Equal(seconds < 3600, ReferenceEquals(NumberTexts.Clock(seconds), NumberTexts.Clock(seconds)));
    }
}
