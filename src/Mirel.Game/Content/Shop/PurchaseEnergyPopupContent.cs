/*
 * Builds the energy popup's object tree and hands its parts to a PurchaseEnergyPopup component on
 * the root. Build makes the root and panel, then calls Item twice for two cards of the same shape,
 * one paid by video and one by crystals, and copies each returned part into the popup's fields.
 * Rewards, chances and prices start as empty text and are reached through popup.Texts.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Content.Shop;

/// <summary>The energy popup's template: the video refill and the crystal refill side by side, a shop button and close.</summary>
public static class PurchaseEnergyPopupContent
{
    public const string TemplateName = "PurchaseEnergyPopup";

    /// <summary>
    /// Passes Build as a delegate, so the tree is made when that delegate is called and not when
    /// this property is initialised.
    /// </summary>
    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 860f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<PurchaseEnergyPopup>();
        // Nothing here adds a CanvasGroup, so this relies on Root having put one on the object.
        popup.PopupCanvasGroup = root.GetComponent<CanvasGroup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 340f), 70f, "MORE ENERGY");
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(400f, 370f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));

        // The cards are 400 wide and centred at x -220 and 220, so they span -420 to -20 and 20 to
        // 420, leaving a gap of 40 inside the 940 wide panel.
        var (adItem, adButton, adReward, adChances, adPrice) = Item(panel, "AdItem", new Vector2(-220f, 20f));
        popup.AdItem = adItem;
        popup.AdButton = adButton;
        popup.AdButtonBackground = adButton.GameObject.GetComponent<Image>();
        popup.AdButtonRewardedIcon = LevelFlowBuild.Icon(adButton.Transform, "VideoIcon", "video_icon", new Vector2(-90f, 0f), new Vector2(60f, 60f), Color.White);
        // Sized like the 300 by 110 button, so that it covers the icon and the price when shown.
        popup.AdButtonPreloader = ShopBuild.Preloader(adButton.Transform, "Preloader", new Vector2(300f, 110f));
        popup.Texts.AdReward = adReward;
        popup.Texts.AdChances = adChances;
        popup.Texts.AdPrice = adPrice;

        var (crystalItem, crystalButton, crystalReward, crystalChances, crystalPrice) = Item(panel, "CrystalItem", new Vector2(220f, 20f));
        LevelFlowBuild.Icon(crystalButton.Transform, "CrystalIcon", "crystal_icon", new Vector2(-90f, 0f), new Vector2(60f, 60f), Color.White);
        popup.CrystalItem = crystalItem;
        popup.CrystalButton = crystalButton;
        popup.Texts.CrystalReward = crystalReward;
        popup.Texts.CrystalChances = crystalChances;
        popup.Texts.CrystalPrice = crystalPrice;

        var shop = LevelFlowBuild.Button(panel, "ShopButton", new Vector2(0f, -330f), "SHOP", LevelFlowBuild.BlueColor, new Vector2(320f, 110f));
        // The shop button is wired here; the close, ad and crystal buttons are only handed to the
        // popup, without a listener.
        shop.OnClick.AddListener(popup.ShowShopPage);
        return root;
    }

    /// <summary>
    /// Both cards use the same child names, so a search by name has to start from the card. The
    /// price is a child of the button and moves and hides with it; its centre is 20 right of the
    /// middle, beside the icon that Build adds at -90.
    /// </summary>
    private static (GameObject Item, Button Button, MultipleTextManager Reward, MultipleTextManager Chances, MultipleTextManager Price) Item(Transform parent, string name, Vector2 position)
    {
        var card = ShopBuild.Card(parent, name, position, new Vector2(400f, 500f), ShopBuild.CardColor);
        LevelFlowBuild.Icon(card, "EnergyIcon", "energy_icon", new Vector2(0f, 120f), new Vector2(150f, 150f), Color.White);
        var reward = ShopBuild.Text(card, "Reward", new Vector2(0f, 10f), new Vector2(360f, 80f), 60f, string.Empty);
        var chances = ShopBuild.Text(card, "Chances", new Vector2(0f, -60f), new Vector2(380f, 50f), 32f, string.Empty);
        var button = LevelFlowBuild.Button(card, "BuyButton", new Vector2(0f, -170f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(300f, 110f));
        var price = ShopBuild.Text(button.Transform, "Price", new Vector2(20f, 0f), new Vector2(200f, 80f), 48f, string.Empty);
        return (card.GameObject, button, reward, chances, price);
    }
}
