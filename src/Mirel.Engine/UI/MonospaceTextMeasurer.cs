using System.Numerics;

namespace Mirel.Engine.UI;

/// <summary>A fixed-width stand-in font: every character advances the same, so sizes are easy to predict.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public float AdvanceRatio { get; init; } = 0.5f;

    /// <summary>Line height as a fraction of the font size.</summary>
    public float LineHeightRatio { get; init; } = 1f;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsLowSurrogate(text[i]))
            {
                count++;
            }
        }

        return new Vector2(count * fontSize * AdvanceRatio, fontSize * LineHeightRatio);
    }
}
