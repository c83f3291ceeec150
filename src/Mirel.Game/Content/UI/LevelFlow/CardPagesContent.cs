/*
 * Builds three pages on which the player picks one of three cards, and registers a template for
 * each under its argument type. Each page builder creates a root, attaches the page component and
 * passes both to BuildCards, which makes the heading and calls BuildColumn for the reels, which in
 * turn calls BuildCell four times per reel. The level-up and weapon chest pages then add a rarity
 * legend and reroll buttons through BuildRerollParts; the talent page does not. The builders share
 * no changing state: the result is the widget tree plus the references stored in the page and its
 * columns, so the page component must exist before the parts are built.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>
/// The card pages' templates: a title ribbon, three masked reels of cards with their from → to lines, the rarity
/// legend, and on the run's pages the reroll bar and the crystal bar with its "+".
/// </summary>
internal static class CardPagesContent
{
    /// <summary>
    /// The distance between the centres of neighbouring cells. It must keep a neighbour out of the
    /// 290-high window when one cell is centred there: the next cell's 248-high rim starts 298.8 -
    /// 124 = 174.8 from the centre, past the window's edge at 145.
    /// </summary>
    private const float CellStep = 298.8f;
    /// <summary>
    /// Measured about their centres, a caption spans -147 to 3 and a figure 5 to 155, so the two do
    /// not overlap and the figure ends at the edge of the 310-wide card. Change these four values
    /// together.
    /// </summary>
    private const float StatCaptionX = -72f;
    private const float StatCaptionWidth = 150f;
    private const float StatValueX = 80f;
    private const float StatValueWidth = 150f;
    private const float CellSize = 240f;
    private static readonly Color CaptionColor = new(0.72f, 0.75f, 0.84f, 1f);
    private static readonly Color CellBorderColor = new(0.06f, 0.07f, 0.12f, 1f);

    // The talent cells' own colours (the run's cells take their rarity's): blues round the default background.
    private static readonly Color TalentCellDecorationColor = new(0.25f, 0.55f, 0.92f, 1f);
    private static readonly Color TalentCellTopShadowColor = new(0.03f, 0.3f, 0.62f, 1f);
    private static readonly Color TalentCellGlowColor = new(0.75f, 0.88f, 1f, 0.8f);

    // The talent page opens over the menu's talent page, whose own title would show through a lighter backdrop.
    private const float TalentBackdropAlpha = 1f;
    /// <summary>
    /// Names and colours are paired by index, and the same index picks the page's RarityPanels
    /// entry, so both arrays need the same length and order.
    /// </summary>
    private static readonly string[] RarityNames = ["COMMON", "UNCOMMON", "RARE", "EPIC", "LEGENDARY", "MYTHIC"];
    /// <summary>
    /// The readonly keyword protects the reference, not the elements: a write to one colour would
    /// reach all users of this array.
    /// </summary>
    public static readonly Color[] RarityColors =
    [
        new(0.55f, 0.58f, 0.62f, 1f), new(0.3f, 0.72f, 0.35f, 1f), new(0.25f, 0.5f, 0.95f, 1f),
        new(0.62f, 0.3f, 0.85f, 1f), new(0.95f, 0.65f, 0.15f, 1f), new(0.9f, 0.25f, 0.3f, 1f),
    ];

    public static void Register(PageController pages)
    {
        pages.Templates.Register<PageArgs.ExperienceLevelUpPageArgs>(new Template("ExperienceLevelUpPage", BuildLevelUpPage));
        pages.Templates.Register<PageArgs.LevelWeaponChestRewardPageArgs>(new Template("LevelWeaponChestRewardPage", BuildWeaponChestPage));
        pages.Templates.Register<PageArgs.TalentLevelUpPageArgs>(new Template("TalentLevelUpPage", BuildTalentPage));
    }

    private static GameObject BuildLevelUpPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "ExperienceLevelUpPage");
        var page = root.AddComponent<ExperienceLevelUpPage>();
        BuildCards(root, page, "LEVEL UP!", "Choose an upgrade", true);
        // Five badges run from COMMON to LEGENDARY, so RarityPanels[5] is not set here for this
        // page.
        BuildRerollParts(root, page, 5);
        return root;
    }

    private static GameObject BuildWeaponChestPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "LevelWeaponChestRewardPage");
        var page = root.AddComponent<LevelWeaponChestRewardPage>();
        BuildCards(root, page, "WEAPON CHEST!", "Choose a weapon", false);
        // Six badges use the whole of RarityNames, MYTHIC included; a larger count would run past
        // the end of the array.
        BuildRerollParts(root, page, 6);
        page.TransitionSound = LevelFlowBuild.Sound(root.Transform, "TransitionSound", "spin_transition_1");
        // Adds the clip names spin_transition_1 to spin_transition_5, counting from 1. The sound
        // source above starts with the first of them.
        for (var i = 1; i <= 5; i++)
        {
            page.SpinTransitionAudioClipList.Add("spin_transition_" + i);
        }

        // Has to come after BuildCards, which fills in column.Card; the burst is parented to that
        // card.
        foreach (var column in page.Columns)
        {
            var burst = LevelFlowBuild.Burst(column.Card!, "TransitionParticle", Vector2.Zero, 24, LevelFlowBuild.GoldColor, 400f);
            column.TransitionParticle = burst;
        }

        return root;
    }

    private static GameObject BuildTalentPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "TalentLevelUpPage");
        var page = root.AddComponent<TalentLevelUpPage>();
        BuildCards(root, page, "TALENT UP!", "Choose a talent", true, TalentBackdropAlpha);
        // An empty holder, switched off: this page gets no legend or reroll bar, and its stats sit
        // in the columns' own bottom parts.
        page.BottomPart = UIBuild.Rect("BottomPart", root.Transform).GameObject;
        page.BottomPart.SetActive(false);
        return root;
    }

    private static void BuildCards(GameObject root, CardPickPage page, string title, string subtitle, bool withFromTo, float backdropAlpha = 0.88f)
    {
        // The backdrop is created first so that it lies behind everything added to the root later.
        LevelFlowBuild.Backdrop(root.Transform, backdropAlpha);
        var top = UIBuild.Rect("TopPart", root.Transform);
        top.AnchoredPosition = new Vector2(0f, 640f);
        page.TopPart = top.GameObject;
        var ribbon = LevelFlowBuild.Panel(top, "TitleRibbon", new Vector2(760f, 170f), LevelFlowBuild.GoldColor, "ribbon");
        page.TitleRibbon = ribbon;
        // The title is a child of the ribbon and moves with it, whereas the subtitle hangs from
        // the top part and stays put if the ribbon alone is animated.
        LevelFlowBuild.Label(ribbon, "Title", new Vector2(0f, 10f), 78f, title, 740f);
        LevelFlowBuild.Label(top, "Subtitle", new Vector2(0f, -140f), 50f, subtitle);
        page.TitleRibbonSound = LevelFlowBuild.Sound(root.Transform, "TitleRibbonSound", "title_ribbon_appear");
        page.SelectSound = LevelFlowBuild.Sound(root.Transform, "SelectSound", "card_select");

        var center = UIBuild.Rect("CenterPart", root.Transform);
        center.AnchoredPosition = new Vector2(0f, 20f);
        page.CenterPart = center.GameObject;
        page.ReelBackground = LevelFlowBuild.Panel(center, "ReelBackground", new Vector2(1040f, 820f), new Color(0.16f, 0.18f, 0.28f, 1f));
        var reels = UIBuild.Rect("ReelParent", center);
        reels.SizeDelta = new Vector2(1000f, 680f);
        page.ReelParent = reels;
        for (var c = 0; c < 3; c++)
        {
            // Columns stand at x = -330, 0 and 330. With 310-wide cards that leaves gaps of 20 and
            // a total span of -485 to 485, inside the 1000-wide parent. The page must already hold
            // three column objects, since they are filled in here and not created. Cell labels are
            // switched on by the page's type.
            BuildColumn(reels, page.Columns[c], "Column" + (c + 1), new Vector2((c - 1) * 330f, 0f), withFromTo, page is TalentLevelUpPage);
        }

        page.Columns[1].Button!.GameObject.AddComponent<DefaultFocus>(); // the keyboard's first key takes the middle card
    }

    private static void BuildRerollParts(GameObject root, RerollCardPage page, int rarityCount)
    {
        // Six badges of 170 take 1020 of the 1060 width, which leaves at most 8 for each of the
        // five gaps; a seventh badge would not fit.
        var legend = LevelFlowBuild.CentredRow(root.Transform, "RarityInfoParent", new Vector2(0f, -440f), new Vector2(1060f, 56f), 5f);
        page.RarityInfoParent = legend.GameObject;
        for (var i = 0; i < rarityCount; i++)
        {
            var panel = LevelFlowBuild.Panel(legend, RarityNames[i] + "Panel", new Vector2(170f, 56f), RarityColors[i], "button");
            LevelFlowBuild.ShrinkToFit(LevelFlowBuild.Label(panel, "Name", Vector2.Zero, 30f, RarityNames[i], 150f), 20f); // "LEGENDARY" keeps inside its badge
            // Badges start hidden one by one while the row stays active, so the page can show just
            // the rarities it wants.
            panel.GameObject.SetActive(false);
            page.RarityPanels[i] = panel.GameObject;
        }

        var bottom = UIBuild.Rect("BottomBar", root.Transform);
        bottom.SizeDelta = new Vector2(900f, 200f);
        bottom.AnchoredPosition = new Vector2(0f, -700f); // its buttons clear the rarity legend
        page.BottomBar = bottom;
        // The leading spaces in the caption leave room for the video icon on the button's left
        // side.
        var rewarded = LevelFlowBuild.Button(bottom, "SpinWithRewardedButton", RerollCardPage.BottomButtonLeftAnchoredPosition, "      Reroll", LevelFlowBuild.BlueColor);
        page.SpinWithRewardedButton = rewarded;
        page.SpinWithRewardedIcon = LevelFlowBuild.Icon(rewarded.Transform, "VideoIcon", "video_icon", new Vector2(-120f, 0f), new Vector2(80f, 80f), Color.White);
        page.SpinWithRewardedPreloader = LevelFlowBuild.Icon(rewarded.Transform, "Preloader", "preloader_spinner", new Vector2(150f, 0f), new Vector2(60f, 60f), Color.White).GameObject;
        page.SpinWithRewardedPreloader.SetActive(false);
        // The button's own caption is empty because its face is made of three children: the word,
        // the crystal icon and a price text that can change by itself.
        var crystal = LevelFlowBuild.Button(bottom, "SpinWithCrystalButton", RerollCardPage.BottomButtonRightAnchoredPosition, string.Empty, LevelFlowBuild.GreenColor);
        page.SpinWithCrystalButton = crystal;
        LevelFlowBuild.Label(crystal.Transform, "Reroll", new Vector2(-60f, 0f), 52f, "Reroll", 220f);
        LevelFlowBuild.Icon(crystal.Transform, "CrystalIcon", "crystal_icon", new Vector2(80f, 0f), new Vector2(64f, 64f), Color.White);
        page.SpinWithCrystalPriceText = LevelFlowBuild.Label(crystal.Transform, "Price", new Vector2(145f, 0f), 52f, "5", 90f);
        // Hides both reroll buttons together. The crystal bar is parented to the root, so it is
        // not hidden with them.
        bottom.GameObject.SetActive(false);
        // Over the run's crystal counter (the HUD's top-right column), which it stands in for while the page is up;
        // higher it would cover the gold counter and the pause button.
        page.CrystalBar = BuildCrystalBar(root.Transform, new Vector2(370f, 720f));
    }

    public static WindowCrystalBarUI BuildCrystalBar(Transform parent, Vector2 position)
    {
        var bar = LevelFlowBuild.Panel(parent, "WindowCrystalBar", new Vector2(300f, 90f), new Color(0f, 0f, 0f, 0.55f), "button");
        bar.AnchoredPosition = position;
        LevelFlowBuild.Icon(bar, "Icon", "crystal_icon", new Vector2(-110f, 0f), new Vector2(70f, 70f), Color.White);
        var amount = LevelFlowBuild.Label(bar, "Amount", new Vector2(-5f, 0f), 50f, "0", 150f);
        var add = LevelFlowBuild.Button(bar, "AddButton", new Vector2(115f, 0f), "+", LevelFlowBuild.GreenColor, new Vector2(70f, 70f));
        add.GameObject.AddComponent<TabOnlyFocus>();
        // The bar reads its balance and binds its "+" when it wakes, so its widgets are set before it is attached.
        return bar.GameObject.AddComponent(new WindowCrystalBarUI { CrystalText = amount, AddButton = add, AddParent = add.GameObject });
    }

    /// <summary>
    /// The text may shrink from 34 to 26 to stay inside its width. ShrinkToFit hands back the
    /// label, which lets the colour be set in the same expression.
    /// </summary>
    private static void Caption(Transform parent, string name, string value, float y) =>
        LevelFlowBuild.ShrinkToFit(LevelFlowBuild.Label(parent, name, new Vector2(StatCaptionX, y), 34f, value, StatCaptionWidth), 26f).Color = CaptionColor;

    // A reel cell: a dark rim, the rarity-coloured frame (background, decoration, top shadow), the glow behind the
    // icon, and the icon itself. The talent cells keep these template colours and label their level.
    private static CardReelCell BuildCell(Transform strip, string name, Vector2 position, bool label)
    {
        var rect = UIBuild.Rect(name, strip);
        rect.SizeDelta = new Vector2(CellSize, CellSize);
        rect.AnchoredPosition = position;
        // The inner frame is 216 wide, 12 in from the cell's edge on each side. The decoration
        // covers y -108 to 96 and the top shadow 80 to 108, so together they fill the 216 square
        // with an overlap of 16.
        var inner = CellSize - 24f;
        // Initialisers run in written order and each one creates a widget, so this order is also
        // the layering, from the rim at the back to the icon in front. Sorting the properties
        // would change the picture.
        var cell = new CardReelCell
        {
            Rect = rect,
            Border = LevelFlowBuild.Icon(rect, "Border", "card_cell_border_frame", Vector2.Zero, new Vector2(CellSize + 8f, CellSize + 8f), CellBorderColor),
            Background = LevelFlowBuild.Icon(rect, "Background", "card_cell_background", Vector2.Zero, new Vector2(CellSize, CellSize), GachaChartRarityItemUI.DefaultBackgroundColor),
            Decoration = LevelFlowBuild.Icon(rect, "Decoration", "card_cell_decoration_panel", new Vector2(0f, -6f), new Vector2(inner, inner - 12f), TalentCellDecorationColor),
            TopShadow = LevelFlowBuild.Icon(rect, "TopShadow", "card_cell_top_shadow_rect", new Vector2(0f, (inner / 2f) - 14f), new Vector2(inner, 28f), TalentCellTopShadowColor),
            IconGlow = LevelFlowBuild.Icon(rect, "IconGlow", "icon_glow", new Vector2(0f, -4f), new Vector2(inner, inner), TalentCellGlowColor),
            Icon = LevelFlowBuild.Icon(rect, "Icon", "card_upgrade", new Vector2(0f, -4f), new Vector2(150f, 150f), Color.White),
        };
        // Without a label cell.Label is left unset, so code that writes a level must allow for
        // that.
        if (label)
        {
            cell.Label = LevelFlowBuild.Label(rect, "Level", new Vector2(0f, -90f), 34f, string.Empty, CellSize);
        }

        return cell;
    }

    // The talent reel labels its cells with levels; the other reels' names are the card's title already.
    private static void BuildColumn(Transform parent, CardReelColumn column, string name, Vector2 position, bool withFromTo, bool cellLabels)
    {
        var card = LevelFlowBuild.Panel(parent, name, new Vector2(310f, 660f), new Color(0.22f, 0.25f, 0.37f, 1f), "card_frame");
        card.AnchoredPosition = position;
        column.Card = card;
        // The button sits on the card itself, so the whole card is the click target and not just
        // its reel window.
        column.Button = card.GameObject.AddComponent<Button>();
        var window = UIBuild.Rect("Window", card);
        window.SizeDelta = new Vector2(280f, 290f);
        window.AnchoredPosition = new Vector2(0f, 160f);
        window.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        window.GameObject.AddComponent<Mask>();
        // The strip is a child of the masked window, so moving the strip rolls all four cells past
        // while whatever lies outside 280 × 290 is clipped.
        var strip = UIBuild.Rect("Strip", window);
        strip.SizeDelta = new Vector2(280f, 290f);
        strip.AnchoredPosition = new Vector2(0f, CardReelColumn.RestY);
        column.Strip = strip;
        for (var i = 0; i < 4; i++)
        {
            // Cells are stacked upwards from PassStartY, at offsets 0, 298.8, 597.6 and 896.4, and
            // column.Cells keeps that bottom-to-top order. Which one shows depends on the strip's
            // y, so RestY, PassStartY and CellStep have to agree.
            column.Cells.Add(BuildCell(strip, "Cell" + (i + 1), new Vector2(0f, CardReelColumn.PassStartY + (i * CellStep)), cellLabels));
        }

        var topPart = UIBuild.Rect("TopPart", card);
        topPart.AnchoredPosition = new Vector2(0f, -40f);
        column.TopPart = topPart.GameObject;
        // A long name ("Rotating Blades Damage") wraps to a second line before it shrinks, so it stays readable.
        column.TitleText = LevelFlowBuild.ShrinkToFit(LevelFlowBuild.Label(topPart, "Title", Vector2.Zero, 42f, string.Empty, 290f), 32f);
        column.TitleText.WordWrap = true;
        // Replaces the label's size with a box two lines tall: two lines at size 42 need about 84
        // of the 104. In the card the box spans y -92 to 12, just under the window's lower edge at
        // 15.
        column.TitleText.RectTransform.SizeDelta = new Vector2(290f, 104f);
        var bottomPart = UIBuild.Rect("BottomPart", card);
        bottomPart.AnchoredPosition = new Vector2(0f, -190f);
        column.BottomPart = bottomPart.GameObject;
        // Decides which half shows and hides the stats. Without from and to lines in the bottom
        // part they join the title in the top part, and the bottom part stays empty.
        var statsParent = withFromTo ? bottomPart : topPart;
        // The y values differ because the parents do: -190 + 60 and -40 - 90 both put this line at
        // -130 in the card.
        column.DescriptionText = LevelFlowBuild.Label(statsParent, "BaseStats", new Vector2(0f, withFromTo ? 60f : -90f), 38f, string.Empty, 300f);

        // The two figures sit right of captions that say which is which: the stat now and after the pick, or the
        // power rating of the run's weapons now and with the offered weapon (a rating, not damage per second).
        var (fromCaption, toCaption) = withFromTo ? ("Now", "After") : ("Run power", "With it");
        // In card coordinates the two lines fall at -210 and -280 in the bottom part, or -190 and
        // -250 in the top part, all above the card's lower edge at -330.
        var fromY = withFromTo ? -20f : -150f;
        var toY = withFromTo ? -90f : -210f;
        Caption(statsParent, "FromCaption", fromCaption, fromY);
        Caption(statsParent, "ToCaption", toCaption, toY);
        column.FromText = LevelFlowBuild.Label(statsParent, "FromStats", new Vector2(StatValueX, fromY), 34f, string.Empty, StatValueWidth);
        column.ToText = LevelFlowBuild.Label(statsParent, "ToStats", new Vector2(StatValueX, toY), 40f, string.Empty, StatValueWidth);
        column.ToText.Color = LevelFlowBuild.GreenColor;
        column.RollingSound = LevelFlowBuild.Sound(card, "RollingSound", "spin_rolling");
        // A looping sound does not end by itself, so whatever starts the reel's roll also has to
        // stop it.
        column.RollingSound.Looping = true;
        column.StopSound = LevelFlowBuild.Sound(card, "StopSound", "spin_stop");
    }
}
