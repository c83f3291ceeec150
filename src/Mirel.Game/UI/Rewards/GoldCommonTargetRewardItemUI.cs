namespace Mirel.Game.UI.Rewards;

/// <summary>The Gold badge: its amount as "{0}".</summary>
public sealed class GoldCommonTargetRewardItemUI : BaseCommonTargetRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
