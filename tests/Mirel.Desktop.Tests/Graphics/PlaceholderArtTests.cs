/*
 * Pins down how PlaceholderArt turns a sprite name into a picture: ChooseKind is checked against a
 * table of names, and Paint against the pixels it returns. Pixels are read as four bytes each,
 * red, green, blue, alpha, row by row from the top left, so the pixel at x, y starts at (y * Width
 * + x) * 4. Pictures are compared whole or through two masks, WhitePixels for the glyph on a badge
 * and Silhouette for the outline, often as Base64 strings so that Distinct compares contents, not
 * array references. The tests share no state, so their order does not matter.
 */
using Mirel.Desktop.Graphics;

namespace Mirel.Desktop.Tests.Graphics;

public class PlaceholderArtTests
{
    /// <summary>
    /// The rows fix which word wins when a name holds several. For example, chest_gold_large is a
    /// Chest although icon_gold is a Coin, and worm_bullet is a Bullet although worm_green is a
    /// Worm. A rule in ChooseKind that moves up or down the order shows here as a row that changes
    /// its kind. The empty name is valid input and gives Generic.
    /// </summary>
    [Theory]
    [InlineData("worm_green", nameof(PlaceholderKind.Worm))]
    [InlineData("EnemyWormBoss", nameof(PlaceholderKind.Worm))]
    [InlineData("gold_coin", nameof(PlaceholderKind.Coin))]
    [InlineData("icon_gold", nameof(PlaceholderKind.Coin))]
    [InlineData("crystal", nameof(PlaceholderKind.Crystal))]
    [InlineData("tier_circle", nameof(PlaceholderKind.Disc))] // tinted gold when claimed: no hashed colour of its own
    [InlineData("gems_pack_2", nameof(PlaceholderKind.Crystal))]
    [InlineData("chest_wood", nameof(PlaceholderKind.Chest))]
    [InlineData("chest_icon", nameof(PlaceholderKind.Chest))]
    [InlineData("chest_gold_large", nameof(PlaceholderKind.Chest))]
    [InlineData("chest_3_icon_medium", nameof(PlaceholderKind.EquipmentPiece))] // an armour config's icon, not a treasure chest
    [InlineData("equipment_boot_silhouette_medium", nameof(PlaceholderKind.EquipmentPiece))]
    [InlineData("helmet_12_icon_medium", nameof(PlaceholderKind.EquipmentPiece))]
    [InlineData("gacha_chest_bronze", nameof(PlaceholderKind.Chest))]
    [InlineData("hero", nameof(PlaceholderKind.Hero))]
    [InlineData("button_orange", nameof(PlaceholderKind.Panel))]
    [InlineData("dodge_roll_button", nameof(PlaceholderKind.AbilityButton))] // the button's own picture, not a box
    [InlineData("dodge_roll_button_inactive", nameof(PlaceholderKind.AbilityButton))]
    [InlineData("gold_button", nameof(PlaceholderKind.Panel))] // a button first, whatever its colour
    [InlineData("popup_bg", nameof(PlaceholderKind.Panel))]
    [InlineData("offer_welcome_popup_icon", nameof(PlaceholderKind.Icon))] // the icon on a popup, not the popup
    [InlineData("upgrade_arrow", nameof(PlaceholderKind.CalloutArrow))]
    [InlineData("arrow_down_icon", nameof(PlaceholderKind.CalloutArrow))]
    [InlineData("target_indicator_arrow", nameof(PlaceholderKind.Generic))] // no direction in the name: left as it was
    [InlineData("target_indicator_arrow_right", nameof(PlaceholderKind.CalloutArrow))]
    [InlineData("worm_bullet", nameof(PlaceholderKind.Bullet))] // what it is beats whose it is
    [InlineData("heroProjectile", nameof(PlaceholderKind.Bullet))]
    [InlineData("icon_settings", nameof(PlaceholderKind.Icon))]
    [InlineData("weapon_shotgun", nameof(PlaceholderKind.Icon))]
    [InlineData("Katana", nameof(PlaceholderKind.Icon))]
    [InlineData("ui_sparkle", nameof(PlaceholderKind.Sparkle))] // not the bolt that "spark" names
    [InlineData("spark_lightning", nameof(PlaceholderKind.Spark))]
    [InlineData("tree_stump", nameof(PlaceholderKind.Generic))]
    [InlineData("mirel_tree_damaged", nameof(PlaceholderKind.Tree))]
    [InlineData("mirel_fruit", nameof(PlaceholderKind.Fruit))]
    [InlineData("space_rocket", nameof(PlaceholderKind.SpaceRocket))] // the mission's rocket, not a shot
    [InlineData("space_rocket_shadow_outer", nameof(PlaceholderKind.SpaceShadow))]
    [InlineData("space_progress_ring", nameof(PlaceholderKind.SpaceRing))]
    [InlineData("rocket_small", nameof(PlaceholderKind.Bullet))]
    [InlineData("forest_tile_ground_dark", nameof(PlaceholderKind.Tile))]
    [InlineData("winter_fence_rail_vertical", nameof(PlaceholderKind.Fence))]
    [InlineData("desert_scenery_rock", nameof(PlaceholderKind.Scenery))]
    [InlineData("talent_boss_damage_icon_medium", nameof(PlaceholderKind.TalentIcon))] // not a boss worm
    [InlineData("talent_rotating_blades_damage_icon_small", nameof(PlaceholderKind.TalentIcon))]
    [InlineData("lock_icon", nameof(PlaceholderKind.Padlock))] // a locked cover's mark, not a generic icon
    [InlineData("talent_slot", nameof(PlaceholderKind.Panel))]
    [InlineData("loading_screen_1", nameof(PlaceholderKind.Splash))]
    [InlineData("stage_winter_menu_picture", nameof(PlaceholderKind.StagePicture))]
    [InlineData("flags/bg", nameof(PlaceholderKind.Flag))] // a country code, not a background
    [InlineData("flags/unknown", nameof(PlaceholderKind.Flag))]
    [InlineData("rainbow_fury_icon", nameof(PlaceholderKind.ResourceIcon))]
    [InlineData("rainbow_fury_button", nameof(PlaceholderKind.AbilityButton))]
    [InlineData("", nameof(PlaceholderKind.Generic))]
    public void Kind_comes_from_the_words_of_the_name(string name, string kind)
    {
        Assert.Equal(kind, PlaceholderArt.ChooseKind(name).ToString());
    }

    /// <summary>
    /// Each row gives a point that the tip must cover and a point level with it, off to the side,
    /// that must stay empty. Rows count downward, so the upward arrow has its tip at y 8 and the
    /// downward one at y 56. An arrow painted the wrong way round would put its wide end over the
    /// second point.
    /// </summary>
    [Theory]
    [InlineData("upgrade_arrow", 32, 8, 8, 8)]
    [InlineData("arrow_right", 56, 32, 56, 8)]
    [InlineData("arrow_down_icon", 32, 56, 8, 56)]
    public void An_arrow_points_the_way_its_name_says(string name, int tipX, int tipY, int besideX, int besideY)
    {
        var image = PlaceholderArt.Paint(name);
        Assert.True(image.AlphaAt(tipX, tipY) > 0, "no tip where the arrow should point");
        Assert.Equal(0, image.AlphaAt(besideX, besideY)); // the narrow end is the tip, not the base
    }

    [Theory]
    [InlineData("forest_tile_ground", true)]
    [InlineData("forest_tile_flowers", true)]
    [InlineData("city_tile_stones", true)]
    [InlineData("forest_fence_post", false)]
    [InlineData("forest_fence_rail_horizontal", false)]
    [InlineData("japan_scenery_tree", false)]
    [InlineData("winter_scenery_bush", false)]
    public void Map_pieces_paint_ground_tiles_edge_to_edge_and_scenery_on_a_clear_background(string name, bool fullBleed)
    {
        var image = PlaceholderArt.Paint(name);
        // Byte 3 is the alpha of the top left pixel. Ground tiles need it opaque, or gaps would
        // show between neighbouring tiles; fences and scenery need it clear so the ground shows
        // round them.
        var corner = image.Pixels[3];
        Assert.Equal(fullBleed ? 255 : 0, corner);
        // Every fourth byte from index 3 is an alpha. One fully opaque pixel is enough to show
        // that a piece with a clear corner is not simply empty.
        Assert.Contains(image.Pixels.Where((_, i) => i % 4 == 3), a => a == 255);
    }

    [Fact]
    public void Each_chest_tier_and_each_country_paints_its_own_picture()
    {
        string[] chests = ["chest_bronze_medium", "chest_silver_medium", "chest_gold_medium", "chest_ruby_medium", "chest_diamond_medium", "chest_icon"];
        // Six names must give six different strings. The plain chest_icon counts as a look of its
        // own beside the five tiers.
        Assert.Equal(chests.Length, chests.Select(n => Convert.ToBase64String(PlaceholderArt.Paint(n).Pixels)).Distinct().Count());
        Assert.Equal(PlaceholderArt.Paint("chest_gold_medium").Pixels, PlaceholderArt.Paint("chest_gold_large").Pixels); // the tier, not the size

        string[] flags = ["flags/de", "flags/fr", "flags/us", "flags/jp", "flags/br", "flags/unknown"];
        // Six flags must give at least five different pictures, so one pair may coincide without
        // failing the test.
        Assert.True(flags.Select(n => Convert.ToBase64String(PlaceholderArt.Paint(n).Pixels)).Distinct().Count() >= flags.Length - 1,
            "flags of different countries look alike");
        // Painting the same flag twice must give equal bytes, so nothing in it may depend on
        // chance or on an earlier call.
        Assert.Equal(PlaceholderArt.Paint("flags/de").Pixels, PlaceholderArt.Paint("flags/de").Pixels);
    }

    [Fact]
    public void Splits_names_at_separators_digits_and_case_changes()
    {
        // Digits separate words and are dropped, so "boss2x" gives "boss" and "x". The words come
        // back in lower case, which lets ChooseKind's callers write names in either case.
        Assert.Equal(["enemy", "worm", "boss", "x"], PlaceholderArt.SplitWords("EnemyWorm_boss2x"));
        // A run of capitals stays one word: "HUD" is not cut into three letters.
        Assert.Equal(["hud", "hp"], PlaceholderArt.SplitWords("HUD-hp"));
    }

    [Theory]
    [InlineData("worm_green")]
    [InlineData("gold_coin")]
    [InlineData("crystal")]
    [InlineData("chest")]
    [InlineData("chest_ruby_medium")]
    [InlineData("flags/us")]
    [InlineData("flags/unknown")]
    [InlineData("rainbow_fury_icon")]
    [InlineData("hero")]
    [InlineData("panel")]
    [InlineData("bullet")]
    [InlineData("icon_sword")]
    [InlineData("icon_pistol")]
    [InlineData("icon_helmet")]
    [InlineData("icon_star")]
    [InlineData("talent_knockback_icon_medium")]
    [InlineData("upgrade_life_recovery_icon_medium")]
    [InlineData("video_icon")]
    [InlineData("dodge_roll_button")]
    [InlineData("stage_desert_menu_picture")]
    [InlineData("something_else")]
    public void Every_kind_paints_a_visible_shape_with_a_clear_margin(string name)
    {
        var image = PlaceholderArt.Paint(name);
        var opaque = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Above 128 means more than half opaque, so soft edge pixels are mostly left out
                // of the count.
                opaque += image.AlphaAt(x, y) > 128 ? 1 : 0;
            }
        }

        // The shape must cover at least a tenth of the picture and leave at least one pixel not
        // solid. For a 64 by 64 picture the range is 409 to 4095, as the division drops the
        // remainder.
        Assert.InRange(opaque, image.Width * image.Height / 10, (image.Width * image.Height) - 1);
        Assert.Equal(0, image.AlphaAt(0, 0)); // soft corners, never a hard square
        Assert.Equal(image.Pixels, PlaceholderArt.Paint(name).Pixels); // the same on every run

        // Premultiplied: no channel exceeds its alpha.
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            // The extra 1 leaves room for rounding when a colour is multiplied by its alpha: with
            // an alpha of 100, a channel may reach 101 but not 102.
            Assert.True(image.Pixels[i] <= image.Pixels[i + 3] + 1 && image.Pixels[i + 1] <= image.Pixels[i + 3] + 1 && image.Pixels[i + 2] <= image.Pixels[i + 3] + 1);
        }
    }

    [Fact]
    public void Panels_carry_a_nine_slice_border_and_are_white_to_take_a_tint()
    {
        var panel = PlaceholderArt.Paint("panel");
        // The single-argument Vector4 puts PanelBorder into all four components, so the border
        // must be equally wide on the four sides.
        Assert.Equal(new System.Numerics.Vector4(PlaceholderArt.PanelBorder), panel.Border);
        // Byte offset of the middle pixel. For a 64 by 64 picture it is (32 * 64 + 32) * 4 = 8320,
        // and the four bytes from there are red, green, blue and alpha.
        var centre = ((panel.Height / 2 * panel.Width) + (panel.Width / 2)) * 4;
        Assert.Equal([255, 255, 255, 255], panel.Pixels[centre..(centre + 4)]);
    }

    [Fact]
    public void Generic_colours_differ_by_name()
    {
        var a = PlaceholderArt.Paint("tree");
        var b = PlaceholderArt.Paint("rock");
        // The offset is worked out from the first picture and used on both, which holds as long as
        // the two have the same size. The slices below take three bytes, leaving alpha out, so the
        // difference must be in the colour.
        var centre = ((a.Height / 2 * a.Width) + (a.Width / 2)) * 4;
        Assert.NotEqual(a.Pixels[centre..(centre + 3)], b.Pixels[centre..(centre + 3)]);
    }

    [Fact]
    public void Weapon_icons_of_different_families_have_different_silhouettes()
    {
        // Alpha alone: the accent colour differs by name anyway, the outline must differ by family.
        string[] families =
        [
            "weapon_sword_icon_medium", "weapon_pistol_icon_medium", "weapon_shotgun_icon_medium", "weapon_sniper_icon_medium",
            "weapon_uzi_icon_medium", "weapon_minigun_icon_medium", "weapon_bow_icon_medium", "weapon_axe_icon_medium",
            "weapon_grenade_launcher_icon_medium", "weapon_grenade_icon_medium",
            "weapon_chainsaw_icon_medium", "weapon_torch_icon_medium", "weapon_fist_icon_medium", "weapon_mini_gun",
        ];
        // The order of the names is kept, because the minigun check below picks its two shapes by
        // position: index 5 is the minigun icon and the last is weapon_mini_gun. A name inserted
        // before the minigun moves that index.
        var shapes = families.Select(n => Convert.ToBase64String(Silhouette(PlaceholderArt.Paint(n)))).ToList();

        Assert.Equal(PlaceholderKind.Icon, PlaceholderArt.ChooseKind("weapon_rocket_launcher_icon_medium"));
        Assert.Equal(shapes[5], shapes[^1]); // the minigun's icon and its sprite in the hand agree
        // Fourteen names give thirteen outlines, since the two minigun names are meant to share
        // one and the others must all differ.
        Assert.Equal(families.Length - 1, shapes.Distinct().Count());
    }

    [Fact]
    public void Talent_icons_of_the_twelve_kinds_have_different_glyphs()
    {
        // These are the middle parts of the sprite names; "talent_" and "_icon_medium" are added
        // round them below. A talent kind added here must bring a glyph of its own, or the
        // distinct count falls short of the list's length.
        string[] kinds =
        [
            "hit_points", "damage", "life_steal", "attack_range", "attack_speed", "movement_speed", "dodge_chance",
            "critical_chance", "pickup_radius", "knockback", "rotating_blades_damage", "boss_damage",
        ];

        // The glyph is the white part; the badge round it is the same disc for every kind.
        var glyphs = kinds.Select(k => Convert.ToBase64String(WhitePixels(PlaceholderArt.Paint("talent_" + k + "_icon_medium")))).ToList();
        Assert.Equal(kinds.Length, glyphs.Distinct().Count());
    }

    [Fact]
    public void A_circle_is_plain_white_so_its_tint_is_the_colour_drawn()
    {
        var disc = PlaceholderArt.Paint("tier_circle");
        var middle = ((disc.Height / 2 * disc.Width) + (disc.Width / 2)) * 4;
        // A tint multiplies the sprite's colour, so only full white, fully opaque, lets the tint
        // come through unchanged.
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, disc.Pixels[middle..(middle + 4)]);
    }

    [Fact]
    public void Resource_and_event_icons_are_badges_with_a_glyph_each_and_no_star()
    {
        // The first entry is used by position further down, as glyphs[0], so energy_icon has to
        // stay first. The list also holds infinite_energy_icon, which must therefore differ from
        // the plain energy glyph.
        string[] names =
        [
            "energy_icon", "defence_ticket_icon", "pickaxe_token_icon", "hammer_token_icon", "event_hub_trophy_star",
            "tower_challenge_event_icon", "space_mission_event_icon", "shooting_arena_event_icon", "raid_icon",
            "offer_welcome_menu_icon", "season_pass_icon", "warning_sign_icon", "infinite_energy_icon",
        ];
        Assert.Equal(PlaceholderKind.ResourceIcon, PlaceholderArt.ChooseKind("feature_mine_icon")); // the miner's, not the weapon's star
        Assert.All(names, n => Assert.Equal(PlaceholderKind.ResourceIcon, PlaceholderArt.ChooseKind(n)));
        var glyphs = names.Select(n => Convert.ToBase64String(WhitePixels(PlaceholderArt.Paint(n)))).ToList();
        Assert.Equal(names.Length, glyphs.Distinct().Count());
        // The star is what star_icon paints. A resource name that fell back to it would still look
        // like a finished icon, so the glyphs are checked against it directly.
        Assert.DoesNotContain(Convert.ToBase64String(WhitePixels(PlaceholderArt.Paint("star_icon"))), glyphs);

        // The two tickets share the stub and tell their events apart by colour; the energy's sizes share the bolt.
        var defence = PlaceholderArt.Paint("defence_ticket_icon");
        var space = PlaceholderArt.Paint("space_mission_ticket_icon");
        // Equal white masks mean the same glyph at the same place; the badge colour does not enter
        // into this comparison.
        Assert.Equal(Convert.ToBase64String(WhitePixels(defence)), Convert.ToBase64String(WhitePixels(space)));
        // The full pixels must differ, and as the white parts are equal the difference lies
        // outside the glyph.
        Assert.NotEqual(Convert.ToBase64String(defence.Pixels), Convert.ToBase64String(space.Pixels));
        // Compares against energy_icon, the first name of the list, so a prefix and a size word
        // must not change the glyph.
        Assert.Equal(glyphs[0], Convert.ToBase64String(WhitePixels(PlaceholderArt.Paint("resource_energy_icon_small"))));
    }

    [Fact]
    public void The_dodge_button_is_a_round_blue_button_greyed_in_its_inactive_look()
    {
        var active = PlaceholderArt.Paint("dodge_roll_button");
        var inactive = PlaceholderArt.Paint("dodge_roll_button_inactive");
        // Row 32, column 7: near the left edge, at half height in a picture 64 pixels high. The
        // same offset serves both buttons, so they must be equally large.
        var ring = ((32 * active.Width) + 7) * 4; // inside the button's rim, clear of the glyph
        var corner = 0;

        Assert.Equal(0, active.Pixels[corner + 3]);
        // Offset 2 is blue and offset 0 is red. A blue of 200 with a red of 100 passes, while a
        // grey, where the two are equal, fails.
        Assert.True(active.Pixels[ring + 2] > active.Pixels[ring] + 80, "the active button is blue");
        // Bytes are subtracted as int, so a red larger than blue gives a negative number and fails
        // the range instead of wrapping round. A slight blue cast of up to 40 still counts as
        // grey.
        Assert.InRange(inactive.Pixels[ring + 2] - inactive.Pixels[ring], 0, 40);
        // The inactive look may change colours but not the outline, so the button keeps its shape
        // when it is switched off.
        Assert.Equal(Convert.ToBase64String(Silhouette(active)), Convert.ToBase64String(Silhouette(inactive)));
    }

    [Fact]
    public void The_wrench_tokens_icon_is_not_a_blade_and_stage_pictures_take_their_maps_colours()
    {
        // Outlines are compared here, not colours, so a wrench that merely had another accent
        // colour than the sword would fail.
        var wrench = Convert.ToBase64String(Silhouette(PlaceholderArt.Paint("wrench_icon")));
        Assert.NotEqual(Convert.ToBase64String(Silhouette(PlaceholderArt.Paint("sword_icon"))), wrench);
        Assert.NotEqual(Convert.ToBase64String(Silhouette(PlaceholderArt.Paint("hammer_token_icon"))), wrench);

        // The arena's middle is the stage's ground: green in the forest, white in winter.
        var forest = PlaceholderArt.Paint("stage_forest_menu_picture");
        var winter = PlaceholderArt.Paint("stage_winter_menu_picture");
        // Taken from the forest picture and reused for the winter one, so the stage pictures must
        // share one size.
        var middle = ((forest.Height / 2 * forest.Width) + (forest.Width / 2)) * 4;
        // Green has to beat blue by more than 40, which a white or grey ground cannot do.
        Assert.True(forest.Pixels[middle + 1] > forest.Pixels[middle + 2] + 40, "forest ground is green");
        Assert.True(winter.Pixels[middle + 2] > 200 && winter.Pixels[middle] > 200, "winter ground is near white");
    }

    [Fact]
    public void The_splash_fills_the_screen_and_letters_the_name_in_gold()
    {
        var splash = PlaceholderArt.Paint("loading_screen_1");
        Assert.Equal((SplashArt.Width, SplashArt.Height), (splash.Width, splash.Height));
        // Every alpha is 255, so nothing behind the splash can show through while it is up.
        Assert.All(Enumerable.Range(0, splash.Width * splash.Height), i => Assert.Equal(255, splash.Pixels[(i * 4) + 3]));

        // Gold (red and green high, blue low) along the title's band, none in the grass below it.
        static int Gold(PixelImage img, int fromRow, int toRow)
        {
            // Counts over the full width from fromRow up to, but not including, toRow. The index i
            // runs over pixels and is multiplied by 4 for bytes, so rows 80 to 145 cover 65 rows.
            var n = 0;
            for (var i = fromRow * img.Width; i < toRow * img.Width; i++)
            {
                // The low limit on blue keeps white and pale sky out: white passes the red and
                // green tests but its blue of 255 does not.
                n += img.Pixels[i * 4] > 200 && img.Pixels[(i * 4) + 1] > 150 && img.Pixels[(i * 4) + 2] < 120 ? 1 : 0;
            }

            return n;
        }

        Assert.True(Gold(splash, 80, 145) > 1500, "no gold title");
        // The zero shows that the gold count answers to the title and not to colours spread over
        // the whole picture.
        Assert.Equal(0, Gold(splash, 200, 400));
    }

    // A switched-off button's sprite dims the colour its image tints it with; its on twin is drawn in that colour.
    [Theory]
    [InlineData("button_upgrade_active", "button_upgrade_inactive")]
    [InlineData("button_green", "button_grey")]
    [InlineData("button", "button_disabled")]
    public void A_switched_off_panel_is_painted_grey_beside_its_white_twin(string on, string off)
    {
        var lit = PlaceholderArt.Paint(on);
        var dim = PlaceholderArt.Paint(off);
        // One offset serves both twins, which must therefore have the same size.
        var centre = ((lit.Height / 2 * lit.Width) + (lit.Width / 2)) * 4;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, lit.Pixels[centre..(centre + 4)]);
        // The range puts the grey near half of 255, so a tint of 200 comes out at about 78 to 125
        // on the switched-off button.
        Assert.InRange(dim.Pixels[centre], 100, 160);
        Assert.Equal(dim.Pixels[centre], dim.Pixels[centre + 2]); // grey, so a tint keeps its hue, dimmed
        Assert.Equal(255, dim.Pixels[centre + 3]);
        // With equal borders both sprites stretch alike, so swapping one for the other does not
        // shift the panel's corners.
        Assert.Equal(lit.Border, dim.Border);
    }

    /// <summary>
    /// Gives one byte per pixel, 1 where red, green and blue are all above 230 and 0 elsewhere.
    /// White at 255, 255, 255 gives 1, while a gold of 255, 200, 60 gives 0. Alpha is not read:
    /// colours are premultiplied, so a mostly clear pixel cannot reach 230.
    /// </summary>
    private static byte[] WhitePixels(PixelImage image)
    {
        var white = new byte[image.Width * image.Height];
        for (var i = 0; i < white.Length; i++)
        {
            var p = image.Pixels.AsSpan(i * 4, 4);
            white[i] = p[0] > 230 && p[1] > 230 && p[2] > 230 ? (byte)1 : (byte)0;
        }

        return white;
    }

    /// <summary>
    /// Gives one byte per pixel, 1 where alpha is above 127 and 0 elsewhere, so colour plays no
    /// part. The cut at half makes soft edges count as in or out: 128 is in, 127 is out.
    /// </summary>
    private static byte[] Silhouette(PixelImage image)
    {
        var alpha = new byte[image.Width * image.Height];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = image.Pixels[(i * 4) + 3] > 127 ? (byte)1 : (byte)0;
        }

        return alpha;
    }
}
