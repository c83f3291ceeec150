/*
 * Paints tiles, fences and scenery by layering distance shapes with PlaceholderArt.Fill, back to
 * front, so the order of the calls decides what stays visible. Paint picks a painter by kind, and
 * words in the sprite name, matched by prefix through Has, pick the variant. Each painter returns
 * a new image and no state is kept between calls; the scattered marks on a tile come from a hash
 * of its name through Spot.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Stand-in art of the map: ground tiles (light greys that the tilemap's tint colours, with flowers, stones, grass
/// or cracks by name), fence posts and rails, and trees, bushes and rocks for the scenery ("scenery" in the name).
/// </summary>
internal static class MapPlaceholderArt
{
    private const int TileSize = 32;

    public static PixelImage Paint(PlaceholderKind kind, string name) => kind switch
    {
        PlaceholderKind.Tile => PaintTile(name),
        PlaceholderKind.Fence => PaintFence(name),
        _ => PaintScenery(PlaceholderArt.SplitWords(name)),
    };

    /// <summary>
    /// The first match wins, bush before rock, and a name that matches neither becomes a tree.
    /// </summary>
    private static PixelImage PaintScenery(List<string> words) =>
        Has(words, "bush") || Has(words, "shrub") ? PaintBush()
        : Has(words, "rock") || Has(words, "stone") ? PaintRock()
        : PaintTree();

    private static PixelImage PaintTile(string name)
    {
        var words = PlaceholderArt.SplitWords(name);
        var img = new PixelImage(TileSize, TileSize);
        // Only the first matching word counts: a name with both "dark" and "outside" gets 0.8, not
        // 0.7.
        var tone = Has(words, "dark") ? 0.8f : Has(words, "light") ? 1f : Has(words, "outside") ? 0.7f : 0.9f;
        var s = TileSize / 2f;
        var c = new Vector2(s);
        // The half size of 17 reaches past the 32-pixel tile, so no edge pixel is left partly
        // covered.
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c, new Vector2(s + 1f), 0f), new Vector3(tone), 1f);
        // Negating the box fills what lies outside it: a rim 1 pixel wide, slightly darker than
        // the ground, that marks the tile's edge.
        PlaceholderArt.Fill(img, p => -PlaceholderArt.RoundedBox(p - c, new Vector2(s - 1f), 0f), new Vector3(tone * 0.93f), 1f);
        var seed = PlaceholderArt.Hash(name);
        // One kind of decoration at most, in this order. Each margin given to Spot exceeds the
        // mark's half size, so marks are not cut off at the tile's edge.
        if (Has(words, "flower"))
        {
            for (var i = 0; i < 4; i++)
            {
                var at = Spot(seed, i, 6f);
                PlaceholderArt.Fill(img, p => Vector2.Distance(p, at) - 2.6f, new Vector3(1f, 1f, 0.95f), 1f);
                PlaceholderArt.Fill(img, p => Vector2.Distance(p, at) - 1.1f, new Vector3(1f, 0.85f, 0.3f), 1f);
            }
        }
        else if (Has(words, "stone") || Has(words, "rock") || Has(words, "pebble"))
        {
            for (var i = 0; i < 3; i++)
            {
                var at = Spot(seed, i, 7f);
                PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - at, new Vector2(3.5f, 2.5f), 2f), new Vector3(tone * 0.55f), 1f);
            }
        }
        else if (Has(words, "grass"))
        {
            for (var i = 0; i < 5; i++)
            {
                var at = Spot(seed, i, 5f);
                PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - at, new Vector2(0.8f, 3f), 0.8f), new Vector3(tone * 0.65f), 1f);
            }
        }
        else if (Has(words, "crack") || Has(words, "line"))
        {
            // A slanted line through the centre, from y = 9.6 at the left edge to 22.4 at the
            // right; the 0.8 is measured vertically.
            PlaceholderArt.Fill(img, p => MathF.Abs(p.Y - (s + ((p.X - s) * 0.4f))) - 0.8f, new Vector3(tone * 0.6f), 1f);
        }

        return img;
    }

    private static PixelImage PaintFence(string name)
    {
        var words = PlaceholderArt.SplitWords(name);
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        var c = new Vector2(PlaceholderArt.Size / 2f);
        var dark = new Vector3(0.35f, 0.2f, 0.08f);
        var wood = new Vector3(0.7f, 0.46f, 0.22f);
        if (Has(words, "horizontal") || Has(words, "vertical") || Has(words, "rail"))
        {
            var vertical = Has(words, "vertical");
            var half = vertical ? new Vector2(18f, 32f) : new Vector2(32f, 18f);
            PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c, half, 3f), dark, 1f);
            // Only the long sides are inset by 5, so the dark edging runs along the rail and does
            // not close off its ends.
            PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c, half - new Vector2(vertical ? 5f : 0f, vertical ? 0f : 5f), 2f), wood, 1f);
            return img;
        }

        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c, new Vector2(22f, 30f), 6f), dark, 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c, new Vector2(17f, 25f), 4f), wood, 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c - new Vector2(0f, -14f), new Vector2(17f, 4f), 2f), new Vector3(0.82f, 0.6f, 0.32f), 1f);
        return img;
    }

    private static PixelImage PaintTree()
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        // The trunk goes first because the crown, reaching down to y = 51, has to cover its top,
        // which starts at y = 40. These positions are absolute pixels and do not follow
        // PlaceholderArt.Size.
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(32f, 52f), new Vector2(5f, 12f), 2f), new Vector3(0.3f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(32f, 26f)) - 25f, new Vector3(0.55f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(32f, 26f)) - 22f, new Vector3(0.8f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(25f, 18f)) - 9f, new Vector3(0.95f), 0.8f);
        return img;
    }

    private static PixelImage PaintBush()
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        (Vector2 C, float R)[] blobs = [(new(20f, 38f), 14f), (new(44f, 38f), 14f), (new(32f, 28f), 16f)];
        // The outlines of the three blobs are finished before any body is filled; in a single
        // loop, a later blob's outline would cut across an earlier body.
        foreach (var (bc, r) in blobs)
        {
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, bc) - r - 2f, new Vector3(0.5f), 1f);
        }

        foreach (var (bc, r) in blobs)
        {
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, bc) - r, new Vector3(0.82f), 1f);
        }

        return img;
    }

    private static PixelImage PaintRock()
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        var c = new Vector2(32f, 38f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c, new Vector2(27f, 19f), 12f), new Vector3(0.35f), 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c, new Vector2(24f, 16f), 10f), new Vector3(0.62f), 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - c - new Vector2(-7f, -6f), new Vector2(10f, 5f), 4f), new Vector3(0.78f), 1f);
        return img;
    }

    // A stable pseudo-random spot inside the tile, away from its edge.
    private static Vector2 Spot(uint seed, int i, float margin)
    {
        // Relies on uint arithmetic wrapping round. The low 16 bits give x and the high 16 give y,
        // each scaled to run from margin to TileSize - margin: 6 to 26 for a margin of 6.
        var h = (seed * 2654435761u) + ((uint)i * 40503u);
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        var x = margin + ((h & 0xFFFF) / 65535f * (TileSize - (2f * margin)));
        var y = margin + (((h >> 16) & 0xFFFF) / 65535f * (TileSize - (2f * margin)));
        return new Vector2(x, y);
    }

    /// <summary>
    /// Matches by prefix, so "flower" also finds "flowers". The comparison is case-sensitive and
    /// the keys are lower case, so the words must be too.
    /// </summary>
    private static bool Has(List<string> words, string key)
    {
        foreach (var w in words)
        {
            if (w.StartsWith(key, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
