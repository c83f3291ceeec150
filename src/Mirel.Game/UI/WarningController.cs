using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// The warning layer: warnings shown one at a time from a first-in-first-out queue. Records carry their own
/// template; there are no typed show methods, no closing events and no immediate close. Its events take part
/// in input locking and toast hiding like those of the page and popup layers.
/// </summary>
public sealed class WarningController : Component
{
    private readonly Queue<WarningArgs> _warningQueue = new();
    private Warning? _activeWarning;
    private Warning? _closingWarning;
    private bool _isCreatingWarning;

    public event Action? OnWarningOpened;

    public event Action? OnWarningClosed;

    public event Action? OnOpenStoreTriggered;

    public Canvas? Canvas { get; set; }

    public RectTransform? SafeAreaContainer { get; set; }

    public Image? DarkOverlay { get; set; }

    private Warning? ActiveWarning
    {
        get
        {
            if (_activeWarning is not null && !_activeWarning.IsAlive())
            {
                _activeWarning = null;
            }

            return _activeWarning;
        }
    }

    public void AddWarningToQueue(WarningArgs warningArgs)
    {
        ArgumentNullException.ThrowIfNull(warningArgs);
        _warningQueue.Enqueue(warningArgs);
        ShowWarningFromQueue();
    }

    public void ClearWarningQueue() => _warningQueue.Clear();

    public bool IsWarningActive() => ActiveWarning is not null;

    public Warning? GetCurrentActiveWarning() => ActiveWarning;

    public Canvas? GetCanvas() => Canvas;

    public void TriggerOpenStore() => OnOpenStoreTriggered.SafeInvoke();

    public void CloseActiveWarning(bool closeDark, Action? onComplete)
    {
        var warning = ActiveWarning;
        if (warning is not null && warning != _closingWarning)
        {
            _closingWarning = warning;
            warning.Hide(() => CompleteWarningClose(warning, closeDark, onComplete));
            return;
        }

        onComplete.SafeInvoke();
        OnWarningClosed.SafeInvoke();
    }

    private void ShowWarningFromQueue()
    {
        while (!_isCreatingWarning && ActiveWarning is null && _warningQueue.Count > 0)
        {
            if (ShowWarning(_warningQueue.Dequeue()))
            {
                return;
            }
        }
    }

    private bool ShowWarning(WarningArgs warningArgs)
    {
        SetDarkStatus(warningArgs.ShowDark);
        var warning = UILayerItems.Create<Warning>(this, warningArgs.WarningTemplate, SafeAreaContainer);
        if (warning is null)
        {
            return false;
        }

        warning.OwnerLayer = this;
        _isCreatingWarning = true;
        try
        {
            warning.ArrangeWarning(warningArgs);
            warning.Show();
            _activeWarning = warning;
        }
        finally
        {
            _isCreatingWarning = false;
        }

        OnWarningOpened.SafeInvoke();
        return true;
    }

    private void CompleteWarningClose(Warning warning, bool closeDark, Action? onComplete)
    {
        if (_activeWarning == warning)
        {
            _activeWarning = null;
        }

        if (_closingWarning == warning)
        {
            _closingWarning = null;
        }

        onComplete.SafeInvoke();
        OnWarningClosed.SafeInvoke();
        if (ActiveWarning is null && _warningQueue.Count > 0)
        {
            ShowWarningFromQueue();
        }
        else if (closeDark)
        {
            SetDarkStatus(false);
        }
    }

    private void SetDarkStatus(bool status) => UILayerItems.SetVisible(DarkOverlay, status);
}
