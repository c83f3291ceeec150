using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Mirel.Desktop.Graphics;
using Mirel.Engine.Input;
using NVector2 = System.Numerics.Vector2;

namespace Mirel.Desktop.Input;

/// <summary>
/// Turns the window's mouse, touch and keyboard state into engine input once per update. The left mouse button
/// is pointer 0, touches are pointers from 1 by touch id; a press on a letterbox bar is ignored, but a held
/// pointer is followed wherever it goes. The wheel scrolls what lies under the mouse (120 units a notch).
/// </summary>
internal sealed class InputMapper
{
    private readonly InputSystem _input;
    private readonly KeyboardFocus? _focus;
    private readonly Dictionary<int, int> _touchPointers = new();
    private readonly List<int> _ended = new();
    private readonly HashSet<Keys> _held = new();
    private readonly List<Keys> _released = new();
    private readonly List<Keys> _tapped = new();
    private Keys[] _pressed = new Keys[16];
    private bool _mouseDown;
    private NVector2 _lastMouse = new(float.NaN);
    private NVector2 _lastStick;
    private int? _lastWheel;
    private int _lastHorizontalWheel;

    public InputMapper(InputSystem input, KeyboardFocus? focus = null)
    {
        _input = input;
        _focus = focus;
    }

    public void Update(bool windowActive, ViewportRect viewport)
    {
        var touches = TouchPanel.GetState();
        UpdateTouches(touches, viewport);

        // While fingers are down the system also reports them as a mouse; let the touches speak alone.
        if (touches.Count == 0 || _mouseDown)
        {
            UpdateMouse(Mouse.GetState(), windowActive, viewport);
        }

        UpdateKeys(windowActive ? Keyboard.GetState() : default);
    }

    /// <summary>Characters from the window's text input event.</summary>
    public void OnTextInput(char c)
    {
        if (KeyMap.ToTyped(c) is { } typed)
        {
            _input.TypeText(typed.ToString());
        }
    }

    /// <summary>A key-down from the window's events: a tap released before the next poll still counts.</summary>
    public void OnKeyDown(Keys key)
    {
        if (!_tapped.Contains(key))
        {
            _tapped.Add(key);
        }
    }

    /// <summary>Lets go of everything held (the window lost focus or is closing).</summary>
    public void ReleaseAll()
    {
        if (_mouseDown)
        {
            _input.PointerCancel(0);
            _mouseDown = false;
        }

        foreach (var pointer in _touchPointers.Values)
        {
            _input.PointerCancel(pointer);
        }

        _touchPointers.Clear();
        UpdateKeys(default);
        _lastWheel = null; // turns made meanwhile (under the debug panel) are not the game's
    }

    private void UpdateMouse(MouseState mouse, bool windowActive, ViewportRect viewport)
    {
        var window = SdlMouse.TryGetPosition(out var x, out var y) ? new NVector2(x, y) : new NVector2(mouse.X, mouse.Y);
        UpdateWheel(mouse, windowActive, window, viewport);
        var screen = Letterbox.WindowToScreen(window, viewport);
        var pressed = mouse.LeftButton == ButtonState.Pressed;
        if (pressed && !_mouseDown)
        {
            if (windowActive && Letterbox.TryWindowToScreen(window, viewport, out _))
            {
                _focus?.Clear();
                _input.PointerDown(0, screen);
                _mouseDown = true;
            }
        }
        else if (!pressed && _mouseDown)
        {
            _input.PointerUp(0, screen);
            _mouseDown = false;
        }
        else if (window != _lastMouse)
        {
            if (_mouseDown)
            {
                _input.PointerMove(0, screen);
            }
            else
            {
                _input.Hover(screen);
            }
        }

        _lastMouse = window;
    }

    private void UpdateWheel(MouseState mouse, bool windowActive, NVector2 window, ViewportRect viewport)
    {
        const float UnitsPerNotch = 120f;
        // The first reading (and the first after a release) only sets where the wheels stand.
        var notches = _lastWheel is { } last
            ? new NVector2(mouse.HorizontalScrollWheelValue - _lastHorizontalWheel, mouse.ScrollWheelValue - last) / UnitsPerNotch
            : NVector2.Zero;
        _lastWheel = mouse.ScrollWheelValue;
        _lastHorizontalWheel = mouse.HorizontalScrollWheelValue;
        if (notches != NVector2.Zero && windowActive && !_mouseDown && Letterbox.TryWindowToScreen(window, viewport, out var screen))
        {
            _input.Hover(screen);
            _input.Scroll(notches);
        }
    }

    private void UpdateTouches(TouchCollection touches, ViewportRect viewport)
    {
        foreach (var touch in touches)
        {
            var window = new NVector2(touch.Position.X, touch.Position.Y);
            var screen = Letterbox.WindowToScreen(window, viewport);
            var known = _touchPointers.TryGetValue(touch.Id, out var pointer);
            switch (touch.State)
            {
                case TouchLocationState.Pressed when !known:
                    if (Letterbox.TryWindowToScreen(window, viewport, out _))
                    {
                        pointer = NextTouchPointer();
                        _touchPointers[touch.Id] = pointer;
                        _input.PointerDown(pointer, screen);
                    }

                    break;
                case TouchLocationState.Moved when known:
                    _input.PointerMove(pointer, screen);
                    break;
                case TouchLocationState.Released when known:
                    _input.PointerUp(pointer, screen);
                    _touchPointers.Remove(touch.Id);
                    break;
                case TouchLocationState.Invalid when known:
                    _input.PointerCancel(pointer);
                    _touchPointers.Remove(touch.Id);
                    break;
            }
        }

        // A touch that vanished without a release is cancelled.
        _ended.Clear();
        foreach (var id in _touchPointers.Keys)
        {
            if (!touches.FindById(id, out _))
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            _input.PointerCancel(_touchPointers[id]);
            _touchPointers.Remove(id);
        }
    }

    private int NextTouchPointer()
    {
        var id = 1;
        while (_touchPointers.ContainsValue(id))
        {
            id++;
        }

        return id;
    }

    private void UpdateKeys(KeyboardState keys)
    {
        var count = keys.GetPressedKeyCount();
        if (count > _pressed.Length)
        {
            _pressed = new Keys[count * 2];
        }

        Array.Clear(_pressed);
        keys.GetPressedKeys(_pressed);
        var shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
        for (var i = 0; i < count; i++)
        {
            if (_held.Add(_pressed[i]) && KeyMap.ToKeyCode(_pressed[i]) is var code and not KeyCode.None)
            {
                _input.KeyDown(code);
                _focus?.OnKeyDown(code, shift);
            }
        }

        // Down and up again between two polls: pressed for one frame.
        foreach (var key in _tapped)
        {
            if (!_held.Contains(key) && KeyMap.ToKeyCode(key) is var code and not KeyCode.None)
            {
                _input.KeyPress(code);
                _focus?.OnKeyDown(code, shift);
                _focus?.OnKeyUp(code);
            }
        }

        _tapped.Clear();
        _released.Clear();
        foreach (var key in _held)
        {
            if (!keys.IsKeyDown(key))
            {
                _released.Add(key);
            }
        }

        foreach (var key in _released)
        {
            _held.Remove(key);
            if (KeyMap.ToKeyCode(key) is var code and not KeyCode.None)
            {
                _input.KeyUp(code);
                _focus?.OnKeyUp(code);
            }
        }

        var stick = KeyMap.Joystick(keys);
        if (stick != _lastStick)
        {
            _input.SetVirtualJoystick(stick);
            _lastStick = stick;
        }
    }
}
