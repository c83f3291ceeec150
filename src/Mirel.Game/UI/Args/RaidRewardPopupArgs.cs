/*
 * Bundles the callbacks of the raid reward popup: collecting is stored here, while opening and
 * closing go to PopupArgs.
 */
namespace Mirel.Game.UI.Args;

public sealed class RaidRewardPopupArgs : PopupArgs
{
    public RaidRewardPopupArgs(Action? onCollectRewardsButtonClicked, Action? onPopupOpen, Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnCollectRewardsButtonClicked = onCollectRewardsButtonClicked;
    }

    public Action? OnCollectRewardsButtonClicked { get; set; }
}
