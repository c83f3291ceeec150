/*
 * While enabled, it is registered with the UI system as a layout controller, and its set passes
 * write a new size to its own RectTransform, one axis at a time. Each size comes from
 * LayoutUtility's minimum or preferred value for the same rect; the calculate passes stay empty
 * because the fitter contributes no measurements.
 */
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>Sizes its own rect to the element's minimum or preferred size (of a text or a layout group on it).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    bool ILayoutController.ControlsSelf => true;

    protected override void OnEnable() => Loop.UI().RegisterLayout(this);

    protected override void OnDisable() => Loop.UI().UnregisterLayout(this);

    void ILayoutController.CalculateLayoutInputHorizontal()
    {
    }

    void ILayoutController.CalculateLayoutInputVertical()
    {
    }

    void ILayoutController.SetLayoutHorizontal() => Fit(RectAxis.Horizontal, HorizontalFit);

    void ILayoutController.SetLayoutVertical() => Fit(RectAxis.Vertical, VerticalFit);

    private void Fit(RectAxis axis, FitMode mode)
    {
        // Leaving one axis Unconstrained keeps that size as it is, so the other can be fitted
        // alone.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
