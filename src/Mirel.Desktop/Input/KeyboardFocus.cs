using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Engine.UI;

namespace Mirel.Desktop.Input;

/// <summary>
/// Keyboard focus over the UI, one mechanism for every page and popup. The targets are the buttons and toggles
/// a click at their centre would reach, so a popup or page on top hides what lies under it. Tab and Shift+Tab
/// walk them in reading order, the arrows move to the nearest one in their direction, and Enter or Space press
/// the focused one with a click at its centre. With nothing focused, any of these keys first focuses the target
/// nearest the screen's centre among those drawn on top (a highlighted object lifted above its page by a canvas of
/// its own wins over the page's buttons); a page's marked main button wins even while it cannot be pressed yet (its
/// frame shows once it can). While a stick is reachable the arrows steer it instead, and arrows held from steering
/// stay the stick's until every one of them is let go, and Enter and Space do nothing. Escape stays the game's back
/// key. A side button marked <see cref="TabOnlyFocus"/> is reached by Tab only. A button scrolled out
/// of a list's view is still a target while the list itself can be reached: focusing it scrolls it into view,
/// and a list's buttons keep their reading order among themselves, in the list's place on the screen.
/// </summary>
internal sealed class KeyboardFocus
{
    /// <summary>The pointer the focus clicks with (the mouse is 0, touches count up from 1).</summary>
    public const int PointerId = 90;

    private readonly GameLoop _loop;
    private readonly Func<GameObject, bool> _isStick;
    private readonly List<Target> _targets = new();
    private readonly List<Target> _waiting = new();
    private readonly List<Transform> _walk = new();
    private GameObject? _focused;
    private bool _stickReachable;
    private int _steeringArrows;

    /// <param name="loop">The loop whose UI is walked.</param>
    /// <param name="isStick">True for an on-screen stick that the arrows steer while it can be reached.</param>
    public KeyboardFocus(GameLoop loop, Func<GameObject, bool>? isStick = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _isStick = isStick ?? (static _ => false);
        loop.FrameEnded += Refresh;
    }

    /// <summary>The focused target, or null.</summary>
    public GameObject? Focused => _focused.IsAlive() ? _focused : null;

    /// <summary>The focused target's screen rect (pixels, origin bottom-left) while it can be reached.</summary>
    public Rect? FocusRect { get; private set; }

    /// <summary>A key went down. True when the focus used it.</summary>
    public bool OnKeyDown(KeyCode key, bool shift = false)
    {
        if (IsEditingText() && key != KeyCode.Tab)
        {
            return false; // the field takes the keys; Tab leaves it
        }

        Direction? direction = key switch
        {
            KeyCode.LeftArrow => new Direction(-1f, 0f),
            KeyCode.RightArrow => new Direction(1f, 0f),
            KeyCode.UpArrow => new Direction(0f, 1f),
            KeyCode.DownArrow => new Direction(0f, -1f),
            _ => null,
        };
        if (key is not (KeyCode.Tab or KeyCode.Return or KeyCode.Space) && direction is null)
        {
            return false;
        }

        Collect();
        if (direction is not null && (_stickReachable || _steeringArrows != 0))
        {
            _steeringArrows |= ArrowBit(key);
            return false;
        }

        // In play (the stick can be reached) Enter and Space neither focus nor press: a key meant for a card page
        // that has just closed must not land on the HUD's pause button. Escape pauses.
        if (key is KeyCode.Return or KeyCode.Space && _stickReachable)
        {
            return false;
        }

        if (_targets.Count == 0 && _waiting.Count == 0)
        {
            Clear();
            return false;
        }

        var current = IndexOfFocused();
        if (current < 0)
        {
            return FocusFirst(key == KeyCode.Tab);
        }

        switch (key)
        {
            case KeyCode.Tab:
                Focus(_targets[(current + (shift ? _targets.Count - 1 : 1)) % _targets.Count]);
                return true;
            case KeyCode.Return or KeyCode.Space:
                Press(_targets[current]);
                return true;
            default:
                if (Nearest(current, direction!.Value) is { } next)
                {
                    Focus(_targets[next]);
                }

                return true;
        }
    }

    /// <summary>A key went up: an arrow held from steering is let go.</summary>
    public void OnKeyUp(KeyCode key) => _steeringArrows &= ~ArrowBit(key);

    /// <summary>Drops the focus (the mouse was pressed).</summary>
    public void Clear()
    {
        _focused = null;
        FocusRect = null;
    }

    /// <summary>After each frame: follows the focused target, forgets it once it is gone.</summary>
    private void Refresh()
    {
        if (_focused is null)
        {
            return;
        }

        if (!_focused.IsAlive() || !_focused.ActiveInHierarchy)
        {
            Clear();
            return;
        }

        // Kept while briefly covered (a popup's fade), but not drawn or pressed then.
        FocusRect = ClickHandler(_focused) is { } handler && TryReach(_focused, handler, out var rect) ? rect : null;
    }

    private bool IsEditingText() => _loop.UI().Selected?.GetComponent<InputField>() is { IsFocused: true };

    private static int ArrowBit(KeyCode key) => key switch
    {
        KeyCode.LeftArrow => 1,
        KeyCode.RightArrow => 2,
        KeyCode.UpArrow => 4,
        KeyCode.DownArrow => 8,
        _ => 0,
    };

    private void Focus(Target target)
    {
        _focused = target.Object;
        FocusRect = target.Rect;
        if (target.List is { } list && target.Object.Transform is RectTransform rt)
        {
            list.ScrollIntoView(rt);
        }
    }

    // A marked main button that cannot be pressed yet takes the focus over the other buttons drawn with it (a card
    // page's "+" while its cards spin); the frame shows once it can be pressed. A Tab-only button is passed by,
    // whatever the moment: only a Tab with nothing else to focus lands on one.
    private bool FocusFirst(bool byTab)
    {
        var best = NearestToCentre();
        var centre = _loop.ScreenSize / 2f;
        Target? waiting = null;
        foreach (var candidate in _waiting)
        {
            var order = best is { } b ? candidate.Draw.CompareTo(_targets[b].Draw) : 1;
            if (order < 0 || (order == 0 && _targets[best!.Value].IsDefault))
            {
                continue;
            }

            if (waiting is null || Vector2.DistanceSquared(candidate.Rect.Center, centre) < Vector2.DistanceSquared(waiting.Value.Rect.Center, centre))
            {
                waiting = candidate;
            }
        }

        if (waiting is { } pending)
        {
            _focused = pending.Object;
            FocusRect = null;
            return true;
        }

        if ((best ?? (byTab ? NearestToCentre(includeTabOnly: true) : null)) is not { } first)
        {
            return false;
        }

        Focus(_targets[first]);
        return true;
    }

    private void Press(Target target)
    {
        var centre = target.Rect.Center;
        _loop.Input.PointerDown(PointerId, centre);
        _loop.Input.PointerUp(PointerId, centre);
    }

    private int IndexOfFocused()
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Object == _focused)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The target nearest ahead of the current one, off-axis distance counting double.</summary>
    private int? Nearest(int current, Direction direction)
    {
        var from = _targets[current].Rect.Center;
        var axis = new Vector2(direction.X, direction.Y);
        int? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _targets.Count; i++)
        {
            var delta = _targets[i].Rect.Center - from;
            var along = Vector2.Dot(delta, axis);
            if (i == current || along < 1f || _targets[i].IsTabOnly)
            {
                continue;
            }

            var across = MathF.Abs((delta.X * axis.Y) - (delta.Y * axis.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    // Among the targets drawn on top: a page's marked main button, else the one nearest the middle of the screen
    // (a page's main choice sits there, its close and "+" buttons at the edges). Tab-only targets only when asked.
    private int? NearestToCentre(bool includeTabOnly = false)
    {
        var centre = _loop.ScreenSize / 2f;
        int? best = null;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].IsTabOnly && !includeTabOnly)
            {
                continue;
            }

            if (best is not { } b)
            {
                best = i;
                continue;
            }

            var order = _targets[i].Draw.CompareTo(_targets[b].Draw);
            if (order == 0)
            {
                order = _targets[i].IsDefault.CompareTo(_targets[b].IsDefault);
            }

            if (order > 0 || (order == 0 && Vector2.DistanceSquared(_targets[i].Rect.Center, centre) < Vector2.DistanceSquared(_targets[b].Rect.Center, centre)))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>Where the object's canvas draws: the nearest canvas above it that sorts on its own, else the root canvas.</summary>
    private static DrawOrder DrawOrderOf(GameObject go)
    {
        Canvas? unit = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                unit = canvas;
                if (canvas.OverrideSorting)
                {
                    break;
                }
            }
        }

        return unit is null ? default : new DrawOrder(unit.EffectiveSortingLayerValue, unit.EffectiveSortingOrder);
    }

    /// <summary>The reachable targets in reading order, and whether a stick can be reached.</summary>
    private void Collect()
    {
        _targets.Clear();
        _waiting.Clear();
        _stickReachable = false;
        var canvases = _loop.UI().Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled || HasCanvasAbove(canvas))
            {
                continue;
            }

            _walk.Clear();
            _walk.Add(canvas.Transform);
            while (_walk.Count > 0)
            {
                var t = _walk[^1];
                _walk.RemoveAt(_walk.Count - 1);
                var go = t.GameObject;
                if (!go.ActiveInHierarchy)
                {
                    continue;
                }

                Consider(go);
                for (var i = t.Children.Count - 1; i >= 0; i--)
                {
                    _walk.Add(t.Children[i]);
                }
            }
        }

        SortReadingOrder();
    }

    private void Consider(GameObject go)
    {
        if (!_stickReachable && _isStick(go) && TryReach<IPointerDownHandler>(go, out _))
        {
            _stickReachable = true;
        }

        var isDefault = go.GetComponent<DefaultFocus>() is { IsActiveAndEnabled: true };
        var tabOnly = go.GetComponent<TabOnlyFocus>() is { IsActiveAndEnabled: true };
        var handler = ClickHandler(go);
        var list = handler is null ? null : ListOf(go);
        if (handler is not null && TryReach(go, handler, out var rect))
        {
            _targets.Add(new Target(go, rect, DrawOrderOf(go), isDefault, list, list is null ? rect.Center.Y : ListTop(list), tabOnly));
        }
        else if (list is not null && IsScrolledAway(go, list, out rect))
        {
            _targets.Add(new Target(go, rect, DrawOrderOf(go), isDefault, list, ListTop(list), tabOnly));
        }
        else if (isDefault && go.GetComponent<Selectable>() is { IsActiveAndEnabled: true } && TryReach<IPointerClickHandler>(go, out rect))
        {
            _waiting.Add(new Target(go, rect, DrawOrderOf(go), true, null, rect.Center.Y, false));
        }
    }

    /// <summary>The scroll view whose content holds the object, or null.</summary>
    private static ScrollRect? ListOf(GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true, Content: { } content } list && go.Transform.IsChildOf(content))
            {
                return list;
            }
        }

        return null;
    }

    private static float ListTop(ScrollRect list)
    {
        var view = list.ViewRect;
        return Graphic.ScreenBounds(view.WorldMatrix, view.LocalRect).YMax;
    }

    /// <summary>
    /// True for a button outside its list's view while the view itself is on screen and on top, and the button lies
    /// across the list's scrolling direction inside the view (a sideways list's far pages are not its rows).
    /// </summary>
    private bool IsScrolledAway(GameObject go, ScrollRect list, out Rect rect)
    {
        rect = default;
        if (go.Transform is not RectTransform rt)
        {
            return false;
        }

        var view = list.ViewRect;
        var viewRect = Graphic.ScreenBounds(view.WorldMatrix, view.LocalRect);
        var screen = _loop.ScreenSize;
        var middle = viewRect.Center;
        if (middle.X < 0f || middle.Y < 0f || middle.X > screen.X || middle.Y > screen.Y ||
            _loop.UI().Raycast(middle) is not { } hit || !hit.Transform.IsChildOf(view))
        {
            return false;
        }

        rect = Graphic.ScreenBounds(rt.WorldMatrix, rt.LocalRect);
        var centre = rect.Center;
        var across = list.Vertical
            ? list.Horizontal || (centre.X >= viewRect.XMin && centre.X <= viewRect.XMax)
            : list.Horizontal && centre.Y >= viewRect.YMin && centre.Y <= viewRect.YMax;
        return across && rect.Width > 0f && rect.Height > 0f && !viewRect.Contains(centre);
    }

    /// <summary>The object's enabled click handler, or null (also for a widget that is not interactable now).</summary>
    private static Component? ClickHandler(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerClickHandler && components[i].IsActiveAndEnabled)
            {
                return components[i] is Selectable s && !s.IsInteractable() ? null : components[i];
            }
        }

        return null;
    }

    private bool TryReach(GameObject go, Component handler, out Rect rect) =>
        handler is IPointerClickHandler ? TryReach<IPointerClickHandler>(go, out rect) : TryReach<IPointerDownHandler>(go, out rect);

    /// <summary>True when a press at the centre of the object's rect lands on it (the nearest T handler above the hit).</summary>
    private bool TryReach<T>(GameObject go, out Rect rect)
        where T : class
    {
        rect = default;
        if (go.Transform is not RectTransform rt)
        {
            return false;
        }

        rect = Graphic.ScreenBounds(rt.WorldMatrix, rt.LocalRect);
        var screen = _loop.ScreenSize;
        var centre = rect.Center;
        if (rect.Width <= 0f || rect.Height <= 0f || centre.X < 0f || centre.Y < 0f || centre.X > screen.X || centre.Y > screen.Y)
        {
            return false;
        }

        return UIEventSystem.FindHandler<T>(_loop.UI().Raycast(centre)) == go;
    }

    // Nested canvases are walked with the canvas that holds them.
    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Top to bottom in rows (a row: centres within half the first one's height), left to right in a row; a list's
    /// buttons sort at the list's top edge, and in reading order among themselves.
    /// </summary>
    private void SortReadingOrder()
    {
        _targets.Sort(static (a, b) => a.Place != b.Place ? b.Place.CompareTo(a.Place) : b.Rect.Center.Y.CompareTo(a.Rect.Center.Y));
        var start = 0;
        while (start < _targets.Count)
        {
            var first = _targets[start];
            var end = start + 1;
            while (end < _targets.Count && _targets[end].List == first.List && first.Rect.Center.Y - _targets[end].Rect.Center.Y < first.Rect.Height / 2f)
            {
                end++;
            }

            _targets.Sort(start, end - start, Comparer<Target>.Create(static (a, b) => a.Rect.Center.X.CompareTo(b.Rect.Center.X)));
            start = end;
        }
    }

    /// <param name="List">The scroll view holding the target, or null.</param>
    /// <param name="Place">The height it sorts at: its list's top edge, or else its own centre.</param>
    /// <param name="IsTabOnly">Passed by the arrows and the first key (<see cref="TabOnlyFocus"/>).</param>
    private readonly record struct Target(GameObject Object, Rect Rect, DrawOrder Draw, bool IsDefault, ScrollRect? List, float Place, bool IsTabOnly);

    private readonly record struct DrawOrder(int Layer, int Order) : IComparable<DrawOrder>
    {
        public int CompareTo(DrawOrder other) => Layer != other.Layer ? Layer.CompareTo(other.Layer) : Order.CompareTo(other.Order);
    }

    private readonly record struct Direction(float X, float Y);
}
