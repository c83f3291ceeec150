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

    public const int ChartSize = 24;
    private static readonly string[] RarityNames = ["Common", "Uncommon", "Rare", "Epic", "Legendary", "Mythic"];

    private static GameObject BuildRewardPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "GachaChestRewardPage");
        var page = root.AddComponent<GachaChestRewardPage>();
        LevelFlowBuild.OpaqueBackdrop(root.Transform);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 800f), 84f, "CHEST OPENING").Color = LevelFlowBuild.GoldColor;
        var legend = LevelFlowBuild.CentredRow(root.Transform, "RarityInfo", new Vector2(0f, 680f), new Vector2(1060f, 60f), 7f);
        for (var i = 0; i < RarityNames.Length; i++)
        {
            var entry = LevelFlowBuild.Panel(legend, RarityNames[i] + "RarityInfo", new Vector2(165f, 60f), CardPagesContent.RarityColors[i], "button");
            LevelFlowBuild.Label(entry, "Name", Vector2.Zero, 30f, RarityNames[i], 160f);
            page.RarityInfoEntries[i] = entry.GameObject;
        }

        var rarityStage = BuildStage(root.Transform, "SelectRarityStage", out var rarityGroup);
        page.SelectRarityStageCanvasGroup = rarityGroup;
        var equipmentStage = BuildStage(root.Transform, "SelectEquipmentStage", out var equipmentGroup);
        page.SelectEquipmentStageCanvasGroup = equipmentGroup;
        for (var i = 0; i < ChartSize; i++)
        {
            var rarityCell = new GachaChartRarityItemUI { ItemId = i + 1 };
            BuildCell(rarityStage, rarityCell, i);
            page.GachaChartRarityItemUIList.Add(rarityCell);
            var equipmentCell = new GachaChartEquipmentItemUI { ItemId = i + 1 };
            BuildCell(equipmentStage, equipmentCell, i);
            equipmentCell.EquipmentIcon = LevelFlowBuild.Icon(equipmentCell.Rect!, "EquipmentIcon", "equipment_icon", Vector2.Zero, new Vector2(96f, 96f), Color.White);
            page.GachaChartEquipmentItemUIList.Add(equipmentCell);
        }

        var preview = UIBuild.Rect("PreviewReward", root.Transform);
        preview.SizeDelta = new Vector2(300f, 360f);
        preview.AnchoredPosition = new Vector2(0f, 40f);
        page.PreviewRewardRectTransform = preview;
        var particle = LevelFlowBuild.Burst(preview, "PreviewRewardParticle", Vector2.Zero, 40, LevelFlowBuild.GoldColor, 600f);
        particle.UseUnscaledTime = false;
        page.PreviewRewardUIParticle = particle;
        BuildRewardCard(root.Transform, page.GachaChartRewardItemUI);
        page.SelectImageRectTransform = LevelFlowBuild.Icon(root.Transform, "SelectFrame", "select_frame", Vector2.Zero, new Vector2(150f, 150f), new Color(1f, 0.92f, 0.02f, 0.6f)).RectTransform;
        (page.SelectRarityStageContinueButton, page.SelectRarityStageContinueButtonCanvasGroup) = SkipButton(root.Transform, "SelectRarityStageContinueButton");
        (page.SelectEquipmentStageContinueButton, page.SelectEquipmentStageContinueButtonCanvasGroup) = SkipButton(root.Transform, "SelectEquipmentStageContinueButton");
        page.GachaStartAudioSource = LevelFlowBuild.Sound(root.Transform, "GachaStartSound", "gacha_start");
        page.GachaIterateItemAudioSource = LevelFlowBuild.Sound(root.Transform, "GachaIterateSound", "gacha_tick");
        page.GachaSelectItemAudioSource = LevelFlowBuild.Sound(root.Transform, "GachaSelectSound", "gacha_select");
        page.GachaMoveItemAudioSource = LevelFlowBuild.Sound(root.Transform, "GachaMoveSound", "gacha_move");
        page.GachaPunchItemAudioSource = LevelFlowBuild.Sound(root.Transform, "GachaPunchSound", "gacha_punch");
        return root;
    }

    private static RectTransform BuildStage(Transform parent, string name, out CanvasGroup group)
    {
        var stage = UIBuild.Rect(name, parent);
        stage.SizeDelta = new Vector2(1040f, 1040f);
        stage.AnchoredPosition = new Vector2(0f, 40f);
        group = stage.GameObject.AddComponent<CanvasGroup>();
        return stage;
    }

    private static void BuildCell(Transform stage, GachaChartRarityItemUI cell, int index)
    {
        // The cell's own image is its border; the background sits inside it.
        var rect = LevelFlowBuild.Panel(stage, "Cell" + (index + 1), new Vector2(140f, 140f), Color.Black, "card_frame");
        rect.AnchoredPosition = ChestPagesContent.RingPosition(index);
        cell.Rect = rect;
        cell.Border = rect.GameObject.GetComponent<Image>();
        cell.Background = LevelFlowBuild.Icon(rect, "Background", "card_frame", Vector2.Zero, new Vector2(124f, 124f), GachaChartRarityItemUI.DefaultBackgroundColor);
    }

    private static void BuildRewardCard(Transform parent, GachaChartRewardItemUI card)
    {
        var rect = LevelFlowBuild.Panel(parent, "RewardCard", new Vector2(300f, 360f), GachaChartRarityItemUI.DefaultBackgroundColor, "card_frame");
        rect.AnchoredPosition = new Vector2(0f, 40f);
        card.Rect = rect;
        card.Background = rect.GameObject.GetComponent<Image>();
        card.Decoration = LevelFlowBuild.Icon(rect, "Decoration", "card_decoration", new Vector2(0f, -150f), new Vector2(280f, 40f), Color.White);
        card.TopShadow = LevelFlowBuild.Icon(rect, "TopShadow", "panel", new Vector2(0f, 160f), new Vector2(280f, 24f), Color.White);
        var content = UIBuild.Rect("EquipmentContent", rect);
        card.EquipmentContent = content.GameObject;
        card.IconGlow = LevelFlowBuild.Icon(content, "IconGlow", "glow", new Vector2(0f, 30f), new Vector2(260f, 260f), Color.White);
        card.EquipmentIcon = LevelFlowBuild.Icon(content, "EquipmentIcon", "equipment_icon", new Vector2(0f, 30f), new Vector2(190f, 190f), Color.White);
        card.EquipmentTypeBackground = LevelFlowBuild.Icon(content, "TypeBackground", "button", new Vector2(-110f, 140f), new Vector2(70f, 70f), Color.White);
        card.EquipmentType = LevelFlowBuild.Icon(card.EquipmentTypeBackground.Transform, "Type", "equipment_icon", Vector2.Zero, new Vector2(52f, 52f), Color.White);
        card.NameText = LevelFlowBuild.Label(content, "Name", new Vector2(0f, -120f), 38f, string.Empty, 290f);
        content.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
    }

    private static (Button, CanvasGroup) SkipButton(Transform parent, string name)
    {
        var button = LevelFlowBuild.Button(parent, name, new Vector2(0f, -700f), "Skip", LevelFlowBuild.GreyColor);
        var group = button.GameObject.AddComponent<CanvasGroup>();
        button.GameObject.SetActive(false);
        return (button, group);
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
