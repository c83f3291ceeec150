/*
 * Builds the daily reward popup and its day cells as object trees, and wires their parts into the
 * components that drive them. Register finds or adds the cell pool once and captures it, with one
 * cell template, in the popup's builder. Build then hands that same pool and template to each
 * popup it makes, along with the grid and the last day's slot. No day cell is made here: Build
 * leaves both parents empty, and BuildCell serves whoever asks the cell template for an instance.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>
/// The daily reward popup's template: a three-column grid for the days and a slot of its own for the last day;
/// the day cells come from a pool kept beside the popup layer, so they live between showings.
/// </summary>
internal static class DailyRewardContent
{
    /// <summary>
    /// Shared by the grid, the last day's slot and the cell itself, so a cell fits either place.
    /// The grid's size follows from it: 3 x 270 + 2 x 20 = 850 wide, and two rows make 2 x 280 + 20
    /// = 580 high. Change it and the grid's SizeDelta must follow.
    /// </summary>
    private static readonly Vector2 CellSize = new(270f, 280f);

    public static void Register(PopupController popups)
    {
        // A pool already on the popup layer's object is taken before a new one is added, so
        // registering again does not leave two.
        var pool = popups.GameObject.GetComponent<PoolManager>() ?? popups.GameObject.AddComponent<PoolManager>();
        var cell = new Template("DailyRewardItemUI", BuildCell);
        popups.Templates.Register<DailyRewardPopupArgs>(new Template("DailyRewardPopup", (loop, parent) => Build(loop, parent, pool, cell)));
    }

    private static GameObject Build(GameLoop loop, Transform? parent, PoolManager pool, Template cell)
    {
        var root = LevelFlowBuild.Root(loop, parent, "DailyRewardPopup");
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(960f, 1400f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<DailyRewardPopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 590f), 84f, "DAILY REWARDS").Color = LevelFlowBuild.GoldColor;
        var grid = UIBuild.Rect("DailyRewardItemGrid", panel);
        grid.SizeDelta = new Vector2(850f, 580f);
        grid.AnchoredPosition = new Vector2(0f, 210f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(20f, 20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        popup.DailyRewardItemGridParent = grid;
        var final = UIBuild.Rect("FinalDailyRewardItem", panel);
        final.SizeDelta = CellSize;
        final.AnchoredPosition = new Vector2(0f, -290f);
        popup.FinalDailyRewardItemParent = final;
        popup.DailyRewardItemUIPrefab = cell;
        // The pool belongs to the popup layer's object, not to this root, so destroying the popup
        // does not destroy the pool.
        popup.CellPool = pool;
        popup.ClaimButton = LevelFlowBuild.Button(panel, "ClaimButton", new Vector2(0f, -560f), "Claim", LevelFlowBuild.GreenColor);
        return root;
    }

    /// <summary>
    /// Without a parent the object must be given the loop directly; with one, the parent is enough.
    /// The frames, fade, check mark and lock are left active, so the cell's look is not settled
    /// until its component's state is set.
    /// </summary>
    private static GameObject BuildCell(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform();
        var root = parent is null ? new GameObject(loop, "DailyRewardItemUI", rect) : new GameObject("DailyRewardItemUI", parent, rect);
        rect.SizeDelta = CellSize;
        var cell = root.AddComponent<DailyRewardCell>();
        cell.NotSelectedContainer = LevelFlowBuild.Panel(rect, "NotSelected", CellSize, new Color(0.2f, 0.22f, 0.32f, 1f), "card_frame").GameObject;
        // Measures 282 by 292, which is 6 units past the cell on each side and still inside the
        // grid's 20-unit spacing.
        cell.SelectedContainer = LevelFlowBuild.Panel(rect, "Selected", CellSize + new Vector2(12f, 12f), new Color(1f, 0.82f, 0.2f, 0.85f), "card_frame").GameObject;
        cell.DayText = LevelFlowBuild.Label(rect, "DayText", new Vector2(0f, 100f), 44f, "Day", 260f);
        cell.RewardIcon = LevelFlowBuild.Icon(rect, "RewardIcon", "gold_icon", Vector2.Zero, new Vector2(100f, 100f), Color.White);
        cell.RewardText = LevelFlowBuild.Label(rect, "RewardAmount", new Vector2(0f, -90f), 44f, "0", 260f);
        cell.FadeOverlay = LevelFlowBuild.Panel(rect, "Fade", CellSize, new Color(0f, 0f, 0f, 0.5f), "card_frame").GameObject;
        cell.CheckMark = LevelFlowBuild.Icon(rect, "CheckMark", "check_mark", Vector2.Zero, new Vector2(120f, 120f), LevelFlowBuild.GreenColor).GameObject;
        cell.Lock = LevelFlowBuild.Icon(rect, "Lock", "lock_icon", new Vector2(90f, 90f), new Vector2(60f, 60f), Color.White).GameObject;
        return root;
    }
}
