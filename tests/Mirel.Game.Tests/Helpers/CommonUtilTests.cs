/*
 * Pins down the exact results of CommonUtil's general helpers: rounding, Fibonacci waits, number
 * texts, hashing, strings, enums, lists and random picks. Most tests are tables of input and
 * expected output, with rows chosen at the edges where a simpler implementation would differ.
 * Tests that change the culture or need the loop's random source set up that state themselves.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Helpers;

public class CommonUtilTests
{
    /// <summary>
    /// The halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. The last row catches
    /// rounding by adding 0.5 and flooring: in float arithmetic 0.49999997 + 0.5 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(-3.5f, 0, -4f)]
    [InlineData(1.25f, 1, 1.2f)]
    [InlineData(2.6f, 0, 3f)]
    [InlineData(-2.6f, 0, -3f)]
    [InlineData(1.23456f, 4, 1.2346f)]
    [InlineData(0.49999997f, 0, 0f)]
    public void PrecisionRoundFloat_rounds_halves_to_even(float value, int precision, float expected)
    {
        Assert.Equal(expected, CommonUtil.PrecisionRoundFloat(value, precision));
        Assert.Equal(expected, CommonUtil.ToPrecisionRoundFloat(value, precision));
    }

    [Fact]
    public void TruncateFloat_keeps_values_beyond_the_int_range()
    {
        Assert.Equal(-3f, CommonUtil.TruncateFloat(-3.9f));
        // 3e9 is above int.MaxValue (2147483647), so truncating through an int cast would lose the
        // value.
        Assert.Equal(3e9f, CommonUtil.TruncateFloat(3e9f));
        Assert.Equal("3G", CommonUtil.ToTruncateAndF1AbbreviateFloatToString(3e9f));
    }

    /// <summary>
    /// The argument is a position, not a count of additions: 2 and below give 0, 3 gives 1, and
    /// from there the series runs 2, 3, 5, 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(6, 5)]
    [InlineData(7, 8)]
    [InlineData(8, 13)]
    [InlineData(9, 21)]
    [InlineData(10, 34)]
    [InlineData(11, 55)]
    [InlineData(-5, 0)]
    public void CalculateFibonacci_table(int iterations, int expected) =>
        Assert.Equal(expected, CommonUtil.CalculateFibonacci(iterations));

    [Fact]
    public void Back_off_waits_follow_the_series_and_saturate_without_overflow()
    {
        // The wait after a number of failures is the series at failures + 1, plus one. Five
        // failures read position 6, which is 5, and wait 6.
        static int Wait(int failures) => CommonUtil.CalculateFibonacciWithAddValue(failures + 1, 1);

        Assert.Equal([1, 1, 2, 3, 4, 6, 9, 14, 22, 35], Enumerable.Range(0, 10).Select(Wait));
        // This is the last wait that fits an int: 1836311903 + 1. The next member of the series,
        // 2971215073, does not fit.
        Assert.Equal(1836311904, Wait(46));

        var previous = 0;
        // An overflow would show up as a wait that drops or turns negative, so each wait is
        // compared with the one before it, far past the limit.
        foreach (var failures in Enumerable.Range(0, 51).Concat([100, 1000]))
        {
            var wait = Wait(failures);
            Assert.True(wait >= previous, $"wait for {failures} failures went down to {wait}");
            previous = wait;
        }

        Assert.Equal(int.MaxValue, Wait(47));
        Assert.Equal(int.MaxValue, Wait(1000));
        // The series is capped before the added value is applied, so a negative one still lowers
        // the result, while adding 1 to the cap must not wrap round.
        Assert.Equal(int.MaxValue - 10, CommonUtil.CalculateFibonacciWithAddValue(1000, -10));
    }

    /// <summary>
    /// The result is strictly greater than the number, so 5 gives 8 and not 5. At int.MaxValue no
    /// larger int exists and the result stays there.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 8)]
    [InlineData(7, 8)]
    [InlineData(8, 13)]
    [InlineData(12, 13)]
    [InlineData(13, 21)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void FindNextFibonacci_table(int number, int expected) =>
        Assert.Equal(expected, CommonUtil.FindNextFibonacci(number));

    /// <summary>
    /// The result is not the nearest smaller member. It lies two places before the smallest member
    /// that is not below the number: for 6 that member is 8, and two places back is 3. For 8 it is
    /// 8 itself, so the answer is 3 as well.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 5)]
    [InlineData(13, 5)]
    [InlineData(14, 8)]
    [InlineData(int.MaxValue, 1134903170)]
    public void FindPreviousFibonacci_table(int number, int expected) =>
        Assert.Equal(expected, CommonUtil.FindPreviousFibonacci(number));

    /// <summary>
    /// The rows fit (number - p) / next, where next is FindNextFibonacci(number) and p is
    /// FindPreviousFibonacci(next). For 6, next is 8 and p is 3, giving 3 / 8 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.3333f)]
    [InlineData(3, 0.2f)]
    [InlineData(4, 0.4f)]
    [InlineData(5, 0.25f)]
    [InlineData(6, 0.375f)]
    public void FindFibonacciProgress_table(int number, float expected) =>
        Assert.Equal(expected, CommonUtil.FindFibonacciProgressFromGivenNumber(number), 4);

    /// <summary>
    /// The unit is picked before rounding, so 999999 reads 1000.0K and does not move up to 1.0M.
    /// The four-digit flag keeps the smaller unit longer: 1234567 becomes 1234.6K instead of 1.2M.
    /// Beyond the last suffix the number itself grows, as in 1000O.
    /// </summary>
    [Theory]
    [InlineData(7.5f, false, "7.5")]
    [InlineData(10f, false, "10")]
    [InlineData(10.5f, false, "10.5")]
    [InlineData(999f, false, "999")]
    [InlineData(1000f, false, "1000")]
    [InlineData(12345f, false, "12.3K")]
    [InlineData(999999f, false, "1000.0K")]
    [InlineData(1234567f, false, "1.2M")]
    [InlineData(1234567f, true, "1234.6K")]
    [InlineData(12345678f, true, "12.3M")]
    [InlineData(-12345f, false, "-12.3K")]
    [InlineData(2.5e12f, false, "2.5T")]
    [InlineData(1e30f, false, "1000O")]
    [InlineData(-0.0005f, false, "-0")]
    [InlineData(float.PositiveInfinity, false, "Infinity")]
    public void ToF1AbbreviateFloatToString_table(float value, bool isFourDigits, string expected) =>
        Assert.Equal(expected, CommonUtil.ToF1AbbreviateFloatToString(value, isFourDigits));

    [Fact]
    public void Number_texts_use_a_point_whatever_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so any helper that fell back on the current
        // culture would fail below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("3", CommonUtil.ToF1StringUniversalCultureInfo(3.0004f));
            Assert.Equal("3.3", CommonUtil.ToF1StringUniversalCultureInfo(3.26f));
            // 3.25 is exactly halfway between two one-digit results, and the test accepts either.
            Assert.Matches(@"^3\.[23]$", CommonUtil.ToF1StringUniversalCultureInfo(3.25f));
            Assert.Equal("1.23", CommonUtil.ToF2StringUniversalCultureInfo(1.2345f));
            Assert.Equal("2", CommonUtil.ToF2StringUniversalCultureInfo(2.0005f));
            Assert.Equal("1.23", CommonUtil.ToF3StringUniversalCultureInfo(1.2345f));
            Assert.Equal("1.23", CommonUtil.ToF3StringUniversalCultureInfo(1.2345d));
            // A value within about 0.001 of a whole number loses its decimals: 4.0009 prints as 4,
            // while 4.0011 keeps its digit and prints as 4.0.
            Assert.Equal("4", CommonUtil.ToF1StringUniversalCultureInfo(4.0009d));
            Assert.Equal("4.0", CommonUtil.ToF1StringUniversalCultureInfo(4.0011d));
            Assert.Equal("12346", CommonUtil.ToF0StringUniversalCultureInfo(12345.6f));
            Assert.Equal("1.5", CommonUtil.ToF1TrimmedStringUniversalCultureInfo(1.5f));
            Assert.Equal("2", CommonUtil.ToF2TrimmedStringUniversalCultureInfo(2f));
            Assert.Equal("-1.125", CommonUtil.ToF3TrimmedStringUniversalCultureInfo(-1.125f));
            Assert.Equal("0.1235", CommonUtil.ToF4TrimmedStringUniversalCultureInfo(0.12345f));
            Assert.Equal("12.3K", CommonUtil.ToF1AbbreviateFloatToString(12345f));
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not leak into
            // later code on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Ids_hashes_and_hex()
    {
        var ids = new IdSource(1);
        var id = CommonUtil.GenerateUniqueId(ids);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.NotEqual(id, CommonUtil.GenerateUniqueId(ids));

        // This is the well-known SHA-256 digest of "abc" in lower-case hex. The nonce helper must
        // produce the same text from the same input.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", CommonUtil.ComputeSha256Hash("abc"));
        Assert.Equal(CommonUtil.ComputeSha256Hash("abc"), CommonUtil.GenerateSha256NonceFromRawNonce("abc"));

        Assert.Equal([0x0a, 0xff, 0x10], CommonUtil.ConvertHexToByteArray("0aFF10"));
        // An odd number of digits and a character that is not hex both throw; upper and lower case
        // may be mixed.
        Assert.Throws<FormatException>(() => CommonUtil.ConvertHexToByteArray("abc"));
        Assert.Throws<FormatException>(() => CommonUtil.ConvertHexToByteArray("zz"));
    }

    [Fact]
    public void GenerateRandomString_draws_from_the_alphabet()
    {
        var text = CommonUtil.GenerateRandomString(SystemSecretSource.Instance, 500);

        Assert.Equal(500, text.Length);
        // The pattern leaves out the capital W on purpose. With 500 characters drawn, a W in the
        // alphabet would almost surely show up.
        Assert.Matches("^[0-9A-VX-Za-z._-]+$", text);
        Assert.Equal(string.Empty, CommonUtil.GenerateRandomString(SystemSecretSource.Instance, 0));
        Assert.Equal(string.Empty, CommonUtil.GenerateRandomString(SystemSecretSource.Instance, -4));
    }

    /// <summary>
    /// Null and the empty string count as equal, but either differs from real text, and case
    /// matters.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(null, "", true)]
    [InlineData("", null, true)]
    [InlineData(null, "a", false)]
    [InlineData("a", null, false)]
    [InlineData("a", "A", false)]
    [InlineData("ab", "ab", true)]
    public void AreStringsEqualCompletely_table(string? a, string? b, bool expected) =>
        Assert.Equal(expected, CommonUtil.AreStringsEqualCompletely(a, b));

    [Fact]
    public void Text_helpers()
    {
        // The double space must survive, so words cannot be split and joined again with single
        // spaces.
        Assert.Equal("Hello World  Foo 9x", CommonUtil.UppercaseEveryFirst("hello world  foo 9x"));
        Assert.Equal(string.Empty, CommonUtil.UppercaseEveryFirst(null));
        Assert.Equal("Abc def", CommonUtil.UppercaseFirst("abc def"));
        Assert.Equal(string.Empty, CommonUtil.UppercaseFirst(""));
        // A run of capitals stays together, and its last capital goes to the word that follows:
        // ABCTest becomes ABC Test.
        Assert.Equal("Hello World ABC Test", CommonUtil.SplitCamelCase("HelloWorldABCTest"));

        Assert.Equal("Seven", CommonUtil.ConvertOneDigitNumberToWord(7));
        Assert.Equal(string.Empty, CommonUtil.ConvertOneDigitNumberToWord(10));
        Assert.Equal(1, CommonUtil.ConvertWordToOneDigitNumber("One"));
        // The lookup is case-sensitive, and -1 stands for an unknown word as well as for null.
        Assert.Equal(-1, CommonUtil.ConvertWordToOneDigitNumber("one"));
        Assert.Equal(-1, CommonUtil.ConvertWordToOneDigitNumber(null));
    }

    /// <summary>
    /// Enum.GetValues sorts by unsigned value, which would place a negative member last. The
    /// helpers must compare signed numbers.
    /// </summary>
    [Fact]
    public void First_and_last_enum_values_follow_signed_order()
    {
        Assert.Equal(MenuPages.ShopMenu, CommonUtil.GetFirstEnumValue<MenuPages>());
        Assert.Equal(MenuPages.SocialMenu, CommonUtil.GetLastEnumValue<MenuPages>());
        Assert.Equal(InAppOfferTypes.None, CommonUtil.GetFirstEnumValue<InAppOfferTypes>());
        Assert.Equal(InAppOfferTypes.MythicOffer, CommonUtil.GetLastEnumValue<InAppOfferTypes>());
    }

    [Fact]
    public void LimitList_drops_the_oldest_entries()
    {
        var list = Enumerable.Range(0, 101).ToList();
        // With 101 entries and a limit of 100, only the entry at index 0 goes. A list at its limit
        // is left alone, and null is accepted without an error.
        CommonUtil.LimitList(list, 100);
        Assert.Equal(Enumerable.Range(1, 100), list);

        CommonUtil.LimitList(list, 100);
        Assert.Equal(100, list.Count);

        CommonUtil.LimitList<int>(null, 100);
    }

    [Fact]
    public void Random_picks_and_shuffles_keep_the_elements_and_draw_from_the_loops_source()
    {
        using var host = new Mirel.Engine.Hosting.HeadlessHost();
        var source = new[] { 1, 2, 3, 4, 5 };
        // Resetting the loop's source to the same seed must repeat the pick, which shows that the
        // helper draws from the loop and not from a generator of its own.
        host.Loop.Random = new Random(5);
        var seeded = CommonUtil.GetRandomElementsFromList(source, 5);
        host.Loop.Random = new Random(5);
        Assert.Equal(seeded, CommonUtil.GetRandomElementsFromList(source, 5));
        Assert.Same(host.Loop.Random, CommonUtil.SharedRandom);

        // Asking for 9 out of 5 returns each element once, with no repeats to fill the gap.
        var all = CommonUtil.GetRandomElementsFromList(source, 9);
        Assert.Equal(source, all.Order());

        var two = CommonUtil.GetRandomElementsFromList(source, 2);
        Assert.Equal(2, two.Distinct().Count());
        Assert.All(two, item => Assert.Contains(item, source));

        Assert.Contains(CommonUtil.GetRandomElementFromList(source), source);

        var shuffled = source.ToList();
        CommonUtil.ShuffleList(shuffled, new Random(3));
        // Sorting the shuffled list must give back the source, so no element was lost or doubled.
        Assert.Equal(source, shuffled.Order());
        var again = source.ToList();
        CommonUtil.ShuffleList(again, new Random(3));
        Assert.Equal(shuffled, again);

        var first = CommonUtil.GetRandomElementFromListWithCustomRandom(source, new CustomRandom(77));
        Assert.Equal(first, CommonUtil.GetRandomElementFromListWithCustomRandom(source, new CustomRandom(77)));
    }
}
