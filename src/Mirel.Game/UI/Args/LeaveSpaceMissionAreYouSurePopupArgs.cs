/*
 * Carries the mission's pickaxe and objective counts with the cancel and confirm callbacks. The
 * counts are copied at construction and do not follow the run.
 */
namespace Mirel.Game.UI.Args;

public sealed class LeaveSpaceMissionAreYouSurePopupArgs : PopupArgs
{
    /// <summary>
    /// Three ints and then four actions stand in a row, so a swapped pair still compiles; cancel
    /// comes before confirm, open before close.
    /// </summary>
    public LeaveSpaceMissionAreYouSurePopupArgs(
        int collectedPickaxesCount,
        int completedObjectivesCount,
        int totalObjectivesCount,
        Action? onCancelButtonClicked,
        Action? onConfirmButtonClicked,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        CollectedPickaxesCount = collectedPickaxesCount;
        CompletedObjectivesCount = completedObjectivesCount;
        TotalObjectivesCount = totalObjectivesCount;
        OnCancelButtonClicked = onCancelButtonClicked;
        OnConfirmButtonClicked = onConfirmButtonClicked;
    }

    public int CollectedPickaxesCount { get; set; }

    public int CompletedObjectivesCount { get; set; }

    public int TotalObjectivesCount { get; set; }

    public Action? OnCancelButtonClicked { get; set; }

    public Action? OnConfirmButtonClicked { get; set; }
}
