using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>The view switches the inventory and merge panels share: content and scroll views, grid columns, scrolling.</summary>
internal static class EquipmentGridViews
{
    /// <summary>Screens up to 9:16 (width ÷ height at most 0.5625) take 5 columns; wider ones 7.</summary>
    public static int ColumnCountFor(float aspectRatio) => aspectRatio <= 0.5625f ? 5 : 7;

    public static void ArrangeFixedColumnCount(GridLayoutGroup? grid)
    {
        if (grid is null)
        {
            return;
        }

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = ColumnCountFor(CommonUtil.AspectRatio);
    }

    public static void SetVisible(RectTransform? rect, bool visible)
    {
        if (rect is not null && rect.GameObject.IsAlive() && rect.GameObject.ActiveSelf != visible)
        {
            rect.GameObject.SetActive(visible);
        }
    }

    public static void ScrollTo(ScrollRect? scrollRect, float verticalNormalizedPosition)
    {
        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = verticalNormalizedPosition;
        }
    }

    /// <summary>Gone, or its object not active in the scene hierarchy.</summary>
    public static bool IsClosed(Component panel) => !panel.IsAlive() || !panel.GameObject.ActiveInHierarchy;
}
