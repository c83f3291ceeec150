using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>The daily reward popup's template: six day cells in a grid, the seventh in its own wide slot.</summary>
internal static class DailyRewardContent
{
    public const int DayCount = 7;

    public static void Register(PopupController popups) =>
        popups.Templates.Register<DailyRewardPopupArgs>(new Template("DailyRewardPopup", Build));

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "DailyRewardPopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(960f, 1400f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<DailyRewardPopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 590f), 84f, "DAILY REWARDS").Color = LevelFlowBuild.GoldColor;
        for (var i = 0; i < DayCount; i++)
        {
            var last = i == DayCount - 1;
            var position = last ? new Vector2(0f, -290f) : new Vector2(((i % 3) - 1) * 290f, 360f - ((i / 3) * 300f));
            var rect = LevelFlowBuild.Panel(panel, "Day" + (i + 1), last ? new Vector2(850f, 260f) : new Vector2(270f, 280f), new Color(0.2f, 0.22f, 0.32f, 1f), "card_frame");
            rect.AnchoredPosition = position;
            var selected = LevelFlowBuild.Panel(rect, "Selected", rect.SizeDelta + new Vector2(12f, 12f), new Color(1f, 0.82f, 0.2f, 0.5f), "card_frame").GameObject;
            popup.Cells.Add(new DailyRewardCell
            {
                SelectedContainer = selected,
                DayText = LevelFlowBuild.Label(rect, "DayText", new Vector2(0f, 100f), 44f, "Day", 260f),
                RewardIcon = LevelFlowBuild.Icon(rect, "RewardIcon", "gold_icon", new Vector2(0f, 0f), new Vector2(100f, 100f), Color.White),
                RewardText = LevelFlowBuild.Label(rect, "RewardAmount", new Vector2(0f, -90f), 44f, "0", 260f),
                FadeOverlay = LevelFlowBuild.Panel(rect, "Fade", rect.SizeDelta, new Color(0f, 0f, 0f, 0.5f), "card_frame").GameObject,
                CheckMark = LevelFlowBuild.Icon(rect, "CheckMark", "check_mark", Vector2.Zero, new Vector2(120f, 120f), LevelFlowBuild.GreenColor).GameObject,
                Lock = LevelFlowBuild.Icon(rect, "Lock", "lock_icon", new Vector2(90f, 90f), new Vector2(60f, 60f), Color.White).GameObject,
            });
        }

        popup.ClaimButton = LevelFlowBuild.Button(panel, "ClaimButton", new Vector2(0f, -560f), "Claim", LevelFlowBuild.GreenColor);
        return root;
    }
}
