/*
 * Exercises pointer input from end to end: which object a screen point hits, which handlers then
 * run, and what buttons and the world-input queries report. Each test builds its own UIFixture,
 * places images and buttons in canvas units measured from the centre, and turns such points into
 * screen positions with Screen. Down, Move and Up drive a gesture piece by piece, while Tap and
 * the UIQuery helpers run a whole one. Results are read from Raycast, click lists, the draw list
 * or the Recorder component, which logs events in the order they arrive.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class PointerTests
{
    [Fact]
    public void HitTestingFindsTheTopmostRaycastTarget()
    {
        using var ui = new UIFixture();
        var back = ui.Image("Back", Vector2.Zero, new Vector2(400, 400));
        var front = ui.Image("Front", Vector2.Zero, new Vector2(200, 200));
        // Spans 120 to 180 on both axes: inside Back, which reaches 200, but clear of Front, which
        // stops at 100.
        var icon = UIFixture.Image("Icon", back.Transform, new Vector2(150, 150), new Vector2(60, 60));
        var centre = ui.Screen(Vector2.Zero);

        // A later sibling is on top; a child is on top of its parent.
        Assert.Equal(front.GameObject, ui.UI.Raycast(centre));
        Assert.Equal(icon.GameObject, ui.UI.Raycast(ui.Screen(new Vector2(150, 150))));
        Assert.Equal(back.GameObject, ui.UI.Raycast(ui.Screen(new Vector2(-150, -150))));
        // 300 lies beyond Back's edge at 200, so nothing is hit and the result is null.
        Assert.Null(ui.UI.Raycast(ui.Screen(new Vector2(300, 0))));

        // A graphic that is not a raycast target, or is disabled or inactive, lets the pointer through.
        front.RaycastTarget = false;
        Assert.Equal(back.GameObject, ui.UI.Raycast(centre));
        front.RaycastTarget = true;
        front.Enabled = false;
        Assert.Equal(back.GameObject, ui.UI.Raycast(centre));
        front.Enabled = true;
        front.GameObject.SetActive(false);
        Assert.Equal(back.GameObject, ui.UI.Raycast(centre));
        front.GameObject.SetActive(true);

        // Canvas sort order decides, whatever the creation order.
        var popup = ui.NewCanvas("Popup", 10);
        var dim = UIFixture.Image("Dim", popup.Transform, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(dim.GameObject, ui.UI.Raycast(centre));
        // A changed order counts at once: at -1 the popup falls behind the main canvas and Front
        // wins again.
        popup.SortingOrder = -1;
        Assert.Equal(front.GameObject, ui.UI.Raycast(centre));

        // A nested canvas that overrides sorting is hit-tested at its own order.
        var badge = UIFixture.Image("Badge", back.Transform, Vector2.Zero, new Vector2(50, 50));
        var badgeCanvas = badge.GameObject.AddComponent<Canvas>();
        // Without OverrideSorting the added canvas changes nothing: Badge still sorts with Back,
        // under Front.
        Assert.Equal(front.GameObject, ui.UI.Raycast(centre));
        badgeCanvas.OverrideSorting = true;
        badgeCanvas.SortingOrder = 5;
        Assert.Equal(badge.GameObject, ui.UI.Raycast(centre));
    }

    [Fact]
    public void CanvasGroupsControlHitTestingAndInteraction()
    {
        using var ui = new UIFixture();
        var under = ui.Button("Under", Vector2.Zero, new Vector2(300, 300));
        var panel = ui.Rect("Panel", Vector2.Zero, new Vector2(300, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var over = UIFixture.Button("Over", panel, Vector2.Zero, new Vector2(200, 200));
        var clicks = new List<string>();
        under.OnClick.AddListener(() => clicks.Add("under"));
        over.OnClick.AddListener(() => clicks.Add("over"));
        var centre = ui.Screen(Vector2.Zero);

        // Four taps on the same point give three clicks: over, nothing, under, over.
        ui.Host.Tap(centre);
        group.Interactable = false;
        ui.Host.Tap(centre); // still hit, but the button ignores it and nothing below gets it
        // A click made from code obeys the group as well: it returns false and the listeners do
        // not run.
        Assert.False(over.Click());
        group.BlocksRaycasts = false;
        ui.Host.Tap(centre); // passes through to the button below

        // A nested group that ignores its parents takes part again.
        var inner = over.GameObject.AddComponent<CanvasGroup>();
        // The new group starts out interactable and blocking, so cutting it off from the panel's
        // group makes Over clickable again.
        inner.IgnoreParentGroups = true;
        ui.Host.Tap(centre);

        Assert.Equal(new[] { "over", "under", "over" }, clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MasksCutHitTestingToTheirRect(bool rectMask)
    {
        using var ui = new UIFixture();
        var background = ui.Image("Background", Vector2.Zero, new Vector2(1000, 1000));
        var viewport = ui.Image("Viewport", Vector2.Zero, new Vector2(200, 200));
        if (rectMask)
        {
            // The third component trims the right edge, moving it from 100 to 80.
            viewport.GameObject.AddComponent<RectMask2D>().Padding = new Vector4(0, 0, 20, 0);
        }
        else
        {
            viewport.GameObject.AddComponent<Mask>();
        }

        // A row that pokes out of the viewport on the right.
        var row = UIFixture.Image("Row", viewport.Transform, new Vector2(100, 0), new Vector2(300, 50));

        Assert.Equal(row.GameObject, ui.UI.Raycast(ui.Screen(new Vector2(50, 0))));
        // 150 is on the row but outside the viewport, so the hit falls through to the background.
        Assert.Equal(background.GameObject, ui.UI.Raycast(ui.Screen(new Vector2(150, 0))));
        // 90 tells the two masks apart: past the padded edge at 80, but within the plain Mask's
        // 100.
        var nearEdge = ui.UI.Raycast(ui.Screen(new Vector2(90, 0)));
        Assert.Equal(rectMask ? background.GameObject : row.GameObject, nearEdge);
    }

    [Fact]
    public void TappingAButtonClicksOnlyForAPressAndReleaseOnIt()
    {
        using var ui = new UIFixture();
        var button = ui.Button("Play", new Vector2(0, -300), new Vector2(300, 120));
        var label = UIFixture.Rect("Label", button.Transform, Vector2.Zero, new Vector2(200, 60)).GameObject.AddComponent<Text>();
        label.Value = "PLAY";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var on = ui.Screen(new Vector2(0, -300));
        var off = ui.Screen(new Vector2(0, 300));

        // Through the query helper (the tap lands on the label and bubbles up to the button).
        Assert.True(UIQuery.TapButton(ui.Host, "Play"));
        Assert.Equal(1, clicks);

        // Pressed on it, released elsewhere; pressed elsewhere, released on it.
        ui.Down(on);
        ui.Up(off);
        ui.Down(off);
        ui.Up(on);
        Assert.Equal(1, clicks);

        // Sliding off and back on before the release still clicks.
        ui.Down(on);
        ui.Move(off);
        // The pointer returns 5 pixels off the press point, still well inside the 300 by 120
        // button. The release position decides the click, not the path taken to it.
        ui.Move(on + new Vector2(5, 0));
        ui.Up(on);
        Assert.Equal(2, clicks);

        button.Interactable = false;
        ui.Host.Tap(on);
        // A disabled button makes the helper return false and leaves the count at 2; a name that
        // is not found gives false too.
        Assert.False(UIQuery.ClickButton(ui.Loop, "Play"));
        Assert.Equal(2, clicks);
        Assert.False(UIQuery.TapButton(ui.Host, "Missing"));
    }

    [Fact]
    public void PressFeedbackTintsTheButtonWhilePressedAndInside()
    {
        using var ui = new UIFixture();
        var button = ui.Button("B", Vector2.Zero, new Vector2(200, 200));
        var centre = ui.Screen(Vector2.Zero);

        ui.Down(centre);
        Assert.True(button.IsPressed);
        // The tint is in the draw list straight after Down, so Down runs a frame by itself.
        // Setting Interactable does not, hence the Step further down.
        Assert.Equal(button.PressedColor, DrawnColor(ui));
        ui.Move(ui.Screen(new Vector2(500, 0)));
        // Leaving the button drops the tint although the pointer is still held.
        Assert.Equal(Color.White, DrawnColor(ui));
        ui.Up(ui.Screen(new Vector2(500, 0)));
        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(button.DisabledColor, DrawnColor(ui));

        // The button's image is the only graphic in this scene, so its command is the first.
        static Color DrawnColor(UIFixture ui) => ui.Loop.RenderList.Commands[0].Color;
    }

    [Fact]
    public void WorldInputAsksWhetherTheUITookThePointer()
    {
        using var ui = new UIFixture();
        ui.Button("Pause", new Vector2(400, 800), new Vector2(150, 150));
        var button = ui.Screen(new Vector2(400, 800));
        var world = ui.Screen(new Vector2(0, -400));

        // Pointers are tracked by id: 1 is pressed on the button, 2 on empty world space.
        ui.Down(button, id: 1);
        ui.Down(world, id: 2);
        Assert.True(ui.UI.IsPointerConsumed(1));
        Assert.False(ui.UI.IsPointerConsumed(2));

        // A press that started on the UI stays taken when it slides onto the world, and the other way round.
        ui.Move(world, id: 1);
        ui.Move(button, id: 2);
        // Consumed is settled by where the press began, while over-UI follows the current
        // position, so after the swap the two answers differ for both pointers.
        Assert.True(ui.UI.IsPointerConsumed(1));
        Assert.False(ui.UI.IsPointerOverUI(1));
        Assert.False(ui.UI.IsPointerConsumed(2));
        Assert.True(ui.UI.IsPointerOverUI(2));

        // Still known on the frame of the release, forgotten after.
        ui.Host.Input.PointerUp(1, world);
        ui.Host.Step();
        Assert.True(ui.UI.IsPointerConsumed(1));
        ui.Host.Step();
        Assert.False(ui.UI.IsPointerConsumed(1));
    }

    [Fact]
    public void HandlersBubbleToTheNearestParentAndFailuresAreLogged()
    {
        using var ui = new UIFixture();
        var panel = ui.Image("Panel", Vector2.Zero, new Vector2(400, 400));
        var recorder = panel.GameObject.AddComponent<Recorder>();
        // Has no handlers of its own, so its events climb to the recorder on Panel.
        var child = UIFixture.Image("Child", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        var thrower = ui.Button("Thrower", new Vector2(0, 500), new Vector2(100, 100));
        thrower.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var errors = new List<string>();
        ui.Loop.Log.MessageReceived += (message, _, _) => errors.Add(message);

        var centre = ui.Screen(Vector2.Zero);
        // 40 pixels up stays inside Child, which reaches 50 from its centre. The missing click in
        // the first row below is therefore due to the drag, not to leaving the object.
        ui.Drag(centre, centre + new Vector2(0, 40), steps: 2);
        ui.Host.Tap(centre);
        UIQuery.TapButton(ui.Host, "Thrower");
        // Tapping once more after the throwing listener shows that its exception did not stop
        // pointer handling.
        ui.Host.Tap(centre);

        // One row per gesture: drag, tap, tap. The thrower's own tap adds no row because that
        // button is not under Panel. After a drag, up comes before end.
        Assert.Equal(
            new[]
            {
                "enter", "down Child", "init", "begin", "drag", "drag", "up", "end", "exit",
                "enter", "down Child", "init", "up", "click", "exit",
                "enter", "down Child", "init", "up", "click", "exit",
            },
            recorder.Events);
        Assert.Single(errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.NotNull(child);
    }

    /// <summary>
    /// Takes part in the whole chain from enter to end of drag, so a missing, extra or reordered
    /// callback shows up as a difference in Events.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// RawPointerPress is the object that was hit, not the one handling the event, so it reads
        /// Child while this handler sits on Panel. With no such object only the prefix is logged.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) => Events.Add("down " + eventData.RawPointerPress?.Name);

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

        public void OnInitializePotentialDrag(PointerEventData eventData) => Events.Add("init");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData) => Events.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
