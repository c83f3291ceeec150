/*
 * Builds the page that draws one resource out of a ring of 24 cells and then presents it on a
 * large card. Register ties the template to its argument type, and the builder attaches the page
 * component first because the parts made afterwards are stored in its fields. ChestChartBuild
 * supplies the ring, preview spot, card frame, select frame and sounds, while this class adds the
 * resource icons, amounts and buttons. Creation order matters, since later siblings are drawn over
 * earlier ones.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>The resource chest page's template: 24 chart cells round a square, the frame, the reward card on its preview spot.</summary>
internal static class ChestPagesContent
{
    // Title under the run's counters, the ring below it, the buttons clear of the ring's bottom row.
    private const float TitleY = 600f;
    /// <summary>
    /// Ring centres reach 450 from the middle and cells are 136 high, so the ring spans y 498 down
    /// to -538, between the title at 600 and the buttons at -700.
    /// </summary>
    private const float StageY = -20f;
    private const float ButtonY = -700f;
    /// <summary>
    /// Fits inside the ring, whose cells begin 382 from its centre, against half sizes of 180 and
    /// 210.
    /// </summary>
    private static readonly Vector2 CardSize = new(360f, 420f);

    public static void Register(PageController pages) =>
        pages.Templates.Register<PageArgs.ResourceChestRewardPageArgs>(new Template("ResourceChestRewardPage", BuildResourceChestPage));

    private static GameObject BuildResourceChestPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "ResourceChestRewardPage");
        var page = root.AddComponent<ResourceChestRewardPage>();
        LevelFlowBuild.Backdrop(root.Transform);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, TitleY), 84f, "TREASURE CHEST!").Color = LevelFlowBuild.GoldColor;
        var stage = ChestChartBuild.Stage(root.Transform, "ResourceStage", StageY, out var stageGroup);
        page.SelectResourceStageCanvasGroup = stageGroup;
        for (var i = 0; i < ChestChartBuild.ChartSize; i++)
        {
            // Ids start at 1 while ring places start at 0: id 1 is the top-left corner at (-450,
            // 450), and id 7, at place 6, is the top-right one at (450, 450).
            var cell = new GachaChartResourceItemUI { ItemId = i + 1 };
            var rect = ChestChartBuild.Cell(stage, cell, i, 136f);
            cell.ResourceIcon = LevelFlowBuild.Icon(rect, "Icon", "gold_icon", new Vector2(0f, 16f), new Vector2(80f, 80f), Color.White);
            cell.AmountText = LevelFlowBuild.Label(rect, "Amount", new Vector2(0f, -44f), 36f, "0", 130f);
            page.GachaChartResourceItemUIList.Add(cell);
        }

        // Uses the stage's y, so the card lands in the ring's centre. Passing true runs the sparks
        // on unscaled time, so they still play when game time is stopped.
        var spot = ChestChartBuild.PreviewSpot(root.Transform, new Vector2(0f, StageY), CardSize, true, out var particle);
        page.PreviewRewardRectTransform = spot;
        page.PreviewRewardUIParticle = particle;
        BuildRewardCard(spot, page.GachaChartResourceRewardItemUI);
        // Parented to the root and not the stage, so it does not fade with the stage's group, and
        // a cell's ring position must be shifted by StageY to place the frame over it. Being
        // created after the spot, it is drawn over the card.
        page.SelectImageRectTransform = ChestChartBuild.SelectFrame(root.Transform, ResourceChestRewardPage.SelectImageNormalSizeDelta);
        page.SelectResourceStageSkipButton = LevelFlowBuild.Button(root.Transform, "SkipButton", new Vector2(0f, ButtonY), "Skip", LevelFlowBuild.GreyColor);
        page.SelectResourceStageSkipButtonCanvasGroup = page.SelectResourceStageSkipButton.GameObject.AddComponent<CanvasGroup>();
        // Shares its position with the skip button and both are left active here. Each has its own
        // canvas group, so the page can fade one out and the other in.
        page.PreviewRewardStageContinueButton = LevelFlowBuild.Button(root.Transform, "ContinueButton", new Vector2(0f, ButtonY), "Continue", LevelFlowBuild.GreenColor);
        page.PreviewRewardStageContinueButtonCanvasGroup = page.PreviewRewardStageContinueButton.GameObject.AddComponent<CanvasGroup>();
        ChestChartBuild.Sounds(root.Transform, page.Sounds);
        return root;
    }

    private static void BuildRewardCard(RectTransform spot, GachaChartResourceRewardItemUI card)
    {
        // The frame comes back switched off, so everything added below stays hidden until the
        // card's root is activated.
        var rect = ChestChartBuild.CardFrame(spot, card, CardSize);
        var content = UIBuild.Rect("ResourceContent", rect);
        card.ResourceContent = content.GameObject;
        // Created before the icon at the same position, so the glow lies behind it.
        card.IconGlow = LevelFlowBuild.Icon(content, "IconGlow", "glow", new Vector2(0f, 40f), new Vector2(300f, 300f), Color.White);
        card.ResourceIcon = LevelFlowBuild.Icon(content, "ResourceIcon", "gold_icon", new Vector2(0f, 40f), new Vector2(200f, 200f), Color.White);
        card.AmountText = LevelFlowBuild.Label(content, "Amount", new Vector2(0f, -140f), 72f, "0", 340f);
        var type = UIBuild.Rect("TypeContent", content);
        card.TypeContent = type.GameObject;
        // The 70-wide badge reaches x -165 and y 195, which is 15 in from the card's left and top
        // edges. TypeBadge also sets card.TypeBackground; what it returns is the icon on top.
        card.ResourceType = ChestChartBuild.TypeBadge(type, card, new Vector2(-130f, 160f), "gold_icon");
    }
}
