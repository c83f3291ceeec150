using System.Numerics;
using static Mirel.Desktop.Graphics.PlaceholderArt;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Stand-in art of a country's flag ("flags/de"): a waving cloth of three stripes, across or down, in colours
/// picked from the country code, so that each country keeps one flag and neighbours in a list differ. The unknown
/// flag is a plain white cloth with a grey question mark.
/// </summary>
internal static class FlagPlaceholderArt
{
    public const int Width = 64;
    public const int Height = 46;

    private static readonly Vector3[] Colours =
    [
        new(0.85f, 0.12f, 0.15f), new(0.97f, 0.97f, 0.97f), new(0.1f, 0.25f, 0.65f), new(0.05f, 0.55f, 0.25f),
        new(1f, 0.8f, 0.1f), new(0.1f, 0.1f, 0.1f), new(0.95f, 0.5f, 0.1f), new(0.35f, 0.65f, 0.95f),
    ];

    /// <summary>Whether a sprite name is a flag: a "flag" or "flags" word.</summary>
    public static bool IsFlag(List<string> words) => words.Contains("flags") || words.Contains("flag");

    public static PixelImage Paint(List<string> words)
    {
        var code = words.Count > 0 ? words[^1] : string.Empty;
        var img = new PixelImage(Width, Height);
        var c = new Vector2(Width / 2f, Height / 2f);
        var half = new Vector2((Width / 2f) - 3f, (Height / 2f) - 4f);

        // The cloth waves: each column is lifted by a gentle sine.
        Func<Vector2, Vector2> wave = p => p - new Vector2(0f, 2f * MathF.Sin(p.X / Width * MathF.Tau));
        Func<Vector2, float> cloth = p => RoundedBox(wave(p) - c, half, 3f);
        Fill(img, p => cloth(p) - 1.5f, new Vector3(0.15f), 0.9f);
        if (code is "unknown" or "" or "flags" or "flag")
        {
            Fill(img, cloth, new Vector3(0.95f), 1f);
            // A question mark: the top of a ring and its right side, a stem, a dot.
            Fill(img, p => MathF.Abs(Vector2.Distance(wave(p), c + new Vector2(0f, -5f)) - 7f) - 2.2f, new Vector3(0.5f), 1f,
                clip: p => MathF.Min(wave(p).Y - (c.Y - 5f), c.X - wave(p).X));
            Fill(img, p => RoundedBox(wave(p) - c - new Vector2(0f, 5f), new Vector2(2.2f, 3f), 1f), new Vector3(0.5f), 1f);
            Fill(img, p => Vector2.Distance(wave(p), c + new Vector2(0f, 13f)) - 2.4f, new Vector3(0.5f), 1f);
            return img;
        }

        var hash = Mix(Hash(code));
        var across = (hash & 1) == 0;
        var first = (int)((hash >> 1) % (uint)Colours.Length);
        var second = (first + 1 + (int)((hash >> 4) % (uint)(Colours.Length - 1))) % Colours.Length;
        var third = (hash >> 8) % 3 == 0 ? first : (second + 1 + (int)((hash >> 10) % (uint)(Colours.Length - 2))) % Colours.Length;
        if (third == second)
        {
            third = first;
        }

        int[] stripes = [first, second, third];
        for (var i = 0; i < 3; i++)
        {
            var stripe = i;
            Fill(img, cloth, Colours[stripes[stripe]], 1f, clip: p =>
            {
                var q = wave(p) - (c - half);
                var along = across ? q.Y / (2f * half.Y) : q.X / (2f * half.X);
                return MathF.Max(stripe / 3f - along, along - ((stripe + 1) / 3f)) * (across ? 2f * half.Y : 2f * half.X);
            });
        }

        return img;
    }

    // Two-letter codes differ in few bits of the name hash: spread them over all 32.
    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x85ebca6bu;
        h ^= h >> 13;
        h *= 0xc2b2ae35u;
        return h ^ (h >> 16);
    }
}
