/*
 * Asks for confirmation before leaving the mission, showing the pickaxes collected and the chests
 * still open. ArrangePopup stores the callbacks from its args and fills the texts, and Start
 * connects the buttons. Both buttons end in Answer, which runs the chosen callback and then closes
 * the popup.
 */
using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>Asked when the hero reaches the rocket with objectives still open: the pickaxes and the chests left.</summary>
public sealed class LeaveSpaceMissionAreYouSurePopup : Popup
{
    private Action? _onCancelButtonClicked;
    private Action? _onConfirmButtonClicked;
    private Action? _onClose;

    public Button? CancelButton { get; set; }

    public Button? ConfirmButton { get; set; }

    public Text? CollectedPickaxesCountText { get; set; }

    public Text? DescriptionText { get; set; }

    /// <summary>
    /// "{0} chests left to claim" (or "chest" for one) with the count as a word; ten and more use digits, since
    /// the word table stops at nine.
    /// </summary>
    public static string ChestsLeftText(int totalObjectivesCount, int completedObjectivesCount)
    {
        // Clamped so that more completed than total gives 0 and not a negative number; 5 total and
        // 2 completed leave 3.
        var remaining = Math.Max(totalObjectivesCount - completedObjectivesCount, 0);
        var word = remaining < 10 ? CommonUtil.ConvertOneDigitNumberToWord(remaining) : remaining.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, remaining > 1 ? "{0} chests left to claim" : "{0} chest left to claim", word);
    }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Taken before the type check, so args of another type still supply the close callback
        // while the answers and texts stay as they were.
        _onClose = popupArgs?.OnPopupClose;
        if (popupArgs is not LeaveSpaceMissionAreYouSurePopupArgs args)
        {
            return;
        }

        _onCancelButtonClicked = args.OnCancelButtonClicked;
        _onConfirmButtonClicked = args.OnConfirmButtonClicked;
        if (CollectedPickaxesCountText is not null)
        {
            CollectedPickaxesCountText.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", args.CollectedPickaxesCount);
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Value = ChestsLeftText(args.TotalObjectivesCount, args.CompletedObjectivesCount);
        }
    }

    public void OnCancelButtonClicked() => Answer(_onCancelButtonClicked);

    public void OnConfirmButtonClicked() => Answer(_onConfirmButtonClicked);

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

    private void Answer(Action? callback)
    {
        // Once the popup counts as closed, a further click must not run an answer a second time.
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // The answer runs before the close, and _onClose is handed on to ClosePopup, not invoked
        // here.
        callback.SafeInvoke();
        ClosePopup(true, _onClose);
    }
}
