using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI;

/// <summary>
/// What pages, popups and warnings share: the layer that created the item and closing back through it, showing
/// with the opening scale-in, hiding, the click sound, the delayed-action routines and the back key's answer.
/// Each kind keeps its own closed flag and hook names; this base reaches them through the abstract members.
/// </summary>
public abstract class UILayerItem<TLayer> : Component
    where TLayer : Component
{
    protected CanvasGroup? _canvasGroup;
    private Action? _scaleCompleted;

    /// <summary>The layer that created the item; closes go back to it.</summary>
    internal TLayer? OwnerLayer { get; set; }

    /// <summary>The kind's closed flag: set by a close and by a hide.</summary>
    private protected abstract bool IsMarkedClosed { get; set; }

    /// <summary>The kind's name in log lines ("page", "popup", "warning").</summary>
    private protected abstract string KindName { get; }

    /// <summary>The close button's handler (a popup's and a warning's back key too).</summary>
    public virtual void OnCloseButtonClicked()
    {
    }

    /// <summary>Marks the item closed, runs the layer's completion and releases the item (see <see cref="Release"/>).</summary>
    public void Hide(Action onComplete)
    {
        IsMarkedClosed = true;
        OnHideStarted();
        onComplete.SafeInvoke();
        Release();
    }

    public void PlayClickButtonAudio() => ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();

    /// <summary>Waits the seconds of game time (stopped with it), then invokes the action; dies with the item.</summary>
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

    /// <summary>A hidden item is destroyed at the frame's end, unless its layer keeps it.</summary>
    private protected virtual void Release() => Loop.Destroy(GameObject);

    /// <summary>The layer of this kind in the registry, for an item whose own layer is gone.</summary>
    private protected abstract TLayer? RegistryLayer(ControllerManager registry);

    /// <summary>Asks <paramref name="layer"/> to close its active item of this kind.</summary>
    private protected abstract void CloseActive(TLayer layer, bool closeDark, Action? onClose);

    private protected abstract void OnScaleCompleted();

    private protected abstract void OnHideStarted();

    /// <summary>Marks the item closed and asks its layer (or the registry's, when it is gone) to close the active item.</summary>
    private protected void CloseThroughLayer(bool closeDark, Action? onClose)
    {
        IsMarkedClosed = true;
        var layer = OwnerLayer.IsAlive() ? OwnerLayer : RegistryOrNull();
        if (!layer.IsAlive())
        {
            Loop.Log.Warning($"{GetType().Name}: no {KindName} layer to close through.");
            return;
        }

        CloseActive(layer!, closeDark, onClose);
    }

    /// <summary>Shows the item at full alpha, scaling in over 0.22 s on unscaled time when asked.</summary>
    private protected void ShowItem(bool scale)
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 1f;
        }

        PlayShow(scale, ScaleCompleted);
    }

    /// <summary><see cref="OnScaleCompleted"/> as one delegate for every show.</summary>
    private protected Action ScaleCompleted => _scaleCompleted ??= OnScaleCompleted;

    /// <summary>The opening scale-in; an item kept built keeps its own.</summary>
    private protected virtual void PlayShow(bool scale, Action onScaleCompleted) => UIItemMotion.PlayShow(this, scale, onScaleCompleted);

    /// <summary>True when the item's object is gone or inactive.</summary>
    private protected bool IsGoneOrInactive() => !this.IsAlive() || !GameObject.ActiveInHierarchy;

    /// <summary>The back key closes like the close button while the canvas group is enabled and the item is open.</summary>
    private protected void AnswerBackKey()
    {
        if (UIBackKey.WentDown(Loop) && _canvasGroup.IsAlive() && _canvasGroup!.Enabled && !IsMarkedClosed)
        {
            OnCloseButtonClicked();
        }
    }

    private TLayer? RegistryOrNull()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        return registry is null ? null : RegistryLayer(registry);
    }
}
