using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>The resource chest page's template: 24 chart cells round a square, the frame, the reward card.</summary>
internal static class ChestPagesContent
{
    public const int ResourceChartSize = 24;
    private const float CellStep = 150f;

    // Title under the run's counters, the ring below it, the buttons clear of the ring's bottom row.
    private const float TitleY = 600f;
    private const float StageY = -20f;
    private const float ButtonY = -700f;

    public static void Register(PageController pages) =>
        pages.Templates.Register<PageArgs.ResourceChestRewardPageArgs>(new Template("ResourceChestRewardPage", BuildResourceChestPage));

    /// <summary>Positions of a ring of cells round a 7 × 7 square, clockwise from the top-left corner.</summary>
    public static Vector2 RingPosition(int index)
    {
        var side = index / 6;
        var step = index % 6;
        var half = 3f * CellStep;
        return side switch
        {
            0 => new Vector2(-half + (step * CellStep), half),
            1 => new Vector2(half, half - (step * CellStep)),
            2 => new Vector2(half - (step * CellStep), -half),
            _ => new Vector2(-half, -half + (step * CellStep)),
        };
    }

    private static GameObject BuildResourceChestPage(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "ResourceChestRewardPage");
        var page = root.AddComponent<ResourceChestRewardPage>();
        LevelFlowBuild.Backdrop(root.Transform);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, TitleY), 84f, "TREASURE CHEST!").Color = LevelFlowBuild.GoldColor;
        var stage = UIBuild.Rect("ResourceStage", root.Transform);
        stage.SizeDelta = new Vector2(1040f, 1040f);
        stage.AnchoredPosition = new Vector2(0f, StageY);
        page.StagePanel = stage.GameObject.AddComponent<CanvasGroup>();
        for (var i = 0; i < ResourceChartSize; i++)
        {
            var cell = LevelFlowBuild.Panel(stage, "Cell" + (i + 1), new Vector2(136f, 136f), new Color(0.04f, 0.41f, 0.84f, 1f), "card_frame");
            cell.AnchoredPosition = RingPosition(i);
            page.Cells.Add(new ResourceChartCell
            {
                ItemId = i + 1,
                Rect = cell,
                Icon = LevelFlowBuild.Icon(cell, "Icon", "gold_icon", new Vector2(0f, 16f), new Vector2(80f, 80f), Color.White),
                AmountText = LevelFlowBuild.Label(cell, "Amount", new Vector2(0f, -44f), 36f, "0", 130f),
            });
        }

        var frame = LevelFlowBuild.Icon(stage, "SelectFrame", "select_frame", Vector2.Zero, ResourceChestRewardPage.SelectImageNormalSizeDelta, new Color(1f, 0.9f, 0.2f, 0.55f));
        page.SelectFrame = frame.RectTransform;
        page.RewardCard = LevelFlowBuild.Panel(root.Transform, "RewardCard", new Vector2(360f, 420f), new Color(0.04f, 0.41f, 0.84f, 1f), "card_frame");
        page.RewardCard.AnchoredPosition = new Vector2(0f, StageY);
        page.RewardIcon = LevelFlowBuild.Icon(page.RewardCard, "Icon", "gold_icon", new Vector2(0f, 40f), new Vector2(200f, 200f), Color.White);
        page.RewardAmountText = LevelFlowBuild.Label(page.RewardCard, "Amount", new Vector2(0f, -140f), 72f, "0", 340f);
        page.SkipButton = LevelFlowBuild.Button(root.Transform, "SkipButton", new Vector2(0f, ButtonY), "Skip", LevelFlowBuild.GreyColor);
        page.SkipButtonCanvasGroup = page.SkipButton.GameObject.AddComponent<CanvasGroup>();
        page.ContinueButton = LevelFlowBuild.Button(root.Transform, "ContinueButton", new Vector2(0f, ButtonY), "Continue", LevelFlowBuild.GreenColor);
        page.ContinueButtonCanvasGroup = page.ContinueButton.GameObject.AddComponent<CanvasGroup>();
        return root;
    }
}
