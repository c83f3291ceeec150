/*
 * Turns a number in a range into anchors on the fill and handle rects, and pointer positions back
 * into that number. Changes to the value or its limits go through Set, which clamps, rounds,
 * stores, redraws and then notifies. A press or drag goes through SetFromPointer, which finds the
 * fraction along the track and assigns NormalizedValue, so it ends in Set too. UpdateVisuals works
 * from current state alone, so it is simply run again when a rect, the direction or the enabled
 * state changes.
 */
using System.Numerics;

namespace Mirel.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="FillRect"/>
/// (or filling it, when it is a filled image) and placing <see cref="HandleRect"/>, and set by pressing or
/// dragging along the handle's (or else the fill's) parent rect.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Clamping the stored value again can move it and so notify: with value 2, raising the
            // minimum to 5 makes it 5 and invokes OnValueChanged.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero. Swapped bounds work because both differences change
        // sign: from 10 to 0, a value of 2.5 gives -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base records the press even when the slider is not interactable; the check below
        // guards only the value.
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>A slider follows the pointer from the first pixel.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void OnEnable() => UpdateVisuals();

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int AxisIndex => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;

    private void Set(float value, bool sendCallback)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        // Math.Clamp throws when its lower bound exceeds the upper, hence lo and hi. It passes NaN
        // through, which would then count as a change on every call.
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }

        var changed = v != _value;
        _value = v;
        // Needed even for an unchanged value, since the range may have moved: value 5 drops from
        // 0.5 to 0.25 when 0..10 grows to 0..20. It precedes the callback so that handlers find
        // value and rects in step.
        UpdateVisuals();
        if (changed && sendCallback)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = (_handleRect?.Parent ?? _fillRect?.Parent) as RectTransform ?? Transform as RectTransform;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local))
        {
            return;
        }

        var r = area.Rect;
        var axis = AxisIndex;
        var length = axis == 0 ? r.Width : r.Height;
        if (length <= 0f)
        {
            return;
        }

        // With XMin -50, width 200 and local X 100, t is 150 / 200 = 0.75, or 0.25 once reversed.
        // The clamp holds the end value while a drag runs past the track.
        var t = Math.Clamp(((axis == 0 ? local.X - r.XMin : local.Y - r.YMin)) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var v = NormalizedValue;
        var axis = AxisIndex;
        if (_fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var image = _fillRect.GameObject.GetComponent<Image>();
            // A filled image stays stretched over its parent and takes the fraction as its fill
            // amount. Other fills move one anchor: at 0.3 the max becomes 0.3, or the min 0.7 when
            // reversed.
            if (image is { Type: ImageType.Filled })
            {
                image.FillAmount = v;
            }
            else if (Reversed)
            {
                SetAxis(ref min, axis, 1f - v);
            }
            else
            {
                SetAxis(ref max, axis, v);
            }

            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors get the same point on the sliding axis, which pins the handle there;
            // the other axis stays stretched from 0 to 1.
            var at = Reversed ? 1f - v : v;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
