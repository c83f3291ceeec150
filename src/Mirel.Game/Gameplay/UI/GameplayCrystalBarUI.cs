using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The run's crystal bar: the run writes its own total; when created it shows the player's balance.</summary>
public partial class GameplayCrystalBarUI : BaseCrystalBarUI
{
    public void OnSetCrystalCollectAmount(int crystalAmount) => SetCrystalText(crystalAmount);

    public void OnSetCrystalCollectAmountFromProgress(int crystalAmount) => SetCrystalText(crystalAmount);

    public void OnIncreaseCrystalCollectAmount(int crystalAmount) => SetCrystalText(crystalAmount);

    protected override int ReadAmount() => UserController?.GetCrystal() ?? 0;
}
