/*
 * Turns a pickaxe count into the inherited pop-up's text, 2 becoming "+2".
 */
namespace Mirel.Game.UI.Rewards;

/// <summary>The Pickaxe pop-up: "+{0}".</summary>
public sealed class PickaxeCommonCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
