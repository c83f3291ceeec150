/*
 * Passes a ready-made duration text, not a number, to the inherited pop-up.
 */
namespace Mirel.Game.UI.Rewards;

/// <summary>The infinite-energy pop-up: "+" and the caller's duration text.</summary>
public sealed class InfiniteEnergyCommonCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    public void Initialize(string infiniteEnergySecondsPretty) => SetInfiniteEnergyTimeText(infiniteEnergySecondsPretty);

    /// <summary>
    /// Null counts as empty and leaves a bare "+"; "2h" gives "+2h".
    /// </summary>
    public void SetInfiniteEnergyTimeText(string infiniteEnergySecondsPretty) => SetText("+" + (infiniteEnergySecondsPretty ?? string.Empty));
}
