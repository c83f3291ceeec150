using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// Base of a warning view, shown by the warning layer. Like a popup it answers the Android back key while its
/// canvas group is enabled and it is not yet closed.
/// </summary>
public abstract class Warning : Component
{
    protected CanvasGroup? _canvasGroup;
    protected bool _isWarningAlreadyClosed;

    internal WarningController? OwnerLayer { get; set; }

    protected virtual void CloseWarning(bool closeDark, Action? onClose)
    {
        _isWarningAlreadyClosed = true;
        var layer = OwnerLayer.IsAlive() ? OwnerLayer : ControllerManager.InstanceOf(Loop)?.WarningController;
        if (!layer.IsAlive())
        {
            Loop.Log.Warning($"{GetType().Name}: no warning layer to close through.");
            return;
        }

        layer!.CloseActiveWarning(closeDark, onClose);
    }

    public virtual void ArrangeWarning(WarningArgs warningArgs)
    {
    }

    public virtual void OnWarningScaleCompleted()
    {
    }

    public virtual void OnWarningHideStarted()
    {
    }

    public virtual void OnCloseButtonClicked()
    {
    }

    /// <summary>Shows the warning, always scaling in.</summary>
    public void Show()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 1f;
        }

        UIItemMotion.PlayShow(this, true, OnWarningScaleCompleted);
    }

    public void Hide(Action onComplete)
    {
        _isWarningAlreadyClosed = true;
        OnWarningHideStarted();
        onComplete.SafeInvoke();
        Loop.Destroy(GameObject);
    }

    public void PlayClickButtonAudio() => ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();

    public IEnumerator InvokeActionAfterGivenTime(float seconds, Action? actionToInvoke) =>
        UIItemMotion.AfterGameSeconds(this, seconds, actionToInvoke);

    protected override void Update()
    {
        if (UIBackKey.WentDown(Loop) && _canvasGroup.IsAlive() && _canvasGroup!.Enabled && !_isWarningAlreadyClosed)
        {
            OnCloseButtonClicked();
        }
    }
}
