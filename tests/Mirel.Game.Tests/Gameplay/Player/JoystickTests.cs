/*
 * Drives the on-screen movement stick with simulated touches and keys and checks both what the
 * stick shows and the direction the hero receives. The nested rig builds a hero, a canvas and the
 * joystick controller, and links controller and hero before a test begins. Input travels one way:
 * a test queues pointer or key events on the host's input system, steps frames so they are
 * processed, then reads the stick, its knob and the hero's movement direction. Queued input has to
 * be followed by a frame step before an assertion can see its effect.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Engine.UI;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.UI.Joystick;

namespace Mirel.Game.Tests.Gameplay.Player;

public sealed class JoystickTests
{
    /// <summary>
    /// Owns the hero rig and disposes it, so a test needs a single using declaration to release
    /// everything. Its properties read live state on each access, which lets the same expression be
    /// compared before and after a frame step.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The order matters: the hero rig supplies the loop the canvas lives in, the canvas
        /// parents the stick, and the controller must exist before it can be given the hero. The
        /// two closing frames let the new objects settle before a test reads positions from them.
        /// </summary>
        public Rig()
        {
            Hero = new HeroTestRig();
            var canvas = new GameObject(Hero.Loop, "Canvas", new RectTransform()).AddComponent<Canvas>();
            Controller = ZarvoGameplayJoystickContent.Build(canvas.RectTransform);
            Controller.Initialize(Hero.Hero);
            Stick = (FloatingJoystick)Controller.Joystick!;
            Hero.Host.Step(2);
        }

        public HeroTestRig Hero { get; }

        public ZarvoGameplayPlayerJoystickController Controller { get; }

        public FloatingJoystick Stick { get; }

        public InputSystem Input => Hero.Host.Input;

        public Vector2 Rest => Stick.InitialPositionReferenceRectTransform!.Position2D;

        /// <summary>
        /// Half the background's width is the distance at which the knob reaches full deflection,
        /// so the tests scale their drags by it instead of repeating a pixel count.
        /// </summary>
        public float Radius => ZarvoGameplayJoystickContent.BackgroundSize.X / 2f;

        public float Alpha => Stick.Background!.GameObject.GetComponent<CanvasGroup>()!.Alpha;

        /// <summary>
        /// Read from the hero and not from the stick, so an assertion on it covers the whole path
        /// from input through the controller to the hero.
        /// </summary>
        public Vector2 Direction => Hero.Hero.GetMovementDirection();

        public void Frames(int n = 1) => Hero.Host.Step(n);

        public void Dispose() => Hero.Dispose();
    }

    [Fact]
    public void The_stick_waits_at_rest_see_through_and_jumps_under_the_finger()
    {
        using var rig = new Rig();
        Assert.Equal(rig.Rest, rig.Stick.Background!.Position2D);
        Assert.Equal(FloatingJoystick.UntouchedAlpha, rig.Alpha);

        // The offset moves the press well away from the rest point on both axes, so a background
        // that stayed put or followed one axis would fail the checks below.
        var press = rig.Rest + new Vector2(-200f, 150f);
        rig.Input.PointerDown(0, press);
        rig.Frames();
        Assert.Equal(1f, rig.Alpha);
        // Positions under the finger are compared to one decimal place, whereas the return to rest
        // further down must match exactly.
        Assert.Equal(press.X, rig.Stick.Background.Position2D.X, 1);
        Assert.Equal(press.Y, rig.Stick.Background.Position2D.Y, 1);

        rig.Input.PointerUp(0, press);
        rig.Frames();
        Assert.Equal(rig.Rest, rig.Stick.Background.Position2D);
        Assert.Equal(FloatingJoystick.UntouchedAlpha, rig.Alpha);
    }

    [Fact]
    public void A_stick_not_always_shown_appears_only_under_the_finger()
    {
        using var rig = new Rig();
        rig.Stick.ShouldAlwaysShow = false;
        // Changing the flag is followed by a reset so that the new setting shows at once; the
        // assertion runs without a frame in between.
        rig.Stick.ResetJoystick();
        Assert.False(rig.Stick.Background!.GameObject.ActiveSelf);

        rig.Input.PointerDown(0, rig.Rest + new Vector2(100f, 0f));
        rig.Frames();
        Assert.True(rig.Stick.Background.GameObject.ActiveSelf);
        rig.Input.PointerUp(0, rig.Rest);
        rig.Frames();
        Assert.False(rig.Stick.Background.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_steers_at_full_speed_and_the_knob_stops_at_the_edge()
    {
        using var rig = new Rig();
        var press = rig.Rest;
        rig.Input.PointerDown(0, press);
        rig.Frames();

        // A 30-unit pull is a partial deflection: the stick reports 30 divided by the radius,
        // while the hero still gets a full unit vector. Drag length therefore changes the knob and
        // the raw input but not the walking direction's magnitude.
        rig.Input.PointerMove(0, press + new Vector2(0f, 30f));
        rig.Frames(2);
        Assert.Equal(Vector2.UnitY, rig.Direction);
        Assert.Equal(30f / rig.Radius, rig.Stick.Input.Y, 3);

        // A pull of exactly one radius is the boundary case and must give length 1 without being
        // cut short.
        rig.Input.PointerMove(0, press + new Vector2(rig.Radius, 0f));
        rig.Frames(2);
        Assert.Equal(1f, rig.Stick.Input.Length(), 4);

        // This finger is about 4.24 radii away (3 times the square root of 2). Input is held at
        // length 1 and the knob at one radius, yet the diagonal survives, with about 0.7071 on
        // each axis.
        rig.Input.PointerMove(0, press + new Vector2(rig.Radius * 3f, rig.Radius * 3f));
        rig.Frames(2);
        Assert.Equal(1f, rig.Stick.Input.Length(), 4);
        Assert.Equal(rig.Radius, rig.Stick.Handle!.AnchoredPosition.Length(), 1);
        Assert.Equal(Vector2.Normalize(Vector2.One).X, rig.Direction.X, 4);

        // Release has to clear the raw input, the knob offset and the hero's direction together; a
        // leftover in one of them would leave the hero walking or the knob displaced.
        rig.Input.PointerUp(0, press);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, rig.Stick.Input);
        Assert.Equal(Vector2.Zero, rig.Stick.Handle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rig.Direction);
    }

    [Fact]
    public void A_horizontal_stick_turns_a_diagonal_drag_into_a_sideways_walk()
    {
        using var rig = new Rig();
        // With the vertical part dropped, (-80, 90) becomes (-80, 0), which normalises to (-1, 0).
        // The larger vertical pull shows that the axis is chosen by the option and not by the
        // dominant direction.
        rig.Stick.AxisOptions = AxisOptions.Horizontal;
        rig.Input.PointerDown(0, rig.Rest);
        rig.Frames();
        rig.Input.PointerMove(0, rig.Rest + new Vector2(-80f, 90f));
        rig.Frames(2);
        Assert.Equal(-Vector2.UnitX, rig.Direction);
    }

    [Fact]
    public void Hiding_the_stick_during_a_drag_stops_the_hero_on_the_next_frame()
    {
        using var rig = new Rig();
        rig.Input.PointerDown(0, rig.Rest);
        rig.Frames();
        rig.Input.PointerMove(0, rig.Rest + new Vector2(100f, 0f));
        rig.Frames(2);
        Assert.Equal(Vector2.UnitX, rig.Direction);

        // No pointer release is sent, so the finger still counts as down. Hiding the stick must
        // itself clear the movement, within the single frame that follows.
        rig.Controller.SetJoystickStatus(false);
        rig.Frames();
        Assert.Equal(Vector2.Zero, rig.Direction);
        Assert.False(rig.Stick.GameObject.ActiveSelf);
    }

    /// <summary>
    /// KeyCode.None marks a row with one key. Two keys held together give 0.7071 per axis, 1
    /// divided by the square root of 2, so a diagonal walk is no faster than a straight one.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, KeyCode.None, 1f, 0f)]
    [InlineData(KeyCode.A, KeyCode.None, -1f, 0f)]
    [InlineData(KeyCode.W, KeyCode.D, 0.70710677f, 0.70710677f)]
    [InlineData(KeyCode.DownArrow, KeyCode.LeftArrow, -0.70710677f, -0.70710677f)]
    public void Keys_drive_the_same_stick_input(KeyCode first, KeyCode second, float x, float y)
    {
        using var rig = new Rig();
        rig.Input.KeyDown(first);
        if (second != KeyCode.None)
        {
            rig.Input.KeyDown(second);
        }

        rig.Frames(2);
        Assert.Equal(x, rig.Direction.X, 4);
        Assert.Equal(y, rig.Direction.Y, 4);
        // The knob moves for keys as well, which shows that they feed the stick and do not bypass
        // it on the way to the hero.
        Assert.NotEqual(Vector2.Zero, rig.Stick.Handle!.AnchoredPosition);
        rig.Hero.Seconds(0.5f);
        // The dot product projects the hero's position onto the expected unit direction, so one
        // limit serves all four rows, and walking the wrong way gives a negative value that fails.
        Assert.True(Vector2.Dot(rig.Hero.Position, new Vector2(x, y)) > 2f);

        rig.Input.KeyUp(first);
        if (second != KeyCode.None)
        {
            rig.Input.KeyUp(second);
        }

        rig.Frames(2);
        Assert.Equal(Vector2.Zero, rig.Direction);
        Assert.Equal(Vector2.Zero, rig.Stick.Handle.AnchoredPosition);
    }
}
