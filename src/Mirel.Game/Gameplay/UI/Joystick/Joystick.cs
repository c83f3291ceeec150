using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.DebugPanel;

namespace Mirel.Game.Gameplay.UI.Joystick;

/// <summary>
/// An on-screen stick: a press or drag inside its circle becomes an input of length at most 1. While no pointer
/// holds it, the arrow keys and WASD drive the same input (the knob follows them), so keys and touch steer alike.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _handleRange = 1f;
    private float _deadZone;
    private Vector2 _input;
    private bool _isPointerHeld;
    private bool _isKeyInput;

    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>The stick's base circle.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The stick's own rectangle (the touch area); its own transform when unset.</summary>
    public RectTransform? BaseRect { get; set; }

    public Canvas? Canvas { get; private set; }

    /// <summary>Current input, each component in -1..1, length at most 1.</summary>
    public Vector2 Input => _input;

    public float Horizontal => SnapX ? Snap(_input.X) : _input.X;

    public float Vertical => SnapY ? Snap(_input.Y) : _input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsPointerHeld => _isPointerHeld;

    protected override void Start()
    {
        // The run-wide tuning replaces each stick's own settings.
        var debug = DebugSettings.Of(Loop);
        HandleRange = debug.TestHandleRange;
        DeadZone = debug.TestDeadZone;
        SnapX = debug.TestSnapX;
        SnapY = debug.TestSnapY;
        BaseRect ??= Transform as RectTransform;
        Canvas = FindCanvas();
        if (Canvas is null)
        {
            Loop.Log.Error("The Joystick is not placed inside a canvas");
        }

        if (Background is not null)
        {
            Background.Pivot = new Vector2(0.5f, 0.5f);
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(0.5f, 0.5f);
            Handle.AnchorMax = new Vector2(0.5f, 0.5f);
            Handle.Pivot = new Vector2(0.5f, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _isPointerHeld = true;
        _isKeyInput = false;
        if (Background is null)
        {
            return;
        }

        var centre = Background.Position2D;
        var radius = Background.SizeDelta / 2f;
        var scale = Canvas?.ScaleFactor ?? 1f;
        var divisor = radius * scale;
        var raw = new Vector2(
            divisor.X != 0f ? (eventData.Position.X - centre.X) / divisor.X : 0f,
            divisor.Y != 0f ? (eventData.Position.Y - centre.Y) / divisor.Y : 0f);
        ApplyInput(raw);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _isPointerHeld = false;
        ReleaseInput();
    }

    /// <summary>Input zero and knob centred, as on a release (a floating stick also returns to rest).</summary>
    public virtual void ResetJoystick()
    {
        _isPointerHeld = false;
        ReleaseInput();
    }

    protected override void Update()
    {
        if (_isPointerHeld)
        {
            return;
        }

        var keys = Loop.Input;
        var axis = new Vector2(keys.GetAxisRaw("Horizontal"), keys.GetAxisRaw("Vertical"));
        if (axis != Vector2.Zero)
        {
            _isKeyInput = true;
            ApplyInput(axis);
        }
        else if (_isKeyInput)
        {
            _isKeyInput = false;
            ReleaseInput();
        }
    }

    /// <summary>Axis options, dead zone and the unit cap, then the knob follows.</summary>
    private void ApplyInput(Vector2 raw)
    {
        if (AxisOptions == AxisOptions.Horizontal)
        {
            raw.Y = 0f;
        }
        else if (AxisOptions == AxisOptions.Vertical)
        {
            raw.X = 0f;
        }

        var magnitude = raw.Length();
        if (magnitude <= _deadZone)
        {
            raw = Vector2.Zero;
        }
        else if (magnitude > 1f)
        {
            raw /= magnitude;
        }

        _input = raw;
        if (Handle is not null && Background is not null)
        {
            Handle.AnchoredPosition = _input * (Background.SizeDelta / 2f) * _handleRange;
        }
    }

    private void ReleaseInput()
    {
        _input = Vector2.Zero;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }

        OnReleased();
    }

    /// <summary>Called after every release or reset.</summary>
    protected virtual void OnReleased()
    {
    }

    /// <summary>
    /// A screen point as an anchored position of the background inside <see cref="BaseRect"/>; zero when the
    /// point cannot be converted.
    /// </summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        var baseRect = BaseRect;
        if (baseRect is null || Background is null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRect, screenPosition, out var local))
        {
            return Vector2.Zero;
        }

        var size = baseRect.Rect.Size;
        return local - (Background.AnchorMax * size) + (baseRect.Pivot * size);
    }

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    private static float Snap(float value) => value > 0f ? 1f : value < 0f ? -1f : 0f;
}
