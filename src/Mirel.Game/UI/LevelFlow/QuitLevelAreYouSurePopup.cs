/*
 * Puts the quit question's two answers on top of the shared give-up flow. ReadArgs stores the mode
 * and both callbacks; the mode then decides through FailStateChain whether the warnings are
 * skipped. Confirm may advance through several fail states before its callback is answered, while
 * cancel answers directly.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>Asked before a run is left from the pause popup; confirm walks the warnings, then leaves.</summary>
public sealed class QuitLevelAreYouSurePopup : GiveUpPopup
{
    private GamemodeTypes _gamemodeType = GamemodeTypes.Standard;

    protected override bool SkipWarnings => FailStateChain.SkipsWarnings(_gamemodeType);

    public override void OnCancelButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        Answer(_onCancelButtonClicked, closeDark: false);
    }

    public override void OnConfirmButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // A true result means there was a further state to go to, so the question stays unanswered
        // and the next confirm tries again.
        if (!ProcessToNextFailState())
        {
            Answer(_onConfirmButtonClicked, closeDark: true);
        }
    }

    protected override void ReadArgs(PopupArgs popupArgs)
    {
        if (popupArgs is QuitLevelAreYouSurePopupArgs args)
        {
            _gamemodeType = args.GamemodeType;
            _onCancelButtonClicked = args.OnCancelButtonClicked;
            _onConfirmButtonClicked = args.OnConfirmButtonClicked;
        }
    }
}
