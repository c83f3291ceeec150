using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Constants;

namespace Mirel.Game.Common.Utils;

/// <summary>Shared static helpers: screen shape, ids and hashes, rounding, back-off numbers, number text and lists.</summary>
public static partial class CommonUtil
{
    private const string RandomStringAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    // 0.001f widened to double, the tolerance of the double formats.
    private const double DoubleWholeTolerance = 0.001f;

    private static readonly Dictionary<int, string> _oneDigitNumberToWordConversionDict = new()
    {
        [0] = "Zero",
        [1] = "One",
        [2] = "Two",
        [3] = "Three",
        [4] = "Four",
        [5] = "Five",
        [6] = "Six",
        [7] = "Seven",
        [8] = "Eight",
        [9] = "Nine",
    };

    private static readonly Dictionary<string, int> _wordToOneDigitNumberConversionDict =
        _oneDigitNumberToWordConversionDict.ToDictionary(pair => pair.Value, pair => pair.Key, StringComparer.Ordinal);

    /// <summary>
    /// The shared generator of the list picks: the current loop's <see cref="GameLoop.Random"/> (seeded at start-up).
    /// Setting it replaces the loop's source.
    /// </summary>
    public static Random SharedRandom
    {
        get => CurrentLoop().Random;
        set => CurrentLoop().Random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Width divided by height of the current loop's screen (its <see cref="PlatformFacts"/>, set by the host),
    /// computed on first use and kept for the rest of the run.
    /// </summary>
    public static float AspectRatio => ScreenShape.Of(CurrentLoop()).AspectRatio;

    // ---- Screen shape

    public static bool IsUltraWide() => FoldedAspectRatio() < 0.56f;

    public static bool IsTablet() => FoldedAspectRatio() > 0.69f;

    public static float GetBannerHeight() => MathF.Round(ScreenShape.Of(CurrentLoop()).Dpi * 50f / 160f, MidpointRounding.ToEven);

    private static GameLoop CurrentLoop() =>
        GameLoop.Current ?? throw new InvalidOperationException("No game loop is current on this thread.");

    private static float FoldedAspectRatio()
    {
        var ratio = AspectRatio;
        return ratio > 1f ? 1f / ratio : ratio;
    }

    // ---- Ids, hashes and text

    /// <summary>A new random GUID from <paramref name="ids"/>, 36 characters, hyphenated, lower case.</summary>
    public static string GenerateUniqueId(IdSource ids) => ids.NewGuid().ToString("D");

    /// <summary>Bytes of a hexadecimal text; throws <see cref="FormatException"/> for an odd length or a non-hex digit.</summary>
    public static byte[] ConvertHexToByteArray(string hexInput) => Convert.FromHexString(hexInput);

    /// <summary>SHA-256 of the UTF-8 bytes, as 64 lower-case hexadecimal digits.</summary>
    public static string ComputeSha256Hash(string input) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(input)));

    public static string GenerateSha256NonceFromRawNonce(string rawNonce) => ComputeSha256Hash(rawNonce);

    /// <summary>Characters drawn from a cryptographic source over a 64-character alphabet.</summary>
    public static string GenerateRandomString(ISecretSource secrets, int length)
    {
        if (length <= 0)
        {
            return string.Empty;
        }

        var result = new StringBuilder(length);
        Span<byte> buffer = stackalloc byte[16];
        while (result.Length < length)
        {
            secrets.Fill(buffer);
            foreach (var value in buffer)
            {
                if (result.Length == length)
                {
                    break;
                }

                if (value < RandomStringAlphabet.Length)
                {
                    result.Append(RandomStringAlphabet[value]);
                }
            }
        }

        return result.ToString();
    }

    public static bool AreStringsEqualCompletely(string? a, string? b)
    {
        if (string.IsNullOrEmpty(a))
        {
            return string.IsNullOrEmpty(b);
        }

        return string.Equals(a, b, StringComparison.Ordinal);
    }

    public static string UppercaseFirst(string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return string.Empty;
        }

        return char.ToUpperInvariant(s[0]) + s[1..];
    }

    /// <summary>Upper-cases the first character and every character after a space, when it is a lower-case letter.</summary>
    public static string UppercaseEveryFirst(string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return string.Empty;
        }

        var chars = s.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if ((i == 0 || chars[i - 1] == ' ') && char.IsLower(chars[i]))
            {
                chars[i] = char.ToUpperInvariant(chars[i]);
            }
        }

        return new string(chars);
    }

    public static string SplitCamelCase(string str) =>
        LowerAfterNonLowerRegex().Replace(WordStartRegex().Replace(str, "$1 $2"), "$1 $2");

    public static string ConvertOneDigitNumberToWord(int number) =>
        _oneDigitNumberToWordConversionDict.TryGetValue(number, out var word) ? word : string.Empty;

    /// <summary>The number of an exact (case-sensitive) word, or -1.</summary>
    public static int ConvertWordToOneDigitNumber(string? word) =>
        word is not null && _wordToOneDigitNumberConversionDict.TryGetValue(word, out var number) ? number : -1;

    [GeneratedRegex(@"(\P{Ll})(\P{Ll}\p{Ll})")]
    private static partial Regex WordStartRegex();

    [GeneratedRegex(@"(\p{Ll})(\P{Ll})")]
    private static partial Regex LowerAfterNonLowerRegex();

    // ---- Rounding and plain arithmetic

    public static float PrecisionRoundFloat(float value, int precision)
    {
        var m = MathF.Pow(10f, precision);
        var x = m * value;
        var whole = MathF.Truncate(x);
        var fraction = x - whole;

        // x + 0.5 is taken in double: in single precision 0.49999997 + 0.5 rounds up to 1.
        if (x >= 0f)
        {
            if (fraction != 0.5f)
            {
                return (float)Math.Floor(x + 0.5d) / m;
            }

            return (whole % 2f == 0f ? whole : whole + 1f) / m;
        }

        if (fraction != -0.5f)
        {
            return (float)Math.Ceiling(x - 0.5d) / m;
        }

        return (whole % 2f == 0f ? whole : whole - 1f) / m;
    }

    /// <summary>Rounds to <paramref name="precision"/> decimals, halves to even.</summary>
    public static float ToPrecisionRoundFloat(float value, int precision) => PrecisionRoundFloat(value, precision);

    public static Vector2 PrecisionRoundVector(Vector2 vector, int precision) =>
        new(PrecisionRoundFloat(vector.X, precision), PrecisionRoundFloat(vector.Y, precision));

    /// <summary>Drops the fraction toward zero.</summary>
    public static float TruncateFloat(float value) => MathF.Truncate(value);

    public static float CalculateAverageWithZeroCheck(float value1, float value2) =>
        value2 == 0f ? value1 : value1 / value2;

    public static Vector3 GetComplementaryAngle(float angle, Vector3 referenceEulerAngles) =>
        new(0f, -(referenceEulerAngles.Y % angle), 0f);

    // ---- Fibonacci numbers (back-off waits); results saturate at int.MaxValue instead of overflowing

    /// <summary>0 for n ≤ 2, then 1, 2, 3, 5, 8, ... for n = 3, 4, 5, ...</summary>
    public static int CalculateFibonacci(int iterations)
    {
        if (iterations <= 2)
        {
            return 0;
        }

        long previous = 0;
        long current = 1;
        long sum = 0;
        for (var i = 0; i < iterations - 2; i++)
        {
            sum = previous + current;
            if (sum >= int.MaxValue)
            {
                return int.MaxValue;
            }

            previous = current;
            current = sum;
        }

        return (int)sum;
    }

    /// <summary>
    /// <paramref name="addValue"/> plus <see cref="CalculateFibonacci"/>; a back-off after f failures waits
    /// CalculateFibonacciWithAddValue(f + 1, 1) seconds.
    /// </summary>
    public static int CalculateFibonacciWithAddValue(int iterations, int addValue) =>
        (int)Math.Clamp((long)addValue + CalculateFibonacci(iterations), int.MinValue, int.MaxValue);

    /// <summary>The first of 1, 2, 3, 5, 8, ... above <paramref name="number"/>; int.MaxValue when none fits.</summary>
    public static int FindNextFibonacci(int number)
    {
        if (number <= 0)
        {
            return 1;
        }

        long previous = 1;
        long current = 1;
        while (current <= number)
        {
            var next = previous + current;
            previous = current;
            current = next;
        }

        return (int)Math.Min(current, int.MaxValue);
    }

    public static int FindPreviousFibonacci(int number)
    {
        if (number < 2)
        {
            return 0;
        }

        long twoBefore = 0;
        long oneBefore = 1;
        while (true)
        {
            var sum = twoBefore + oneBefore;
            if (sum >= number)
            {
                return (int)twoBefore;
            }

            twoBefore = oneBefore;
            oneBefore = sum;
        }
    }

    public static float FindFibonacciProgressFromGivenNumber(int number)
    {
        var next = FindNextFibonacci(number);
        return next < 1 ? 0f : (float)FindPreviousFibonacci(number) / next;
    }

    // ---- Number text: "." as decimal point, no group separators

    /// <summary>A new "en-US" culture. The formatters below give the same texts through the invariant culture.</summary>
    public static CultureInfo GetUniversalCultureInfo() => new("en-US", false);

    public static string ToF0StringUniversalCultureInfo(float value) => Format(value, "F0");

    public static string ToF1StringUniversalCultureInfo(float value) => Format(value, IsNearWhole(value) ? "F0" : "F1");

    public static string ToF2StringUniversalCultureInfo(float value) => Format(value, IsNearWhole(value) ? "F0" : "F2");

    /// <summary>Two decimals, as the two-decimal form.</summary>
    public static string ToF3StringUniversalCultureInfo(float value) => ToF2StringUniversalCultureInfo(value);

    public static string ToF1StringUniversalCultureInfo(double value) => Format(value, IsNearWhole(value) ? "F0" : "F1");

    public static string ToF2StringUniversalCultureInfo(double value) => Format(value, IsNearWhole(value) ? "F0" : "F2");

    /// <summary>Two decimals, as the two-decimal form.</summary>
    public static string ToF3StringUniversalCultureInfo(double value) => ToF2StringUniversalCultureInfo(value);

    /// <summary><see cref="ToF1StringUniversalCultureInfo(float)"/> written into <paramref name="into"/>; false when it does not fit.</summary>
    public static bool TryWriteF1UniversalCultureInfo(float value, Span<char> into, out int written) =>
        value.TryFormat(into, out written, IsNearWhole(value) ? "F0" : "F1", CultureInfo.InvariantCulture);

    /// <summary><see cref="ToF2TrimmedStringUniversalCultureInfo"/> written into <paramref name="into"/>; false when it does not fit.</summary>
    public static bool TryWriteF2TrimmedUniversalCultureInfo(float value, Span<char> into, out int written) =>
        value.TryFormat(into, out written, "0.##", CultureInfo.InvariantCulture);

    public static string ToF1TrimmedStringUniversalCultureInfo(float value) => Format(value, "0.#");

    public static string ToF2TrimmedStringUniversalCultureInfo(float value) => Format(value, "0.##");

    public static string ToF3TrimmedStringUniversalCultureInfo(float value) => Format(value, "0.###");

    public static string ToF4TrimmedStringUniversalCultureInfo(float value) => Format(value, "0.####");

    private static bool IsNearWhole(float value) => MathF.Abs(value - TruncateFloat(value)) < 0.001f;

    private static bool IsNearWhole(double value) => Math.Abs(value - Math.Truncate(value)) < DoubleWholeTolerance;

    private static string Format(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Format(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    // ---- Number abbreviation

    /// <summary>
    /// The value divided by 1000^k and formatted, followed by the k-th suffix ("", "K", "M", ...). Magnitudes past
    /// the table use its last suffix; tiny and non-finite values take no suffix.
    /// </summary>
    public static string TryAbbreviateFloatToString(float value, Func<float, string> formattingFunction, bool isFourDigits = false)
    {
        var k = 0;
        if (!(value >= 0f && value <= 10f) && float.IsFinite(value) && value != 0f)
        {
            var digits = (int)Math.Log10(Math.Abs(value));
            if ((digits >= 1 && digits <= 4) || isFourDigits)
            {
                digits--;
            }

            k = Math.Clamp(digits / 3, 0, GameConstants.TOKEN_UTIL_INT_ABBREVIATION_PER_THOUSAND.Count - 1);
        }

        var scaled = (float)(value / Math.Pow(1000d, k));
        return formattingFunction(scaled) + GameConstants.TOKEN_UTIL_INT_ABBREVIATION_PER_THOUSAND[k];
    }

    public static string ToF0AbbreviateFloatToString(float value, bool isFourDigits = false) =>
        TryAbbreviateFloatToString(value, ToF0StringUniversalCultureInfo, isFourDigits);

    public static string ToF1AbbreviateFloatToString(float value, bool isFourDigits = false) =>
        TryAbbreviateFloatToString(value, ToF1StringUniversalCultureInfo, isFourDigits);

    public static string ToF2AbbreviateFloatToString(float value, bool isFourDigits = false) =>
        TryAbbreviateFloatToString(value, ToF2StringUniversalCultureInfo, isFourDigits);

    public static string ToTruncateAndF1AbbreviateFloatToString(float value, bool isFourDigits = false) =>
        ToF1AbbreviateFloatToString(TruncateFloat(value), isFourDigits);

    // ---- Platform

    /// <summary>The platform name the server and the device record carry.</summary>
    public static string GetCurrentPlatform() => "android";

    // ---- Enumerations and lists

    public static T GetFirstEnumValue<T>()
        where T : struct, Enum => Enum.GetValues<T>().Min();

    public static T GetLastEnumValue<T>()
        where T : struct, Enum => Enum.GetValues<T>().Max();

    /// <summary>A uniformly drawn element of a non-empty list, from <see cref="SharedRandom"/>.</summary>
    public static T GetRandomElementFromList<T>(IReadOnlyList<T> list) => list[SharedRandom.Next(list.Count)];

    /// <summary>The element at <c>customRandom.NextRange(0, count)</c>; a seed replays the same pick.</summary>
    public static T GetRandomElementFromListWithCustomRandom<T>(IReadOnlyList<T> list, CustomRandom customRandom) =>
        list[customRandom.NextRange(0, list.Count)];

    /// <summary>Up to <paramref name="randomElementsCount"/> distinct elements in random order, as a new list.</summary>
    public static List<T> GetRandomElementsFromList<T>(IReadOnlyList<T> list, int randomElementsCount)
    {
        var result = new List<T>(list);
        ShuffleList(result, SharedRandom);
        var keep = Math.Clamp(randomElementsCount, 0, result.Count);
        result.RemoveRange(keep, result.Count - keep);
        return result;
    }

    /// <summary>Removes the oldest (front) entries so that at most <paramref name="maxItems"/> remain.</summary>
    public static void LimitList<T>(List<T>? list, int maxItems)
    {
        if (list is null)
        {
            return;
        }

        var surplus = list.Count - Math.Max(maxItems, 0);
        if (surplus > 0)
        {
            list.RemoveRange(0, surplus);
        }
    }

    public static void ShuffleList<T>(IList<T> list) => ShuffleList(list, SharedRandom);

    /// <summary>Fisher-Yates from the last index down.</summary>
    public static void ShuffleList<T>(IList<T> list, Random random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
