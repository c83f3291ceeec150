using System.Numerics;

namespace Mirel.Engine.Input;

/// <summary>
/// Pointer, key and text input. Hosts and tests inject raw events at any time; the loop applies them once at
/// the start of each frame, so a frame sees one stable snapshot. A press and release inside one frame still
/// show as Began in that frame and Ended in the next, so no tap is lost.
/// </summary>
public sealed class InputSystem
{
    private readonly Queue<RawEvent> _raw = new();
    private readonly List<PointerState> _pointers = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly HashSet<KeyCode> _releaseNextFrame = new();
    private readonly System.Text.StringBuilder _text = new();
    private Vector2 _virtualAxis;

    /// <summary>Pointers of this frame in the order they began.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Characters typed this frame (for focused input fields).</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>The first pointer's position (the mouse on the desktop).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>The mouse wheel's turn this frame in notches (positive: away from the user, or right).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Host-provided stick (arrow keys/WASD on the desktop), each axis -1..1; combined with keys.</summary>
    public Vector2 VirtualJoystick => _virtualAxis;

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _down.Contains(key);

    public bool GetKeyUp(KeyCode key) => _up.Contains(key);

    /// <summary>"Horizontal" or "Vertical" in -1..1, from the arrow keys and WASD.</summary>
    public float GetAxisRaw(string axis)
    {
        float v = 0;
        if (axis == "Horizontal")
        {
            v = (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1 : 0) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1 : 0) + _virtualAxis.X;
        }
        else if (axis == "Vertical")
        {
            v = (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1 : 0) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1 : 0) + _virtualAxis.Y;
        }

        return Math.Clamp(v, -1f, 1f);
    }

    public bool GetMouseButton(int button) => button == 0 && _touches.Count > 0 && _touches[0].Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    public bool GetMouseButtonDown(int button) => button == 0 && _touches.Count > 0 && _touches[0].Phase == TouchPhase.Began;

    public bool GetMouseButtonUp(int button) => button == 0 && _touches.Count > 0 && _touches[0].Phase is TouchPhase.Ended or TouchPhase.Canceled;

    public void PointerDown(int id, Vector2 position) => _raw.Enqueue(new RawEvent(RawKind.Down, id, position, KeyCode.None, '\0'));

    public void PointerMove(int id, Vector2 position) => _raw.Enqueue(new RawEvent(RawKind.Move, id, position, KeyCode.None, '\0'));

    public void PointerUp(int id, Vector2 position) => _raw.Enqueue(new RawEvent(RawKind.Up, id, position, KeyCode.None, '\0'));

    public void PointerCancel(int id) => _raw.Enqueue(new RawEvent(RawKind.Cancel, id, default, KeyCode.None, '\0'));

    /// <summary>Moves the hover position without a press (the mouse).</summary>
    public void Hover(Vector2 position) => _raw.Enqueue(new RawEvent(RawKind.Hover, 0, position, KeyCode.None, '\0'));

    /// <summary>The mouse wheel turned by <paramref name="notches"/> over the hover position.</summary>
    public void Scroll(Vector2 notches) => _raw.Enqueue(new RawEvent(RawKind.Scroll, 0, notches, KeyCode.None, '\0'));

    public void KeyDown(KeyCode key) => _raw.Enqueue(new RawEvent(RawKind.KeyDown, 0, default, key, '\0'));

    public void KeyUp(KeyCode key) => _raw.Enqueue(new RawEvent(RawKind.KeyUp, 0, default, key, '\0'));

    /// <summary>A key pressed and released (down this frame, up the next).</summary>
    public void KeyPress(KeyCode key)
    {
        KeyDown(key);
        _raw.Enqueue(new RawEvent(RawKind.KeyRelease, 0, default, key, '\0'));
    }

    public void TypeText(string text)
    {
        foreach (var ch in text)
        {
            _raw.Enqueue(new RawEvent(RawKind.Char, 0, default, KeyCode.None, ch));
        }
    }

    public void SetVirtualJoystick(Vector2 axis) => _virtualAxis = Vector2.Clamp(axis, new Vector2(-1, -1), Vector2.One);

    /// <summary>Applies queued events and ages last frame's phases. Called by the loop at the frame start.</summary>
    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        foreach (var key in _releaseNextFrame)
        {
            _held.Remove(key);
            _up.Add(key);
        }

        _releaseNextFrame.Clear();
        _text.Clear();
        MouseScrollDelta = Vector2.Zero;

        // Ended/cancelled pointers leave; the rest become stationary until moved.
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _pointers.RemoveAt(i);
                continue;
            }

            p.Delta = Vector2.Zero;
            p.Phase = TouchPhase.Stationary;
            _pointers[i] = p;
        }

        var count = _raw.Count;
        for (var n = 0; n < count; n++)
        {
            var e = _raw.Peek();
            if (!Apply(e))
            {
                break; // leave it for the next frame
            }

            _raw.Dequeue();
        }

        _touches.Clear();
        foreach (var p in _pointers)
        {
            _touches.Add(new Touch(p.Id, p.Position, p.Delta, p.Phase));
        }

        if (_pointers.Count > 0)
        {
            MousePosition = _pointers[0].Position;
        }

        InputString = _text.Length == 0 ? string.Empty : _text.ToString();
    }

    private bool Apply(RawEvent e)
    {
        switch (e.Kind)
        {
            case RawKind.Down:
            {
                var i = IndexOf(e.Id);
                if (i >= 0)
                {
                    if (_pointers[i].Phase is TouchPhase.Ended or TouchPhase.Canceled or TouchPhase.Began)
                    {
                        return false; // a second press of the same pointer waits a frame
                    }

                    return true; // already down
                }

                _pointers.Add(new PointerState { Id = e.Id, Position = e.Position, Phase = TouchPhase.Began });
                MousePosition = e.Position;
                return true;
            }

            case RawKind.Move:
            {
                var i = IndexOf(e.Id);
                if (i < 0)
                {
                    MousePosition = e.Position;
                    return true;
                }

                var p = _pointers[i];
                if (p.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    return false;
                }

                p.Delta += e.Position - p.Position;
                p.Position = e.Position;
                if (p.Phase != TouchPhase.Began)
                {
                    p.Phase = TouchPhase.Moved;
                }

                _pointers[i] = p;
                return true;
            }

            case RawKind.Up:
            case RawKind.Cancel:
            {
                var i = IndexOf(e.Id);
                if (i < 0)
                {
                    return true;
                }

                var p = _pointers[i];
                if (p.Phase == TouchPhase.Began)
                {
                    return false; // let the press be seen for one frame first
                }

                if (e.Kind == RawKind.Up)
                {
                    p.Delta += e.Position - p.Position;
                    p.Position = e.Position;
                }

                p.Phase = e.Kind == RawKind.Up ? TouchPhase.Ended : TouchPhase.Canceled;
                _pointers[i] = p;
                return true;
            }

            case RawKind.Hover:
                MousePosition = e.Position;
                return true;
            case RawKind.Scroll:
                MouseScrollDelta += e.Position;
                return true;
            case RawKind.KeyDown:
                if (_held.Add(e.Key))
                {
                    _down.Add(e.Key);
                }

                return true;
            case RawKind.KeyUp:
                if (_down.Contains(e.Key))
                {
                    _releaseNextFrame.Add(e.Key);
                }
                else if (_held.Remove(e.Key))
                {
                    _up.Add(e.Key);
                }

                return true;
            case RawKind.KeyRelease:
                _releaseNextFrame.Add(e.Key);
                return true;
            case RawKind.Char:
                _text.Append(e.Char);
                return true;
            default:
                return true;
        }
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private enum RawKind : byte
    {
        Down,
        Move,
        Up,
        Cancel,
        Hover,
        KeyDown,
        KeyUp,
        KeyRelease,
        Char,
        Scroll,
    }

    private readonly record struct RawEvent(RawKind Kind, int Id, Vector2 Position, KeyCode Key, char Char);

    private struct PointerState
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
    }
}
