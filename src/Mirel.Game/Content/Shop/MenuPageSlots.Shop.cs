/*
 * Builds the shop tab as one scrolling column and records its widgets on the ShopMenuPage
 * component. BuildShopMenuPage makes the viewport and its content, then calls one method per
 * section; their call order is the order down the list. The section methods fill arrays and item
 * objects that the page already owns instead of returning anything. Amounts and most prices are
 * created as placeholder text, while chest names and prices are written here. Positions inside a
 * section are measured from its centre.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Shop;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// The shop tab: a title over one vertical list of sections (the daily free cards, the offer card, the chests, the
/// energy, crystal and gold packs) and the alert dots on the bottom bar's shop tab.
/// </summary>
public static partial class MenuPageSlots
{
    private const float SectionWidth = 1040f;

    // The page's top edge to the list's: room for the title.
    private const float ListTopInset = 245f;
    /// <summary>
    /// Indexed by chest tier, like ChestPrices, and the tier number is also cast to
    /// GachaChestTypes. The order must therefore match the enum's values, and both arrays need an
    /// entry for each of the five tiers.
    /// </summary>
    private static readonly string[] ChestNames = ["BRONZE", "SILVER", "GOLD", "RUBY", "DIAMOND"];
    private static readonly int[] ChestPrices = [100, 500, 2500, 12500, 60000];

    static partial void BuildShopMenuPage(MenuPageSlot slot)
    {
        var obj = PageObject(slot, "ShopMenuPage");
        var page = obj.AddComponent<ShopMenuPage>();
        var rect = (RectTransform)obj.Transform;
        LevelFlowBuild.Label(rect, "Title", new Vector2(0f, 600f), 90f, "SHOP");

        // From under the title down to the tab bar.
        var viewport = UIBuild.Rect("ShopScrollView", rect);
        viewport.AnchorMin = new Vector2(0.5f, 0f);
        viewport.AnchorMax = new Vector2(0.5f, 1f);
        // With the vertical anchors at 0 and 1, a negative height means the parent's height less
        // 245. Moving the centre down by half of that leaves the whole gap at the top: in a page
        // 1600 high the viewport is 1355 high and its bottom edge meets the page's.
        viewport.SizeDelta = new Vector2(1060f, -ListTopInset);
        viewport.AnchoredPosition = new Vector2(0f, -ListTopInset * 0.5f);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UIBuild.Rect("Content", viewport);
        // The 4000 is only a starting height: the size fitter below replaces it with what the
        // layout group needs. Pivot and anchors are at the top, so the list grows downwards from
        // under the title.
        content.SizeDelta = new Vector2(SectionWidth, 4000f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 30f;
        list.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        page.ShopScrollRect = scroll;

        DailyFreeSection(content, page);
        OfferSection(content, page);
        ChestSection(content, page);
        PackSection(content, "EnergyPacks", "ENERGY", "energy_icon", page.EnergyPackItems, page.EnergyPackButtons, page.EnergyPackAmountTexts, page.EnergyPackPriceTexts, false);
        PackSection(content, "CrystalPacks", "CRYSTALS", "crystal_icon", page.CrystalPackItems, page.CrystalPackButtons, page.CrystalPackAmountTexts, page.CrystalPackPriceTexts, false);
        PackSection(content, "GoldPacks", "GOLD", "gold_icon", page.GoldPackItems, page.GoldPackButtons, page.GoldPackAmountTexts, page.GoldPackPriceTexts, true);
        // Parented to the viewport and not to the content, so it stays in view while the list
        // scrolls. The zero size together with anchors from corner to corner makes it fill the
        // viewport.
        page.PurchasePreloader = ShopBuild.Preloader(viewport, "PurchasePreloader", Vector2.Zero);
        var preloader = (RectTransform)page.PurchasePreloader.Transform;
        preloader.AnchorMin = Vector2.Zero;
        preloader.AnchorMax = Vector2.One;

        // Without a shop tab in the layout, both alert references on the page stay unset. The tab
        // has separate contents for its selected and unselected looks, so each gets its own dot.
        if (slot.Layout.Tabs.TryGetValue(MenuPages.ShopMenu, out var tab))
        {
            page.BottomBarShopSelectedAlertRectTransform = ShopTabAlert(tab.SelectedContent);
            page.BottomBarShopUnselectedAlertRectTransform = ShopTabAlert(tab.UnselectedContent);
        }

        slot.Page = page;
    }

    private static RectTransform Section(RectTransform content, string name, string title, float height)
    {
        var section = UIBuild.Rect(name, content);
        section.SizeDelta = new Vector2(SectionWidth, height);
        // Puts the 70 high heading against the section's top edge: at a height of 470 its centre
        // is at 200 and it spans 235 to 165. Callers must keep their cards below that.
        var heading = ShopBuild.Text(section, "Heading", new Vector2(0f, (height * 0.5f) - 35f), new Vector2(900f, 70f), 54f, title);
        heading.SetTextManagerColor(ShopBuild.SectionColor);
        return section;
    }

    private static void DailyFreeSection(RectTransform content, ShopMenuPage page)
    {
        var section = Section(content, "DailyFree", "DAILY FREE", 470f);
        page.DailyFreeGroupRectTransform = section;
        // Cards 320 wide stand 340 apart, which leaves gaps of 20 and a row 1000 wide inside the
        // section's 1040.
        DailyFreeCard(section, page.DailyFreeGold, "DailyFreeGold", "gold_icon", -340f);
        DailyFreeCard(section, page.DailyFreeCrystal, "DailyFreeCrystal", "crystal_icon", 0f);
        DailyFreeCard(section, page.DailyFreeEnergy, "DailyFreeEnergy", "energy_icon", 340f);
    }

    /// <summary>
    /// Fills an item that the page already holds with one card's widgets. The claim button and the
    /// DONE mark share one spot at y -130, and the mark starts hidden so that the button shows
    /// first.
    /// </summary>
    private static void DailyFreeCard(RectTransform section, ShopDailyFreeItem item, string name, string icon, float x)
    {
        var card = ShopBuild.Card(section, name, new Vector2(x, -40f), new Vector2(320f, 380f), ShopBuild.CardColor);
        item.ItemRectTransform = card;
        LevelFlowBuild.Icon(card, "Icon", icon, new Vector2(0f, 90f), new Vector2(120f, 120f), Color.White);
        item.AmountText = ShopBuild.Text(card, "Amount", new Vector2(0f, 0f), new Vector2(300f, 70f), 56f, "0");
        item.RemainingText = ShopBuild.Text(card, "Remaining", new Vector2(0f, -60f), new Vector2(300f, 50f), 30f, string.Empty);

        var button = LevelFlowBuild.Button(card, "ClaimButton", new Vector2(0f, -130f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(260f, 90f));
        item.Button = button;
        item.ButtonObject = button.GameObject;
        var video = LevelFlowBuild.Icon(button.Transform, "VideoIcon", "video_icon", new Vector2(-70f, 0f), new Vector2(60f, 60f), Color.White);
        item.ButtonRewardedImage = video;
        item.VideoIconObject = video.GameObject;
        item.PriceText = ShopBuild.Text(button.Transform, "Price", new Vector2(0f, 5.2f), new Vector2(160f, 70f), 44f, ShopMenuPage.FreeText);
        item.PriceTextRectTransform = (RectTransform)item.PriceText.Transform;
        item.Preloader = ShopBuild.Preloader(button.Transform, "Preloader", new Vector2(260f, 90f));

        var check = ShopBuild.Text(card, "CheckMark", new Vector2(0f, -130f), new Vector2(260f, 90f), 50f, "DONE");
        check.SetTextManagerColor(LevelFlowBuild.GreenColor);
        item.CheckMark = check.GameObject;
        check.GameObject.SetActive(false);
        item.Alert = MenuBuild.Alert(card, "Alert", new Vector2(130f, 160f), 1f);
    }

    private static void OfferSection(RectTransform content, ShopMenuPage page)
    {
        var section = Section(content, "InAppOffer", "SPECIAL OFFER", 700f);
        page.InAppOfferPacksParentRectTransform = section;
        var item = ShopBuild.OfferCard(section, new Vector2(0f, -40f));
        page.InAppOfferPackItemUIRectTransform = (RectTransform)item.Transform;
        page.InAppOfferPackItemUI = item;
        // The section starts hidden and keeps its place in the list between the free cards and the
        // chests.
        section.GameObject.SetActive(false);
    }

    private static void ChestSection(RectTransform content, ShopMenuPage page)
    {
        var section = Section(content, "Chests", "CHESTS", 820f);
        page.ChestGroupRectTransform = section;
        for (var tier = 0; tier < 5; tier++)
        {
            // Three chests go in the upper row and two are centred under them: tiers 0 to 2 get x
            // = -340, 0 and 340, tiers 3 and 4 get -170 and 170.
            var position = tier < 3 ? new Vector2(-340f + (tier * 340f), 130f) : new Vector2(-170f + ((tier - 3) * 340f), -230f);
            var type = (GachaChestTypes)tier;
            var card = ShopBuild.Card(section, type + "ChestItem", position, new Vector2(320f, 340f), ShopBuild.CardColor);
            var button = card.GameObject.AddComponent<Button>();
            // Relies on ShopBuild.Card having put an Image on the card, which makes the whole card
            // the button.
            button.TargetGraphic = card.GameObject.GetComponent<Image>();
            page.ChestItemRectTransforms[tier] = card;
            page.ChestButtons[tier] = button;
            // The icon's asset name is built from the enum member's name, so a member called Gold
            // asks for chest_gold_medium. Renaming a member changes the asset that is looked up.
            LevelFlowBuild.Icon(card, "ChestIcon", "chest_" + type.ToString().ToLowerInvariant() + "_medium", new Vector2(0f, 30f), new Vector2(190f, 190f), Color.White);
            ShopBuild.Text(card, "Name", new Vector2(0f, 140f), new Vector2(300f, 50f), 38f, ChestNames[tier]);
            LevelFlowBuild.Icon(card, "GoldIcon", "gold_icon", new Vector2(-70f, -125f), new Vector2(56f, 56f), Color.White);
            // Written once and not kept on the page, so this label does not change after the
            // build. The invariant culture keeps the digits the same on all devices.
            ShopBuild.Text(card, "Price", new Vector2(30f, -125f), new Vector2(180f, 60f), 44f, ChestPrices[tier].ToString(System.Globalization.CultureInfo.InvariantCulture));
            var badge = ShopBuild.Card(card, "GuaranteeBadge", new Vector2(0f, -70f), new Vector2(240f, 44f), LevelFlowBuild.GoldColor);
            ShopBuild.Text(badge, "Label", Vector2.Zero, new Vector2(240f, 44f), 28f, "GUARANTEED");
            badge.GameObject.SetActive(false);
            page.ChestGuaranteeBadges[tier] = badge;
            page.ChestAlerts[tier] = MenuBuild.Alert(card, "Alert", Vector2.Zero, 1f);
        }
    }

    /// <summary>
    /// Lays out one card per slot of items, three to a row, and stores the widgets in the arrays
    /// passed in. Those belong to the page, and the other three must be at least as long as items.
    /// The flag pricedInCrystals picks a blue button with a crystal icon and an empty price;
    /// otherwise the button is green and reads BUY.
    /// </summary>
    private static void PackSection(RectTransform content, string name, string title, string icon, RectTransform?[] items, Button?[] buttons, Helpers.MultipleTextManager?[] amounts, Helpers.MultipleTextManager?[] prices, bool pricedInCrystals)
    {
        // The heading, then rows of cards 350 apart; the section ends with its last row, so the list's end meets the tab bar.
        var rows = (items.Length + 2) / 3;
        var section = Section(content, name, title, 60f + (rows * 350f));
        // Centre of the first row: 90 below the section's top edge for the heading, then half a
        // card's 160. Two rows make the section 760 high, so top is 130, the second row is at -220
        // and its lower edge at -380 is the section's own.
        var top = (section.SizeDelta.Y * 0.5f) - 90f - 160f;
        for (var i = 0; i < items.Length; i++)
        {
            var position = new Vector2(-340f + ((i % 3) * 340f), top - ((i / 3) * 350f));
            var card = ShopBuild.Card(section, name + (i + 1), position, new Vector2(320f, 320f), ShopBuild.CardColor);
            items[i] = card;
            // Icons grow by 8 with each pack, from 110 for the first to 150 for a sixth, so that
            // bigger packs look bigger.
            LevelFlowBuild.Icon(card, "Icon", icon, new Vector2(0f, 60f), new Vector2(110f + (i * 8f), 110f + (i * 8f)), Color.White);
            amounts[i] = ShopBuild.Text(card, "Amount", new Vector2(0f, -40f), new Vector2(300f, 60f), 48f, "0");
            var button = LevelFlowBuild.Button(card, "BuyButton", new Vector2(0f, -110f), string.Empty, pricedInCrystals ? LevelFlowBuild.BlueColor : LevelFlowBuild.GreenColor, new Vector2(260f, 80f));
            buttons[i] = button;
            if (pricedInCrystals)
            {
                LevelFlowBuild.Icon(button.Transform, "CrystalIcon", "crystal_icon", new Vector2(-80f, 0f), new Vector2(50f, 50f), Color.White);
            }

            // Moves the price 25 to the right when the crystal icon takes the left side of the
            // button.
            prices[i] = ShopBuild.Text(button.Transform, "Price", new Vector2(pricedInCrystals ? 25f : 0f, 0f), new Vector2(200f, 70f), 42f, pricedInCrystals ? string.Empty : "BUY");
        }
    }

    /// <summary>
    /// Adds a hidden alert dot to one look of the shop tab and returns its rect for the page to
    /// show later. A look with no content gets no dot, and the result is null.
    /// </summary>
    private static RectTransform? ShopTabAlert(GameObject? content)
    {
        if (content is null)
        {
            return null;
        }

        var dot = LevelFlowBuild.Icon(content.Transform, "ShopAlert", "alert_badge", new Vector2(62f, 50f), new Vector2(44f, 44f), MenuBuild.AlertColor);
        dot.GameObject.SetActive(false);
        return dot.RectTransform;
    }
}
