using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// Base of a warning view, shown by the warning layer. Like a popup it answers the Android back key while its
/// canvas group is enabled and it is not yet closed.
/// </summary>
public abstract class Warning : UILayerItem<WarningController>
{
    protected bool _isWarningAlreadyClosed;

    private protected override bool IsMarkedClosed
    {
        get => _isWarningAlreadyClosed;
        set => _isWarningAlreadyClosed = value;
    }

    private protected override string KindName => "warning";

    public virtual void ArrangeWarning(WarningArgs warningArgs)
    {
    }

    public virtual void OnWarningScaleCompleted()
    {
    }

    public virtual void OnWarningHideStarted()
    {
    }

    /// <summary>Shows the warning, always scaling in.</summary>
    public void Show() => ShowItem(true);

    protected virtual void CloseWarning(bool closeDark, Action? onClose) => CloseThroughLayer(closeDark, onClose);

    protected override void Update() => AnswerBackKey();

    private protected override WarningController? RegistryLayer(ControllerManager registry) => registry.WarningController;

    private protected override void CloseActive(WarningController layer, bool closeDark, Action? onClose) =>
        layer.CloseActiveWarning(closeDark, onClose);

    private protected override void OnScaleCompleted() => OnWarningScaleCompleted();

    private protected override void OnHideStarted() => OnWarningHideStarted();
}
