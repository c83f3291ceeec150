/*
 * Turns marked-up text into styled runs in one left-to-right pass. At each '<', Parse asks
 * TryReadTag whether a complete tag starts there; if so, it closes the current run, updates the
 * current colour or size and continues after the tag. Runs hold offsets into the source string, so
 * they are only meaningful together with the text that was parsed. Strip uses the same pass and
 * keeps just the characters, so both agree on what counts as markup.
 */
using System.Globalization;
using System.Text;
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// Splits a text with markup into runs of visible characters. Tags: <c>&lt;color=#RRGGBB(AA)&gt;…&lt;/color&gt;</c>
/// and <c>&lt;size=NN%&gt;…&lt;/size&gt;</c> (percent of the current size; <c>%NN</c> reads the same, a bare number
/// is an absolute size), nested to any depth; <c>b</c>, <c>i</c> and <c>voffset</c> are accepted and have no
/// effect. Anything else, a malformed tag, or a closing tag with nothing open, is shown as written.
/// An instance reuses its buffers; it is not thread-safe.
/// </summary>
public sealed class RichTextParser
{
    /// <summary>
    /// Values to restore on a closing tag. Colour and size have separate stacks, so overlapping
    /// tags such as &lt;color=#f00&gt;&lt;size=50%&gt;a&lt;/color&gt;b&lt;/size&gt; still close
    /// correctly.
    /// </summary>
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();

    private enum TagKind : byte
    {
        ColorOpen,
        ColorClose,
        SizeOpen,
        SizeClose,
        /// <summary>
        /// Hidden from the output and ends the current run, but touches neither stack, so an
        /// unmatched &lt;/b&gt; also disappears.
        /// </summary>
        Ignored,
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the visible runs of <paramref name="text"/>.</summary>
    public void Parse(string text, Color baseColor, float baseSize, List<RichTextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        _colors.Clear();
        _sizes.Clear();
        var color = baseColor;
        var size = baseSize;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            // On rejection only the '<' is stepped over and runStart stays put, so the bracket
            // remains visible and a tag right behind it is still found: in "<<b>" the second '<'
            // starts the tag.
            if (text[i] != '<' || !TryReadTag(text, i, out var length, out var kind, out var tagColor, out var tagSize, out var percent))
            {
                i++;
                continue;
            }

            // Also protects the [^1] reads below, which would throw on an empty stack.
            var closesNothing = (kind == TagKind.ColorClose && _colors.Count == 0) || (kind == TagKind.SizeClose && _sizes.Count == 0);
            if (closesNothing)
            {
                i++;
                continue;
            }

            // Must come before the switch, because the text ahead of the tag belongs to the old
            // colour and size.
            AddRun(runs, runStart, i - runStart, color, size);
            switch (kind)
            {
                case TagKind.ColorOpen:
                    _colors.Add(color);
                    color = tagColor;
                    break;
                case TagKind.ColorClose:
                    color = _colors[^1];
                    _colors.RemoveAt(_colors.Count - 1);
                    break;
                case TagKind.SizeOpen:
                    _sizes.Add(size);
                    // Percentages compound when nested: with a base of 20, 50% gives 10 and
                    // another 50% inside it gives 5.
                    size = percent ? size * tagSize / 100f : tagSize;
                    break;
                case TagKind.SizeClose:
                    size = _sizes[^1];
                    _sizes.RemoveAt(_sizes.Count - 1);
                    break;
            }

            i += length;
            runStart = i;
        }

        // Emits the tail; a tag left open simply applies to the end of the text.
        AddRun(runs, runStart, text.Length - runStart, color, size);
    }

    /// <summary>The visible characters of a rich text, markup removed.</summary>
    public static string Strip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return text;
        }

        var runs = new List<RichTextRun>();
        // The colour and size are arbitrary here, since only Start and Length are read back.
        new RichTextParser().Parse(text, Color.White, 1f, runs);
        var sb = new StringBuilder(text.Length);
        foreach (var run in runs)
        {
            sb.Append(text, run.Start, run.Length);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Dropping empty stretches keeps adjacent tags from producing zero-length runs.
    /// </summary>
    private static void AddRun(List<RichTextRun> runs, int start, int length, Color color, float size)
    {
        if (length > 0)
        {
            runs.Add(new RichTextRun(start, length, color, size));
        }
    }

    /// <summary>
    /// The out values count only when this returns true; length and kind may already be set on a
    /// failure.
    /// </summary>
    private static bool TryReadTag(string text, int start, out int length, out TagKind kind, out Color color, out float size, out bool percent)
    {
        length = 0;
        kind = TagKind.Ignored;
        color = default;
        size = 0f;
        percent = false;
        var close = text.IndexOf('>', start + 1);
        if (close < 0)
        {
            return false;
        }

        // The body excludes both brackets while length includes them: "<b>" has a body of 1 and a
        // length of 3.
        var body = text.AsSpan(start + 1, close - start - 1);
        length = close - start + 1;
        var closing = body.Length > 0 && body[0] == '/';
        if (closing)
        {
            body = body[1..];
        }

        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);
        if (closing && eq >= 0)
        {
            return false;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                kind = TagKind.ColorClose;
                return true;
            }

            kind = TagKind.ColorOpen;
            return value.Length > 0 && value[0] == '#' && TryParseHex(value[1..], out color);
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                kind = TagKind.SizeClose;
                return true;
            }

            kind = TagKind.SizeOpen;
            // Only one percent sign is removed, so "%50%" leaves "%50", which fails to parse.
            if (value.Length > 0 && value[^1] == '%')
            {
                percent = true;
                value = value[..^1];
            }
            else if (value.Length > 0 && value[0] == '%')
            {
                percent = true;
                value = value[1..];
            }

            // The invariant culture keeps '.' as the decimal point in every locale; the checks
            // refuse zero, negative, NaN and infinite sizes.
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
        }

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            return eq < 0;
        }

        return name.Equals("voffset", StringComparison.OrdinalIgnoreCase) && (closing || value.Length > 0);
    }

    // Parses RGB, RRGGBB or RRGGBBAA without allocating.
    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length is not (3 or 6 or 8))
        {
            return false;
        }

        // Alpha starts opaque and is overwritten only by the eight-digit form.
        Span<byte> channels = stackalloc byte[4] { 0, 0, 0, 255 };
        for (var c = 0; c < hex.Length / (hex.Length == 3 ? 1 : 2); c++)
        {
            int value;
            if (hex.Length == 3)
            {
                var d = HexDigit(hex[c]);
                // Multiplying by 17 repeats the digit: 8 becomes 136, the same as 88 in hex.
                value = d < 0 ? -1 : d * 17;
            }
            else
            {
                var hi = HexDigit(hex[c * 2]);
                var lo = HexDigit(hex[(c * 2) + 1]);
                value = hi < 0 || lo < 0 ? -1 : (hi * 16) + lo;
            }

            if (value < 0)
            {
                return false;
            }

            channels[c] = (byte)value;
        }

        color = new Color(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, channels[3] / 255f);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Trims outside the quotes only, and needs two characters so that a lone quote is not sliced
    /// as both ends of a pair.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        return value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;
    }
}
