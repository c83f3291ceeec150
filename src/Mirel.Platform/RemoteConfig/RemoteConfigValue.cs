/*
 * Pairs a configuration text with its source and parses the text anew on each typed read, using
 * the invariant culture for numbers. Only an empty text from the static source has a zero reading;
 * an empty remote or default text throws.
 */
using System.Globalization;

namespace Mirel.Platform.RemoteConfig;

/// <summary>
/// One value of the remote configuration in its text form, with typed readings. A text that does not read as the
/// asked type throws <see cref="FormatException"/>; a static value (unknown key) reads as false, 0 or empty text.
/// </summary>
public readonly record struct RemoteConfigValue(RemoteConfigValueSource Source, string StringValue)
{
    /// <summary>
    /// Surrounding spaces and letter case do not matter, so " TRUE " reads as true. Beyond true and
    /// false only "1" and "0" are accepted; "yes" throws.
    /// </summary>
    public bool BooleanValue
    {
        get
        {
            var text = StringValue.Trim();
            if (Source == RemoteConfigValueSource.Static && text.Length == 0)
            {
                return false;
            }

            if (bool.TryParse(text, out var value))
            {
                return value;
            }

            return text switch
            {
                "1" => true,
                "0" => false,
                _ => throw new FormatException($"The value of source {Source} is not a boolean."),
            };
        }
    }

    public long LongValue
    {
        get
        {
            if (Source == RemoteConfigValueSource.Static && StringValue.Length == 0)
            {
                return 0L;
            }

            // Tried before the double reading because a double cannot hold every integer above
            // 2^53 exactly.
            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }

            // Accepts decimal and exponent forms: "1e3" gives 1000 and "2.9" gives 2, as the cast
            // cuts toward zero. NaN fails the range test and throws.
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                && number >= long.MinValue && number <= long.MaxValue)
            {
                return (long)number;
            }

            throw new FormatException($"The value of source {Source} is not an integer.");
        }
    }

    public double DoubleValue
    {
        get
        {
            if (Source == RemoteConfigValueSource.Static && StringValue.Length == 0)
            {
                return 0d;
            }

            // Thousands separators are not allowed by this style, so "1,000" throws.
            return double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new FormatException($"The value of source {Source} is not a number.");
        }
    }
}
