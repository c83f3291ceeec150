using System.Numerics;
using static Mirel.Desktop.Graphics.TalentIconArt;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Resource and event icons drawn as badges like the talents': energy a bolt, infinite energy an infinity sign, event tickets a ticket stub (green for
/// the defence, violet for the space mission), pickaxes a pickaxe, hammer tokens a hammer, the event hub a trophy,
/// the home page's side buttons crossed swords (raid), a gift (offer), a crown (pass) and a rainbow (the rainbow
/// fury), the run's warning banner a
/// warning triangle, and the event cards the
/// defence's tree, the mission's rocket and the arena's target.
/// </summary>
internal static class ResourceIconArt
{
    // Checked in order: a "space_mission_ticket_icon" is a ticket before it is the mission's card.
    // Some kinds need a second word: an event card's or unlock announcement's icon names its event
    // ("tower_challenge_event_icon", "feature_space_mission_icon"), the miner's announcement is "feature_mine_icon"
    // (a plain "mine" is the weapon), and the offer's side button is the menu's ("offer_welcome_menu_icon").
    private static readonly (string[] Words, float Hue, Func<Vector2, float> Glyph, string[]? Requires)[] Kinds =
    [
        (["ticket"], -1f, Ticket, null),
        (["infinite"], 0.13f, Infinity, ["energy"]),
        (["energy"], 0.13f, Bolt, null),
        (["pickaxe"], 0.08f, Pickaxe, null),
        (["hammer"], 0.03f, Hammer, null),
        (["trophy"], 0.11f, Trophy, null),
        (["raid"], 0.58f, CrossedSwords, null),
        (["offer"], 0.9f, Gift, ["menu"]),
        (["mine"], 0.08f, Pickaxe, ["feature"]),
        (["season", "pass"], 0.12f, Crown, null),
        (["warning"], 0.02f, Warning, null),
        (["rainbow"], 0.85f, Rainbow, ["fury"]),
        (["tower", "defence"], 0.3f, Tree, ["event", "feature"]),
        (["space"], 0.75f, Rocket, ["event", "feature"]),
        (["shooting", "arena"], 0.0f, Target, ["event", "feature"]),
    ];

    /// <summary>Whether a sprite name is one of these icons: an icon (or the hub's trophy), not a weapon's, naming a kind above.</summary>
    public static bool IsResourceIcon(List<string> words) =>
        (words.Contains("icon") || words.Contains("trophy")) && !words.Contains("weapon") && Find(words) is not null;

    public static PixelImage Paint(List<string> words)
    {
        var (hue, glyph) = Find(words) ?? (0.12f, Bolt);
        return PaintBadge(hue, glyph);
    }

    private static (float Hue, Func<Vector2, float> Glyph)? Find(List<string> words)
    {
        foreach (var (keys, hue, glyph, requires) in Kinds)
        {
            foreach (var k in keys)
            {
                if (words.Contains(k) && (requires is null || Array.Exists(requires, words.Contains)))
                {
                    return (hue >= 0f ? hue : TicketHue(words), glyph);
                }
            }
        }

        return null;
    }

    private static float TicketHue(List<string> words) => words.Contains("space") ? 0.75f : words.Contains("defence") ? 0.3f : 0.1f;

    // A lightning bolt: two slanted wedges meeting at a step.
    private static float Bolt(Vector2 p) => Math.Min(
        Triangle(p, new(36f, 10f), new(20f, 36f), new(34f, 34f)),
        Triangle(p, new(30f, 30f), new(44f, 28f), new(26f, 54f)));

    // Infinite energy: an infinity sign, two rings side by side.
    private static float Infinity(Vector2 p) => Math.Min(
        Math.Abs(Circle(p, new(22.5f, 32f), 8.5f)) - 3f,
        Math.Abs(Circle(p, new(41.5f, 32f), 8.5f)) - 3f);

    // A ticket stub: a rounded card with a notch bitten from each short side and a tear line.
    private static float Ticket(Vector2 p)
    {
        var card = Box(p, new(32f, 32f), new(20f, 13f));
        var notches = Math.Min(Circle(p, new(12f, 32f), 5f), Circle(p, new(52f, 32f), 5f));
        var tear = Box(p, new(40f, 32f), new(1f, 9f));
        return Math.Max(Math.Max(card, -notches), -tear);
    }

    // A pickaxe: a curved head over a diagonal handle.
    private static float Pickaxe(Vector2 p)
    {
        var head = Math.Max(Math.Abs(Vector2.Distance(p, new(32f, 40f)) - 22f) - 3.5f, p.Y - 26f);
        return Math.Min(head, Capsule(p, new(26f, 22f), new(44f, 52f), 3.5f));
    }

    // A hammer: a block head across the top of a handle.
    private static float Hammer(Vector2 p) => Math.Min(
        Box(p, new(30f, 20f), new(15f, 7f)),
        Capsule(p, new(32f, 24f), new(32f, 52f), 3.5f));

    // A trophy cup on a stem and base, with handles.
    private static float Trophy(Vector2 p)
    {
        var cup = Math.Max(Circle(p, new(32f, 20f), 15f), p.Y - 31f);
        var handles = Math.Min(Math.Abs(Circle(p, new(17f, 22f), 6f)) - 2f, Math.Abs(Circle(p, new(47f, 22f), 6f)) - 2f);
        return Math.Min(Math.Min(cup, handles), Math.Min(Box(p, new(32f, 38f), new(3f, 7f)), Box(p, new(32f, 48f), new(11f, 3.5f))));
    }

    // The defended tree: a round crown over a trunk.
    private static float Tree(Vector2 p) => Math.Min(
        Math.Min(Circle(p, new(32f, 24f), 13f), Math.Min(Circle(p, new(22f, 30f), 9f), Circle(p, new(42f, 30f), 9f))),
        Box(p, new(32f, 44f), new(4f, 9f)));

    // A rocket: a pointed body with fins.
    private static float Rocket(Vector2 p)
    {
        var body = Math.Min(Box(p, new(32f, 34f), new(7f, 12f)), Triangle(p, new(32f, 10f), new(25f, 24f), new(39f, 24f)));
        var fins = Math.Min(Triangle(p, new(25f, 38f), new(17f, 50f), new(25f, 48f)), Triangle(p, new(39f, 38f), new(47f, 50f), new(39f, 48f)));
        var window = Circle(p, new(32f, 30f), 3f);
        return Math.Max(Math.Min(body, fins), -window);
    }

    // Two swords crossed over each other.
    private static float CrossedSwords(Vector2 p) => Math.Min(
        Math.Min(Capsule(p, new(16f, 16f), new(46f, 46f), 3.5f), Capsule(p, new(48f, 16f), new(18f, 46f), 3.5f)),
        Math.Min(Capsule(p, new(38f, 48f), new(48f, 38f), 3f), Capsule(p, new(16f, 38f), new(26f, 48f), 3f)));

    // A gift box with a ribbon cut through it and a bow on top.
    private static float Gift(Vector2 p)
    {
        var box = Math.Min(Box(p, new(32f, 38f), new(15f, 11f)), Box(p, new(32f, 24f), new(18f, 4f)));
        var ribbon = Box(p, new(32f, 34f), new(2f, 16f));
        var bow = Math.Min(Circle(p, new(26f, 15f), 5f), Circle(p, new(38f, 15f), 5f));
        return Math.Min(Math.Max(box, -ribbon), bow);
    }

    // A three-pointed crown over a band.
    private static float Crown(Vector2 p) => Math.Min(
        Box(p, new(32f, 42f), new(17f, 5f)),
        Math.Min(Triangle(p, new(15f, 38f), new(15f, 18f), new(27f, 38f)),
            Math.Min(Triangle(p, new(22f, 38f), new(32f, 14f), new(42f, 38f)), Triangle(p, new(37f, 38f), new(49f, 18f), new(49f, 38f)))));

    // A warning triangle with an exclamation mark cut out of it.
    private static float Warning(Vector2 p)
    {
        var sign = Triangle(p, new(32f, 10f), new(10f, 50f), new(54f, 50f));
        var mark = Math.Min(Capsule(p, new(32f, 24f), new(32f, 36f), 3f), Circle(p, new(32f, 43f), 3f));
        return Math.Max(sign, -mark);
    }

    // A rainbow: three arcs over the horizon, a cloud at each foot.
    internal static float Rainbow(Vector2 p)
    {
        var d = Vector2.Distance(p, new(32f, 40f));
        var arcs = Math.Min(Math.Min(Math.Abs(d - 22f), Math.Abs(d - 15f)), Math.Abs(d - 8f)) - 2.5f;
        var clouds = Math.Min(Math.Min(Circle(p, new(12f, 42f), 5f), Circle(p, new(18f, 44f), 4f)),
            Math.Min(Circle(p, new(52f, 42f), 5f), Circle(p, new(46f, 44f), 4f)));
        return Math.Min(Math.Max(arcs, p.Y - 40f), clouds);
    }
}
