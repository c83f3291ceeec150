/*
 * Turns a sprite name into a painted image in two steps: ChooseKind maps the name to a
 * PlaceholderKind, and Paint calls the painter for that kind, here or in a sibling art class.
 * ChooseKind runs its narrow tests before the ordered keyword table, so the order of checks
 * decides names that fit several kinds. The painters here layer shapes from back to front through
 * Fill, which takes a distance function in pixels, negative inside, with Y running downward. Min
 * of two distances joins shapes, Max intersects them, and subtracting a number grows one. Nothing
 * is cached, and colours that vary come from a hash of the name, so a name paints the same each
 * time.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Generated stand-in art for sprites that have no image file: the shape comes from keywords in the name, so
/// every screen stays readable. Images are painted with anti-aliased distance fields.
/// </summary>
internal static class PlaceholderArt
{
    /// <summary>
    /// The worm and icon painters use fixed coordinates meant for a 64 px canvas, so changing this
    /// size alone would leave their shapes off centre or cut off.
    /// </summary>
    public const int Size = 64;
    public const int PanelSize = 48;
    /// <summary>
    /// Must stay larger than the 13 px that PaintPanel's rounded corners take up (1 px margin plus
    /// radius 12), or stretching the panel would distort them. Two borders leave a 16 px middle
    /// band to stretch.
    /// </summary>
    public const int PanelBorder = 16;
    public const int BulletSize = 32;

    // Checked in this order: a "worm_bullet" is a bullet, a "gold_button" a panel, a "chest_icon" or a "gold_chest" a chest.
    private static readonly (PlaceholderKind Kind, string[] Words)[] Keywords =
    [
        (PlaceholderKind.Icon, ["launcher"]), // a rocket launcher is the weapon, not its rocket
        (PlaceholderKind.Bullet, ["bullet", "projectile", "missile", "rocket"]),
        (PlaceholderKind.PointerHand, ["pointer"]),
        (PlaceholderKind.CalloutArrow, ["callout"]),
        (PlaceholderKind.Padlock, ["padlock", "lock"]),
        (PlaceholderKind.Joystick, ["joystick"]),
        (PlaceholderKind.Beam, ["beam"]),
        (PlaceholderKind.Sparkle, ["sparkle"]), // before "spark": the UI's bursts, not a bolt
        (PlaceholderKind.Spark, ["spark", "magic", "thunder", "lightning"]),
        (PlaceholderKind.Blast, ["blast", "explosion"]),
        (PlaceholderKind.Flame, ["flame", "molotov"]),
        (PlaceholderKind.Boomerang, ["boomerang"]),
        (PlaceholderKind.Charge, ["dynamite"]),
        (PlaceholderKind.Shuriken, ["shuriken"]),
        (PlaceholderKind.Disc, ["circle"]), // tinted by its image: a pass tier's number plate, an arena rank's
        (PlaceholderKind.Panel, ["button", "btn", "panel", "bg", "background", "frame", "popup", "window", "bar", "slot", "box", "card", "tab", "rect"]),
        (PlaceholderKind.Chest, ["chest"]),
        (PlaceholderKind.Coin, ["gold", "coin"]),
        (PlaceholderKind.Experience, ["experience", "xp"]),
        (PlaceholderKind.Crystal, ["crystal", "gem", "diamond"]),
        (PlaceholderKind.Worm, ["worm", "enemy", "enemies", "boss", "monster"]),
        (PlaceholderKind.Hero, ["hero", "player"]),
        (PlaceholderKind.Magnet, ["magnet"]),
        (PlaceholderKind.Bomb, ["bomb"]),
        (PlaceholderKind.Health, ["health", "heart"]),
        (PlaceholderKind.Shadow, ["shadow"]),
        (PlaceholderKind.Glow, ["glow"]),
        (PlaceholderKind.Icon, [
            "icon", "wrench", "weapon", "sword", "blade", "katana", "knife", "dagger", "axe", "hammer", "spear", "gun", "pistol",
            "rifle", "shotgun", "smg", "uzi", "laser", "blaster", "bow", "crossbow", "bomb", "grenade", "mine",
            "helmet", "armor", "armour", "boot", "wrist", "glove", "shield", "talent", "star",
        ]),
        (PlaceholderKind.Tile, ["tile"]),
        (PlaceholderKind.Fence, ["fence"]),
        (PlaceholderKind.Scenery, ["scenery"]),
    ];

    /// <summary>
    /// These four lists only choose the glyph inside PaintIcon, after ChooseKind has already
    /// settled on Icon. PaintIcon tests wrench, gun, shield and blade in that order, so "hammer"
    /// gets the wrench glyph.
    /// </summary>
    private static readonly string[] WrenchWords = ["hammer", "wrench"];
    private static readonly string[] GunWords = ["gun", "pistol", "rifle", "shotgun", "smg", "uzi", "laser", "blaster"];
    private static readonly string[] ShieldWords = ["helmet", "armor", "armour", "boot", "wrist", "glove", "shield"];
    /// <summary>
    /// "weapon" is here so that a weapon name with no glyph of its own, and no gun or shield word,
    /// gets a blade instead of the star.
    /// </summary>
    private static readonly string[] BladeWords = ["sword", "blade", "katana", "knife", "dagger", "axe", "spear", "weapon", "hammer"];

    /// <summary>The placeholder shape for a sprite name (keywords match the start of any word in it).</summary>
    public static PlaceholderKind ChooseKind(string name)
    {
        // Takes the whole name, not its words, and outranks every later test.
        if (EquipmentPlaceholderArt.PieceOf(name) is not null)
        {
            return PlaceholderKind.EquipmentPiece;
        }

        // All the tests below share this one list, so they see lower-case words without digits or
        // separators.
        var words = SplitWords(name);
        // Before the keywords: a country code can read as one ("flags/bg" is no background).
        if (FlagPlaceholderArt.IsFlag(words))
        {
            return PlaceholderKind.Flag;
        }

        // The defended tree ("mirel_tree", its damaged look and ice) and its fruit; other trees are scenery.
        if (words.Contains("mirel") && (words.Contains("tree") || words.Contains("fruit")))
        {
            // Fruit wins when a name holds both words.
            return words.Contains("fruit") ? PlaceholderKind.Fruit : PlaceholderKind.Tree;
        }

        // An arrow that says which way it points ("arrow_right", "arrow_down_icon", an "upgrade_arrow" points up).
        if (words.Contains("arrow") && TutorialPlaceholderArt.ArrowTurns(words) is not null)
        {
            return PlaceholderKind.CalloutArrow;
        }

        // "space_rocket" is the mission's rocket, not a shot; its shadows and circles are its own too.
        if (SpacePlaceholderArt.KindOf(words) is { } space)
        {
            return space;
        }

        // This and the badge tests after it must stay above the keyword loop, whose Icon row takes
        // any word starting with "icon" or "talent" and would give a plain glyph.
        if (TalentIconArt.IsTalentIcon(words))
        {
            return PlaceholderKind.TalentIcon;
        }

        if (StatIconArt.IsStatIcon(words))
        {
            return PlaceholderKind.StatIcon;
        }

        if (VideoIconArt.IsVideoIcon(words))
        {
            return PlaceholderKind.VideoIcon;
        }

        if (ResourceIconArt.IsResourceIcon(words))
        {
            return PlaceholderKind.ResourceIcon;
        }

        // Before the panels: the dodge-roll button is drawn as itself, not as a box.
        if (AbilityButtonArt.IsAbilityButton(words))
        {
            return PlaceholderKind.AbilityButton;
        }

        if (StagePictureArt.IsStagePicture(words))
        {
            return PlaceholderKind.StagePicture;
        }

        // Both words must match whole and come first. "loading_screen_bg" is therefore the splash,
        // though "bg" alone would make it a panel.
        if (words.Count > 1 && words[0] == "loading" && words[1] == "screen")
        {
            return PlaceholderKind.Splash;
        }

        // A name that ends in "icon" is the icon shown on a panel ("offer_welcome_popup_icon"), not the panel.
        var isIcon = words.Count > 0 && words[^1] == "icon";
        // The first matching row wins wherever its word stands in the name: "gold_button" is a
        // panel because that row comes before the coin's, not because of word order.
        foreach (var (kind, keys) in Keywords)
        {
            // Only the panel row is skipped, so the result need not be Icon: "button_gold_icon"
            // goes on to match the coin row.
            if (kind == PlaceholderKind.Panel && isIcon)
            {
                continue;
            }

            if (AnyStartsWith(words, keys))
            {
                return kind;
            }
        }

        // An empty word list matches no row, so it ends here too.
        return PlaceholderKind.Generic;
    }

    /// <summary>The lower-case words of a name: split at separators, digits and lower-to-upper case changes.</summary>
    public static List<string> SplitWords(string name)
    {
        var words = new List<string>();
        // Index where the current word began, or -1 between words.
        var start = -1;
        // Runs one step past the end so that a word reaching the last character is still added.
        for (var i = 0; i <= name.Length; i++)
        {
            // The end test must come first, since name[i] is out of range there. A split on case
            // needs a lower-case letter before the capital: "goldChest2_icon" gives gold, chest,
            // icon, while "XPOrb" stays one word, "xporb".
            var boundary = i == name.Length || !char.IsLetter(name[i]) ||
                (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]));
            if (boundary && start >= 0)
            {
                // Invariant lower case keeps the words the same under any system language, which
                // the ordinal comparisons with the keyword lists rely on.
                words.Add(name[start..i].ToLowerInvariant());
                start = -1;
            }

            // Not an else branch: at a case change the same letter both ends one word and starts
            // the next.
            if (i < name.Length && char.IsLetter(name[i]) && start < 0)
            {
                start = i;
            }
        }

        return words;
    }

    /// <summary>A stable 32-bit hash of a name (FNV-1a), the same on every run.</summary>
    public static uint Hash(string name)
    {
        var h = 2166136261u;
        foreach (var ch in name)
        {
            // Relies on uint multiplication wrapping around in an unchecked context. Characters
            // are mixed in as they stand, so two spellings that differ only in case choose the
            // same kind but can get different hues.
            h = (h ^ ch) * 16777619u;
        }

        return h;
    }

    /// <summary>
    /// Every kind except Generic has its own arm. A kind added to the enum without one would not
    /// fail; it would quietly be painted as the generic square.
    /// </summary>
    public static PixelImage Paint(string name)
    {
        var kind = ChooseKind(name);
        return kind switch
        {
            PlaceholderKind.Bullet => PaintBullet(name),
            PlaceholderKind.Tree or PlaceholderKind.Fruit => TreePlaceholderArt.Paint(kind, SplitWords(name)),
            PlaceholderKind.SpaceRocket or PlaceholderKind.SpaceShadow or PlaceholderKind.SpaceRing => SpacePlaceholderArt.Paint(kind, SplitWords(name)),
            PlaceholderKind.Panel => PaintPanel(IsOffPanel(SplitWords(name))),
            PlaceholderKind.Coin => PaintCoin(),
            PlaceholderKind.Disc => PaintDisc(),
            PlaceholderKind.Sparkle => PaintSparkle(),
            PlaceholderKind.Crystal => PaintCrystal(),
            PlaceholderKind.Chest => ChestPlaceholderArt.Paint(SplitWords(name)),
            PlaceholderKind.Flag => FlagPlaceholderArt.Paint(SplitWords(name)),
            PlaceholderKind.Worm => PaintWorm(name),
            PlaceholderKind.Hero => PaintHero(),
            PlaceholderKind.Icon => PaintIcon(name),
            PlaceholderKind.EquipmentPiece => EquipmentPlaceholderArt.Paint(name),
            PlaceholderKind.TalentIcon => TalentIconArt.Paint(SplitWords(name)),
            PlaceholderKind.StatIcon => StatIconArt.Paint(SplitWords(name)),
            PlaceholderKind.VideoIcon => VideoIconArt.Paint(),
            PlaceholderKind.ResourceIcon => ResourceIconArt.Paint(SplitWords(name)),
            PlaceholderKind.AbilityButton => AbilityButtonArt.Paint(SplitWords(name)),
            PlaceholderKind.StagePicture => StagePictureArt.Paint(SplitWords(name)),
            PlaceholderKind.Splash => SplashArt.Paint(),
            PlaceholderKind.Tile or PlaceholderKind.Fence or PlaceholderKind.Scenery =>
                MapPlaceholderArt.Paint(kind, name),
            PlaceholderKind.Joystick => JoystickPlaceholderArt.Paint(name),
            PlaceholderKind.PointerHand or PlaceholderKind.CalloutArrow or PlaceholderKind.Padlock => TutorialPlaceholderArt.Paint(kind, name),
            PlaceholderKind.Beam or PlaceholderKind.Spark or PlaceholderKind.Blast or PlaceholderKind.Flame or PlaceholderKind.Boomerang
                or PlaceholderKind.Charge or PlaceholderKind.Shuriken => WeaponPlaceholderArt.Paint(kind, Hue(name)),
            PlaceholderKind.Experience or PlaceholderKind.Magnet or PlaceholderKind.Bomb or PlaceholderKind.Health
                or PlaceholderKind.Shadow or PlaceholderKind.Glow => PickupPlaceholderArt.Paint(kind),
            _ => PaintGeneric(name),
        };
    }

    /// <summary>
    /// Prefixes let "gem" match "gems", but not a word's end: "shotgun" needs its own entry beside
    /// "gun". Short keys reach far, as "bar" also matches "barrel". Keys must be lower case,
    /// because the comparison is ordinal.
    /// </summary>
    private static bool AnyStartsWith(List<string> words, string[] keys)
    {
        foreach (var w in words)
        {
            foreach (var k in keys)
            {
                if (w.StartsWith(k, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static PixelImage PaintBullet(string name)
    {
        var img = new PixelImage(BulletSize, BulletSize);
        var c = new Vector2(BulletSize / 2f);
        var hue = Hue(name);
        var glow = FromHsv(hue, 0.6f, 1f);
        // The glow reaches full strength at radius 9, exactly where the solid disc drawn next
        // begins.
        Fill(img, p => Vector2.Distance(p, c) - 15f, glow, 0.35f, soft: 6f);
        Fill(img, p => Vector2.Distance(p, c) - 9f, FromHsv(hue, 0.35f, 1f), 1f);
        Fill(img, p => Vector2.Distance(p, c) - 5f, new Vector3(1f, 1f, 0.95f), 1f);
        return img;
    }

    /// <summary>
    /// Compared as whole words, unlike the keyword lists: "grey" dims a panel, "greyed" does not.
    /// </summary>
    private static readonly string[] OffWords = ["inactive", "disabled", "grey", "gray"];

    /// <summary>A panel whose name says it is switched off ("button_inactive", "button_grey") is drawn dimmed.</summary>
    public static bool IsOffPanel(List<string> words) => words.Exists(w => Array.IndexOf(OffWords, w) >= 0);

    // White, so the image's colour is the colour drawn; a switched-off one grey, so the same colour shows it dimmed.
    private static PixelImage PaintPanel(bool off)
    {
        var img = new PixelImage(PanelSize, PanelSize);
        var c = new Vector2(PanelSize / 2f);
        // Leaves a 1 px clear margin, so the smoothed edge is not cut off by the image border.
        var half = new Vector2((PanelSize / 2f) - 1f);
        Fill(img, p => RoundedBox(p - c, half, 12f), new Vector3(off ? 0.38f : 0.78f), 1f);
        // Inset and radius both shrink by 3, which keeps the corners concentric and the rim an
        // even 3 px.
        Fill(img, p => RoundedBox(p - c, half - new Vector2(3f), 9f), new Vector3(off ? 0.52f : 1f), 1f);
        img.Border = new Vector4(PanelBorder);
        return img;
    }

    // Plain white, so the image's colour is the colour drawn (a hashed tint would muddy it: gold came out olive).
    private static PixelImage PaintDisc()
    {
        var img = new PixelImage(Size, Size);
        Fill(img, p => Vector2.Distance(p, new Vector2(Size / 2f)) - 30f, Vector3.One, 1f);
        return img;
    }

    private static PixelImage PaintCoin()
    {
        var img = new PixelImage(Size, Size);
        var c = new Vector2(Size / 2f);
        Fill(img, p => Vector2.Distance(p, c) - 27f, new Vector3(0.72f, 0.5f, 0.08f), 1f);
        Fill(img, p => Vector2.Distance(p, c) - 23f, new Vector3(1f, 0.8f, 0.15f), 1f);
        // The absolute value turns a circle into a band around it: 1.5 px to either side of radius
        // 16 gives a 3 px engraved ring.
        Fill(img, p => MathF.Abs(Vector2.Distance(p, c) - 16f) - 1.5f, new Vector3(0.85f, 0.6f, 0.1f), 1f);
        Fill(img, p => Vector2.Distance(p, c + new Vector2(-8f, -9f)) - 5f, new Vector3(1f, 0.97f, 0.7f), 0.9f);
        return img;
    }

    // Near white, so the burst's colour tints it; a solid body reads at any size over a dark page.
    private static PixelImage PaintSparkle()
    {
        var img = new PixelImage(Size, Size);
        var c = new Vector2(Size / 2f);
        // Two thin diamonds, one upright and one lying flat, joined into a four-pointed star.
        Func<Vector2, float> star = p => Math.Min(Diamond(p - c, 7f, 30f), Diamond(p - c, 30f, 7f));
        Fill(img, p => Vector2.Distance(p, c) - 20f, new Vector3(1f, 1f, 0.9f), 0.4f, soft: 10f);
        Fill(img, star, new Vector3(1f, 1f, 0.85f), 1f);
        Fill(img, p => Vector2.Distance(p, c) - 8f, Vector3.One, 1f);
        return img;
    }

    private static PixelImage PaintCrystal()
    {
        var img = new PixelImage(Size, Size);
        var c = new Vector2(Size / 2f);
        Fill(img, p => Diamond(p - c, 22f, 29f), new Vector3(0.05f, 0.45f, 0.6f), 1f);
        // The half sizes shrink by 4, but the slanted sides move in by only about 2.9 px, and that
        // is the visible rim.
        Fill(img, p => Diamond(p - c, 18f, 25f), new Vector3(0.3f, 0.9f, 1f), 1f);
        // The second Max term keeps the part left of the centre, giving a lighter facet.
        Fill(img, p => Math.Max(Diamond(p - c, 18f, 25f), p.X - c.X), new Vector3(0.65f, 0.97f, 1f), 1f);
        Fill(img, p => Diamond(p - c - new Vector2(-5f, -8f), 4f, 6f), Vector3.One, 0.85f);
        return img;
    }

    private static PixelImage PaintWorm(string name)
    {
        var img = new PixelImage(Size, Size);
        var hue = Hue(name);
        var outline = FromHsv(hue, 0.8f, 0.35f);
        var body = FromHsv(hue, 0.7f, 0.75f);
        var belly = FromHsv(hue, 0.45f, 0.92f);
        (Vector2 C, float R)[] segments = [(new(13f, 38f), 9f), (new(26f, 35f), 10.5f), (new(43f, 31f), 14f)];
        // All outlines go down before any body. In a single loop the next segment's dark disc
        // would cover part of the body before it, since the first two centres are about 13 px
        // apart and the second outline has radius 13.
        foreach (var (sc, r) in segments)
        {
            Fill(img, p => Vector2.Distance(p, sc) - r - 2.5f, outline, 1f);
        }

        foreach (var (sc, r) in segments)
        {
            Fill(img, p => Vector2.Distance(p, sc) - r, body, 1f);
            // The belly's lowest point is 0.85 of the radius below the centre, so it stays inside
            // the body at any segment size.
            Fill(img, p => Vector2.Distance(p, sc + new Vector2(0f, r * 0.35f)) - (r * 0.5f), belly, 0.7f);
        }

        // Placed inside the last and largest segment, which makes that one the head; the pupil's
        // shift makes it look right.
        var eye = new Vector2(47f, 26f);
        Fill(img, p => Vector2.Distance(p, eye) - 5f, Vector3.One, 1f);
        Fill(img, p => Vector2.Distance(p, eye + new Vector2(1.5f, 0f)) - 2.5f, new Vector3(0.05f), 1f);
        return img;
    }

    private static PixelImage PaintHero()
    {
        var img = new PixelImage(Size, Size);
        var c = new Vector2(Size / 2f);
        Fill(img, p => Vector2.Distance(p, c) - 27f, new Vector3(0.08f, 0.2f, 0.5f), 1f);
        Fill(img, p => Vector2.Distance(p, c) - 24f, new Vector3(0.2f, 0.5f, 0.95f), 1f);
        // Offset and radius reach about 19 px from the centre, inside the 24 px body, so the
        // highlight never touches the rim.
        Fill(img, p => Vector2.Distance(p, c + new Vector2(-6f, -7f)) - 10f, new Vector3(0.4f, 0.68f, 1f), 0.8f);
        var eye = c + new Vector2(9f, -6f);
        Fill(img, p => Vector2.Distance(p, eye) - 6f, Vector3.One, 1f);
        Fill(img, p => Vector2.Distance(p, eye + new Vector2(2f, 0f)) - 3f, new Vector3(0.05f, 0.05f, 0.15f), 1f);
        return img;
    }

    private static PixelImage PaintIcon(string name)
    {
        var img = new PixelImage(Size, Size);
        var words = SplitWords(name);
        var outline = new Vector3(0.12f, 0.12f, 0.16f);
        var light = new Vector3(0.92f, 0.93f, 0.97f);
        var accent = FromHsv(Hue(name), 0.55f, 0.95f);
        // The branches below only choose distance functions; painting happens once at the end, so
        // every glyph gets the same outline and colours.
        Func<Vector2, float> glyph;
        Func<Vector2, float>? detail;
        // Needs the exact word "weapon". When Find returns null, the name falls through to the
        // word lists below.
        if (words.Contains("weapon") && WeaponIconArt.Find(words) is { } weapon)
        {
            (glyph, detail) = weapon;
        }
        else if (AnyStartsWith(words, WrenchWords))
        {
            // The upgrade tokens, which the game calls wrenches: an open-jawed head on a diagonal handle.
            glyph = p => Math.Max(
                Math.Min(Capsule(p, new Vector2(16f, 48f), new Vector2(38f, 26f), 5f), Vector2.Distance(p, new Vector2(42f, 22f)) - 13f),
                -RoundedBox(Rotate45(p - new Vector2(47f, 17f)), new Vector2(5f, 9f), 1.5f));
            // A small spot near the handle's free end. The glyph above cuts its jaw with Max of
            // the head and a negated box, which removes the box from the shape.
            detail = p => Vector2.Distance(p, new Vector2(17f, 47f)) - 2.5f;
        }
        else if (AnyStartsWith(words, GunWords))
        {
            glyph = p => Math.Min(
                RoundedBox(p - new Vector2(30f, 26f), new Vector2(20f, 7f), 2f),
                RoundedBox(p - new Vector2(21f, 38f), new Vector2(5f, 12f), 2f));
            // The muzzle ends at x 50, level with the barrel's right end.
            detail = p => RoundedBox(p - new Vector2(46f, 26f), new Vector2(4f, 3f), 1f);
        }
        else if (AnyStartsWith(words, ShieldWords))
        {
            // A shield: a square top over a point.
            glyph = p => Math.Min(
                RoundedBox(p - new Vector2(32f, 22f), new Vector2(19f, 12f), 4f),
                Math.Max(Diamond(p - new Vector2(32f, 26f), 19f, 29f), 24f - p.Y));
            // A vertical stripe down the middle. The glyph's diamond is kept only below y 24,
            // where the square top already covers the cut.
            detail = p => RoundedBox(p - new Vector2(32f, 30f), new Vector2(3f, 14f), 1f);
        }
        else if (AnyStartsWith(words, BladeWords))
        {
            // The blade runs along one diagonal and the guard crosses it at a right angle at (21,
            // 43).
            glyph = p => Math.Min(
                Capsule(p, new Vector2(18f, 46f), new Vector2(50f, 14f), 4.5f),
                Capsule(p, new Vector2(14f, 36f), new Vector2(28f, 50f), 3.5f));
            // The handle continues the blade's line past the guard, towards the lower left.
            detail = p => Capsule(p, new Vector2(10f, 54f), new Vector2(17f, 47f), 3.5f);
        }
        else
        {
            glyph = p => Star(p - new Vector2(32f, 33f), 24f, 11f);
            // Null tells the painting step to use a smaller star as the accent.
            detail = null;
        }

        Fill(img, p => glyph(p) - 2.5f, outline, 1f);
        Fill(img, glyph, light, 1f);
        if (detail is not null)
        {
            // The detail gets its own outline, so it must follow the light glyph or it would be
            // hidden.
            Fill(img, p => detail(p) - 2f, outline, 1f);
            Fill(img, detail, accent, 1f);
        }
        else
        {
            Fill(img, p => Star(p - new Vector2(32f, 33f), 14f, 6.5f), accent, 1f);
        }

        return img;
    }

    private static PixelImage PaintGeneric(string name)
    {
        var img = new PixelImage(Size, Size);
        var c = new Vector2(Size / 2f);
        var hue = Hue(name);
        Fill(img, p => RoundedBox(p - c, new Vector2(28f), 12f), FromHsv(hue, 0.6f, 0.55f), 1f);
        Fill(img, p => RoundedBox(p - c, new Vector2(25f), 10f), FromHsv(hue, 0.5f, 0.85f), 1f);
        // Max with the height above the centre limits the lighter tint to the upper half.
        Fill(img, p => Math.Max(RoundedBox(p - c, new Vector2(25f), 10f), p.Y - c.Y), FromHsv(hue, 0.35f, 0.95f), 0.6f);
        return img;
    }

    /// <summary>
    /// One of 360 steps from 0 up to, but not including, 1: a hash of 730 leaves 10, giving about
    /// 0.028.
    /// </summary>
    internal static float Hue(string name) => (Hash(name) % 360) / 360f;

    /// <summary>
    /// Blends one shape over what the image already holds, so callers paint from back to front. The
    /// distance function runs once per pixel and must be in pixels near the edge, or the smoothing
    /// becomes too wide or too sharp.
    /// </summary>
    internal static void Fill(PixelImage img, Func<Vector2, float> distance, Vector3 rgb, float alpha, float soft = 0f, Func<Vector2, float>? clip = null)
    {
        for (var y = 0; y < img.Height; y++)
        {
            for (var x = 0; x < img.Width; x++)
            {
                // Samples at the pixel's centre, so a centre of Size / 2 is symmetric on an
                // even-sized canvas.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                if (clip is not null)
                {
                    // Keeps only the part of the shape that also lies inside the clip shape.
                    d = Math.Max(d, clip(p));
                }

                // A hard edge is smoothed over 1 px around the outline: a distance of -0.2 gives
                // 0.7. A soft edge fades inward only: with soft 6, a distance of -3 gives 0.5 and
                // the outline itself gives 0.
                var coverage = soft > 0f ? Math.Clamp(-d / soft, 0f, 1f) : Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    img.Blend(x, y, rgb.X, rgb.Y, rgb.Z, alpha, coverage);
                }
            }
        }
    }

    /// <summary>
    /// The half size includes the rounding. Keep the radius no larger than the smaller half size,
    /// or the ends stop short of it.
    /// </summary>
    internal static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        // The first term measures outside the inner box, the second inside it. With half (20, 7)
        // and radius 2, the point (23, 0) gives 5 + 0 - 2 = 3 and the centre gives 0 - 5 - 2 = -7.
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Lets an upright box test cut a slanted notch: the direction up and to the right becomes
    /// straight up, so the wrench's jaw opens that way.
    /// </summary>
    private static Vector2 Rotate45(Vector2 p) => new((p.X + p.Y) * 0.70710677f, (p.Y - p.X) * 0.70710677f);

    /// <summary>
    /// Perpendicular distance to the side's line, with Abs folding all four sides into one. For
    /// half sizes 3 and 4 the centre gives -12 / 5 = -2.4 and the tip (3, 0) gives 0.
    /// </summary>
    private static float Diamond(Vector2 p, float halfWidth, float halfHeight) =>
        ((MathF.Abs(p.X) * halfHeight) + (MathF.Abs(p.Y) * halfWidth) - (halfWidth * halfHeight)) / MathF.Sqrt((halfWidth * halfWidth) + (halfHeight * halfHeight));

    internal static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        // Position of the nearest point along the segment, clamped so that the ends come out
        // round. The ends must differ, since equal ones divide zero by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - radius;
    }

    // A five-pointed star as the union of its triangles' half-planes: approximate but smooth enough at this size.
    private static float Star(Vector2 p, float outer, float inner)
    {
        // Zero points straight up and the angle grows clockwise, because Y is negated.
        var angle = MathF.Atan2(p.X, -p.Y);
        var sector = MathF.Tau / 5f;
        // Folds the five arms onto one. The remainder keeps the sign in C#, hence the added
        // sector: -90 degrees gives -18, then 54.
        var a = ((angle % sector) + sector) % sector;
        var local = new Vector2(MathF.Sin(a), MathF.Cos(a)) * p.Length();
        var tip = new Vector2(0f, outer);
        var valley = new Vector2(MathF.Sin(sector / 2f), MathF.Cos(sector / 2f)) * inner;
        // Mirrors the far half of the arm onto the near one, so a single edge from tip to valley
        // serves all ten sides: 54 degrees becomes 18.
        if (a > sector / 2f)
        {
            local.X = MathF.Sin(sector - a) * p.Length();
            local.Y = MathF.Cos(sector - a) * p.Length();
        }

        var edge = valley - tip;
        var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        // Makes the normal point away from the centre, which keeps the result negative inside. For
        // radii 24 and 11 the centre gives about -9.4.
        if (Vector2.Dot(normal, Vector2.Zero - tip) > 0f)
        {
            normal = -normal;
        }

        return Vector2.Dot(local - tip, normal);
    }

    /// <summary>
    /// Hue is in turns, not degrees; saturation and value run from 0 to 1.
    /// </summary>
    internal static Vector3 FromHsv(float h, float s, float v)
    {
        // Wraps any hue into one turn, negative ones too (-0.25 becomes 0.75), then scales it to
        // six colour sectors.
        h = ((h % 1f) + 1f) % 1f * 6f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        // The sector decides which channel holds the full value and which the lowest. Hue 0.25 at
        // full saturation and value is 1.5, so sector 1 with f 0.5 gives (0.5, 1, 0). The last arm
        // is sector 5.
        return i switch
        {
            0 => new Vector3(v, t, p),
            1 => new Vector3(q, v, p),
            2 => new Vector3(p, v, t),
            3 => new Vector3(p, q, v),
            4 => new Vector3(t, p, v),
            _ => new Vector3(v, p, q),
        };
    }
}
