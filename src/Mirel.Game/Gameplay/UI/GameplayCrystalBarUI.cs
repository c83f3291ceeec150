using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The run's crystal bar.</summary>
public partial class GameplayCrystalBarUI : BaseCrystalBarUI
{
}
