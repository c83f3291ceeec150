using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The run's pickaxe bar: the run writes its own total; when created it shows the player's balance.</summary>
public partial class GameplayPickaxeBarUI : BasePickaxeBarUI
{
    public void OnSetPickaxeCollectAmount(int pickaxeAmount) => SetPickaxeText(pickaxeAmount);

    public void OnSetPickaxeCollectAmountFromProgress(int pickaxeAmount) => SetPickaxeText(pickaxeAmount);

    public void OnIncreasePickaxeCollectAmount(int pickaxeAmount) => SetPickaxeText(pickaxeAmount);

    protected override int ReadAmount() => UserController?.GetPickaxeToken() ?? 0;
}
