using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.UI;

/// <summary>
/// Places its active child rects (those not ignoring layout) inside its rect less <see cref="Padding"/>, and
/// reports the size its children need as a layout element. Children are anchored to the group's top-left
/// corner. Runs in the UI layout phase, and on <see cref="UIEventSystem.ForceUpdateCanvases"/>.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _children = new();
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    private protected LayoutGroup()
    {
    }

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they need less room than the group has.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    public int LayoutPriority => 0;

    bool ILayoutController.ControlsSelf => false;

    /// <summary>The children laid out in the current pass.</summary>
    private protected List<RectTransform> RectChildren => _children;

    private protected RectTransform Rect => (RectTransform)Transform;

    void ILayoutController.CalculateLayoutInputHorizontal()
    {
        CollectChildren();
        CalculateHorizontal();
    }

    void ILayoutController.SetLayoutHorizontal() => SetHorizontal();

    void ILayoutController.CalculateLayoutInputVertical() => CalculateVertical();

    void ILayoutController.SetLayoutVertical() => SetVertical();

    private protected abstract void CalculateHorizontal();

    private protected abstract void CalculateVertical();

    private protected abstract void SetHorizontal();

    private protected abstract void SetVertical();

    protected override void Awake()
    {
        if (Transform is not RectTransform)
        {
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform.");
        }
    }

    protected override void OnEnable()
    {
        MakeRoomForChildren();
        Loop.UI().RegisterLayout(this);
    }

    protected override void OnDisable() => Loop.UI().UnregisterLayout(this);

    private protected void SetLayoutInput(RectAxis axis, float min, float preferred, float flexible)
    {
        if (axis == RectAxis.Horizontal)
        {
            _totalMin.X = min;
            _totalPreferred.X = preferred;
            _totalFlexible.X = flexible;
        }
        else
        {
            _totalMin.Y = min;
            _totalPreferred.Y = preferred;
            _totalFlexible.Y = flexible;
        }
    }

    private protected float TotalPreferred(RectAxis axis) => axis == RectAxis.Horizontal ? _totalPreferred.X : _totalPreferred.Y;

    private protected float TotalMin(RectAxis axis) => axis == RectAxis.Horizontal ? _totalMin.X : _totalMin.Y;

    private protected float TotalFlexible(RectAxis axis) => axis == RectAxis.Horizontal ? _totalFlexible.X : _totalFlexible.Y;

    private protected float PaddingAlong(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Fraction of the spare room put before the children: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    private protected float AlignmentAlong(RectAxis axis)
    {
        var a = (int)ChildAlignment;
        return axis == RectAxis.Horizontal ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Offset from the start edge of content needing <paramref name="required"/> units (padding excluded).</summary>
    private protected float StartOffset(RectAxis axis, float required)
    {
        var available = axis == RectAxis.Horizontal ? Rect.Size.X : Rect.Size.Y;
        var surplus = available - (required + PaddingAlong(axis));
        var start = axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;
        return start + (surplus * AlignmentAlong(axis));
    }

    /// <summary>Places a child at <paramref name="position"/> from the group's left/top edge, with the given size.</summary>
    private protected static void PlaceChild(RectTransform child, RectAxis axis, float position, float size) =>
        child.SetInsetFromParentStart(axis, position, size);

    /// <summary>Places a child keeping its own size along the axis.</summary>
    private protected static void PlaceChild(RectTransform child, RectAxis axis, float position) =>
        child.SetInsetFromParentStart(axis, position, axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y);

    // Room for every child, active or not, so a child first shown later (a panel revealed in play) grows nothing.
    private void MakeRoomForChildren()
    {
        var count = Transform.Children.Count;
        if (_children.Capacity < count)
        {
            _children.Capacity = Math.Max(count, _children.Capacity * 2);
        }
    }

    private void CollectChildren()
    {
        _children.Clear();
        MakeRoomForChildren();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt && rt.GameObject.Alive && rt.GameObject.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(rt.GameObject))
            {
                _children.Add(rt);
            }
        }
    }
}
