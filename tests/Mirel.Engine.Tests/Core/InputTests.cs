/*
 * Drives the input object of a headless host and checks what a game reads from it frame by frame.
 * Pointer and key events are queued between steps, and the next Step turns them into the phases
 * and down, held and up states that the assertions read. The order of events and steps is
 * therefore what is tested.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Input;

namespace Mirel.Engine.Tests.Core;

public sealed class InputTests
{
    [Fact]
    public void TouchPhasesAcrossFramesAndTapInOneFrameIsNotLost()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        input.PointerDown(0, new Vector2(10, 10));
        // Down and up both arrive before a frame has run. The release is held back one frame, so
        // the game sees Began and then Ended, and the touch is gone on the third step.
        input.PointerUp(0, new Vector2(10, 10));
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, input.TouchCount);

        input.PointerDown(1, new Vector2(0, 0));
        host.Step();
        // The first step reports Began, and only the second, with no movement, gives Stationary.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.PointerMove(1, new Vector2(5, 0));
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        input.PointerCancel(1);
        host.Step();
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
    }

    [Fact]
    public void KeysDownHeldUpAndAxes()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        input.KeyDown(KeyCode.Escape);
        input.KeyDown(KeyCode.D);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        host.Step();
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.Escape));
        input.KeyUp(KeyCode.Escape);
        host.Step();
        Assert.True(input.GetKeyUp(KeyCode.Escape));
        Assert.False(input.GetKey(KeyCode.Escape));

        // One call gives a full press: down in the next frame and up in the one after.
        input.KeyPress(KeyCode.Return);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.Return));
        host.Step();
        Assert.True(input.GetKeyUp(KeyCode.Return));
        // The stick's -3 is cut to the axis limit of -1, and the axis shows it without another
        // step.
        input.SetVirtualJoystick(new Vector2(0, -3));
        Assert.Equal(-1f, input.GetAxisRaw("Vertical"));
    }
}
