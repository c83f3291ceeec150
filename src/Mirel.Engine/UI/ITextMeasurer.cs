using System.Numerics;

namespace Mirel.Engine.UI;

/// <summary>
/// Measures one line of plain text (no markup, no line breaks) at a font size in UI units: its advance width
/// and the font's line height. The desktop host registers the real font's measurer with
/// <c>loop.SetService&lt;ITextMeasurer&gt;(...)</c>; without one, <see cref="MonospaceTextMeasurer"/> is used.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);
}
