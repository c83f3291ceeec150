/*
 * Polls the first touch on each update and turns its phases into down, drag and up events, keeping
 * a running drag total. Awake leaves detection switched off, so no touch is reported until
 * SetInputDetectionStatus turns it on. The flag _isTouchDown links the phases: only a began touch
 * that passes the camera and UI checks in BeginTouch sets it, and moves and releases are ignored
 * without it. An application pause ends the touch through SimulateTouchUp.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// Turns the first touch into touch-down, drag and touch-up events, in screen-width units on both axes. A touch
/// that begins on a control of the UI layer is left to that control.
/// </summary>
public class InputGameplayController : Component
{
    /// <summary>
    /// A mask with one bit per layer: 1 &lt;&lt; 5 is 32, which selects layer 5 alone.
    /// </summary>
    private const int DefaultUILayerMask = 1 << 5;

    public Camera? InputCamera;
    public int UILayerMask = DefaultUILayerMask;

    private bool _isInputDetectionActive;
    private bool _isTouchDown;
    private Vector3 _touchCurrentPos;
    private Vector3 _touchPreviousPos;
    private Vector3 _touchTotalDragDelta;

    public event Action? OnTouchDown;

    public event Action? OnTouchUp;

    /// <summary>
    /// The first argument is the step since the previous update, the second the total since the
    /// touch went down.
    /// </summary>
    public event Action<Vector3, Vector3>? OnTouchDrag;

    public bool IsInputDetectionActive => _isInputDetectionActive;

    public bool IsTouchDown => _isTouchDown;

    public Vector3 TouchTotalDragDelta => _touchTotalDragDelta;

    public void SetInputDetectionStatus(bool isActive) => _isInputDetectionActive = isActive;

    public void SimulateTouchUp()
    {
        _isTouchDown = false;
        // Cleared before the event, so a touch-up handler that reads TouchTotalDragDelta gets
        // zero.
        _touchTotalDragDelta = Vector3.Zero;
        OnTouchUp.SafeInvoke();
    }

    /// <summary>Sends a synthetic pointer-down to this object's own handlers.</summary>
    public void SimulateTouchDownForTheFirstTime()
    {
        var eventSystem = Loop.GetSystem<UIEventSystem>();
        if (eventSystem is null)
        {
            return;
        }

        var data = new PointerEventData(eventSystem, 0) { Position = Vector2.Zero };
        var handlers = new List<IPointerDownHandler>();
        GameObject.GetComponents(handlers);
        foreach (var handler in handlers)
        {
            handler.OnPointerDown(data);
        }
    }

    protected override void Awake() => InitializeVariables();

    protected override void Update()
    {
        if (!_isInputDetectionActive || Loop.Input.TouchCount == 0)
        {
            return;
        }

        var touch = Loop.Input.GetTouch(0);
        // A screen without a width falls back to 1, which avoids a division by zero. Both axes use
        // the width, so equal pixel distances stay equal: on a 1000 by 2000 screen the pixel (500,
        // 1000) becomes (0.5, 1).
        var width = Loop.ScreenSize.X > 0f ? Loop.ScreenSize.X : 1f;
        var point = new Vector3(touch.Position.X / width, touch.Position.Y / width, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Began when !_isTouchDown:
                BeginTouch(touch.Position, point);
                break;
            // A finger held still also raises the drag event, with a zero step and an unchanged
            // total.
            case TouchPhase.Moved or TouchPhase.Stationary when _isTouchDown:
                _touchCurrentPos = point;
                var delta = _touchCurrentPos - _touchPreviousPos;
                _touchTotalDragDelta += delta;
                _touchPreviousPos = _touchCurrentPos;
                OnTouchDrag.SafeInvoke(delta, _touchTotalDragDelta);
                break;

            // A cancelled touch (a system gesture) ends the touch like a release.
            case TouchPhase.Ended or TouchPhase.Canceled when _isTouchDown:
                _isTouchDown = false;
                _touchTotalDragDelta = Vector3.Zero;
                OnTouchUp.SafeInvoke();
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SimulateTouchUp();
        }
    }

    private void InitializeVariables()
    {
        _isInputDetectionActive = false;
        _isTouchDown = false;
        _touchCurrentPos = Vector3.Zero;
        _touchPreviousPos = Vector3.Zero;
        _touchTotalDragDelta = Vector3.Zero;
    }

    private void BeginTouch(Vector2 pixels, Vector3 point)
    {
        // Only a camera that is assigned and inactive blocks the touch; with none assigned the
        // check is skipped.
        if (InputCamera is not null && !InputCamera.IsActiveAndEnabled)
        {
            return;
        }

        var hit = Loop.GetSystem<UIEventSystem>()?.Raycast(pixels);
        // Returning here leaves _isTouchDown false, so the rest of this touch is ignored even if
        // the finger slides off the control.
        if (hit is not null && (UILayerMask & (1 << hit.Layer)) != 0)
        {
            return;
        }

        _isTouchDown = true;
        _touchTotalDragDelta = Vector3.Zero;
        _touchPreviousPos = point;
        OnTouchDown.SafeInvoke();
    }
}
