using System.Buffers;
using System.Globalization;
using System.Text;

namespace Mirel.Engine.Json;

/// <summary>Low-level JSON text helpers shared by the DOM and the record writer.</summary>
internal static class JsonText
{
    internal const string NaNText = "NaN";
    internal const string PositiveInfinityText = "Infinity";
    internal const string NegativeInfinityText = "-Infinity";

    /// <summary>The format of floats and doubles: the shortest text that reads back to the same value.</summary>
    internal const string RoundTrip = "R";

    // Printable ASCII but the quote and the backslash: written as it is in every mode.
    private static readonly SearchValues<char> PlainAscii = SearchValues.Create(
        " !#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_`abcdefghijklmnopqrstuvwxyz{|}~");

    /// <summary>Writes <paramref name="value"/> as a quoted JSON string.</summary>
    /// <remarks>
    /// Quotes, backslashes and control characters are escaped; a lone surrogate is always written as an escape so
    /// it survives any text encoding; with <paramref name="asciiOnly"/> every character above U+007F becomes
    /// \uXXXX (a pair of escapes for a surrogate pair), so the output is 7-bit clean.
    /// </remarks>
    internal static void WriteString(StringBuilder sb, string value, bool asciiOnly) => WriteString(sb, value.AsSpan(), asciiOnly);

    /// <summary>As <see cref="WriteString(StringBuilder, string, bool)"/>, for text held in a span.</summary>
    internal static void WriteString(StringBuilder sb, ReadOnlySpan<char> value, bool asciiOnly)
    {
        sb.Append('"');
        var runStart = 0;
        for (var i = 0; i < value.Length; i++)
        {
            // Runs of characters written as they are are passed over at once, not looked at one by one.
            var plain = value[i..].IndexOfAnyExcept(PlainAscii);
            if (plain < 0)
            {
                break;
            }

            i += plain;
            var c = value[i];
            string? escape = null;
            var needsUnicodeEscape = false;
            switch (c)
            {
                case '"': escape = "\\\""; break;
                case '\\': escape = "\\\\"; break;
                case '\n': escape = "\\n"; break;
                case '\r': escape = "\\r"; break;
                case '\t': escape = "\\t"; break;
                case '\b': escape = "\\b"; break;
                case '\f': escape = "\\f"; break;
                default:
                    if (c < 0x20 || (asciiOnly && c > 0x7F))
                    {
                        needsUnicodeEscape = true;
                    }
                    else if (char.IsSurrogate(c))
                    {
                        var paired = char.IsHighSurrogate(c)
                            ? i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])
                            : i > 0 && char.IsHighSurrogate(value[i - 1]);
                        needsUnicodeEscape = !paired;
                    }

                    break;
            }

            if (escape is null && !needsUnicodeEscape)
            {
                continue;
            }

            sb.Append(value[runStart..i]);
            if (escape is not null)
            {
                sb.Append(escape);
            }
            else
            {
                sb.Append("\\u");
                AppendFormatted(sb, (int)c, "x4");
            }

            runStart = i + 1;
        }

        sb.Append(value[runStart..]);
        sb.Append('"');
    }

    /// <summary>Appends <paramref name="value"/> formatted with the invariant culture, through a stack buffer
    /// instead of a string.</summary>
    internal static void AppendFormatted<T>(StringBuilder sb, T value, string? format)
        where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out var written, format, CultureInfo.InvariantCulture))
        {
            sb.Append(buffer[..written]);
        }
        else
        {
            sb.Append(value.ToString(format, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Shortest text that reads back to the same double; never localised.</summary>
    internal static string FormatDouble(double value) => value.ToString(RoundTrip, CultureInfo.InvariantCulture);

    /// <summary>Shortest text that reads back to the same float; never localised.</summary>
    internal static string FormatFloat(float value) => value.ToString(RoundTrip, CultureInfo.InvariantCulture);

    /// <summary>The string form used for values JSON numbers cannot hold (NaN and the infinities).</summary>
    internal static string NonFiniteName(double value) =>
        double.IsNaN(value) ? NaNText : value > 0 ? PositiveInfinityText : NegativeInfinityText;

    internal static bool TryParseNonFinite(string text, out double value)
    {
        switch (text)
        {
            case NaNText: value = double.NaN; return true;
            case PositiveInfinityText: value = double.PositiveInfinity; return true;
            case NegativeInfinityText: value = double.NegativeInfinity; return true;
            default: value = 0; return false;
        }
    }
}
