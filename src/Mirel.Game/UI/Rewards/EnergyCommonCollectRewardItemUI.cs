/*
 * Hands the amount to the inherited formatter, so 5 reads "+5".
 */
namespace Mirel.Game.UI.Rewards;

/// <summary>The Energy pop-up: "+{0}".</summary>
public sealed class EnergyCommonCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
