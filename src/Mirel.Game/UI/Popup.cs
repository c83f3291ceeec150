using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// Base of every dialog. The popup layer creates, arranges, shows and hides it; a popup closes itself through
/// <see cref="ClosePopup"/>. On Android the back key calls <see cref="UILayerItem{TLayer}.OnCloseButtonClicked"/>
/// while the popup's canvas group is enabled and the popup is not yet closed.
/// </summary>
public abstract class Popup : UILayerItem<PopupController>
{
    protected bool _isPopupAlreadyClosed;

    private protected override bool IsMarkedClosed
    {
        get => _isPopupAlreadyClosed;
        set => _isPopupAlreadyClosed = value;
    }

    private protected override string KindName => "popup";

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

    public void Show(bool scale) => ShowItem(scale);

    /// <summary>Marks the popup closed and asks its layer to close the active popup.</summary>
    protected virtual void ClosePopup(bool closeDark, Action? onClose) => CloseThroughLayer(closeDark, onClose);

    /// <summary>True when the popup's object is gone or inactive (the closed flag is not looked at).</summary>
    protected virtual bool IsPopupClosed() => IsGoneOrInactive();

    protected override void Update() => AnswerBackKey();

    private protected override PopupController? RegistryLayer(ControllerManager registry) => registry.PopupController;

    private protected override void CloseActive(PopupController layer, bool closeDark, Action? onClose) =>
        layer.CloseActivePopup(closeDark, onClose);

    private protected override void OnScaleCompleted() => OnPopupScaleCompleted();

    private protected override void OnHideStarted() => OnPopupHideStarted();
}
