/*
 * Fills the inherited pop-up's text from an amount, so 25 reads "+25".
 */
namespace Mirel.Game.UI.Rewards;

/// <summary>The Crystal pop-up: "+{0}".</summary>
public sealed class CrystalCommonCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
