/*
 * Holds a colour as four plain floats, with blending, tinting and parsing of hex text. Channels
 * are stored as given: Lerp clamps only t, so LerpUnclamped can leave 0..1. Text enters at
 * TryParseHtml, which checks the length and widens the short form, and TryParseHex then turns the
 * digits into channels.
 */
using System.Globalization;

namespace Mirel.Engine.Core;

/// <summary>An RGBA colour with float channels in 0..1. Written to JSON as {"r","g","b","a"}.</summary>
public record struct Color
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>
    /// Alpha is multiplied too: 0.5 times 0.5 gives 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Every failing path leaves the result white, so a caller that ignores the return value
        // gets opaque white.
        color = White;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length == 3)
        {
            // Each digit is doubled, so "F80" is read as "FF8800".
            Span<char> wide = stackalloc char[6] { s[0], s[0], s[1], s[1], s[2], s[2] };
            return TryParseHex(wide, out color);
        }

        return (s.Length == 6 || s.Length == 8) && TryParseHex(s, out color);
    }

    /// <summary>
    /// Expects 6 or 8 characters, which fit in 32 bits.
    /// </summary>
    private static bool TryParseHex(ReadOnlySpan<char> s, out Color color)
    {
        color = White;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            // Appends an opaque alpha byte, so FF8800 becomes FF8800FF and both lengths unpack
            // with the same shifts.
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
