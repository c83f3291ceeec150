/*
 * Tests how a scroll view turns drags, flings, wheel notches and assigned positions into the
 * anchored position of its content. Each test builds a 400 px high view with BuildList, sends
 * input through its own UIFixture and reads content.AnchoredPosition.Y once the frames have run.
 * That value is 0 at the top of the list and grows to the content height minus 400 at the bottom,
 * while the normalized position runs the other way, from 1 down to 0.
 */
using System.Numerics;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    [Fact]
    public void DraggingMovesTheContentAndClampsAtItsEnds()
    {
        using var ui = new UIFixture();
        var (scroll, content) = BuildList(ui, contentHeight: 1000, ScrollMovementType.Clamped);
        // Without inertia the content rests where the release leaves it, so the positions below
        // can be compared to two decimals.
        scroll.Inertia = false;
        // The row hangs 100 units below the top of the content. The view's top edge is at canvas y
        // = 200, so the row's centre is at y = 100, exactly where the gestures press.
        var row = UIFixture.Button("Row", content, Vector2.Zero, new Vector2(300, 80));
        var rowRect = (RectTransform)row.Transform;
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1);
        rowRect.AnchoredPosition = new Vector2(0, -100);
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);
        var start = ui.Screen(new Vector2(0, 100));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The drag starts past the threshold and counts from the press, so content follows the whole gesture.
        // The press began on a row button, which must not click.
        ui.Drag(start, start + new Vector2(0, 300));
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.Equal(0, clicks);
        // Content of 1000 in a view of 400 leaves 600 px of travel, so 300 px down the list is 1 -
        // 0.5 = 0.5.
        Assert.Equal(1f - (300f / 600f), values[^1].Y, 3);

        // A flick that one frame sees whole still moves the content all the way.
        ui.Drag(start, start - new Vector2(0, 250), steps: 1);
        // The gesture builds on the last one: 300 - 250 = 50.
        Assert.Equal(50f, content.AnchoredPosition.Y, 2);

        // 50 + 1500 would pass the end, so the content stops at 600. The next drag asks for 600 -
        // 1700 and stops at 0, which also puts the row back under the start point for the tap
        // below.
        ui.Drag(start, start + new Vector2(0, 1500));
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        ui.Drag(start, start - new Vector2(0, 1700));
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // A plain tap on the row still clicks.
        ui.Host.Tap(start);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ElasticContentStretchesPastTheEdgeAndSpringsBack()
    {
        using var ui = new UIFixture();
        var (scroll, content) = BuildList(ui, contentHeight: 1000, ScrollMovementType.Elastic);
        var start = ui.Screen(Vector2.Zero);

        // The pointer stays down, because a release would let the content spring back before the
        // stretch could be read. Pulling down past the top makes Y negative.
        ui.Drag(start, start - new Vector2(0, 260), release: false);
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -20f); // resisted: less than the 200 px dragged past the threshold

        // Releasing at the drag's last point adds no movement, so what follows is the spring
        // alone.
        ui.Up(start - new Vector2(0, 260));
        ui.Host.RunSeconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void AFlingCoastsAndSlowsDownOnUnscaledTime()
    {
        using var ui = new UIFixture();
        // 20000 - 400 leaves 19600 px of travel, so the fling can run out of speed without meeting
        // the end, where the elastic edge would change it.
        var (scroll, content) = BuildList(ui, contentHeight: 20000, ScrollMovementType.Elastic);
        ui.Loop.Time.TimeScale = 0f; // a paused game still scrolls
        var start = ui.Screen(Vector2.Zero);

        // Eight moves of 50 px each give the view a steady speed to carry over at the release.
        ui.Drag(start, start + new Vector2(0, 400), steps: 8);
        var released = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 1000f, $"velocity {speed}");

        ui.Host.RunSeconds(0.5f);
        Assert.True(content.AnchoredPosition.Y > released + 100f);
        Assert.True(scroll.Velocity.Y < speed);

        ui.Host.RunSeconds(10f);
        // The speed must come down to exactly zero and not just close to it, or the content would
        // still creep during the ten frames below.
        Assert.Equal(0f, scroll.Velocity.Y);
        var rest = content.AnchoredPosition.Y;
        ui.Host.Step(10);
        Assert.Equal(rest, content.AnchoredPosition.Y);
    }

    [Fact]
    public void NormalizedPositionPlacesTheContent()
    {
        using var ui = new UIFixture();
        var (scroll, content) = BuildList(ui, contentHeight: 1400, ScrollMovementType.Clamped);
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);
        ui.Host.Step();

        scroll.VerticalNormalizedPosition = 0f;
        // The travel is 1400 - 400 = 1000, and normalized 0 is the bottom of the list.
        Assert.Equal(1000f, content.AnchoredPosition.Y, 2);
        scroll.NormalizedPosition = new Vector2(0f, 0.25f);
        // (1 - 0.25) × 1000 = 750. The position is current at once, while the listener's value is
        // read only after a frame.
        Assert.Equal(750f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
        ui.Host.Step();
        Assert.Equal(0.25f, values[^1].Y, 3);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderTheMouseAndStopsAtItsEnds()
    {
        using var ui = new UIFixture();
        var (scroll, content) = BuildList(ui, contentHeight: 1000, ScrollMovementType.Elastic);
        ui.Host.Step();
        var over = ui.Screen(new Vector2(0, 100));

        void Wheel(Vector2 at, float notches)
        {
            // The hover comes first, since the wheel acts on what lies under the mouse.
            ui.Host.Input.Hover(at);
            ui.Host.Input.Scroll(new Vector2(0f, notches));
            ui.Host.Step();
        }

        Wheel(over, -2f); // towards the user: further down the list
        Assert.Equal(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        // Even with elastic movement the wheel stops dead at 600 and does not stretch the content.
        Wheel(over, -10f);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        // The view reaches only to y = 200, so this point is well outside it.
        Wheel(ui.Screen(new Vector2(0, 600)), 3f); // off the list: nothing
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Wheel(over, 1f);
        Assert.Equal(600f - scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        Wheel(over, 20f);
        ui.Host.Step(30);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>A 400×400 masked view at the centre with a top-anchored, full-width content.</summary>
    private static (ScrollRect Scroll, RectTransform Content) BuildList(UIFixture ui, float contentHeight, ScrollMovementType movement)
    {
        var view = ui.Image("View", Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask2D>();
        // A width of 0 is relative to the anchors set below, which span the view, so the content
        // is 400 wide.
        var content = UIFixture.Rect("Content", view.Transform, Vector2.Zero, new Vector2(0, contentHeight));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Set again after the anchors and pivot, so that zero means the top edges of content and
        // view meet. The tests rely on this as their starting point.
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, content);
    }
}
