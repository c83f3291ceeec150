/*
 * Turns drag events into movement of the page strip and, on release, into a page change.
 * OnDragBegin stores the start point and time, OnDrag asks IsDragPossible and moves the strip
 * through SmoothDamp, and OnDragEnd picks a page or slides back. The two direction flags latch
 * during a gesture and OnDragBegin does not reset them, so each gesture has to finish with
 * OnDragEnd before the next one starts.
 */
using System.Numerics;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Menu;

/// <summary>The drag rules of the strip: when a horizontal drag may move it, how it follows, where it snaps.</summary>
public sealed partial class MenuUI
{
    private const float FarDragSpeedMultiplier = 0.4f;
    /// <summary>
    /// Shares of the screen width: on a 1080-pixel screen a quick swipe needs more than 108 pixels,
    /// a slow one more than 540.
    /// </summary>
    private const float QuickSwipeDistance = 0.1f;
    private const float SlowSwipeDistance = 0.5f;

    public void OnDragBegin(Vector3 position, Vector3 normalizedPosition)
    {
        _dragStartPos = new Vector2(position.X, position.Y);
        _dragStartTime = Time.RealtimeSinceStartup;
    }

    public void OnDrag(Vector3 position, Vector3 normalizedPosition)
    {
        if (!IsDragPossible(position) || ScrollRectTransform is null)
        {
            return;
        }

        if (!IsDragInProcess)
        {
            IsDragInProcess = true;
            OnScrollPageStart.SafeInvoke();
        }

        // A slide still running would pull the strip's x against the finger.
        KillScrollTween();
        var width = CanvasWidth;
        var current = ScrollRectTransform.AnchoredPosition;
        // Further than one canvas width from the main page, the strip follows at 0.4 speed. On a
        // 1080-pixel screen with a 720-wide canvas, 54 pixels of travel aim 36 units further, or
        // 14.4 out there.
        var multiplier = MathF.Abs(current.X) > width ? FarDragSpeedMultiplier : 1f;
        var targetX = current.X + (multiplier * ((position.X - _lastDragPos.X) / ScreenWidth * width));
        ScrollRectTransform.AnchoredPosition = SmoothDamp(current, new Vector2(targetX, current.Y), ref _dragReferenceVelocity, ScrollSmoothTime, Time.DeltaTime);
        _lastDragPos = new Vector2(position.X, position.Y);
    }

    public void OnDragEnd(Vector3 position, Vector3 normalizedPosition)
    {
        if (IsDragPossible(position))
        {
            var distance = (position.X - _dragStartPos.X) / ScreenWidth;
            // Travel of 162 pixels on a 1080-pixel screen is 0.15: released within 0.2 s it
            // changes the page, later it does not.
            var threshold = Time.RealtimeSinceStartup - _dragStartTime < ScrollTimeLimit ? QuickSwipeDistance : SlowSwipeDistance;
            var page = (int)_currentMenuPage;
            // Moving right uncovers the page on the left, which has the lower number.
            if (distance > threshold)
            {
                page--;
            }
            else if (distance < -threshold)
            {
                page++;
            }

            // The clamp stops at the end pages. If the page is unchanged, the setter still slides
            // the strip back into place.
            CurrentMenuPage = (Helpers.Enums.MenuPages)Math.Clamp(page, (int)Helpers.Enums.MenuPages.ShopMenu, (int)Helpers.Enums.MenuPages.SocialMenu);
        }
        else if (IsDragInProcess)
        {
            // The strip moved but may not change page now (a popup opened mid-drag): back onto the current page.
            ScrollToPage(_currentMenuPage);
        }

        _isHorizontalDragThresholdDistanceReached = false;
        _isVerticalDragThresholdDistanceReached = false;
        // Cleared after the page change, so handlers of OnChangePageStarted still see the drag as
        // in process.
        IsDragInProcess = false;
        OnScrollPageEnd.SafeInvoke();
    }

    /// <summary>
    /// Kept at 1 or more because the drag distances are divided by it.
    /// </summary>
    private float ScreenWidth => MathF.Max(1f, Loop.ScreenSize.X);

    private float ScreenHeight => Loop.ScreenSize.Y;

    /// <summary>
    /// The drag test, in the order whose first two checks latch the gesture's direction: a gesture whose
    /// vertical threshold passes first never moves the strip.
    /// </summary>
    public bool IsDragPossible(Vector3 position)
    {
        var horizontal = IsHorizontalThresholdPassed(position);
        var vertical = IsVerticalThresholdPassed(position);
        var height = ScreenHeight;
        // The start point counts, not the current one: on a 1920-high screen the gesture must
        // begin between 320 and 1728.
        var inStartArea = _dragStartPos.Y >= height / 6f && _dragStartPos.Y <= height - (height / 10f);
        var restricted = _currentBaseMenuPage is not null && _currentBaseMenuPage.IsScrollRestricted();
        if ((_popupController?.IsPopupActive() ?? false) || (_pageController?.IsPageActive() ?? false))
        {
            return false;
        }

        var warning = _warningController?.IsWarningActive() ?? false;
        return !warning && !restricted && inStartArea && IsDragActive && horizontal && !vertical;
    }

    private bool IsHorizontalThresholdPassed(Vector3 position)
    {
        if (_isHorizontalDragThresholdDistanceReached)
        {
            return true;
        }

        if (MathF.Abs(position.X - _dragStartPos.X) / ScreenWidth > ScrollHorizontalStartDistanceOffset)
        {
            _isHorizontalDragThresholdDistanceReached = true;
            // Following starts from here, so the strip does not jump by the distance used up in
            // passing the threshold.
            _lastDragPos = new Vector2(position.X, position.Y);
            return true;
        }

        return false;
    }

    private bool IsVerticalThresholdPassed(Vector3 position)
    {
        if (_isVerticalDragThresholdDistanceReached)
        {
            return true;
        }

        // A gesture latched as horizontal cannot turn vertical; if both distances pass in one
        // call, horizontal wins because it is tested first.
        if (_isHorizontalDragThresholdDistanceReached)
        {
            return false;
        }

        // Measured against the width, as the horizontal threshold is.
        if (MathF.Abs(position.Y - _dragStartPos.Y) / ScreenWidth > ScrollVerticalStartDistanceOffset)
        {
            _isVerticalDragThresholdDistanceReached = true;
            return true;
        }

        return false;
    }

    /// <summary>The critically damped spring of game engines, with no speed limit.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x. With 0.01 s smoothing and a 1/60 s frame, x is about 3.33 and this
        // about 0.054; starting from rest, some 24% of the distance is left after one step.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        var toOriginal = target - current;
        var toOutput = output - target;
        // A positive product means the step went past the target, so it stops there with zero
        // velocity.
        if (Vector2.Dot(toOriginal, toOutput) > 0f)
        {
            output = target;
            velocity = deltaTime > 0f ? (output - target) / deltaTime : Vector2.Zero;
        }

        return output;
    }
}
