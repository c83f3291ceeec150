/*
 * Builds the chest opening page and the chest information popup, filling the fields of their page
 * and popup components as the parts are made. The opening page stacks two charts of equal size at
 * the same height, one of rarities and one of equipment, with the reward card's spot and a
 * selection frame over the same area. Parts that belong to a later moment, such as the card's
 * content, the skip buttons and the guarantee badges, are built and assigned first and then
 * switched off. Array positions and item ids tie the parts to the components, so the build order
 * matters.
 */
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
    /// <summary>
    /// Each template is registered under the type of its args, so the args type a caller shows must
    /// be the one named here.
    /// </summary>
    public static void Register(PageController pages, PopupController popups)
    {
        pages.Templates.Register<PageArgs.GachaChestRewardPageArgs>(new Template("GachaChestRewardPage", BuildRewardPage));
        popups.Templates.Register<GachaChestInfoPopupArgs>(new Template("GachaChestInfoPopup", BuildInfoPopup));
    }

    /// <summary>
    /// Both stages and the preview spot take this height, so the charts and the card that appears
    /// over them stay aligned when it changes.
    /// </summary>
    private const float StageY = 40f;
    /// <summary>
    /// The index is the link between a name, its colour in CardPagesContent.RarityColors and its
    /// slot in the page's RarityInfoEntries. Reordering or adding a name means changing those two
    /// to match.
    /// </summary>
    private static readonly string[] RarityNames = ["Common", "Uncommon", "Rare", "Epic", "Legendary", "Mythic"];
    /// <summary>
    /// Given to both the preview spot and the card frame inside it, which keeps the two the same
    /// size.
    /// </summary>
    private static readonly Vector2 CardSize = new(300f, 360f);

    // The equipment cell's icon grows 3.2 times as it flies onto the card: it lands the size of the card's icon.
    private static readonly Vector2 CardIconSize = new(190f, 190f);

    private static GameObject BuildRewardPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "GachaChestRewardPage");
        var page = root.AddComponent<GachaChestRewardPage>();
        LevelFlowBuild.OpaqueBackdrop(root.Transform);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 800f), 84f, "CHEST OPENING").Color = LevelFlowBuild.GoldColor;
        // Six entries of 165 with five gaps of 7 take 6 x 165 + 5 x 7 = 1025 units, so they fit
        // the 1060-unit row; a seventh would not.
        var legend = LevelFlowBuild.CentredRow(root.Transform, "RarityInfo", new Vector2(0f, 680f), new Vector2(1060f, 60f), 7f);
        for (var i = 0; i < RarityNames.Length; i++)
        {
            var entry = LevelFlowBuild.Panel(legend, RarityNames[i] + "RarityInfo", new Vector2(165f, 60f), CardPagesContent.RarityColors[i], "button");
            LevelFlowBuild.Label(entry, "Name", Vector2.Zero, 30f, RarityNames[i], 160f);
            page.RarityInfoEntries[i] = entry.GameObject;
        }

        // Each stage comes with its own canvas group, which lets the page fade one chart without
        // touching the other.
        var rarityStage = ChestChartBuild.Stage(root.Transform, "SelectRarityStage", StageY, out var rarityGroup);
        page.SelectRarityStageCanvasGroup = rarityGroup;
        var equipmentStage = ChestChartBuild.Stage(root.Transform, "SelectEquipmentStage", StageY, out var equipmentGroup);
        page.SelectEquipmentStageCanvasGroup = equipmentGroup;
        // The chart position i counts from 0 but ItemId counts from 1, so the first cell has id 1.
        // Both lists are filled in the same pass, which keeps the entry at index i in either list
        // on id i + 1.
        for (var i = 0; i < ChestChartBuild.ChartSize; i++)
        {
            var rarityCell = new GachaChartRarityItemUI { ItemId = i + 1 };
            ChestChartBuild.Cell(rarityStage, rarityCell, i, 140f);
            page.GachaChartRarityItemUIList.Add(rarityCell);
            var equipmentCell = new GachaChartEquipmentItemUI { ItemId = i + 1 };
            var cell = ChestChartBuild.Cell(equipmentStage, equipmentCell, i, 140f);
            // Dividing by 3.2 undoes the growth in flight: 190 / 3.2 = 59.375 units here, and
            // 59.375 x 3.2 = 190 on the card. Change one factor without the other and the icon
            // jumps in size on landing.
            equipmentCell.EquipmentIcon = LevelFlowBuild.Icon(cell, "EquipmentIcon", "equipment_icon", Vector2.Zero, CardIconSize / 3.2f, Color.White);
            page.GachaChartEquipmentItemUIList.Add(equipmentCell);
        }

        var spot = ChestChartBuild.PreviewSpot(root.Transform, new Vector2(0f, StageY), CardSize, false, out var particle);
        page.PreviewRewardRectTransform = spot;
        page.PreviewRewardUIParticle = particle;
        // The card object already exists on the page; the builder only fills its fields, so the
        // page and the built parts share one instance.
        BuildRewardCard(spot, page.GachaChartRewardItemUI);
        // At 150 units the frame is 10 larger than the 140-unit chart cells and shows around the
        // one it marks.
        page.SelectImageRectTransform = ChestChartBuild.SelectFrame(root.Transform, new Vector2(150f, 150f));
        (page.SelectRarityStageContinueButton, page.SelectRarityStageContinueButtonCanvasGroup) = SkipButton(root.Transform, "SelectRarityStageContinueButton");
        (page.SelectEquipmentStageContinueButton, page.SelectEquipmentStageContinueButtonCanvasGroup) = SkipButton(root.Transform, "SelectEquipmentStageContinueButton");
        ChestChartBuild.Sounds(root.Transform, page.Sounds);
        return root;
    }

    /// <summary>
    /// The card's parts hang under one content object, so a single switch shows or hides the icon,
    /// glow, badge and name together.
    /// </summary>
    private static void BuildRewardCard(RectTransform spot, GachaChartRewardItemUI card)
    {
        var rect = ChestChartBuild.CardFrame(spot, card, CardSize);
        var content = UIBuild.Rect("EquipmentContent", rect);
        card.EquipmentContent = content.GameObject;
        card.IconGlow = LevelFlowBuild.Icon(content, "IconGlow", "glow", new Vector2(0f, 30f), new Vector2(260f, 260f), Color.White);
        card.EquipmentIcon = LevelFlowBuild.Icon(content, "EquipmentIcon", "equipment_icon", new Vector2(0f, 30f), CardIconSize, Color.White);
        card.EquipmentType = ChestChartBuild.TypeBadge(content, card, new Vector2(-110f, 140f), "equipment_icon");
        card.NameText = LevelFlowBuild.Label(content, "Name", new Vector2(0f, -120f), 38f, string.Empty, 290f);
        // Switched off last, once the references are stored on the card; the frame around the
        // content stays active.
        content.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes an inactive button and returns it with the canvas group that fades it. The page's two
    /// skip buttons share one position and look, one for each stage, so only one should be active
    /// at a time.
    /// </summary>
    private static (Button, CanvasGroup) SkipButton(Transform parent, string name)
    {
        var button = LevelFlowBuild.Button(parent, name, new Vector2(0f, -700f), "Skip", LevelFlowBuild.GreyColor);
        var group = button.GameObject.AddComponent<CanvasGroup>();
        button.GameObject.SetActive(false);
        return (button, group);
    }

    /// <summary>
    /// Builds the popup with placeholder texts and a bronze chest, and stores on the popup the
    /// parts that change with the chest being shown.
    /// </summary>
    private static GameObject BuildInfoPopup(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "GachaChestInfoPopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(900f, 1150f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<GachaChestInfoPopup>();
        popup.TitleText = LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 470f), 84f, "Chest");
        popup.ChestImage = LevelFlowBuild.Icon(panel, "ChestImage", "gacha_chest_bronze", new Vector2(0f, 150f), new Vector2(420f, 420f), Color.White);
        popup.DescriptionText = LevelFlowBuild.Label(panel, "Description", new Vector2(0f, -150f), 46f, string.Empty, 780f);
        popup.DescriptionText.WordWrap = true;
        // A label starts one line high, 46 x 1.6 = 73.6 units, so the rect is raised to 200 to
        // give the wrapped description room.
        popup.DescriptionText.RectTransform.SizeDelta = new Vector2(780f, 200f);
        // The order sets the index of each badge in GuaranteeBadges, so it must agree with the way
        // the popup picks a badge for a chest type.
        string[] kinds = ["Bronze", "Silver", "Gold", "Ruby", "Diamond"];
        for (var i = 0; i < kinds.Length; i++)
        {
            var badge = LevelFlowBuild.Panel(panel, kinds[i] + "ChestGuaranteeBadge", new Vector2(560f, 80f), LevelFlowBuild.RedColor, "button");
            // The badges lie on the same spot, which is why they start inactive and no more than
            // one should be shown.
            badge.AnchoredPosition = new Vector2(0f, -300f);
            LevelFlowBuild.Label(badge, "Text", Vector2.Zero, 40f, "First open: guaranteed!", 540f);
            badge.GameObject.SetActive(false);
            popup.GuaranteeBadges[i] = badge.GameObject;
        }

        // The button's own label is left empty because the gold icon and the price text, added
        // below as its children, take its place.
        popup.PurchaseButton = LevelFlowBuild.Button(panel, "PurchaseButton", new Vector2(0f, -450f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(420f, 150f));
        popup.PurchaseButtonRectTransform = popup.PurchaseButton.Transform as RectTransform;
        // Icon turns its raycast target off, so this image does not take a tap meant for the
        // button under it.
        LevelFlowBuild.Icon(popup.PurchaseButton.Transform, "GoldIcon", "gold_icon", new Vector2(-110f, 0f), new Vector2(80f, 80f), Color.White);
        popup.PriceText = LevelFlowBuild.Label(popup.PurchaseButton.Transform, "Price", new Vector2(40f, 0f), 60f, "0", 240f);
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(380f, 510f), "X", LevelFlowBuild.RedColor, new Vector2(110f, 110f));
        return root;
    }
}
