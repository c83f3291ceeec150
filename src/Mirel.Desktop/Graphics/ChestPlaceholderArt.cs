using System.Numerics;
using static Mirel.Desktop.Graphics.PlaceholderArt;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Stand-in art of a chest: a lidded box with two bands and a lock. A tier named in the sprite's name gives it its
/// own look, so the chest a rank or a shop item wins reads at a glance: bronze wood with copper bands, blue-grey
/// silver, gold, a ruby-red chest with a red stone and a pale-blue diamond chest with a white stone.
/// </summary>
internal static class ChestPlaceholderArt
{
    // (tier word, body, lid, bands, stone on the lock or none)
    private static readonly (string Word, Vector3 Body, Vector3 Lid, Vector3 Bands, Vector3? Stone)[] Tiers =
    [
        ("bronze", new(0.6f, 0.37f, 0.17f), new(0.5f, 0.3f, 0.13f), new(0.85f, 0.52f, 0.28f), null),
        ("silver", new(0.5f, 0.56f, 0.66f), new(0.42f, 0.47f, 0.57f), new(0.9f, 0.92f, 0.96f), null),
        ("gold", new(0.93f, 0.68f, 0.14f), new(0.82f, 0.56f, 0.08f), new(1f, 0.93f, 0.55f), null),
        ("ruby", new(0.7f, 0.1f, 0.2f), new(0.56f, 0.07f, 0.15f), new(0.98f, 0.8f, 0.3f), new(1f, 0.3f, 0.4f)),
        ("diamond", new(0.35f, 0.72f, 0.9f), new(0.25f, 0.6f, 0.8f), new(0.93f, 0.98f, 1f), new(1f, 1f, 1f)),
    ];

    // A chest that names no tier: plain wood with gold bands.
    private static readonly (Vector3 Body, Vector3 Lid, Vector3 Bands, Vector3? Stone) Wood =
        (new(0.62f, 0.38f, 0.16f), new(0.52f, 0.3f, 0.12f), new(0.95f, 0.75f, 0.2f), null);

    public static PixelImage Paint(List<string> words)
    {
        var look = Wood;
        foreach (var tier in Tiers)
        {
            if (words.Contains(tier.Word))
            {
                look = (tier.Body, tier.Lid, tier.Bands, tier.Stone);
                break;
            }
        }

        var img = new PixelImage(Size, Size);
        var c = new Vector2(Size / 2f, (Size / 2f) + 3f);
        var outline = look.Body * 0.45f;
        Fill(img, p => RoundedBox(p - c, new Vector2(27f, 21f), 5f), outline, 1f);
        Fill(img, p => RoundedBox(p - c, new Vector2(24f, 18f), 3f), look.Body, 1f);
        Fill(img, p => RoundedBox(p - c - new Vector2(0f, -9f), new Vector2(24f, 8f), 3f), look.Lid, 1f);
        Fill(img, p => MathF.Abs(p.Y - c.Y + 1f) - 1.5f, outline, 1f, clip: p => RoundedBox(p - c, new Vector2(24f, 18f), 3f));
        foreach (var x in new[] { -15f, 15f })
        {
            Fill(img, p => RoundedBox(p - c - new Vector2(x, 0f), new Vector2(2.5f, 18f), 1f), look.Bands, 1f);
        }

        Fill(img, p => RoundedBox(p - c, new Vector2(5f, 21f), 1f), look.Bands, 1f);
        Fill(img, p => RoundedBox(p - c - new Vector2(0f, 1f), new Vector2(4f, 5f), 1.5f), outline, 1f);
        if (look.Stone is { } stone)
        {
            Fill(img, p => Vector2.Distance(p, c + new Vector2(0f, 1f)) - 3f, stone, 1f);
        }

        return img;
    }
}
