using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>The gacha chest templates: the opening roulette page and the shop's chest information popup.</summary>
internal static class GachaPagesContent
{
    public static void Register(PageController pages, PopupController popups)
    {
        pages.Templates.Register<PageArgs.GachaChestRewardPageArgs>(new Template("GachaChestRewardPage", BuildRewardPage));
        popups.Templates.Register<GachaChestInfoPopupArgs>(new Template("GachaChestInfoPopup", BuildInfoPopup));
    }

    private static GameObject BuildRewardPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "GachaChestRewardPage");
        root.AddComponent<GachaChestRewardPage>();
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 760f), 90f, "CHEST OPENING").Color = LevelFlowBuild.GoldColor;
        return root;
    }

    private static GameObject BuildInfoPopup(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "GachaChestInfoPopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(900f, 1150f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<GachaChestInfoPopup>();
        popup.TitleText = LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 470f), 84f, "Chest");
        popup.ChestImage = LevelFlowBuild.Icon(panel, "ChestImage", "gacha_chest_bronze", new Vector2(0f, 150f), new Vector2(420f, 420f), Color.White);
        popup.DescriptionText = LevelFlowBuild.Label(panel, "Description", new Vector2(0f, -150f), 46f, string.Empty, 780f);
        popup.DescriptionText.WordWrap = true;
        popup.DescriptionText.RectTransform.SizeDelta = new Vector2(780f, 200f);
        string[] kinds = ["Bronze", "Silver", "Gold", "Ruby", "Diamond"];
        for (var i = 0; i < kinds.Length; i++)
        {
            var badge = LevelFlowBuild.Panel(panel, kinds[i] + "ChestGuaranteeBadge", new Vector2(560f, 80f), LevelFlowBuild.RedColor, "button");
            badge.AnchoredPosition = new Vector2(0f, -300f);
            LevelFlowBuild.Label(badge, "Text", Vector2.Zero, 40f, "First open: guaranteed!", 540f);
            badge.GameObject.SetActive(false);
            popup.GuaranteeBadges[i] = badge.GameObject;
        }

        popup.PurchaseButton = LevelFlowBuild.Button(panel, "PurchaseButton", new Vector2(0f, -450f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(420f, 150f));
        popup.PurchaseButtonRectTransform = popup.PurchaseButton.Transform as RectTransform;
        LevelFlowBuild.Icon(popup.PurchaseButton.Transform, "GoldIcon", "gold_icon", new Vector2(-110f, 0f), new Vector2(80f, 80f), Color.White);
        popup.PriceText = LevelFlowBuild.Label(popup.PurchaseButton.Transform, "Price", new Vector2(40f, 0f), 60f, "0", 240f);
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(380f, 510f), "X", LevelFlowBuild.RedColor, new Vector2(110f, 110f));
        return root;
    }
}
