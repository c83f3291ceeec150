using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The shared body of the quit and resume-run popups: one button walks the give-up warnings, the other answers at
/// once. The back key does nothing on either.
/// </summary>
public abstract class GiveUpPopup : Popup
{
    protected Action? _onCancelButtonClicked;
    protected Action? _onConfirmButtonClicked;
    protected Action? _onClose;
    private FailStates _currentFailState = FailStates.Default;

    public FailStatePanels Panels { get; } = new();

    public IFailStateBoosters Boosters { get; set; } = FailStateChain.NoBoosters;

    public Button? CancelButton { get; set; }

    public Button? ConfirmButton { get; set; }

    public FailStates CurrentFailState => _currentFailState;

    /// <summary>Whether the chain skips its warnings (the quit popup in event-mode runs).</summary>
    protected virtual bool SkipWarnings => false;

    public abstract void OnCancelButtonClicked();

    public abstract void OnConfirmButtonClicked();

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        if (Boosters == FailStateChain.NoBoosters)
        {
            Boosters = new RegistryFailStateBoosters(Loop);
        }

        _onClose = popupArgs?.OnPopupClose;
        ReadArgs(popupArgs!);
        _currentFailState = FailStates.Default;
        Panels.Show(_currentFailState, Boosters);
    }

    /// <summary>Steps to the next warning; returns false once the chain has ended.</summary>
    public bool ProcessToNextFailState()
    {
        var next = FailStateChain.Next(_currentFailState, Boosters, SkipWarnings);
        if (next is null)
        {
            return false;
        }

        _currentFailState = next.Value;
        Panels.Show(_currentFailState, Boosters);
        return true;
    }

    protected abstract void ReadArgs(PopupArgs popupArgs);

    protected void Answer(Action? callback, bool closeDark)
    {
        callback.SafeInvoke();
        ClosePopup(closeDark, _onClose);
    }

    protected override void Start()
    {
        CancelButton?.OnClick.AddListener(OnCancelButtonClicked);
        ConfirmButton?.OnClick.AddListener(OnConfirmButtonClicked);
    }

    protected override void OnDestroy()
    {
        CancelButton?.OnClick.RemoveListener(OnCancelButtonClicked);
        ConfirmButton?.OnClick.RemoveListener(OnConfirmButtonClicked);
    }
}
