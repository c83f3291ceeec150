/*
 * Builds the shop page's object tree and stores its parts on a ShopPage component. Build adds the
 * resource bars, title and close button, takes the offer card from ShopBuild, and lays out the
 * crystal packs in a grid whose index is shared by the page's button, amount and price arrays. The
 * page-wide spinner comes last, so it lies over the rest when shown.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.Events;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.ResourceBars;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Content.Shop;

/// <summary>The shop page's template: its gold and crystal bars, the offer card, six crystal packs, a spinner and close.</summary>
public static class ShopPageContent
{
    public const string TemplateName = "ShopPage";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        LevelFlowBuild.Backdrop(root.Transform, 0.97f);
        var page = root.AddComponent<ShopPage>();
        page.WindowGoldBarUI = EventPagesBuild.Bar<WindowGoldBarUI>(root.Transform, "GoldBar", "gold_icon", new Vector2(-250f, EventPagesBuild.BarY), false);
        page.WindowCrystalBarUI = EventPagesBuild.Bar<WindowCrystalBarUI>(root.Transform, "CrystalBar", "crystal_icon", new Vector2(250f, EventPagesBuild.BarY), false);
        // Hides each bar's AddParent on this page; a bar that has none is passed over.
        page.WindowGoldBarUI.AddParent?.SetActive(false);
        page.WindowCrystalBarUI.AddParent?.SetActive(false);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 720f), 84f, "SHOP");
        page.CloseButton = LevelFlowBuild.Button(root.Transform, "CloseButton", new Vector2(430f, 720f), "X", LevelFlowBuild.RedColor, new Vector2(110f, 110f));

        var card = ShopBuild.OfferCard(root.Transform, new Vector2(0f, 330f));
        page.InAppOfferPanel = card.GameObject;
        page.InAppOfferPackItemUI = card;
        // This is the same object as the card's own Preloader, so the page and the card switch one
        // spinner between them.
        page.InAppOfferButtonPreloader = card.Preloader;

        // The three arrays are filled but not created here, so ShopPage must already hold at least
        // six entries in each. A different pack count means changing them too.
        for (var i = 0; i < 6; i++)
        {
            // Three columns by two rows: i = 4 gives column 1 and row 1, so x = -340 + 340 = 0 and
            // y = -180 - 350 = -530.
            var position = new Vector2(-340f + ((i % 3) * 340f), -180f - ((i / 3) * 350f));
            // Names count from one while the arrays count from zero, so CrystalPack1 is index 0.
            var pack = ShopBuild.Card(root.Transform, "CrystalPack" + (i + 1), position, new Vector2(320f, 320f), ShopBuild.CardColor);
            // The icon grows by 8 with each pack, from 110 for the first to 150 for the sixth.
            LevelFlowBuild.Icon(pack, "Icon", "crystal_icon", new Vector2(0f, 60f), new Vector2(110f + (i * 8f), 110f + (i * 8f)), Color.White);
            page.CrystalPackAmountTexts[i] = ShopBuild.Text(pack, "Amount", new Vector2(0f, -40f), new Vector2(300f, 60f), 48f, "0");
            var button = LevelFlowBuild.Button(pack, "BuyButton", new Vector2(0f, -110f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(260f, 80f));
            page.CrystalPackButtons[i] = button;
            page.CrystalPackPriceTexts[i] = ShopBuild.Text(button.Transform, "Price", Vector2.Zero, new Vector2(200f, 70f), 42f, "BUY");
        }

        page.PurchasePreloader = ShopBuild.Preloader(root.Transform, "PurchasePreloader", new Vector2(1080f, 1920f));
        return root;
    }
}
