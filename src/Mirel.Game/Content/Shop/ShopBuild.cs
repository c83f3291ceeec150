/*
 * Supplies the building blocks that the shop and social screens put together: text groups, cards,
 * a hidden spinner and the offer's bundle. Text and Card wrap the menu and level-flow builders,
 * and OfferWidgets uses both to fill an InAppOfferVisuals. OfferCard calls OfferWidgets at a
 * reduced scale, then moves the price onto its own purchase button. The methods keep no state
 * between calls; what they build is returned or stored in the object passed in.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Content.Shop;

/// <summary>The shop screens' shared parts: cards, text groups, the waiting spinner and the offer's widgets.</summary>
internal static class ShopBuild
{
    public static readonly Color CardColor = new(0.2f, 0.24f, 0.4f, 1f);
    public static readonly Color OfferColor = new(0.36f, 0.2f, 0.5f, 1f);
    public static readonly Color SectionColor = new(1f, 0.85f, 0.45f, 1f);

    /// <summary>
    /// The group is created white, so a caller wanting another colour sets it afterwards, as the
    /// remove-ads label does.
    /// </summary>
    public static MultipleTextManager Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, string value)
    {
        var text = MenuBuild.TextGroup(parent, name, position, size, fontSize, Color.White);
        text.SetTextManagerText(value);
        return text;
    }

    /// <summary>
    /// Panel takes no position, so the card is placed through AnchoredPosition once it exists.
    /// </summary>
    public static RectTransform Card(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var card = LevelFlowBuild.Panel(parent, name, size, color, "button");
        card.AnchoredPosition = position;
        return card;
    }

    /// <summary>A waiting spinner over its parent, hidden.</summary>
    public static GameObject Preloader(Transform parent, string name, Vector2 size)
    {
        // No position is set on this rect; a caller whose target is off the parent's centre has to
        // move it, as the add-friend popup does.
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = size;
        var dim = rect.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        LevelFlowBuild.Icon(rect, "Spinner", "preloader", Vector2.Zero, new Vector2(80f, 80f), Color.White);
        // Hidden only after the spinner is in place; the returned object is the one to switch on,
        // which brings the dimming and the spinner together.
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// The current offer's card, as the shop tab and the shop page show it: the bundle at three quarters of the
    /// popup's size (its title clear of the card's top edge) over a purchase button holding the price and a spinner.
    /// </summary>
    public static InAppOfferPackItemUI OfferCard(Transform parent, Vector2 position)
    {
        var card = Card(parent, "InAppOfferPackItem", position, new Vector2(1000f, 600f), OfferColor);
        var item = card.GameObject.AddComponent<InAppOfferPackItemUI>();
        var buy = LevelFlowBuild.Button(card, "PurchaseButton", new Vector2(260f, -220f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(360f, 110f));
        // At 0.75 the title's centre is at 330 * 0.75 = 247.5 and its box stays 100 high, so it
        // ends at 297.5, just below the card's top edge at 300.
        OfferWidgets(card, item.Visuals, 0.75f, Vector2.Zero);
        // OfferWidgets has just set PriceText under the card, which is why it can't be null here.
        // Passing false keeps the local position, so the zero given as priceAt becomes the middle
        // of the button.
        item.Visuals.PriceText!.Transform.SetParent(buy.Transform, false);
        item.PurchaseButton = buy;
        // Made after the price has moved in, so the spinner comes later among the button's
        // children and lies over the price.
        item.Preloader = Preloader(buy.Transform, "Preloader", new Vector2(360f, 110f));
        return item;
    }

    /// <summary>The offer's bundle under <paramref name="parent"/>: title, value, icon, the weapon card, gold and crystals, the remove-ads label and the price.</summary>
    public static void OfferWidgets(Transform parent, InAppOfferVisuals visuals, float scale, Vector2 priceAt)
    {
        // Positions and font sizes are multiplied by scale, but this box and the price's box keep
        // their full size, so only their text shrinks.
        visuals.TitleText = Text(parent, "Title", new Vector2(0f, 330f * scale), new Vector2(800f, 100f), 70f * scale, string.Empty);
        // The value reads on from the icon's right edge: "[icon] 5x VALUE!", the pair about the middle.
        visuals.IconImage = LevelFlowBuild.Icon(parent, "OfferIcon", string.Empty, new Vector2(-130f * scale, 230f * scale), new Vector2(120f, 120f) * scale, Color.White);
        // At scale 1 the icon's right edge is at -130 + 60 = -70 and this box starts at 125 - 185
        // = -60, which leaves a gap of 10.
        visuals.ValueText = Text(parent, "Value", new Vector2(125f * scale, 230f * scale), new Vector2(370f, 80f) * scale, 44f * scale, string.Empty);
        // Left alignment keeps the text starting beside the icon whatever its length; centred, a
        // short value would drift away from it. The lookup needs the Text to sit on the group's
        // own object.
        visuals.ValueText.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        var item = Card(parent, "ItemCard", new Vector2(-220f * scale, 20f * scale), new Vector2(240f, 260f) * scale, Color.White);
        visuals.ItemBackgroundImage = item.GameObject.GetComponent<Image>();
        // Repeats the item card's size from above, so the two must change together. The decoration
        // and the shadow are derived from it.
        var size = new Vector2(240f, 260f) * scale;
        visuals.ItemDecorationImage = LevelFlowBuild.Icon(item, "Decoration", "card_decoration_frame", Vector2.Zero, size - (new Vector2(24f, 24f) * scale), Color.White);
        // At scale 1 the centre is at 260 / 2 - 30 = 100 and the width is 240 - 24 = 216, the same
        // width as the decoration frame.
        visuals.ItemTopShadowImage = LevelFlowBuild.Icon(item, "TopShadow", "card_top_shadow_rect", new Vector2(0f, (size.Y / 2f) - (30f * scale)), new Vector2(size.X - (24f * scale), 40f * scale), Color.White);
        visuals.ItemGlowImage = LevelFlowBuild.Icon(item, "Glow", "glow", Vector2.Zero, new Vector2(220f, 220f) * scale, new Color(1f, 1f, 1f, 0.5f));
        visuals.ItemIconImage = LevelFlowBuild.Icon(item, "ItemIcon", string.Empty, new Vector2(0f, 10f * scale), new Vector2(160f, 160f) * scale, Color.White);
        visuals.ItemLevelText = Text(item, "Level", new Vector2(0f, -100f * scale), new Vector2(220f, 50f) * scale, 36f * scale, "Lv.1");
        visuals.ItemRarityText = Text(item, "Rarity", new Vector2(0f, 105f * scale), new Vector2(220f, 50f) * scale, 32f * scale, string.Empty);
        LevelFlowBuild.Icon(parent, "GoldIcon", "gold_icon", new Vector2(60f * scale, 80f * scale), new Vector2(90f, 90f) * scale, Color.White);
        visuals.GoldAmountText = Text(parent, "GoldAmount", new Vector2(260f * scale, 80f * scale), new Vector2(300f, 90f) * scale, 60f * scale, "0");
        LevelFlowBuild.Icon(parent, "CrystalIcon", "crystal_icon", new Vector2(60f * scale, -40f * scale), new Vector2(90f, 90f) * scale, Color.White);
        visuals.CrystalAmountText = Text(parent, "CrystalAmount", new Vector2(260f * scale, -40f * scale), new Vector2(300f, 90f) * scale, 60f * scale, "0");
        var removeAds = Text(parent, "RemoveAds", new Vector2(160f * scale, -140f * scale), new Vector2(420f, 70f) * scale, 40f * scale, "+ NO ADS");
        removeAds.SetTextManagerColor(SectionColor);
        visuals.RemoveAdsLabel = removeAds.GameObject;
        // Hidden by default; RemoveAdsLabel holds the whole object, so the label is switched by
        // activating it and not by changing its text.
        removeAds.GameObject.SetActive(false);
        // priceAt is used as given, without scale, so the caller passes a final position.
        visuals.PriceText = Text(parent, "Price", priceAt, new Vector2(300f, 90f), 56f * scale, string.Empty);
    }
}
