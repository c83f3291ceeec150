using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// Base of every full-screen page. The page layer creates it from its template, arranges it from its record,
/// shows it and hides it; a page closes itself through <see cref="ClosePage"/>. Pages ignore the back key.
/// </summary>
public abstract class Page : Component
{
    protected CanvasGroup? _canvasGroup;
    protected bool _isPageAlreadyClosed;

    /// <summary>The layer that created the page; closes go back to it.</summary>
    internal PageController? OwnerLayer { get; set; }

    /// <summary>Marks the page closed and asks its layer to close the active page.</summary>
    protected virtual void ClosePage(bool closeDark, Action? onClose)
    {
        _isPageAlreadyClosed = true;
        var layer = OwnerLayer.IsAlive() ? OwnerLayer : ControllerManager.InstanceOf(Loop)?.PageController;
        if (!layer.IsAlive())
        {
            Loop.Log.Warning($"{GetType().Name}: no page layer to close through.");
            return;
        }

        layer!.CloseActivePage(closeDark, onClose);
    }

    /// <summary>Reads the page's record.</summary>
    public virtual void ArrangePage(PageArgs pageArgs)
    {
    }

    /// <summary>Called when the opening scale-in has ended (at once without it).</summary>
    public virtual void OnPageScaleCompleted()
    {
    }

    /// <summary>Called first when the layer hides the page.</summary>
    public virtual void OnPageHideStarted()
    {
    }

    /// <summary>The close button's handler.</summary>
    public virtual void OnCloseButtonClicked()
    {
    }

    /// <summary>Shows the page at full alpha, scaling in over 0.22 s on unscaled time when asked.</summary>
    public void Show(bool scale)
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 1f;
        }

        UIItemMotion.PlayShow(this, scale, OnPageScaleCompleted);
    }

    /// <summary>Marks the page closed, runs the layer's completion and destroys the page at the frame's end.</summary>
    public void Hide(Action onComplete)
    {
        _isPageAlreadyClosed = true;
        OnPageHideStarted();
        onComplete.SafeInvoke();
        Loop.Destroy(GameObject);
    }

    /// <summary>True once closed or hidden, or when the page's object is gone or inactive.</summary>
    public bool IsPageClosed() => _isPageAlreadyClosed || !this.IsAlive() || !GameObject.ActiveInHierarchy;

    public void PlayClickButtonAudio() => ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();

    /// <summary>Waits the seconds of game time (stopped with it), then invokes the action; dies with the page.</summary>
    public IEnumerator InvokeActionAfterGivenTime(float seconds, Action? actionToInvoke) =>
        UIItemMotion.AfterGameSeconds(this, seconds, actionToInvoke);

    /// <summary>Waits the seconds of real time (runs while game time is stopped).</summary>
    public IEnumerator InvokeActionAfterRealGivenTime(float seconds, Action? actionToInvoke) =>
        UIItemMotion.AfterRealSeconds(this, seconds, actionToInvoke);

    /// <summary>Invokes the action at the end of the current frame.</summary>
    public IEnumerator InvokeActionAfterOneFrame(Action? actionToInvoke) =>
        UIItemMotion.AfterFrameEnds(this, 1, actionToInvoke);

    /// <summary>Invokes the action at the second end-of-frame point from now.</summary>
    public IEnumerator InvokeActionAfterTwoFrames(Action? actionToInvoke) =>
        UIItemMotion.AfterFrameEnds(this, 2, actionToInvoke);
}
