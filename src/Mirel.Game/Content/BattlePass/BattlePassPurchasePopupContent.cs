/*
 * Builds the premium offer popup in code: a root, a panel on it, and the texts and buttons on the
 * panel. Build puts a BattlePassPurchasePopup on the root and hands it the countdown, price, buy
 * button, preloader and close button; the title and perks are fixed text and stay out of its
 * reach.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.Shop;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.Content.BattlePass;

/// <summary>The premium pass popup's template: what premium gives, the buy button with its price and spinner, and close.</summary>
public static class BattlePassPurchasePopupContent
{
    public const string TemplateName = "BattlePassPurchasePopup";

    public static readonly Color PremiumColor = new(0.55f, 0.32f, 0.85f, 1f);

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 1000f), PremiumColor);
        var popup = root.AddComponent<BattlePassPurchasePopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 380f), 72f, "SEASON PASS");
        popup.CountdownText = LevelFlowBuild.Label(panel, "Countdown", new Vector2(0f, 290f), 44f, string.Empty, 700f);
        LevelFlowBuild.Label(panel, "Perks", new Vector2(0f, 80f), 44f, "Unlock the premium rewards\nof every tier\n\nMore maximum energy\nfor the whole season", 800f);
        // The button's own caption is empty because the price label, its child, serves as the
        // caption.
        var buy = LevelFlowBuild.Button(panel, "PurchaseButton", new Vector2(0f, -340f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(420f, 150f));
        popup.PriceText = LevelFlowBuild.Label(buy.Transform, "PriceText", Vector2.Zero, 56f, "$9.99", 400f);
        popup.PurchaseButton = buy;
        // A child of the buy button at the button's own 420 by 150, so the two sizes have to
        // change together.
        popup.Preloader = ShopBuild.Preloader(buy.Transform, "Preloader", new Vector2(420f, 150f));
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(400f, 440f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));
        return root;
    }
}
