using Mirel.Engine.Core;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The menu's resume-run question: confirm resumes (the popup stays), cancel walks the warnings, then asks once
/// more (<see cref="GiveUpQuestion"/>) before it drops the run.
/// </summary>
public sealed class LevelProgressPopup : GiveUpPopup
{
    private bool _isGiveUpAsked;

    /// <summary>Shown in place of the warning panels once a give-up has been asked for.</summary>
    public GameObject? GiveUpQuestion { get; set; }

    public bool IsGiveUpAsked => _isGiveUpAsked;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        base.ArrangePopup(popupArgs);
        _isGiveUpAsked = false;
        GiveUpQuestion?.SetActive(false);
    }

    public override void OnCancelButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        if (ProcessToNextFailState())
        {
            return;
        }

        if (!_isGiveUpAsked)
        {
            _isGiveUpAsked = true;
            Panels.Reset();
            GiveUpQuestion?.SetActive(true);
            return;
        }

        Answer(_onCancelButtonClicked, closeDark: true);
    }

    public override void OnConfirmButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        _onConfirmButtonClicked.SafeInvoke();
    }

    protected override void ReadArgs(PopupArgs popupArgs)
    {
        if (popupArgs is LevelProgressPopupArgs args)
        {
            _onCancelButtonClicked = args.OnCancelButtonClicked;
            _onConfirmButtonClicked = args.OnConfirmButtonClicked;
        }
    }
}
