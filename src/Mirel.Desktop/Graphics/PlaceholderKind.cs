namespace Mirel.Desktop.Graphics;

/// <summary>The shape a generated placeholder sprite takes, chosen from keywords in the sprite's name.</summary>
internal enum PlaceholderKind
{
    /// <summary>A soft rounded square in a colour hashed from the name.</summary>
    Generic,

    /// <summary>A small bright round shot.</summary>
    Bullet,

    /// <summary>A white rounded rectangle (tinted by the image colour), drawn nine-sliced.</summary>
    Panel,

    Coin,

    /// <summary>A white disc, drawn in its image's colour.</summary>
    Disc,
    Crystal,

    /// <summary>A lidded chest, in the look of the tier its name gives (bronze, silver, gold, ruby, diamond).</summary>
    Chest,

    /// <summary>A segmented green body with an eye.</summary>
    Worm,

    /// <summary>A blue round body with a face.</summary>
    Hero,

    /// <summary>A light glyph on a clear background (weapons, gear and other icons).</summary>
    Icon,

    /// <summary>An armour piece's glyph: helmet, breastplate, bracer or boot.</summary>
    EquipmentPiece,

    /// <summary>The boot screen's splash: the arena, the game's name, the hero and worms.</summary>
    Splash,

    /// <summary>A stage's picture: its arena, fence and scenery on an island, in its map's colours.</summary>
    StagePicture,

    /// <summary>A talent's badge: a white glyph of its kind on a disc of the kind's colour.</summary>
    TalentIcon,

    /// <summary>An upgrade card's or a stat row's badge: a white glyph of its stat on a rounded square of its colour.</summary>
    StatIcon,

    /// <summary>The rewarded video's mark: a red screen with a play triangle.</summary>
    VideoIcon,

    /// <summary>A resource's or an event's badge: energy, tickets, pickaxes, hammers, the event hub and its cards.</summary>
    ResourceIcon,

    /// <summary>The run's dodge-roll button: a round button with a rolling arrow, greyed in its inactive look.</summary>
    AbilityButton,

    /// <summary>A full-bleed light ground square (tinted by its map), with marks chosen by the name's words.</summary>
    Tile,

    /// <summary>A wooden post, or a plank rail ("horizontal"/"vertical" in the name).</summary>
    Fence,

    /// <summary>Light scenery tinted by its piece: a tree, a bush or a rock by the name's words (a tree otherwise).</summary>
    Scenery,

    /// <summary>A white ring (the stick's base) or, for a knob, a white disc; tinted by the image colour.</summary>
    Joystick,

    /// <summary>Pickups of the run and their ground marks (experience orb, magnet, bomb, heart, shadow, glow).</summary>
    Experience,
    Magnet,
    Bomb,
    Health,
    Shadow,
    Glow,
    Tree,
    Fruit,

    /// <summary>The space mission's rocket, its round shadow, and its objective and revive circles.</summary>
    SpaceRocket,
    SpaceShadow,
    SpaceRing,

    /// <summary>A glowing horizontal bar (charge beams), drawn stretched to the beam's length.</summary>
    Beam,

    /// <summary>A bright four-pointed star with a white core (the UI's reward and chest bursts).</summary>
    Sparkle,

    /// <summary>A jagged bright bolt (magic strikes and sparks).</summary>
    Spark,

    /// <summary>A bright ring with a hot core (explosions).</summary>
    Blast,

    /// <summary>Orange flame tongues over a red ground (fire areas and fire bottles).</summary>
    Flame,

    /// <summary>A bent wooden V (boomerangs).</summary>
    Boomerang,

    /// <summary>Red sticks with a fuse (dynamite charges).</summary>
    Charge,

    /// <summary>A steel four-pointed star (thrown stars).</summary>
    Shuriken,

    /// <summary>A hand pointing up (the tutorial's pointer).</summary>
    PointerHand,

    /// <summary>A triangle pointing up, tinted (a text bubble's arrow).</summary>
    CalloutArrow,

    /// <summary>A closed padlock, or an open one ("open" in the name).</summary>
    Padlock,

    /// <summary>A country's flag: three stripes picked from its code, or a white flag with a question mark.</summary>
    Flag,
}
