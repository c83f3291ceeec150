using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed relative to its parent's rectangle by anchors, a pivot,
/// a size delta and an anchored position. Rects are resolved when written: changing a rect moves and resizes
/// the rects below it at once, so reading any value (including the base transform's world matrix) is always
/// current. The anchored position is the pivot's offset from the anchor reference point, so it is kept when
/// anchors, pivot or the parent's size change; writing <see cref="Transform.LocalPosition"/> moves it.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);

    // Point in the parent's local space that the anchored position is measured from.
    private Vector2 _anchorReference;
    private Vector2 _size = new(100f);
    private bool _placed;

    /// <summary>The root canvas that sizes this rect to the screen, if any.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin != value)
            {
                _anchorMin = value;
                Resolve(pivotChanged: false, keepLocalPosition: false);
            }
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax != value)
            {
                _anchorMax = value;
                Resolve(pivotChanged: false, keepLocalPosition: false);
            }
        }
    }

    /// <summary>The point (0..1 of the rect) that the rect rotates and scales about and that is placed.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot != value)
            {
                _pivot = value;
                Resolve(pivotChanged: true, keepLocalPosition: false);
            }
        }
    }

    /// <summary>The rect's size minus the span between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta != value)
            {
                _sizeDelta = value;
                Resolve(pivotChanged: false, keepLocalPosition: false);
            }
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X - _anchorReference.X, p.Y - _anchorReference.Y);
        }
        set
        {
            var p = LocalPosition;
            var x = value.X + _anchorReference.X;
            var y = value.Y + _anchorReference.Y;
            if (p.X != x || p.Y != y)
            {
                LocalPosition = new Vector3(x, y, p.Z);
            }
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            var anchored = AnchoredPosition + (offset * (Vector2.One - _pivot));
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = anchored;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            var anchored = AnchoredPosition + (offset * _pivot);
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = anchored;
        }
    }

    /// <summary>The rect in its own local space: from <c>-Pivot * size</c> to <c>(1 - Pivot) * size</c>.</summary>
    public Rect Rect
    {
        get
        {
            EnsureScreenSize();
            return LocalRect;
        }
    }

    internal Rect LocalRect => new(-_pivot * _size, _size);

    internal Vector2 Size => _size;

    /// <summary>Sets the rect's size along one axis, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>
    /// Writes the four world corners (screen pixels for screen canvases) in the order bottom-left, top-left,
    /// top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        EnsureScreenSize();
        var r = LocalRect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Brings the canvas this rect is in up to date now: screen size, then layout groups and fitters.</summary>
    public void ForceUpdateRectTransforms()
    {
        EnsureScreenSize();
        GameObject?.Loop.GetSystem<UIEventSystem>()?.ForceUpdateCanvases();
    }

    /// <summary>Places the rect along one axis from its parent's left (horizontal) or top (vertical) edge.</summary>
    internal void SetInsetFromParentStart(RectAxis axis, float inset, float size)
    {
        var axisIndex = (int)axis;
        var min = _anchorMin;
        var max = _anchorMax;
        var delta = _sizeDelta;
        var anchored = AnchoredPosition;
        if (axisIndex == 0)
        {
            min.X = max.X = 0f;
            delta.X = size;
            anchored.X = inset + (size * _pivot.X);
        }
        else
        {
            min.Y = max.Y = 1f;
            delta.Y = size;
            anchored.Y = -inset - (size * (1f - _pivot.Y));
        }

        SetLayout(min, max, delta);
        AnchoredPosition = anchored;
    }

    /// <summary>Sets anchors and size delta together, resolving once.</summary>
    internal void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
    {
        if (anchorMin == _anchorMin && anchorMax == _anchorMax && sizeDelta == _sizeDelta)
        {
            return;
        }

        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        Resolve(pivotChanged: false, keepLocalPosition: false);
    }

    /// <summary>Sized and placed by its root canvas: the rect covers <paramref name="size"/> reference units.</summary>
    internal void DriveAsCanvasRoot(Vector2 size, Vector2 worldCenter, float scale)
    {
        if (_pivot != new Vector2(0.5f))
        {
            Pivot = new Vector2(0.5f);
        }

        SetLayout(Vector2.Zero, Vector2.Zero, size);
        var parent = Parent;
        if (parent is null)
        {
            var target = new Vector3(worldCenter, LocalPosition.Z);
            if (LocalPosition != target)
            {
                LocalPosition = target;
            }

            if (LocalRotation != 0f)
            {
                LocalRotation = 0f;
            }

            var s = new Vector3(scale, scale, 1f);
            if (LocalScale != s)
            {
                LocalScale = s;
            }

            return;
        }

        var ps = parent.LossyScale;
        var local = new Vector3(ps.X == 0f ? scale : scale / ps.X, ps.Y == 0f ? scale : scale / ps.Y, 1f);
        if (LocalScale != local)
        {
            LocalScale = local;
        }

        if (Rotation != 0f)
        {
            Rotation = 0f;
        }

        if (Vector2.DistanceSquared(Position2D, worldCenter) > 1e-6f)
        {
            Position2D = worldCenter;
        }
    }

    // A new element keeps its anchored position (zero); a moved one keeps the local position the base
    // transform gave it.
    protected override void OnParentChanged() => Resolve(pivotChanged: false, keepLocalPosition: _placed);

    private Rect ParentRect() => Parent is RectTransform p ? p.LocalRect : default;

    private void EnsureScreenSize()
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t is RectTransform { DrivingCanvas: { } canvas })
            {
                canvas.RefreshScreen();
            }
        }
    }

    private void Resolve(bool pivotChanged, bool keepLocalPosition)
    {
        var parent = ParentRect();
        var span = _anchorMax - _anchorMin;
        var size = (parent.Size * span) + _sizeDelta;
        var reference = parent.Min + (parent.Size * (_anchorMin + (span * _pivot)));
        if (reference != _anchorReference)
        {
            var shift = reference - _anchorReference;
            _anchorReference = reference;
            if (!keepLocalPosition)
            {
                var p = LocalPosition;
                LocalPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
            }
        }

        _placed = true;
        var sizeChanged = size != _size;
        _size = size;
        if (sizeChanged || pivotChanged)
        {
            var children = Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform child)
                {
                    child.Resolve(pivotChanged: false, keepLocalPosition: false);
                }
            }
        }

        if (sizeChanged && GameObject is not null)
        {
            NotifyDimensionsChanged();
        }
    }

    private void NotifyDimensionsChanged()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IRectTransformDimensionsChangeHandler handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    handler.OnRectTransformDimensionsChange();
                }
                catch (Exception e)
                {
                    GameObject.Loop.Log.Exception(e, $"OnRectTransformDimensionsChange of {components[i]}");
                }
            }
        }
    }
}
