/*
 * Keeps one list of enabled canvases and derives from it, through SortUnits, the back-to-front
 * list of draw units that hit-testing, rendering and text collection all walk. Pointer input
 * enters at ProcessPointers, which brings canvas sizes and layout up to date, raycasts each touch
 * and passes the hit to Press, ProcessDrag and Release. Those methods keep their state between
 * frames in one PointerEventData per pointer id and reach components through FindHandler, which
 * picks the object, and Execute, which calls it. RaycastNode and EmitNode walk the same tree in
 * opposite orders and prune it at the same nested canvases, so a change to one usually needs its
 * match in the other.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.UI;

/// <summary>
/// The loop's UI: keeps the canvases and layout controllers, turns the frame's touches into pointer events
/// before Update, runs layout after LateUpdate and emits the canvases' draw commands at the end of the frame.
/// Get it with <c>loop.UI()</c> (which registers one on first use).
///
/// Hit-testing walks canvases from the highest sort order down and, inside a canvas, later siblings and
/// children before their parents, so the first raycast target found is the one drawn on top. Canvas groups
/// that don't block raycasts hide their subtree from it; masks cut it to their rects. A button switched off
/// (its own interactable flag cleared) is drawn dimmed as a whole: its labels and icons with its image. Events
/// bubble from the hit object up to the nearest object with a handler. A click is a press and release on the same handler
/// with no drag in between; a drag starts once the pointer moves <see cref="DragThreshold"/> pixels, and takes
/// the press away from a different pressed object (a button inside a scroll view does not click).
/// </summary>
public sealed class UIEventSystem : IPointerSystem, ILayoutSystem, IRenderSystem, IObjectLifetimeListener
{
    private readonly GameLoop _loop;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Back to front. Rebuilt by SortUnits at the start of every raycast, render and text
    /// collection, so its contents mean nothing between those calls.
    /// </summary>
    private readonly List<Unit> _units = new();
    private readonly List<ILayoutController> _layoutControllers = new();
    private readonly List<PointerEventData> _pointers = new();
    /// <summary>
    /// Parallel to _pointers by index: true when the pointer had a touch this frame. Entries are
    /// added to both lists together and never removed, so an id keeps its index and its data object
    /// is reused by later presses.
    /// </summary>
    private readonly List<bool> _pointerSeen = new();
    /// <summary>
    /// Reused buffer for RunLayout; it may be longer than the number of controllers, so only the
    /// first n entries of a pass count.
    /// </summary>
    private LayoutEntry[] _layoutPass = new LayoutEntry[16];
    private RenderList? _scratch;
    /// <summary>
    /// Kept apart from _pointers, so the wheel takes no part in pressing, dragging or the
    /// cancelling of vanished pointers.
    /// </summary>
    private PointerEventData? _scrollData;
    /// <summary>
    /// Can refer to an object that is no longer alive; read it through Selected, which turns that
    /// into null.
    /// </summary>
    private GameObject? _selected;

    /// <summary>Prefer <c>loop.UI()</c>; a loop has one UI event system.</summary>
    public UIEventSystem(GameLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        // The constructor only checks; registering is the caller's step, and a second instance is
        // refused only once the first has been added to the loop.
        if (loop.GetSystem<UIEventSystem>() is not null)
        {
            throw new InvalidOperationException("The loop already has a UI event system; use loop.UI().");
        }
    }

    public GameLoop Loop => _loop;

    /// <summary>The pointer id of wheel events.</summary>
    public const int ScrollPointerId = -1;

    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The focused object (an input field), or null.</summary>
    public GameObject? Selected => _selected.IsAlive() ? _selected : null;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>What texts are measured with: a monospace measurer until the host sets its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    internal TextLayout TextLayout { get; } = new();

    /// <summary>Moves the focus; the old object is told first (an input field ends its edit), then the new one.</summary>
    public void SetSelected(GameObject? obj)
    {
        // Reads the property, not the field, so a focused object that has died counts as no focus
        // and gets no deselect call.
        var old = Selected;
        if (old == obj)
        {
            return;
        }

        // Stored before any handler runs, so OnDeselect already sees the new focus and may itself
        // call SetSelected.
        _selected = obj;
        if (old is not null)
        {
            ForEachHandler<IDeselectHandler>(old, static h => h.OnDeselect());
        }

        // The deselect handler may have destroyed obj or moved the focus elsewhere; in either case
        // obj must not be told that it is selected.
        if (obj.IsAlive() && _selected == obj)
        {
            ForEachHandler<ISelectHandler>(obj!, static h => h.OnSelect());
        }
    }

    /// <summary>This frame's state of a pointer, or null when it is not down and has not just been released.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        // Pointer data outlives the touch, so being in the list is not enough: the seen flag tells
        // whether the pointer had a touch this frame, the releasing one included.
        var i = IndexOfPointer(pointerId);
        return i >= 0 && _pointerSeen[i] ? _pointers[i] : null;
    }

    /// <summary>True when a UI raycast target is under the pointer this frame.</summary>
    public bool IsPointerOverUI(int pointerId) => GetPointer(pointerId)?.PointerCurrentRaycast is not null;

    /// <summary>
    /// True when the pointer's current press began on the UI (through the frame it is released), so world input
    /// must leave it alone.
    /// </summary>
    public bool IsPointerConsumed(int pointerId) => GetPointer(pointerId)?.PressedOverUI == true;

    public bool IsScreenPointOverUI(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        // Sorted anew for each query, because canvases may have been enabled, disabled or
        // reordered since the last one.
        SortUnits();
        for (var u = _units.Count - 1; u >= 0; u--)
        {
            var canvas = _units[u].Canvas;
            // World-space canvases are drawn but not hit-tested here.
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                continue;
            }

            // The walk starts at the canvas's own transform, so groups above a nested canvas would
            // be missed; their combined blocking state is the starting value instead.
            canvas.GetGroupStateAbove(out _, out _, out var blocks);
            var hit = RaycastNode(canvas.Transform, canvas, screenPoint, blocks);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Sizes root canvases to the screen and runs every layout group and fitter now.</summary>
    public void ForceUpdateCanvases()
    {
        RefreshCanvases();
        RunLayout();
    }

    /// <summary>Adds the texts that would be drawn now (visible, not transparent, not clipped away), in draw order.</summary>
    public void CollectVisibleTexts(List<Text> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        // Visibility is found by really emitting into a throwaway list: a text counts when its
        // Emit added at least one command. The commands themselves are not used.
        _scratch ??= new RenderList();
        _scratch.Clear();
        SortUnits();
        for (var u = 0; u < _units.Count; u++)
        {
            EmitUnit(_scratch, _units[u].Canvas, texts);
        }
    }

    void IPointerSystem.ProcessPointers()
    {
        // Screen sizes come first because layout, and the hit tests after it, work on the rects
        // they produce.
        RefreshCanvases();
        // Must stay ahead of the early return below, since the wheel works with no touch present.
        ProcessScroll();
        var touches = _loop.Input.Touches;
        // Once any pointer has been recorded the method runs on even without touches, because the
        // seen flags must be cleared and a vanished pointer released.
        if (touches.Count == 0 && _pointers.Count == 0)
        {
            return;
        }

        // Hit tests need current rects. Without touches only cancelled releases can follow, and
        // those do no raycast.
        if (touches.Count > 0)
        {
            RunLayout();
        }

        for (var i = 0; i < _pointerSeen.Count; i++)
        {
            _pointerSeen[i] = false;
        }

        for (var t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            var index = IndexOfPointer(touch.FingerId);
            if (index < 0)
            {
                _pointers.Add(new PointerEventData(this, touch.FingerId));
                _pointerSeen.Add(false);
                index = _pointers.Count - 1;
            }

            _pointerSeen[index] = true;
            ProcessTouch(_pointers[index], touch);
        }

        // A pointer that vanished without a release is cancelled.
        for (var i = 0; i < _pointers.Count; i++)
        {
            // The seen flag stays false here, so GetPointer already returns null for a pointer
            // cancelled this way.
            if (!_pointerSeen[i] && _pointers[i].IsPressed)
            {
                Release(_pointers[i], canceled: true);
            }
        }
    }

    void ILayoutSystem.Layout()
    {
        RefreshCanvases();
        RunLayout();
    }

    void IRenderSystem.Render(RenderList list)
    {
        SortUnits();
        for (var u = 0; u < _units.Count; u++)
        {
            EmitUnit(list, _units[u].Canvas, null);
        }
    }

    /// <summary>
    /// Drops references to the destroyed object so that no later event is sent to it. The pointer
    /// itself stays pressed: with PointerDrag null ProcessDrag does nothing, and with PointerPress
    /// null the release raises neither up nor click.
    /// </summary>
    void IObjectLifetimeListener.OnGameObjectDestroyed(GameObject obj)
    {
        foreach (var p in _pointers)
        {
            if (p.PointerPress == obj)
            {
                p.PointerPress = null;
            }

            if (p.RawPointerPress == obj)
            {
                p.RawPointerPress = null;
            }

            if (p.PointerDrag == obj)
            {
                p.PointerDrag = null;
                p.Dragging = false;
            }

            if (p.PointerEnter == obj)
            {
                p.PointerEnter = null;
            }

            if (p.PointerCurrentRaycast == obj)
            {
                p.PointerCurrentRaycast = null;
            }
        }

        if (_selected == obj)
        {
            _selected = null;
        }
    }

    internal void Register(Canvas canvas)
    {
        // Keeps one entry per canvas however often it registers; a duplicate would become a second
        // draw unit and be emitted twice.
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void RegisterLayout(ILayoutController controller)
    {
        if (!_layoutControllers.Contains(controller))
        {
            _layoutControllers.Add(controller);
        }
    }

    internal void UnregisterLayout(ILayoutController controller) => _layoutControllers.Remove(controller);

    /// <summary>
    /// Takes the point into local space, so rotated and scaled rects are tested exactly. With scale
    /// 2 and offset (100, 0), screen point (120, 10) becomes local (10, 5). A matrix with no
    /// inverse, such as one scaled to zero, contains no point.
    /// </summary>
    private static bool ContainsScreenPoint(Transform t, Rect localRect, Vector2 screenPoint) =>
        Matrix3x2.Invert(t.WorldMatrix, out var inverse) && localRect.Contains(Vector2.Transform(screenPoint, inverse));

    /// <summary>
    /// Finds the nearest object that is at or above both. An object counts as its own ancestor, so
    /// for a panel and a button inside it the result is the panel. Null when either is null or they
    /// share no parent.
    /// </summary>
    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (Transform? ta = a.Transform; ta is not null; ta = ta.Parent)
        {
            for (Transform? tb = b.Transform; tb is not null; tb = tb.Parent)
            {
                if (ta == tb)
                {
                    return ta.GameObject;
                }
            }
        }

        return null;
    }

    private int IndexOfPointer(int id)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].PointerId == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void ProcessTouch(PointerEventData data, Touch touch)
    {
        var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.Delta = touch.DeltaPosition;
        data.Position = touch.Position;
        // Raycast in every phase, the releasing one too: Release compares this hit with the
        // pressed object to decide on a click.
        var hit = Raycast(touch.Position);
        data.PointerCurrentRaycast = hit;
        if (touch.Phase == TouchPhase.Began)
        {
            // A new press on an id that is still down first cancels the old one, so its handlers
            // get their up and exit events before the new press overwrites the state.
            if (data.IsPressed)
            {
                Release(data, canceled: true);
            }

            Press(data, hit);
        }
        else if (data.IsPressed && !released)
        {
            UpdateEnterExit(data, hit);
        }

        // Runs before the release below, so a last move arriving with the release is still
        // delivered as a drag, and can cross the threshold and so rule out the click.
        if (data.IsPressed && touch.DeltaPosition != Vector2.Zero)
        {
            ProcessDrag(data);
        }

        if (released && data.IsPressed)
        {
            Release(data, touch.Phase == TouchPhase.Canceled);
        }
    }

    /// <summary>The wheel goes to the nearest scroll handler above what lies under the mouse.</summary>
    private void ProcessScroll()
    {
        var input = _loop.Input;
        if (input.MouseScrollDelta == Vector2.Zero)
        {
            return;
        }

        // The rects must be current for the raycast below; ProcessPointers has its own layout run
        // only when there are touches.
        RunLayout();
        var target = FindHandler<IScrollHandler>(Raycast(input.MousePosition));
        if (target is null)
        {
            return;
        }

        // Created once and overwritten at each wheel movement, so a handler that keeps the object
        // will see its values change.
        _scrollData ??= new PointerEventData(this, ScrollPointerId);
        _scrollData.Position = input.MousePosition;
        _scrollData.ScrollDelta = input.MouseScrollDelta;
        Execute<IScrollHandler>(target, _scrollData, static (h, d) => h.OnScroll(d));
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        // All press state is reset before any handler runs, so enter, select and down handlers
        // read the values of this press and not those of the last one.
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.PressedOverUI = hit is not null;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.RawPointerPress = hit;
        UpdateEnterExit(data, hit);

        // Null when nothing under the pointer takes focus, so pressing empty space or a plain
        // image clears the focus.
        var focus = FindHandler<ISelectHandler>(hit);
        if (focus != Selected)
        {
            SetSelected(focus);
        }

        // The nearest down handler is preferred, and a click handler is looked for only when there
        // is none. Release needs the click handler to be this same object, so a child that handles
        // down keeps a parent from being clicked.
        var press = FindHandler<IPointerDownHandler>(hit);
        if (press is not null)
        {
            Execute<IPointerDownHandler>(press, data, static (h, d) => h.OnPointerDown(d));
        }
        else
        {
            press = FindHandler<IPointerClickHandler>(hit);
        }

        // Set only after OnPointerDown has run. That handler may have destroyed the object, which
        // is why later uses check IsAlive.
        data.PointerPress = press;
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null)
        {
            // Sent at press time, before any movement is measured, so a change to UseDragThreshold
            // made here holds for the whole press.
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (!drag.IsAlive())
        {
            return;
        }

        if (!data.Dragging)
        {
            var threshold = data.UseDragThreshold ? DragThreshold : 0f;
            // Measures the straight distance from the press point, not the path travelled, and
            // compares squares to avoid a root. With threshold 10 and a press at (100, 100), (106,
            // 107) gives 85 and waits, while (106, 108) gives 100 and starts the drag.
            if ((data.Position - data.PressPosition).LengthSquared() < threshold * threshold)
            {
                return;
            }

            // OnBeginDrag still sees Dragging as false. Execute catches handler exceptions, so the
            // state below is set even if the handler throws.
            Execute<IBeginDragHandler>(drag!, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            data.EligibleForClick = false;
            // A pressed object other than the dragged one gets its up event now and is forgotten,
            // so Release will not call it again. When both are the same object it stays pressed
            // until the release.
            if (data.PointerPress is { } press && press != drag)
            {
                if (press.IsAlive())
                {
                    Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
                }

                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        // Read again from data, because the handlers above may have destroyed the dragged object.
        // The frame that begins a drag also delivers its first OnDrag.
        if (data.PointerDrag.IsAlive())
        {
            Execute<IDragHandler>(data.PointerDrag!, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, bool canceled)
    {
        // Handlers run in the order up, click, end drag. A cancelled release leaves out only the
        // click.
        var press = data.PointerPress;
        if (press.IsAlive())
        {
            Execute<IPointerUpHandler>(press!, data, static (h, d) => h.OnPointerUp(d));
        }

        // Liveness is checked again since OnPointerUp may have destroyed the object. The click
        // also needs the pointer to be over the same handler, so sliding off a button before
        // letting go does not click it.
        if (!canceled && data.EligibleForClick && press.IsAlive() && FindHandler<IPointerClickHandler>(data.PointerCurrentRaycast) == press)
        {
            Execute<IPointerClickHandler>(press!, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging && data.PointerDrag.IsAlive())
        {
            Execute<IEndDragHandler>(data.PointerDrag!, data, static (h, d) => h.OnEndDrag(d));
        }

        // Cleared only after the handlers, which can still read the press and drag objects from
        // data.
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.IsPressed = false;
        // A null target sends exit to the whole chain the pointer was in, because enter state is
        // not kept between presses.
        UpdateEnterExit(data, null);
    }

    /// <summary>Exits the objects the pointer left and enters the ones it moved into (innermost first).</summary>
    private void UpdateEnterExit(PointerEventData data, GameObject? target)
    {
        var old = data.PointerEnter;
        if (old == target)
        {
            return;
        }

        // Objects at or above the common ancestor stay entered and get no event. Moving from
        // button A to button B in one panel exits A and enters B, while the panel hears nothing.
        var common = CommonAncestor(old, target);
        if (old.IsAlive())
        {
            for (Transform? t = old!.Transform; t is not null && t.GameObject != common; t = t.Parent)
            {
                Execute<IPointerExitHandler>(t.GameObject, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        // Changed between the two walks, so exit handlers still see the old object and enter
        // handlers the new one.
        data.PointerEnter = target;
        if (target.IsAlive())
        {
            for (Transform? t = target!.Transform; t is not null && t.GameObject != common; t = t.Parent)
            {
                Execute<IPointerEnterHandler>(t.GameObject, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    /// <summary>The object at or above <paramref name="start"/> with an enabled component handling T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Disabled handlers are passed over, so the event goes on to a parent. The result
                // is the object and not the component, as Execute then calls every enabled handler
                // of T on it.
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Exceptions are caught per component, so a failing handler is logged and neither the other
    /// handlers nor the pointer state machine is interrupted. The data is a parameter of the call
    /// so that static lambdas, which capture nothing, can be used.
    /// </summary>
    private void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    _loop.Log.Exception(e, $"{typeof(T).Name} of {components[i]}");
                }
            }
        }
    }

    /// <summary>
    /// The counterpart of Execute for focus events, which carry no pointer data; exceptions are
    /// handled the same way.
    /// </summary>
    private void ForEachHandler<T>(GameObject target, Action<T> call)
        where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    _loop.Log.Exception(e, $"{typeof(T).Name} of {components[i]}");
                }
            }
        }
    }

    /// <summary>
    /// Tests children before the node itself, last child first, the reverse of the drawing order in
    /// EmitNode. The blocks argument is by value, so a group affects its own subtree and not its
    /// siblings.
    /// </summary>
    private GameObject? RaycastNode(Transform t, Canvas unit, Vector2 point, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !go.Alive)
        {
            return null;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // A blocked-off group does not end the walk, since a group further down may
                    // ignore its parents and block again. Under a non-blocking parent, a blocking
                    // group gives false, or true if it ignores parent groups.
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                // A disabled nested canvas hides its subtree, and one that overrides sorting is a
                // unit of its own, walked separately. Other nested canvases are walked as part of
                // this unit.
                case Canvas c when c != unit && c.Alive && (!c.Enabled || c.OverrideSorting):
                    return null;
                case Mask m when m.IsActiveAndEnabled && t is RectTransform mr && !ContainsScreenPoint(t, mr.LocalRect, point):
                    return null;
                case RectMask2D m2 when m2.IsActiveAndEnabled && !ContainsScreenPoint(t, m2.ClipRect, point):
                    return null;
            }
        }

        var children = t.Children;
        for (var c = children.Count - 1; c >= 0; c--)
        {
            var hit = RaycastNode(children[c], unit, point, blocks);
            if (hit is not null)
            {
                return hit;
            }
        }

        // Checked only after the children, because blocks speaks for this node alone and a child
        // may have turned it on for itself.
        if (!blocks || t is not RectTransform rt)
        {
            return null;
        }

        for (var i = 0; i < components.Count; i++)
        {
            // A scroll view is a target over all of its rect, so a drag or the wheel between its rows moves it.
            if (components[i] is Graphic { RaycastTarget: true } or ScrollRect && components[i].IsActiveAndEnabled && ContainsScreenPoint(t, rt.LocalRect, point))
            {
                return go;
            }
        }

        return null;
    }

    private void EmitUnit(RenderList list, Canvas canvas, List<Text>? collect)
    {
        var context = new UIDrawContext { Alpha = 1f };
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            context.Space = RenderSpace.World;
            context.SortLayer = canvas.EffectiveSortingLayerValue;
            context.SortOrder = canvas.EffectiveSortingOrder;
        }
        else
        {
            // Layer and order stay 0 for screen canvases; what orders them is the sequence in
            // which the units are emitted.
            context.Space = RenderSpace.Screen;
        }

        // Starts from the alpha of the groups above a nested canvas, which the walk from its own
        // transform does not meet.
        canvas.GetGroupStateAbove(out context.Alpha, out _, out _);

        EmitNode(list, canvas.Transform, canvas, context, collect);
    }

    /// <summary>
    /// The context is a struct passed by value: changes made here reach this node's graphics and
    /// its children but not its siblings or parent.
    /// </summary>
    private void EmitNode(RenderList list, Transform t, Canvas unit, UIDrawContext context, List<Text>? collect)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !go.Alive)
        {
            return;
        }

        var components = go.Components;
        Component? clipper = null;
        var showOwnGraphics = true;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // Alphas multiply down the tree: 0.5 inside 0.5 draws at 0.25, or at 0.5 when
                    // the inner group ignores its parents.
                    context.Alpha = g.IgnoreParentGroups ? g.Alpha : context.Alpha * g.Alpha;
                    break;
                case Canvas c when c != unit && c.Alive && (!c.Enabled || c.OverrideSorting):
                    return;
                case Mask m when m.IsActiveAndEnabled:
                    // A Mask wins over a RectMask2D on the same object in either component order,
                    // since this assigns outright and the other case only fills a null.
                    clipper = m;
                    showOwnGraphics = m.ShowMaskGraphic;
                    break;
                case RectMask2D m2 when m2.IsActiveAndEnabled:
                    clipper ??= m2;
                    break;
                // The outermost switched-off button sets the colour; one nested inside it changes
                // nothing. This loop ends before any graphic is emitted, so the component order on
                // the object does not matter.
                case Button { Interactable: false } b when b.IsActiveAndEnabled && !context.Dimmed:
                    context.Dimmed = true;
                    context.DimColor = b.DisabledColor;
                    break;
            }
        }

        // Drops the whole subtree. RaycastNode has no such test, so a fully transparent group
        // still takes pointers unless it stops blocking raycasts.
        if (context.Alpha <= 0f)
        {
            return;
        }

        if (showOwnGraphics)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.IsActiveAndEnabled)
                {
                    var before = list.Count;
                    g.Emit(list, context);
                    if (collect is not null && g is Text text && list.Count > before)
                    {
                        collect.Add(text);
                    }
                }
            }
        }

        // Applied after the node's own graphics, which are therefore cut only by clips from above;
        // the new clip is for the children.
        if (clipper is not null && context.Space == RenderSpace.Screen && t is RectTransform rt)
        {
            var local = clipper is RectMask2D m2 ? m2.ClipRect : rt.LocalRect;
            var clip = Graphic.ScreenBounds(t.WorldMatrix, local);
            // Nested clips only shrink: a parent spanning 0 to 100 across and a child spanning 60
            // to 160 leave 60 to 100. An empty result ends the walk, as no child could show.
            context.Clip = context.HasClip ? context.Clip.Intersect(clip) : clip;
            context.HasClip = true;
            if (context.Clip.Width <= 0f || context.Clip.Height <= 0f)
            {
                return;
            }
        }

        var children = t.Children;
        for (var c = 0; c < children.Count; c++)
        {
            EmitNode(list, children[c], unit, context, collect);
        }
    }

    private void RefreshCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].RefreshScreen();
        }
    }

    /// <summary>Draw units (root canvases and nested ones that override sorting) by layer, sort order, then creation.</summary>
    private void SortUnits()
    {
        _units.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsDrawUnit)
            {
                var unit = new Unit(c, c.EffectiveSortingLayerValue, c.EffectiveSortingOrder, c.GameObject.Id);
                var j = _units.Count;
                _units.Add(unit);
                // Insertion sort into the reused list. The sort keys are read once into the Unit,
                // so they are not worked out again for each comparison.
                while (j > 0 && unit.SortsBefore(_units[j - 1]))
                {
                    _units[j] = _units[j - 1];
                    j--;
                }

                _units[j] = unit;
            }
        }
    }

    private void RunLayout()
    {
        // Taken once, so a controller that registers during the pass waits for the next one.
        var n = _layoutControllers.Count;
        if (n == 0)
        {
            return;
        }

        if (_layoutPass.Length < n)
        {
            // Old entries need no copying because the buffer is refilled below. From 16, a need
            // for 20 gives 32.
            _layoutPass = new LayoutEntry[Math.Max(n, _layoutPass.Length * 2)];
        }

        // Shallow first; on one object a self-sizing fitter goes before a group.
        for (var i = 0; i < n; i++)
        {
            var controller = _layoutControllers[i];
            var depth = 0;
            for (var p = controller.Transform.Parent; p is not null; p = p.Parent)
            {
                depth++;
            }

            // Depth counts double to leave room for the tie-break: at depth 2 a fitter gets 4 and
            // a group 5, both ahead of depth 3 at 6 and 7. Equal keys keep their registration
            // order.
            var entry = new LayoutEntry(controller, (depth * 2) + (controller.ControlsSelf ? 0 : 1));
            var j = i;
            while (j > 0 && _layoutPass[j - 1].Key > entry.Key)
            {
                _layoutPass[j] = _layoutPass[j - 1];
                j--;
            }

            _layoutPass[j] = entry;
        }

        // Inputs are gathered deepest first, so a parent can build on its children's results;
        // sizes are then set from the top down, so children are laid out inside a settled parent.
        for (var i = n - 1; i >= 0; i--)
        {
            GuardLayout(_layoutPass[i].Controller, static c => c.CalculateLayoutInputHorizontal());
        }

        for (var i = 0; i < n; i++)
        {
            GuardLayout(_layoutPass[i].Controller, static c => c.SetLayoutHorizontal());
        }

        // The vertical half starts only when all widths are set, since a height may depend on a
        // width, as with wrapped text.
        for (var i = n - 1; i >= 0; i--)
        {
            GuardLayout(_layoutPass[i].Controller, static c => c.CalculateLayoutInputVertical());
        }

        for (var i = 0; i < n; i++)
        {
            GuardLayout(_layoutPass[i].Controller, static c => c.SetLayoutVertical());
        }

        // Lets go of the controllers, so the buffer does not keep removed ones in memory.
        Array.Clear(_layoutPass, 0, n);
    }

    private void GuardLayout(ILayoutController controller, Action<ILayoutController> step)
    {
        // Checked at every step and not once per pass, because an earlier step may have disabled
        // the controller. One that is not a Component has no enabled state and runs regardless.
        if (controller is Component { IsActiveAndEnabled: false })
        {
            return;
        }

        try
        {
            step(controller);
        }
        catch (Exception e)
        {
            _loop.Log.Exception(e, $"layout of {controller}");
        }
    }

    private readonly record struct Unit(Canvas Canvas, int Layer, int Order, long Id)
    {
        /// <summary>
        /// A lower value is drawn first and so lies underneath. Layer outranks order: layer 0 with
        /// order 5 goes below layer 1 with order 0, and the object id settles full ties so the
        /// order is stable between frames.
        /// </summary>
        public bool SortsBefore(Unit other) =>
            Layer != other.Layer ? Layer < other.Layer : Order != other.Order ? Order < other.Order : Id < other.Id;
    }

    private readonly record struct LayoutEntry(ILayoutController Controller, int Key);
}
