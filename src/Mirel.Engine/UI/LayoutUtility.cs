/*
 * Resolves one minimum, preferred or flexible size per axis from the components on a rect's
 * object, and tells layout groups which children to skip. The three size getters go through one
 * shared scan, which runs afresh on each call and keeps no state. Minimum and preferred are
 * resolved separately, so they can come from different components.
 */
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>Reads the combined layout sizes of an element from its <see cref="ILayoutElement"/> components.</summary>
public static class LayoutUtility
{
    private enum Property : byte
    {
        Min,
        Preferred,
        Flexible,
    }

    public static float GetMinSize(RectTransform rect, RectAxis axis) => Read(rect, axis, Property.Min, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, RectAxis axis) =>
        MathF.Max(GetMinSize(rect, axis), Read(rect, axis, Property.Preferred, 0f));

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) => Read(rect, axis, Property.Flexible, 0f);

    /// <summary>True when the element asks layout groups to leave it alone.</summary>
    public static bool IgnoresLayout(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled element does not count, so turning it off puts the object back into its
            // group's layout.
            if (components[i] is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns the fallback when no enabled element gives a value of zero or more. With an Image
    /// preferring 64 at priority 0 and a LayoutElement preferring 40 at priority 1, the result is
    /// 40 in either component order.
    /// </summary>
    private static float Read(RectTransform rect, RectAxis axis, Property property, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var value = fallback;
        var best = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            var priority = element.LayoutPriority;
            if (priority < best)
            {
                continue;
            }

            var v = (axis, property) switch
            {
                (RectAxis.Horizontal, Property.Min) => element.MinWidth,
                (RectAxis.Horizontal, Property.Preferred) => element.PreferredWidth,
                (RectAxis.Horizontal, _) => element.FlexibleWidth,
                (_, Property.Min) => element.MinHeight,
                (_, Property.Preferred) => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // Skipping before best is raised lets a lower priority still supply the value when a
            // higher one answers -1.
            if (v < 0f)
            {
                continue;
            }

            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
