using System.Globalization;

namespace Mirel.Engine.UI;

/// <summary>
/// Invariant texts of counters: whole numbers below 1000 and clock times below an hour ("04:59") are made once
/// and shared, so a counter that changes every kill or second makes no string; other values are formatted anew.
/// </summary>
public static class NumberTexts
{
    private const int SmallCount = 1000;
    private const int ClockCount = 3600;

    // Written once, when the class is first used, and only read after.
    private static readonly string[] Small = Make(SmallCount, static i => i.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] Clocks = Make(ClockCount, static s => string.Create(CultureInfo.InvariantCulture, $"{s / 60:D2}:{s % 60:D2}"));

    /// <summary>The number as <see cref="int.ToString(IFormatProvider)"/> with the invariant culture gives it.</summary>
    public static string Of(int value) => (uint)value < SmallCount ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Seconds as minutes and seconds, two digits each ("04:59"); an hour or more also shows the hours
    /// ("01:00:00"; days count as hours: "26:00:00"); below zero counts as zero.
    /// </summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(seconds, 0);
        if (seconds < ClockCount)
        {
            return Clocks[seconds];
        }

        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:D2}:{seconds / 60 % 60:D2}:{seconds % 60:D2}");
    }

    private static string[] Make(int count, Func<int, string> text)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = text(i);
        }

        return texts;
    }
}
