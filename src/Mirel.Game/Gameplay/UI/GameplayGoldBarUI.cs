using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The run's gold bar: the run writes its own total; when created it shows the player's balance.</summary>
public partial class GameplayGoldBarUI : BaseGoldBarUI
{
    public void OnSetGoldCollectAmount(int goldAmount) => SetGoldText(goldAmount);

    public void OnSetGoldCollectAmountFromProgress(int goldAmount) => SetGoldText(goldAmount);

    public void OnIncreaseGoldCollectAmount(int goldAmount) => SetGoldText(goldAmount);

    protected override int ReadAmount() => UserController?.GetGold() ?? 0;
}
