using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The menu's resume-run question: confirm resumes (the popup stays), cancel walks the warnings, then drops the run.</summary>
public sealed class LevelProgressPopup : GiveUpPopup
{
    public override void OnCancelButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        if (!ProcessToNextFailState())
        {
            Answer(_onCancelButtonClicked, closeDark: true);
        }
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
