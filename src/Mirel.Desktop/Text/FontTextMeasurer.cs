using System.Numerics;
using System.Text;
using FontStashSharp;
using Mirel.Engine.UI;

namespace Mirel.Desktop.Text;

/// <summary>
/// Measures with the real font, scaled linearly from one reference size so that a size in any unit (UI
/// units, world units) measures the same way and layout does not depend on the pixel size drawn.
/// </summary>
internal sealed class FontTextMeasurer(FontSystem fonts) : ITextMeasurer
{
    public const float ReferenceSize = 64f;

    private readonly StringBuilder _buffer = new();
    private readonly Dictionary<string, float> _widths = new(StringComparer.Ordinal);
    private DynamicSpriteFont? _font;

    private DynamicSpriteFont Font => _font ??= fonts.GetFont(ReferenceSize);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var scale = fontSize / ReferenceSize;
        return new Vector2(ReferenceWidth(text) * scale, Font.LineHeight * scale);
    }

    /// <summary>The advance width at the reference size, spaces included.</summary>
    private float ReferenceWidth(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        var lookup = _widths.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var cached))
        {
            return cached;
        }

        // The library's bounds leave out the advance of trailing spaces, so measure with a closing mark and take it off.
        _buffer.Clear().Append(text).Append('|');
        var withMark = Font.MeasureString(_buffer).X;
        var mark = MarkWidth;
        var width = MathF.Max(0f, withMark - mark);
        if (_widths.Count > 4096)
        {
            _widths.Clear();
        }

        lookup[text] = width;
        return width;
    }

    private float _markWidth = -1f;

    private float MarkWidth => _markWidth >= 0f ? _markWidth : _markWidth = Font.MeasureString("|").X;
}
