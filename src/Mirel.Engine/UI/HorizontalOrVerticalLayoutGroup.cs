/*
 * Both axes share two routines: Calculate combines the children's sizes into the group's own
 * totals, and Arrange later reads those totals to divide the actual rect among the children.
 * AcrossLine decides whether an axis is treated as the line itself or as its cross direction,
 * based on the subclass's IsVertical. ChildSizes feeds both routines, so measuring and placing
 * follow the same rules. Calculate has to run for an axis before Arrange does.
 */
namespace Mirel.Engine.UI;

/// <summary>
/// Lines its children up along one axis with <see cref="Spacing"/> between them. With child size control a
/// child gets between its minimum and preferred size (by how much room there is) plus its share of the rest
/// by flexible size; force-expand makes every child at least 1 flexible. Without size control children keep
/// their sizes and only move. Across the line each child is as large as the group allows.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private protected HorizontalOrVerticalLayoutGroup()
    {
    }

    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    private protected abstract bool IsVertical { get; }

    private protected override void CalculateHorizontal() => Calculate(RectAxis.Horizontal);

    private protected override void CalculateVertical() => Calculate(RectAxis.Vertical);

    private protected override void SetHorizontal() => Arrange(RectAxis.Horizontal);

    private protected override void SetVertical() => Arrange(RectAxis.Vertical);

    /// <summary>
    /// True for the width of a vertical group and for the height of a horizontal one.
    /// </summary>
    private bool AcrossLine(RectAxis axis) => IsVertical == (axis == RectAxis.Horizontal);

    private void Calculate(RectAxis axis)
    {
        var padding = PaddingAlong(axis);
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        var across = AcrossLine(axis);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var min, out var preferred, out var flexible);
            // Across the line the largest child decides and padding counts once; along it the
            // sizes add up. Both totals start at the padding, which is what an empty group
            // reports.
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds spacing after each child, so one is taken back: three children of 50 with
        // spacing 10 reach 180, then 170. An empty group added none.
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        // Preferred is never reported below minimum, even if a child's own values are the other
        // way round.
        SetLayoutInput(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private void Arrange(RectAxis axis)
    {
        var size = axis == RectAxis.Horizontal ? Rect.Size.X : Rect.Size.Y;
        var control = axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var alignment = AlignmentAlong(axis);
        var children = RectChildren;
        if (AcrossLine(axis))
        {
            var inner = size - PaddingAlong(axis);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // A child with no flexibility stops at its preferred size: with 200 inside,
                // minimum 50 and preferred 120 it gets 120, but a flexible one gets 200. A minimum
                // above the inner size wins and overflows. The inner Max keeps the clamp's bounds
                // in order.
                var space = Math.Clamp(inner, min, MathF.Max(min, flexible > 0f ? size : preferred));
                var start = StartOffset(axis, space);
                if (control)
                {
                    PlaceChild(child, axis, start, space);
                }
                else
                {
                    // The child keeps its size and is aligned within its space, which exceeds that
                    // size only when force-expand makes it flexible.
                    var own = axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                    PlaceChild(child, axis, start + ((space - own) * alignment));
                }
            }

            return;
        }

        var position = axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;
        var totalMin = TotalMin(axis);
        var totalPreferred = TotalPreferred(axis);
        var totalFlexible = TotalFlexible(axis);
        var perFlexible = 0f;
        var surplus = size - totalPreferred;
        // Spare room either shifts the whole line by the alignment, when nothing is flexible, or
        // is shared out: 60 spare over a total flexibility of 3 gives 20 per unit.
        if (surplus > 0f)
        {
            if (totalFlexible == 0f)
            {
                position = StartOffset(axis, totalPreferred - PaddingAlong(axis));
            }
            else
            {
                perFlexible = surplus / totalFlexible;
            }
        }

        // Says how far children grow from minimum to preferred: a size of 150 between totals of
        // 100 and 200 gives 0.5, so a child of 40 to 80 gets 60. Equal totals would divide by
        // zero. Below the total minimum it stays 0 and the line overflows.
        var minToPreferred = totalMin == totalPreferred ? 0f : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + ((preferred - min) * minToPreferred) + (flexible * perFlexible);
            if (control)
            {
                PlaceChild(child, axis, position, childSize);
            }
            else
            {
                var own = axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                PlaceChild(child, axis, position + ((childSize - own) * alignment));
            }

            // Advances by the allotted slot, not the child's own size, so force-expand spreads out
            // children that keep their size.
            position += childSize + Spacing;
        }
    }

    private void ChildSizes(RectTransform child, RectAxis axis, out float min, out float preferred, out float flexible)
    {
        var horizontal = axis == RectAxis.Horizontal;
        var control = horizontal ? ChildControlWidth : ChildControlHeight;
        var expand = horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // Equal minimum and preferred sizes mean an uncontrolled child's slot never shrinks
            // below its current size.
            min = preferred = horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
            flexible = 0f;
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
