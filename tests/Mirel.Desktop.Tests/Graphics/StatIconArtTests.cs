/*
 * Checks the glyphs that PlaceholderArt paints for upgrade cards, stat rows and the rewarded video
 * mark. Names are built from UpgradeKinds, painted, and reduced by Glyph to a string of their
 * near-white pixels, so equal strings mean equal glyphs whatever the badge's colour.
 */
using Mirel.Desktop.Graphics;

namespace Mirel.Desktop.Tests.Graphics;

public class StatIconArtTests
{
    /// <summary>
    /// The first entry must stay hit_points, because the size check below compares glyphs[0] with
    /// that upgrade's small icon.
    /// </summary>
    private static readonly string[] UpgradeKinds =
    [
        "hit_points", "damage", "life_steal", "life_recovery", "attack_range", "attack_speed", "movement_speed",
        "dodge_chance", "critical_chance", "pickup_radius", "knockback", "rotating_blades",
    ];

    [Fact]
    public void Every_upgrade_card_has_its_own_glyph_and_none_is_the_placeholder_star()
    {
        var names = UpgradeKinds.Select(k => "upgrade_" + k + "_icon_medium").ToList();
        Assert.All(names, n => Assert.Equal(PlaceholderKind.StatIcon, PlaceholderArt.ChooseKind(n)));

        var glyphs = names.Select(n => Glyph(PlaceholderArt.Paint(n))).ToList();
        // Twelve kinds must give twelve different strings.
        Assert.Equal(names.Count, glyphs.Distinct().Count());
        Assert.DoesNotContain(Glyph(PlaceholderArt.Paint("star_icon")), glyphs);
        Assert.Equal(glyphs[0], Glyph(PlaceholderArt.Paint("upgrade_hit_points_icon_small"))); // both sizes alike
    }

    [Theory]
    [InlineData("stat_damage_icon", "upgrade_damage_icon_medium")]
    [InlineData("stat_health_icon", "upgrade_hit_points_icon_medium")]
    [InlineData("stat_range_icon", "upgrade_attack_range_icon_medium")]
    [InlineData("stat_attack_speed_icon", "upgrade_attack_speed_icon_medium")]
    [InlineData("stat_speed_icon", "upgrade_movement_speed_icon_medium")] // a plain speed row is the hero's movement
    public void A_stat_row_shows_the_glyph_of_the_upgrade_of_its_stat(string row, string upgrade)
    {
        Assert.Equal(PlaceholderKind.StatIcon, PlaceholderArt.ChooseKind(row));
        // The words may differ between the two names, as with health and hit_points, but the glyph
        // must be the same.
        Assert.Equal(Glyph(PlaceholderArt.Paint(upgrade)), Glyph(PlaceholderArt.Paint(row)));
    }

    [Fact]
    public void Cooldown_rows_and_the_rewarded_video_mark_are_drawn_apart_from_the_star()
    {
        var star = Glyph(PlaceholderArt.Paint("star_icon"));
        var cooldown = Glyph(PlaceholderArt.Paint("stat_cooldown_icon"));
        Assert.Equal(PlaceholderKind.VideoIcon, PlaceholderArt.ChooseKind("video_icon"));
        var video = Glyph(PlaceholderArt.Paint("video_icon"));

        Assert.NotEqual(star, cooldown);
        Assert.NotEqual(star, video);
        // Cooldown has no upgrade card, so its glyph must not be mistaken for one of the twelve.
        Assert.DoesNotContain(cooldown, UpgradeKinds.Select(k => Glyph(PlaceholderArt.Paint("upgrade_" + k + "_icon_medium"))));
    }

    // The near-white pixels: the glyph, whatever the badge's colour.
    private static string Glyph(PixelImage image)
    {
        // One byte per pixel, 1 for near white. Base64 turns the mask into a string, which
        // Distinct and the asserts compare by content.
        var white = new byte[image.Width * image.Height];
        for (var i = 0; i < white.Length; i++)
        {
            var p = image.Pixels.AsSpan(i * 4, 4);
            white[i] = p[0] > 230 && p[1] > 230 && p[2] > 230 ? (byte)1 : (byte)0;
        }

        return Convert.ToBase64String(white);
    }
}
