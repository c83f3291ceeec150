/*
 * Paints a stage's menu picture from the words of its sprite name. Paint picks a palette by the
 * stage word, then layers the island, the chequered arena, the fence and the scenery, so that
 * later shapes stand in front of earlier ones. Tree, Bush and Rock each draw one item at a fixed
 * spot, deriving darker edges from the one colour they are given. The layout is the same for all
 * stages; the palette alone tells them apart.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// A stage's picture on the menu's battle page ("stage_KIND_..._picture"): a round island of the stage's outside
/// ground around its checkered arena, fenced, with its trees, bushes and rocks, in the colours its map is drawn in.
/// </summary>
internal static class StagePictureArt
{
    public const int Size = 192;

    private static readonly Vector2 Centre = new(Size / 2f);

    // Ground, outside ground, tree, bush and rock colours of each stage's map.
    private static readonly (string Word, uint Ground, uint Outside, uint Tree, uint Bush, uint Rock)[] Palettes =
    [
        ("forest", 0x86B852, 0x557F38, 0x4E9A3E, 0x5FAE48, 0xA8A8A0),
        ("winter", 0xE8F0F7, 0xB9CAD9, 0xCFE3F2, 0xE4EEF6, 0x9AA8B5),
        ("desert", 0xE4C27C, 0xC39A57, 0x8DA44A, 0xA3A052, 0xB98A5A),
        ("city", 0xA4A9AE, 0x666C72, 0x5E9150, 0x6AA05A, 0x8A8F94),
        ("japan", 0xA5CF74, 0x739F4E, 0xF0A8C4, 0x6FA757, 0xA0A09A),
        ("space", 0x6A5A8C, 0x352A4C, 0x9C8CC8, 0x8070B0, 0x8E84A8),
    ];

    /// <summary>Whether a sprite name is a stage picture: its first word is "stage" and it names a picture.</summary>
    public static bool IsStagePicture(List<string> words) => words.Count > 1 && words[0] == "stage" && words.Contains("picture");

    public static PixelImage Paint(List<string> words)
    {
        // The first palette, forest, stands when no stage word matches; otherwise the first match
        // in table order wins.
        var (_, groundHex, outsideHex, treeHex, bushHex, rockHex) = Palettes[0];
        foreach (var palette in Palettes)
        {
            if (words.Contains(palette.Word))
            {
                (_, groundHex, outsideHex, treeHex, bushHex, rockHex) = palette;
                break;
            }
        }

        var ground = Rgb(groundHex);
        var outside = Rgb(outsideHex);
        var img = new PixelImage(Size, Size);
        // Radius 90, with a rim to 93 in the next fill, fits inside the image's half size of 96.
        // Enlarging either much would cut the island off at the borders.
        Func<Vector2, float> island = p => Vector2.Distance(p, Centre) - 90f;
        PlaceholderArt.Fill(img, p => island(p) - 3f, outside * 0.45f, 1f);
        PlaceholderArt.Fill(img, island, outside, 1f);

        // The arena: tiles in two tones, as the map lays them, inside a fence of posts.
        const float half = 50f;
        const float tile = 12.5f;
        // The half size of 50 makes the arena run from 46 to 146 on both axes, which is exactly
        // eight tiles of 12.5.
        Func<Vector2, float> arena = p => PlaceholderArt.RoundedBox(p - Centre, new Vector2(half), 2f);
        PlaceholderArt.Fill(img, arena, ground, 1f);
        // Tiles are counted from the arena's corner, so (46, 46) is tile (0, 0) and dark. The
        // pattern itself has no end; the clip holds it to the arena.
        PlaceholderArt.Fill(
            img,
            p => ((int)MathF.Floor((p.X - Centre.X + half) / tile) + (int)MathF.Floor((p.Y - Centre.Y + half) / tile)) % 2 == 0 ? -1f : 1f,
            ground * 0.9f,
            1f,
            clip: arena);
        var wood = new Vector3(0.7f, 0.46f, 0.22f);
        // The absolute distance gives a rail 3 pixels thick, centred on a square of half size 53,
        // just outside the arena.
        PlaceholderArt.Fill(img, p => MathF.Abs(PlaceholderArt.RoundedBox(p - Centre, new Vector2(half + 3f), 3f)) - 1.5f, wood * 0.6f, 1f);
        for (var i = 0; i <= 8; i++)
        {
            // Nine posts a side, from -53 to 53 in steps of 106 / 8 = 13.25. The corner posts are
            // painted twice, which doesn't show as they are opaque and of one colour.
            var t = (-half - 3f) + (i * ((2f * half) + 6f) / 8f);
            foreach (var post in new[] { new Vector2(t, -half - 3f), new Vector2(t, half + 3f), new Vector2(-half - 3f, t), new Vector2(half + 3f, t) })
            {
                var at = Centre + post;
                PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - at, new Vector2(3f), 1f), wood, 1f);
            }
        }

        // Scenery round the arena, on the island.
        var rock = Rgb(rockHex);
        // Scenery has to follow the fence: the crown of the tree at (40, 52) reaches x = 51 and
        // overlaps the left rail near x = 43.
        Rock(img, new Vector2(30f, 118f), rock);
        Rock(img, new Vector2(140f, 164f), rock);
        var bush = Rgb(bushHex);
        Bush(img, new Vector2(162f, 62f), bush);
        Bush(img, new Vector2(64f, 170f), bush);
        var tree = Rgb(treeHex);
        Tree(img, new Vector2(40f, 52f), tree);
        Tree(img, new Vector2(128f, 24f), tree);
        Tree(img, new Vector2(170f, 120f), tree);
        Tree(img, new Vector2(100f, 180f), tree);
        return img;
    }

    private static void Tree(PixelImage img, Vector2 at, Vector3 colour)
    {
        // The trunk runs from 2 to 14 below the centre and the crown, painted next, reaches 11, so
        // only the last 3 pixels of trunk show.
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - at - new Vector2(0f, 8f), new Vector2(2.5f, 6f), 1f), new Vector3(0.35f, 0.22f, 0.1f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, at) - 11f, colour * 0.65f, 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, at) - 9.5f, colour, 1f);
        // Brightening can pass 1, as with winter's blue, 242 / 255 × 1.2 = 1.14, so each channel
        // is capped.
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, at + new Vector2(-3f, -3f)) - 4f, Vector3.Min(colour * 1.2f, Vector3.One), 0.8f);
    }

    private static void Bush(PixelImage img, Vector2 at, Vector3 colour)
    {
        // Dark circles first, then the smaller ones in full colour: the three merge into one bush
        // with a 1.5 pixel edge and no lines inside it.
        foreach (var offset in new[] { new Vector2(-5f, 1f), new Vector2(5f, 1f), new Vector2(0f, -3f) })
        {
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, at + offset) - 7f, colour * 0.65f, 1f);
        }

        foreach (var offset in new[] { new Vector2(-5f, 1f), new Vector2(5f, 1f), new Vector2(0f, -3f) })
        {
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, at + offset) - 5.5f, colour, 1f);
        }
    }

    private static void Rock(PixelImage img, Vector2 at, Vector3 colour)
    {
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - at, new Vector2(9f, 6f), 4f), colour * 0.6f, 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - at, new Vector2(7.5f, 4.5f), 3.5f), colour, 1f);
    }

    /// <summary>
    /// Reads 0xRRGGBB into channels from 0 to 1 and ignores the top byte: 0x86B852 gives about
    /// (0.53, 0.72, 0.32).
    /// </summary>
    private static Vector3 Rgb(uint hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
}
