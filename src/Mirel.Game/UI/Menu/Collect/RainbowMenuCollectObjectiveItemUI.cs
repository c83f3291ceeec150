namespace Mirel.Game.UI.Menu.Collect;

/// <summary>The rainbow-fury bar's flying token.</summary>
public sealed class RainbowMenuCollectObjectiveItemUI : BaseMenuCollectObjectiveItemUI
{
}
