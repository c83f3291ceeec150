/*
 * Builds the in-app offer popup and hands its widgets to the InAppOfferPopup component on the
 * root. ShopBuild.OfferWidgets fills popup.Visuals with the bundle's widgets, after which the
 * price text is moved onto the buy button.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Content.Shop;

/// <summary>The offer popup's template: the bundle, the buy button with its price and spinner, and close.</summary>
public static class InAppOfferPopupContent
{
    public const string TemplateName = "InAppOfferPopup";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 1000f), ShopBuild.OfferColor);
        var popup = root.AddComponent<InAppOfferPopup>();
        var buy = LevelFlowBuild.Button(panel, "PurchaseButton", new Vector2(0f, -340f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(420f, 150f));
        ShopBuild.OfferWidgets(panel, popup.Visuals, 1f, Vector2.Zero);
        // PriceText is null until OfferWidgets has run, so this must follow it. Passing false
        // keeps the text's local placement, which from now on is measured from the button.
        popup.Visuals.PriceText!.Transform.SetParent(buy.Transform, false);
        popup.PurchaseButton = buy;
        // Matches the button's 420 by 150 and is added after the price, so the spinner covers the
        // whole button face.
        popup.Preloader = ShopBuild.Preloader(buy.Transform, "Preloader", new Vector2(420f, 150f));
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(400f, 440f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));
        return root;
    }
}
