using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// Base of every dialog. The popup layer creates, arranges, shows and hides it; a popup closes itself through
/// <see cref="ClosePopup"/>. On Android the back key calls <see cref="OnCloseButtonClicked"/> while the
/// popup's canvas group is enabled and the popup is not yet closed.
/// </summary>
public abstract class Popup : Component
{
    protected CanvasGroup? _canvasGroup;
    protected bool _isPopupAlreadyClosed;

    /// <summary>The layer that created the popup; closes go back to it.</summary>
    internal PopupController? OwnerLayer { get; set; }

    /// <summary>Marks the popup closed and asks its layer to close the active popup.</summary>
    protected virtual void ClosePopup(bool closeDark, Action? onClose)
    {
        _isPopupAlreadyClosed = true;
        var layer = OwnerLayer.IsAlive() ? OwnerLayer : ControllerManager.InstanceOf(Loop)?.PopupController;
        if (!layer.IsAlive())
        {
            Loop.Log.Warning($"{GetType().Name}: no popup layer to close through.");
            return;
        }

        layer!.CloseActivePopup(closeDark, onClose);
    }

    /// <summary>Reads the popup's record (and raises its open callback where the kind does).</summary>
    public virtual void ArrangePopup(PopupArgs popupArgs)
    {
    }

    public virtual void OnPopupScaleCompleted()
    {
    }

    public virtual void OnPopupHideStarted()
    {
    }

    /// <summary>The close button's handler, and the back key's.</summary>
    public virtual void OnCloseButtonClicked()
    {
    }

    /// <summary>True when the popup's object is gone or inactive (the closed flag is not looked at).</summary>
    protected virtual bool IsPopupClosed() => !this.IsAlive() || !GameObject.ActiveInHierarchy;

    public void Show(bool scale)
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 1f;
        }

        UIItemMotion.PlayShow(this, scale, OnPopupScaleCompleted);
    }

    public void Hide(Action onComplete)
    {
        _isPopupAlreadyClosed = true;
        OnPopupHideStarted();
        onComplete.SafeInvoke();
        Loop.Destroy(GameObject);
    }

    public void PlayClickButtonAudio() => ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();

    public IEnumerator InvokeActionAfterGivenTime(float seconds, Action? actionToInvoke) =>
        UIItemMotion.AfterGameSeconds(this, seconds, actionToInvoke);

    public IEnumerator InvokeActionAfterRealGivenTime(float seconds, Action? actionToInvoke) =>
        UIItemMotion.AfterRealSeconds(this, seconds, actionToInvoke);

    public IEnumerator InvokeActionAfterOneFrame(Action? actionToInvoke) =>
        UIItemMotion.AfterFrameEnds(this, 1, actionToInvoke);

    public IEnumerator InvokeActionAfterTwoFrames(Action? actionToInvoke) =>
        UIItemMotion.AfterFrameEnds(this, 2, actionToInvoke);

    protected override void Update()
    {
        if (UIBackKey.WentDown(Loop) && _canvasGroup.IsAlive() && _canvasGroup!.Enabled && !_isPopupAlreadyClosed)
        {
            OnCloseButtonClicked();
        }
    }
}
