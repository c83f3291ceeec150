/*
 * Builds in code the widget trees of the equipment claim and earn pages and of the info, preview
 * and recycle popups. Register ties each builder to the argument type its page or popup is shown
 * with. A builder makes a root, attaches the page or popup component and stores the widgets in
 * that component's fields; texts that depend on the item start empty or with a placeholder. The
 * two pages share BuildCardPage, the info and preview popups share PopupHead and Description, and
 * the recycle popup lays out its own card.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Equipment;

/// <summary>Templates of the equipment claim and earn pages and the info, preview and recycle popups.</summary>
public static class EquipmentScreensContent
{
    /// <summary>
    /// The argument type is the key, so each template needs a type of its own. Both controllers are
    /// checked before the first registration, so a null one leaves nothing half registered. The
    /// builders are only passed on here and run when a template is instantiated.
    /// </summary>
    public static void Register(PageController pages, PopupController popups)
    {
        ArgumentNullException.ThrowIfNull(pages);
        ArgumentNullException.ThrowIfNull(popups);
        pages.Templates.Register<PageArgs.EquipmentClaimPageArgs>(new Template("EquipmentClaimPage", BuildClaimPage));
        pages.Templates.Register<PageArgs.EquipmentEarnPageArgs>(new Template("EquipmentEarnPage", BuildEarnPage));
        popups.Templates.Register<EquipmentInfoPopupArgs>(new Template("EquipmentInfoPopup", BuildInfoPopup));
        popups.Templates.Register<EquipmentPreviewPopupArgs>(new Template("EquipmentPreviewPopup", BuildPreviewPopup));
        popups.Templates.Register<EquipmentRecyclePopupArgs>(new Template("EquipmentRecyclePopup", BuildRecyclePopup));
    }

    /// <summary>
    /// The page component brings its own card object, which BuildCardPage fills in place; that is
    /// why the component is added before the layout is made.
    /// </summary>
    private static GameObject BuildClaimPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "EquipmentClaimPage");
        var page = root.AddComponent<EquipmentClaimPage>();
        BuildCardPage(root.Transform, page.Card, "NEW ITEM!");
        var buttons = BottomStrip(root.Transform);
        // Both button positions come from the page class, so the layout and the page's code work
        // from one set of numbers.
        page.ClaimButton = LevelFlowBuild.Button(buttons, "ClaimButton", EquipmentClaimPage.RightButtonAnchoredPosition, "Claim", LevelFlowBuild.GreenColor);
        page.RerollButton = LevelFlowBuild.Button(buttons, "RerollButton", EquipmentClaimPage.LeftButtonAnchoredPosition, string.Empty, LevelFlowBuild.BlueColor);
        // The button's own label stays blank because the title, icon and price below take its
        // place. The lookup comes before those labels are added, so it cannot pick one of them.
        page.RerollButton.GetComponentInChildren<Text>()!.Value = string.Empty;
        LevelFlowBuild.Label(page.RerollButton.Transform, "Title", new Vector2(0f, 30f), 44f, "Reroll", 360f);
        LevelFlowBuild.Icon(page.RerollButton.Transform, "CrystalIcon", "crystal_icon", new Vector2(-50f, -30f), new Vector2(56f, 56f), Color.White);
        // The "1" is a placeholder; the text is stored on the page so that the real price can be
        // written into it.
        page.RerollPriceText = LevelFlowBuild.Label(page.RerollButton.Transform, "Price", new Vector2(30f, -30f), 44f, "1", 140f);
        page.CrystalBar = CrystalBar(root.Transform);
        return root;
    }

    private static GameObject BuildEarnPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "EquipmentEarnPage");
        var page = root.AddComponent<EquipmentEarnPage>();
        BuildCardPage(root.Transform, page.Card, "YOU GOT!");
        var buttons = BottomStrip(root.Transform);
        // The only button in the strip, so it stands in the middle at x 0 instead of at one of the
        // claim page's left and right positions.
        page.ClaimButton = LevelFlowBuild.Button(buttons, "ClaimButton", new Vector2(0f, 260f), "Claim", LevelFlowBuild.GreenColor);
        return root;
    }

    /// <summary>
    /// Fills the given card and returns nothing; the caller's page already holds that card. The
    /// heading is fixed for each page, while the title stays empty until there is an item to name.
    /// </summary>
    private static void BuildCardPage(Transform root, EquipmentCardView card, string heading)
    {
        // Made first, so the later siblings are drawn over it.
        LevelFlowBuild.OpaqueBackdrop(root);
        LevelFlowBuild.Label(root, "Heading", new Vector2(0f, 700f), 96f, heading);
        card.TitleText = LevelFlowBuild.Label(root, "Title", new Vector2(0f, 560f), 72f, string.Empty);
        // At 460 high around y 200 the frame reaches from -30 to 430, which leaves room for the
        // title at 560 above and the stats at -260 below.
        EquipmentCardContent.Frame(root, card, new Vector2(0f, 200f), new Vector2(460f, 460f));
        EquipmentCardContent.StatGroups(root, card, new Vector2(0f, -260f));
    }

    /// <summary>
    /// Both anchors sit on the middle of the bottom edge, so the strip keeps its distance from that
    /// edge at any screen height, and SizeDelta is its real size because the anchors coincide.
    /// </summary>
    private static RectTransform BottomStrip(Transform root)
    {
        var strip = UIBuild.Rect("Buttons", root);
        strip.AnchorMin = new Vector2(0.5f, 0f);
        strip.AnchorMax = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(900f, 400f);
        strip.AnchoredPosition = new Vector2(0f, 120f);
        return strip;
    }

    /// <summary>
    /// Anchored to the middle of the top edge, so the bar stays 120 below it at any screen height.
    /// The "0" shows until the component writes the real balance.
    /// </summary>
    private static WindowCrystalBarUI CrystalBar(Transform root)
    {
        var bar = UIBuild.Rect("WindowCrystalBar", root);
        bar.AnchorMin = new Vector2(0.5f, 1f);
        bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(360f, 100f);
        bar.AnchoredPosition = new Vector2(0f, -120f);
        var image = bar.GameObject.AddComponent<Image>();
        image.Sprite = "resource_bar";
        image.Color = new Color(0f, 0f, 0f, 0.55f);
        var icon = LevelFlowBuild.Icon(bar, "Icon", "crystal_icon", new Vector2(-140f, 0f), new Vector2(80f, 80f), Color.White);
        var amount = LevelFlowBuild.Label(bar, "Amount", new Vector2(0f, 0f), 52f, "0", 200f);
        var add = LevelFlowBuild.Button(bar, "AddButton", new Vector2(150f, 0f), "+", LevelFlowBuild.GreenColor, new Vector2(80f, 80f));

        // The bar reads its balance and binds its "+" when it wakes, so its widgets are set before it is attached.
        return bar.GameObject.AddComponent(new WindowCrystalBarUI { ResourceImage = icon, CrystalText = amount, AddButton = add, AddParent = add.GameObject });
    }

    /// <summary>
    /// One layout serves both weapons and armour: the two stat groups are built on the same spot,
    /// as are the equip and unequip buttons. The popup has to show only the one of each pair that
    /// fits the item.
    /// </summary>
    private static GameObject BuildInfoPopup(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "EquipmentInfoPopup");
        var popup = root.AddComponent<EquipmentInfoPopup>();
        var border = LevelFlowBuild.Panel(root.Transform, "Border", EquipmentInfoPopup.WeaponOneLineBorderSize, LevelFlowBuild.PanelColor);
        popup.BorderRectTransform = border;
        // The head is laid out for a border 1020 high, whose top edge is 510 above the centre; the
        // close button at 440 is thus 70 below it, just as 425 - 355 gives in the preview popup.
        // These numbers do not follow WeaponOneLineBorderSize, so check them when that size
        // changes.
        var (top, close, cardView) = PopupHead(border, popup.Look, 1020f, 440f);
        popup.CloseButton = close;
        cardView.LevelUpMarker?.GameObject.SetActive(false);
        // PopupHead leaves the star badge hidden and does not put it in the look. The popup needs
        // these two references to show a tier.
        popup.StarTierContainer = cardView.StarTierContainer;
        popup.StarTierText = cardView.StarTierText;
        // Sits in the head panel under the kind text, which is at -40, so it moves with the panel.
        popup.LevelProgressText = LevelFlowBuild.Label(top, "LevelProgress", new Vector2(170f, -150f), 44f, string.Empty, 460f);
        var description = Description(border, popup.Look, -60f);
        popup.DescriptionContainer = description.GameObject;
        popup.WeaponStatGroup = EquipmentCardContent.Group(description, "WeaponStats", new Vector2(0f, -60f));
        EquipmentCardContent.Row(popup.WeaponStatGroup.Transform, popup.WeaponDamageRow, "Damage", "stat_damage_icon", 0);
        EquipmentCardContent.Row(popup.WeaponStatGroup.Transform, popup.WeaponAttackSpeedRow, "AttackSpeed", "stat_attack_speed_icon", 1);
        // Given the same index as the attack speed row, so the two share one place and would
        // overlap if both were shown.
        EquipmentCardContent.Row(popup.WeaponStatGroup.Transform, popup.WeaponAttackRangeRow, "AttackRange", "stat_range_icon", 1);
        EquipmentCardContent.Row(popup.WeaponStatGroup.Transform, popup.WeaponCooldownRow, "Cooldown", "stat_cooldown_icon", 2);
        // Same position as the weapon group, since an item is either a weapon or armour.
        popup.ArmorStatGroup = EquipmentCardContent.Group(description, "ArmorStats", new Vector2(0f, -60f));
        EquipmentCardContent.Row(popup.ArmorStatGroup.Transform, popup.ArmorHitPointRow, "HitPoint", "stat_health_icon", 0);
        EquipmentCardContent.Row(popup.ArmorStatGroup.Transform, popup.ArmorAttackSpeedRow, "AttackSpeed", "stat_attack_speed_icon", 1);
        EquipmentCardContent.Row(popup.ArmorStatGroup.Transform, popup.ArmorMovementSpeedRow, "MovementSpeed", "stat_speed_icon", 2);
        // Anchored to the border's bottom edge, so the buttons follow that edge when the border
        // changes height. The rect is 200 high and centred 110 above the edge, which leaves a gap
        // of 10.
        var bottom = UIBuild.Rect("Bottom", border);
        bottom.AnchorMin = new Vector2(0.5f, 0f);
        bottom.AnchorMax = new Vector2(0.5f, 0f);
        bottom.SizeDelta = new Vector2(900f, 200f);
        bottom.AnchoredPosition = new Vector2(0f, 110f);
        // The three columns are at -300, 0 and 300. With widths of 260, 280 and 260 that leaves 30
        // between neighbours: the left button ends at -170 and the middle one starts at -140.
        popup.RecycleButton = LevelFlowBuild.Button(bottom, "RecycleButton", new Vector2(-300f, 0f), "Recycle", LevelFlowBuild.GreyColor, new Vector2(260f, 140f));
        // Has no label of its own, because its face is one of two children: the title with the
        // price, or the word MAX. Both are left active here, so the popup must switch one off.
        popup.UpgradeButton = LevelFlowBuild.Button(bottom, "UpgradeButton", new Vector2(0f, 0f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(280f, 140f));
        popup.UpgradeButtonBackgroundImage = popup.UpgradeButton.GetComponent<Image>();
        var active = UIBuild.Rect("ActiveContent", popup.UpgradeButton.Transform);
        active.SizeDelta = new Vector2(280f, 140f);
        LevelFlowBuild.Label(active, "Title", new Vector2(0f, 30f), 42f, "Upgrade", 280f);
        LevelFlowBuild.Icon(active, "HammerIcon", "hammer_icon", new Vector2(-80f, -30f), new Vector2(50f, 50f), Color.White);
        popup.UpgradePriceText = LevelFlowBuild.Label(active, "Price", new Vector2(30f, -30f), 40f, string.Empty, 200f);
        // Markup in the price is then read as formatting instead of being shown as typed.
        popup.UpgradePriceText.RichText = true;
        popup.UpgradeActiveContent = active.GameObject;
        var inactive = LevelFlowBuild.Label(popup.UpgradeButton.Transform, "InactiveContent", Vector2.Zero, 44f, "MAX", 280f);
        popup.UpgradeInactiveContent = inactive.GameObject;
        popup.EquipButton = LevelFlowBuild.Button(bottom, "EquipButton", new Vector2(300f, 0f), "Equip", LevelFlowBuild.BlueColor, new Vector2(260f, 140f));
        // On the same spot as the equip button, so the two must not be visible together.
        popup.UnequipButton = LevelFlowBuild.Button(bottom, "UnequipButton", new Vector2(300f, 0f), "Unequip", LevelFlowBuild.RedColor, new Vector2(260f, 140f));
        return root;
    }

    /// <summary>
    /// A reduced info popup with no recycle, upgrade or equip buttons and no level progress, hence
    /// the unused head panel. The star badge that PopupHead hides is not handed to the popup.
    /// </summary>
    private static GameObject BuildPreviewPopup(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "EquipmentPreviewPopup");
        var popup = root.AddComponent<EquipmentPreviewPopup>();
        var border = LevelFlowBuild.Panel(root.Transform, "Border", EquipmentPreviewPopup.WeaponOneLineBorderSize, LevelFlowBuild.PanelColor);
        popup.BorderRectTransform = border;
        var (_, close, cardView) = PopupHead(border, popup.Look, 850f, 355f);
        popup.CloseButton = close;
        // The head ends at 225 - 200 = 25 here and at 310 - 200 = 110 in the info popup, so the
        // description sits lower than the -60 used there.
        var description = Description(border, popup.Look, -150f);
        popup.DescriptionContainer = description.GameObject;
        EquipmentCardContent.StatGroups(description, popup.Stats, new Vector2(0f, -60f));
        return root;
    }

    /// <summary>
    /// Uses neither PopupHead nor an EquipmentPopupLook: the border has a fixed size, and the popup
    /// holds the card's widgets in fields of its own.
    /// </summary>
    private static GameObject BuildRecyclePopup(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "EquipmentRecyclePopup");
        var popup = root.AddComponent<EquipmentRecyclePopup>();
        var border = LevelFlowBuild.Panel(root.Transform, "Border", new Vector2(900f, 900f), LevelFlowBuild.PanelColor);
        LevelFlowBuild.Label(border, "Title", new Vector2(0f, 350f), 84f, "RECYCLE?");
        popup.CloseButton = LevelFlowBuild.Button(border, "CloseButton", new Vector2(380f, 380f), "X", LevelFlowBuild.RedColor, new Vector2(110f, 110f));
        // Only a carrier for the references: Frame fills it, the lines below copy what the popup
        // needs, and the widgets live on in the tree without it.
        var cardView = new EquipmentCardView();
        EquipmentCardContent.Frame(border, cardView, new Vector2(0f, 100f), new Vector2(280f, 280f));
        // Neither widget is handed to the popup, so this is the place to hide them. Either may be
        // null.
        cardView.LevelUpMarker?.GameObject.SetActive(false);
        cardView.KindBackgroundImage?.GameObject.SetActive(false);
        popup.CardBackgroundImage = cardView.BackgroundImage;
        popup.CardDecorationImage = cardView.DecorationImage;
        popup.CardTopShadowImage = cardView.TopShadowImage;
        popup.IconImage = cardView.IconImage;
        popup.IconGlowImage = cardView.IconGlowImage;
        popup.LevelText = cardView.LevelText;
        popup.StarTierText = cardView.StarTierText;
        // This card does not go through ShareCard, so the star badge keeps the state Frame gave it
        // until the popup changes it.
        popup.StarTierContainer = cardView.StarTierContainer;
        LevelFlowBuild.Label(border, "Returns", new Vector2(-60f, -120f), 52f, "You get back", 420f);
        LevelFlowBuild.Icon(border, "HammerIcon", "hammer_icon", new Vector2(150f, -120f), new Vector2(70f, 70f), Color.White);
        // The "0" is a placeholder until the amount for the item is written.
        popup.ReturnedTokensText = LevelFlowBuild.Label(border, "ReturnedTokens", new Vector2(260f, -120f), 60f, "0", 160f);
        popup.RecycleButton = LevelFlowBuild.Button(border, "RecycleButton", new Vector2(0f, -320f), "Recycle", LevelFlowBuild.RedColor);
        return root;
    }

    /// <summary>The rarity-coloured top of an info or preview popup with its title, rarity and kind texts.</summary>
    // The info and preview popups' head: the top panel with the item's names, the close button and the card.
    private static (RectTransform Top, Button Close, EquipmentCardView Card) PopupHead(RectTransform border, EquipmentPopupLook look, float height, float closeY)
    {
        // The panel is made before the close button, which overlaps its right end; as the later
        // sibling the button is drawn on top.
        var top = PopupTop(border, look, height);
        var close = LevelFlowBuild.Button(border, "CloseButton", new Vector2(410f, closeY), "X", LevelFlowBuild.RedColor, new Vector2(110f, 110f));
        var card = new EquipmentCardView();
        // The card is 300 wide around -250 and so ends at -100. The name texts, 520 wide around
        // 170, begin at -90, which keeps the two 10 apart.
        EquipmentCardContent.Frame(top, card, new Vector2(-250f, -40f), new Vector2(300f, 300f));
        // Must follow Frame, which creates the widgets; before that there would be no references
        // to copy.
        ShareCard(card, look);
        return (top, close, card);
    }

    /// <summary>
    /// Places the text area under the head at the given y and stores its text in the look. The
    /// caller adds the stat rows to the returned rect, so text and stats move together.
    /// </summary>
    private static RectTransform Description(RectTransform border, EquipmentPopupLook look, float y)
    {
        var description = UIBuild.Rect("Description", border);
        description.SizeDelta = new Vector2(880f, 420f);
        description.AnchoredPosition = new Vector2(0f, y);
        // Clear of the header panel above it.
        look.DescriptionText = LevelFlowBuild.Label(description, "Text", new Vector2(0f, 110f), 40f, string.Empty, 860f);
        return description;
    }

    private static RectTransform PopupTop(RectTransform border, EquipmentPopupLook look, float height)
    {
        var top = LevelFlowBuild.Panel(border, "Top", new Vector2(956f, 400f), EquipmentCardContent.NeutralColor, "popup_top_panel");
        // Puts the 400 high panel flush with the top of a border of the given height. For 1020 the
        // centre is 510 - 200 = 310 and the upper edge 510; for 850 it is 225 and 425.
        top.AnchoredPosition = new Vector2(0f, (height / 2f) - 200f);
        look.TopBackgroundImage = top.GameObject.GetComponent<Image>();
        look.TopGlowImage = LevelFlowBuild.Icon(top, "TopGlow", "popup_top_glow", Vector2.Zero, new Vector2(900f, 360f), EquipmentCardContent.NeutralColor);
        // At 20 high around -190 the shadow covers the panel's lowest strip, from -200 to -180.
        look.TopShadowImage = LevelFlowBuild.Icon(top, "TopShadow", "popup_top_shadow_rect", new Vector2(0f, -190f), new Vector2(956f, 20f), EquipmentCardContent.NeutralColor);
        look.TitleText = LevelFlowBuild.Label(top, "Title", new Vector2(170f, 110f), 64f, string.Empty, 520f);
        look.RarityNameText = LevelFlowBuild.Label(top, "Rarity", new Vector2(170f, 30f), 48f, string.Empty, 520f);
        look.KindNameText = LevelFlowBuild.Label(top, "Kind", new Vector2(170f, -40f), 44f, string.Empty, 520f);
        return top;
    }

    /// <summary>
    /// Copies references, not widgets, so what the popup sets through the look appears on the card.
    /// The star badge and level-up marker are not part of the look; they are hidden here, and a
    /// popup that wants one must take it from the card.
    /// </summary>
    private static void ShareCard(EquipmentCardView card, EquipmentPopupLook look)
    {
        look.CardBackgroundImage = card.BackgroundImage;
        look.CardDecorationImage = card.DecorationImage;
        look.CardTopShadowImage = card.TopShadowImage;
        look.CardBorderImage = card.BorderImage;
        look.IconImage = card.IconImage;
        look.IconGlowImage = card.IconGlowImage;
        look.KindImage = card.KindImage;
        look.LevelText = card.LevelText;
        card.StarTierContainer?.SetActive(false);
        card.LevelUpMarker?.GameObject.SetActive(false);
    }
}
