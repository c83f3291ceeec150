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
    private readonly UILayerQueue<Warning, WarningArgs> _warnings;

    public WarningController()
    {
        _warnings = new UILayerQueue<Warning, WarningArgs>(
            this,
            CreateWarning,
            (warning, warningArgs) =>
            {
                warning.ArrangeWarning(warningArgs);
                warning.Show();
            },
            (_, _) => OnWarningOpened.SafeInvoke(),
            (warning, onHidden) => warning.Hide(onHidden),
            closing: null,
            _ => OnWarningClosed.SafeInvoke(),
            SetDarkStatus);
    }

    public event Action? OnWarningOpened;

    public event Action? OnWarningClosed;

    public event Action? OnOpenStoreTriggered;

    public Canvas? Canvas { get; set; }

    public RectTransform? SafeAreaContainer { get; set; }

    public Image? DarkOverlay { get; set; }

    public void AddWarningToQueue(WarningArgs warningArgs)
    {
        ArgumentNullException.ThrowIfNull(warningArgs);
        _warnings.Enqueue(warningArgs);
    }

    public void ClearWarningQueue() => _warnings.Clear();

    public bool IsWarningActive() => _warnings.Active is not null;

    public Warning? GetCurrentActiveWarning() => _warnings.Active;

    public Canvas? GetCanvas() => Canvas;

    public void TriggerOpenStore() => OnOpenStoreTriggered.SafeInvoke();

    public void CloseActiveWarning(bool closeDark, Action? onComplete) => _warnings.CloseActive(closeDark, onComplete);

    private Warning? CreateWarning(WarningArgs warningArgs)
    {
        SetDarkStatus(warningArgs.ShowDark);
        var warning = UILayerItems.Create<Warning>(this, warningArgs.WarningTemplate, SafeAreaContainer);
        if (warning is not null)
        {
            warning.OwnerLayer = this;
        }

        return warning;
    }

    private void SetDarkStatus(bool status) => UILayerItems.SetVisible(DarkOverlay, status);
}
