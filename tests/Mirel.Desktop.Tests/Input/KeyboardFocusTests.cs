/*
 * Drives KeyboardFocus over a headless engine loop and checks which button a key focuses, which it
 * presses and which keys are left alone. Each test builds a small canvas with AddButton and
 * AddRect, calls Settle to create the focus and run two frames, then sends key codes straight to
 * OnKeyDown and OnKeyUp. The results are read from Focused, FocusRect and the _clicks list, and
 * the bool from OnKeyDown tells whether the focus took the key. A scene change made after Settle
 * needs another step of the host before the next key is sent.
 */
using System.Numerics;
using Mirel.Desktop.Input;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Input;
using Mirel.Engine.UI;

namespace Mirel.Desktop.Tests.Input;

/// <summary>
/// xUnit creates a new instance for each test, so the host, the canvas and the click list start
/// fresh and tests cannot affect one another.
/// </summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithStandardSystems();
    private readonly RectTransform _root;
    /// <summary>
    /// Names of the pressed buttons in press order, filled by the listener that AddButton
    /// registers. An empty list proves that a key moved the focus without pressing anything.
    /// </summary>
    private readonly List<string> _clicks = new();

    public KeyboardFocusTests()
    {
        var canvas = new GameObject(_host.Loop, "Canvas", new RectTransform()).AddComponent<Canvas>();
        _root = canvas.RectTransform;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_enter_presses_the_focused_one()
    {
        // The adding order differs from the reading order, so hierarchy order cannot pass for it.
        // Y grows upwards: 1500 and 1490 form the upper row, 300 the lower one.
        AddButton(_root, "Bottom", new Vector2(540, 300));
        AddButton(_root, "TopRight", new Vector2(800, 1500));
        AddButton(_root, "TopLeft", new Vector2(280, 1490)); // a little lower, still the same row
        var focus = Settle();

        // Measured from the centre (540, 960), TopLeft is about 590 away, TopRight about 599 and
        // Bottom 660.
        Assert.True(focus.OnKeyDown(KeyCode.Return)); // nothing focused: focuses the one nearest the centre, presses nothing
        Assert.Equal("TopLeft", focus.Focused?.Name);
        Assert.Empty(_clicks);

        // The focus already sits on the first button in reading order, so three Tabs visit the
        // other two and wrap round to it.
        var order = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            focus.OnKeyDown(KeyCode.Tab);
            order.Add(focus.Focused?.Name);
        }

        Assert.Equal(["TopRight", "Bottom", "TopLeft"], order);
        // Shift reverses the walk: going back from the first button wraps to the last.
        focus.OnKeyDown(KeyCode.Tab, shift: true);
        Assert.Equal("Bottom", focus.Focused?.Name);

        focus.OnKeyDown(KeyCode.Space);
        // The press is given three frames to reach the click listener before _clicks is read.
        _host.Step(3);
        Assert.Equal(["Bottom"], _clicks);
        Assert.NotNull(focus.FocusRect);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_in_their_direction()
    {
        AddButton(_root, "Left", new Vector2(200, 960));
        AddButton(_root, "Middle", new Vector2(540, 960));
        AddButton(_root, "Right", new Vector2(880, 960));
        AddButton(_root, "Above", new Vector2(900, 1600));
        var focus = Settle();

        focus.OnKeyDown(KeyCode.DownArrow); // nothing focused: the one nearest the screen's centre
        Assert.Equal("Middle", focus.Focused?.Name);
        var path = new List<string?>();
        // Starting from Middle: right to x 880, up to Above at (900, 1600), down to Right, left to
        // Middle and to Left, where one more press finds nothing further.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.LeftArrow })
        {
            focus.OnKeyDown(key);
            path.Add(focus.Focused?.Name);
        }

        // Down from above lands on the button right below it, not the one straight across; past the last one it stays.
        Assert.Equal(["Right", "Above", "Right", "Middle", "Left", "Left"], path);
    }

    [Fact]
    public void A_popup_on_top_hides_the_page_below_and_its_closing_drops_the_focus()
    {
        AddButton(_root, "PageButton", new Vector2(540, 400));
        var popup = AddRect(_root, "Popup", new Vector2(540, 960), new Vector2(1080, 1920));
        popup.GameObject.AddComponent<Image>(); // the blocker
        AddButton(popup, "Ok", new Vector2(540, 960));
        var disabled = AddButton(popup, "Disabled", new Vector2(540, 700));
        // A button that is not interactable is no Tab target, which leaves Ok alone in the popup;
        // the second Tab below wraps from Ok to itself.
        disabled.Interactable = false;
        var focus = Settle();

        focus.OnKeyDown(KeyCode.Tab);
        Assert.Equal("Ok", focus.Focused?.Name);
        focus.OnKeyDown(KeyCode.Tab);
        Assert.Equal("Ok", focus.Focused?.Name); // the only target

        // Hiding the popup takes the focused Ok with it. The focus becomes null instead of jumping
        // to the page, and the next Tab starts afresh on what is now reachable.
        popup.GameObject.SetActive(false);
        _host.Step();
        Assert.Null(focus.Focused);
        focus.OnKeyDown(KeyCode.Tab);
        Assert.Equal("PageButton", focus.Focused?.Name);
    }

    [Fact]
    public void The_first_key_focuses_the_button_lifted_highest_above_the_page_then_tab_walks_them_all()
    {
        // Figure is only 40 from the centre and Play 660, yet Play must win the first key because
        // its canvas sorts at 10 against 5.
        var context = AddButton(_root, "Figure", new Vector2(540, 1000));
        var play = AddButton(_root, "Play", new Vector2(540, 300));
        AddButton(_root, "Plain", new Vector2(200, 1400));
        Lift(context.GameObject, 5);
        Lift(play.GameObject, 10);
        var focus = Settle();

        focus.OnKeyDown(KeyCode.Return);
        Assert.Equal("Play", focus.Focused?.Name);
        Assert.Empty(_clicks);
        // The first Return only gave Play the focus; this second one presses it.
        focus.OnKeyDown(KeyCode.Return);
        _host.Step(3);
        Assert.Equal(["Play"], _clicks);

        // By height the reading order is Plain at 1400, Figure at 1000, Play at 300, so the lift
        // decides the first key but not the Tab order.
        focus.OnKeyDown(KeyCode.Tab); // from the last in reading order round to the first
        Assert.Equal("Plain", focus.Focused?.Name);

        // Puts a canvas with its own sorting order on the button's object; the higher order counts
        // as lifted further above the page.
        static void Lift(GameObject go, int order)
        {
            var canvas = go.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
        }
    }

    [Fact]
    public void The_first_key_prefers_a_page_s_marked_main_button_to_the_one_nearest_the_centre()
    {
        // Figure lies exactly on the centre and Play 540 above it, so only the DefaultFocus marker
        // can make Play win.
        AddButton(_root, "Figure", new Vector2(540, 960));
        var play = AddButton(_root, "Play", new Vector2(540, 1500));
        var marked = play.GameObject.AddComponent<DefaultFocus>();
        var focus = Settle();

        focus.OnKeyDown(KeyCode.DownArrow);
        Assert.Equal("Play", focus.Focused?.Name);

        // Unmarked, the button nearest the centre takes the first key again.
        marked.Enabled = false;
        // A new KeyboardFocus has nothing focused, so the next key counts as a first key again.
        focus = Settle();
        focus.OnKeyDown(KeyCode.DownArrow);
        Assert.Equal("Figure", focus.Focused?.Name);
    }

    [Fact]
    public void Arrows_steer_while_a_stick_is_reachable_and_tab_still_moves()
    {
        AddButton(_root, "Pause", new Vector2(1000, 1850));
        var stick = AddRect(_root, "Stick", new Vector2(540, 400), new Vector2(500, 500));
        stick.GameObject.AddComponent<Image>();
        stick.GameObject.AddComponent<PressTarget>();
        var cover = AddRect(_root, "Cover", new Vector2(540, 960), new Vector2(1080, 1920));
        cover.GameObject.AddComponent<Image>();
        AddButton(cover, "Card", new Vector2(540, 960));
        // The cover starts hidden, which leaves the stick reachable and the arrows to it.
        cover.GameObject.SetActive(false);
        // The predicate tells the focus which object is the stick; here it is the one carrying a
        // PressTarget.
        var focus = Settle(go => go.GetComponent<PressTarget>() is not null);

        // False means the arrow was left for steering, and it must not set a focus either.
        Assert.False(focus.OnKeyDown(KeyCode.RightArrow));
        // The release matters: an arrow still held from steering would keep the later DownArrow
        // with the stick even after the cover opens.
        focus.OnKeyUp(KeyCode.RightArrow);
        Assert.Null(focus.Focused);
        Assert.True(focus.OnKeyDown(KeyCode.Tab));
        Assert.Equal("Pause", focus.Focused?.Name);

        cover.GameObject.SetActive(true); // a page over the stick
        _host.Step();
        Assert.True(focus.OnKeyDown(KeyCode.DownArrow));
        Assert.Equal("Card", focus.Focused?.Name);
    }

    [Fact]
    public void Arrows_held_from_steering_stay_the_stick_s_until_every_one_is_let_go()
    {
        var stick = AddRect(_root, "Stick", new Vector2(540, 400), new Vector2(500, 500));
        stick.GameObject.AddComponent<Image>();
        stick.GameObject.AddComponent<PressTarget>();
        var cover = AddRect(_root, "Cover", new Vector2(540, 960), new Vector2(1080, 1920));
        cover.GameObject.AddComponent<Image>();
        AddButton(cover, "Left", new Vector2(300, 960));
        AddButton(cover, "Right", new Vector2(780, 960));
        cover.GameObject.SetActive(false);
        var focus = Settle(go => go.GetComponent<PressTarget>() is not null);

        // This press starts the steering hold while the stick is still reachable; the hold
        // outlasts the cover opening.
        Assert.False(focus.OnKeyDown(KeyCode.RightArrow));
        cover.GameObject.SetActive(true); // a page opens while the arrow is still held
        _host.Step();
        Assert.False(focus.OnKeyDown(KeyCode.UpArrow)); // pressed on top of the held one: still steering
        // Right is up but Up is still down, so the hold goes on and Left joins it. Up and Left are
        // now the arrows held.
        focus.OnKeyUp(KeyCode.RightArrow);
        Assert.False(focus.OnKeyDown(KeyCode.LeftArrow));
        Assert.Null(focus.Focused);
        Assert.True(focus.OnKeyDown(KeyCode.Tab)); // the other keys are the page's at once
        // Drops what Tab focused, so the final arrow has to set a focus itself for the last
        // assertion to hold.
        focus.Clear();

        // With these two releases no arrow is held any more, and the next arrow press belongs to
        // the page.
        focus.OnKeyUp(KeyCode.UpArrow);
        focus.OnKeyUp(KeyCode.LeftArrow);
        Assert.True(focus.OnKeyDown(KeyCode.LeftArrow));
        Assert.NotNull(focus.Focused);
    }

    [Fact]
    public void The_first_key_waits_on_a_marked_main_button_that_cannot_be_pressed_yet()
    {
        AddButton(_root, "Plus", new Vector2(900, 1800));
        var card = AddButton(_root, "Card", new Vector2(540, 960));
        card.GameObject.AddComponent<DefaultFocus>();
        // The marker still earns Card the first key while it cannot be pressed, although Plus
        // could be pressed at once.
        card.Interactable = false;
        var focus = Settle();

        Assert.True(focus.OnKeyDown(KeyCode.Tab));
        Assert.Equal("Card", focus.Focused?.Name);
        // A focused button that cannot be pressed has no frame to show, and Return on it clicks
        // nothing.
        Assert.Null(focus.FocusRect);
        focus.OnKeyDown(KeyCode.Return);
        _host.Step(3);
        Assert.Empty(_clicks);

        // The focus stayed on Card while it waited, so no further Tab is needed: the frame appears
        // and Return presses it.
        card.Interactable = true;
        _host.Step();
        Assert.NotNull(focus.FocusRect);
        focus.OnKeyDown(KeyCode.Return);
        _host.Step(3);
        Assert.Equal(["Card"], _clicks);

        // Covered by a popup, a waiting main button does not take the first key.
        focus.Clear();
        card.Interactable = false;
        var popup = AddRect(_root, "Popup", new Vector2(540, 960), new Vector2(1080, 1920));
        popup.GameObject.AddComponent<Image>();
        AddButton(popup, "Ok", new Vector2(540, 600));
        _host.Step();
        focus.OnKeyDown(KeyCode.Tab);
        Assert.Equal("Ok", focus.Focused?.Name);
    }

    [Fact]
    public void Keys_are_left_to_an_input_field_being_edited_but_tab_leaves_it()
    {
        var fieldRect = AddRect(_root, "Field", new Vector2(540, 1200), new Vector2(600, 120));
        fieldRect.GameObject.AddComponent<Image>();
        var field = fieldRect.GameObject.AddComponent<InputField>();
        AddButton(_root, "Ok", new Vector2(540, 600));
        var focus = Settle();
        // The field must be in editing state, with a frame run, before keys are sent; that state
        // is what makes the focus refuse them.
        field.ActivateInputField();
        _host.Step();

        // Refused keys return false and stay available to the field. Tab is the exception: it is
        // taken and moves on to Ok.
        Assert.False(focus.OnKeyDown(KeyCode.Space));
        Assert.False(focus.OnKeyDown(KeyCode.DownArrow));
        Assert.True(focus.OnKeyDown(KeyCode.Tab));
        Assert.Equal("Ok", focus.Focused?.Name);
    }

    /// <summary>
    /// Call this once the scene is built. It returns a focus with nothing focused yet, after two
    /// frames; isStick picks out the object the arrows steer, and tests without a stick leave it
    /// null.
    /// </summary>
    private KeyboardFocus Settle(Func<GameObject, bool>? isStick = null)
    {
        var focus = new KeyboardFocus(_host.Loop, isStick);
        _host.Step(2);
        return focus;
    }

    /// <summary>
    /// Adds a 300 by 150 button whose clicks append its name to _clicks. Centred on (540, 300), it
    /// covers x 390 to 690 and y 225 to 375. Names should differ within a test, since the
    /// assertions tell buttons apart by name alone.
    /// </summary>
    private Button AddButton(RectTransform parent, string name, Vector2 centre)
    {
        var rt = AddRect(parent, name, centre, new Vector2(300, 150));
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    // Anchored at the bottom-left of the canvas or of a full-screen parent, so positions are screen pixels.
    private static RectTransform AddRect(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, parent, rt);
        // With both anchors on the same point, SizeDelta is the size itself and AnchoredPosition
        // the offset from that corner. Centre (540, 960) with size (1080, 1920) therefore covers
        // the whole screen.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        return rt;
    }

    /// <summary>
    /// Marks an object as the stick for the isStick predicate. The handler is empty because the
    /// tests need only its presence, not a reaction to the press.
    /// </summary>
    private sealed class PressTarget : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData)
        {
        }
    }
}
