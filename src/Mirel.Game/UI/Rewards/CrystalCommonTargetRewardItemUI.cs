namespace Mirel.Game.UI.Rewards;

/// <summary>The Crystal badge: its amount as "{0}".</summary>
public sealed class CrystalCommonTargetRewardItemUI : BaseCommonTargetRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
