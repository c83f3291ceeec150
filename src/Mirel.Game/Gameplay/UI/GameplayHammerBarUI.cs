using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The run's hammer bar: the run writes its own total; when created it shows the player's balance.</summary>
public partial class GameplayHammerBarUI : BaseHammerBarUI
{
    public void OnSetHammerCollectAmount(int hammerAmount) => SetHammerText(hammerAmount);

    public void OnSetHammerCollectAmountFromProgress(int hammerAmount) => SetHammerText(hammerAmount);

    public void OnIncreaseHammerCollectAmount(int hammerAmount) => SetHammerText(hammerAmount);

    protected override int ReadAmount() => UserController?.GetHammerToken() ?? 0;
}
