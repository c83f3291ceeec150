using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The run's gold bar.</summary>
public partial class GameplayGoldBarUI : BaseGoldBarUI
{
}
