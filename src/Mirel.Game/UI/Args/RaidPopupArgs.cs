/*
 * Tells the raid popup which raid is offered and what it pays, and reports the spend button
 * through a callback.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;

namespace Mirel.Game.UI.Args;

public sealed class RaidPopupArgs : PopupArgs
{
    public RaidPopupArgs(
        RaidTypes raidType,
        RaidReward raidReward,
        Action<RaidTypes, RaidReward>? onSpendButtonClicked,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        RaidType = raidType;
        RaidReward = raidReward;
        OnSpendButtonClicked = onSpendButtonClicked;
    }

    public RaidTypes RaidType { get; set; }

    /// <summary>What one raid pays.</summary>
    public RaidReward RaidReward { get; set; }

    /// <summary>
    /// Gets the raid type and reward as arguments, so one handler can serve several raid types.
    /// </summary>
    public Action<RaidTypes, RaidReward>? OnSpendButtonClicked { get; set; }
}
