namespace Mirel.Game.UI.Rewards;

/// <summary>The Energy badge: its amount as "{0}".</summary>
public sealed class EnergyCommonTargetRewardItemUI : BaseCommonTargetRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
