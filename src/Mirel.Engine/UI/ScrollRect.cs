using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (this element's rect when unset) by dragging, with
/// inertia after release and the edge behaviour of <see cref="MovementType"/>. Content smaller than the view
/// rests where its pivot puts it (a top pivot keeps a short list at the top). Movement runs on unscaled time.
/// <see cref="OnValueChanged"/> reports the normalised position whenever the content or either rect moved. The
/// mouse wheel moves the content by <see cref="ScrollSensitivity"/> a notch, held inside the edges.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float Epsilon = 0.001f;

    private Vector2 _velocity;
    private bool _dragging;
    private int _dragPointer;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private Vector2 _prevPosition;
    private bool _hasPrev;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to pull content back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>UI units the content moves for one notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in UI units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    /// <summary>0 at the left/bottom end, 1 at the right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The rect the content scrolls in: <see cref="Viewport"/>, or this element's own.</summary>
    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The gesture counts from where the press began, so the distance the drag threshold held back (all of a
        // quick flick that one frame saw) still moves the content.
        if (Content is null || !IsActiveAndEnabled || _dragging ||
            !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, out _pointerStartLocal))
        {
            return;
        }

        UpdateBounds();
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _dragPointer = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer || Content is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            _dragging = false;
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = _contentStart + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _dragPointer)
        {
            _dragging = false;
        }
    }

    /// <summary>
    /// A wheel turn away from the user shows what lies above (or, in a list that only scrolls sideways, to the
    /// left); the content stops at its edges.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        var content = Content;
        if (content is null || !IsActiveAndEnabled || _dragging)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0f, delta.Y != 0f ? delta.Y : -delta.X);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(delta.X != 0f ? delta.X : delta.Y, 0f);
        }

        UpdateBounds();
        MoveContentBy(content, new Vector2(delta.X * ScrollSensitivity, -delta.Y * ScrollSensitivity));
    }

    /// <summary>
    /// Moves the content the least that shows all of <paramref name="child"/> in the view (its top or left edge
    /// when it is larger than the view), never past the content's edges.
    /// </summary>
    public void ScrollIntoView(RectTransform child)
    {
        ArgumentNullException.ThrowIfNull(child);
        var content = Content;
        if (content is null || !Matrix3x2.Invert(ViewRect.WorldMatrix, out var toView))
        {
            return;
        }

        UpdateBounds();
        BoundsIn(child, toView, out var min, out var max);
        var shift = Vector2.Zero;
        if (Horizontal)
        {
            shift.X = max.X > _viewBounds.XMax ? _viewBounds.XMax - max.X : 0f;
            shift.X = min.X + shift.X < _viewBounds.XMin ? _viewBounds.XMin - min.X : shift.X;
        }

        if (Vertical)
        {
            shift.Y = min.Y < _viewBounds.YMin ? _viewBounds.YMin - min.Y : 0f;
            shift.Y = max.Y + shift.Y > _viewBounds.YMax ? _viewBounds.YMax - max.Y : shift.Y;
        }

        MoveContentBy(content, shift);
    }

    // A jump (wheel or focus) that stops any coasting and keeps the content inside its edges.
    private void MoveContentBy(RectTransform content, Vector2 shift)
    {
        _velocity = Vector2.Zero;
        SetContentPosition(content.AnchoredPosition + shift + CalculateOffset(shift));
        UpdateBounds();
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = speed;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = speed;
                }
            }

            if (MovementType == ScrollMovementType.Clamped)
            {
                position += CalculateOffset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            var fresh = (content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.AnchoredPosition != _prevPosition)
        {
            if (_hasPrev)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }

            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content.AnchoredPosition;
            _hasPrev = true;
        }
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>The rubber-band distance for content pulled <paramref name="over"/> units past an edge.</summary>
    private static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0f ? over : (1f - (1f / ((MathF.Abs(over) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(over);

    // A critically damped spring towards target (the usual game-smoothing approximation of exp).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        var result = target + ((change + temp) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var content = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var view = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        if (content - view <= Epsilon)
        {
            return viewMin > contentMin + Epsilon ? 1f : 0f;
        }

        return (viewMin - contentMin) / (content - view);
    }

    private void SetNormalized(int axis, float value)
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        var hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var shift = viewMin - (value * hidden) - contentMin;
        if (MathF.Abs(shift) <= 0.01f)
        {
            return;
        }

        var position = content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += shift;
            _velocity.X = 0f;
        }
        else
        {
            position.Y += shift;
            _velocity.Y = 0f;
        }

        content.AnchoredPosition = position;
        UpdateBounds();
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        content.AnchoredPosition = position;
    }

    /// <summary>How far content moved by <paramref name="delta"/> would have to move back to stay in bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return offset;
        }

        if (Horizontal)
        {
            var min = _contentBounds.XMin + delta.X;
            var max = _contentBounds.XMax + delta.X;
            if (_viewBounds.XMin - min < -Epsilon)
            {
                offset.X = _viewBounds.XMin - min;
            }
            else if (_viewBounds.XMax - max > Epsilon)
            {
                offset.X = _viewBounds.XMax - max;
            }
        }

        if (Vertical)
        {
            var min = _contentBounds.YMin + delta.Y;
            var max = _contentBounds.YMax + delta.Y;
            if (_viewBounds.YMax - max > Epsilon)
            {
                offset.Y = _viewBounds.YMax - max;
            }
            else if (_viewBounds.YMin - min < -Epsilon)
            {
                offset.Y = _viewBounds.YMin - min;
            }
        }

        return offset;
    }

    /// <summary>View and content bounds in the view's local space; short content is padded out to the view's size.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        var content = Content;
        if (content is null)
        {
            _contentBounds = default;
            return;
        }

        if (!Matrix3x2.Invert(view.WorldMatrix, out var toView))
        {
            return;
        }

        BoundsIn(content, toView, out var min, out var max);
        var size = max - min;
        var pivot = content.Pivot;
        var excess = _viewBounds.Size - size;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            size.X = _viewBounds.Width;
        }

        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            size.Y = _viewBounds.Height;
        }

        _contentBounds = new Rect(min, size);
    }

    /// <summary>The corners of <paramref name="rect"/> in the space <paramref name="toSpace"/> maps the world into.</summary>
    private static void BoundsIn(RectTransform rect, Matrix3x2 toSpace, out Vector2 min, out Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], toSpace);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }
}
