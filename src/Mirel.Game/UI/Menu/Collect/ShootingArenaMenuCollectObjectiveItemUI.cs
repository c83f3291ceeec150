namespace Mirel.Game.UI.Menu.Collect;

/// <summary>The shooting-arena bar's flying token.</summary>
public sealed class ShootingArenaMenuCollectObjectiveItemUI : BaseMenuCollectObjectiveItemUI
{
}
