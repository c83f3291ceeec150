/*
 * Writes an amount into the inherited pop-up, 100 becoming "+100".
 */
namespace Mirel.Game.UI.Rewards;

/// <summary>The Gold pop-up: "+{0}".</summary>
public sealed class GoldCommonCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
