namespace Mirel.Game.UI.Rewards;

/// <summary>The infinite-energy badge: the caller's duration text.</summary>
public sealed class InfiniteEnergyCommonTargetRewardItemUI : BaseCommonTargetRewardItemUI
{
    public void Initialize(string durationText) => SetText(durationText ?? string.Empty);
}
