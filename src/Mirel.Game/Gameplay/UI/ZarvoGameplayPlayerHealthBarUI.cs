namespace Mirel.Game.Gameplay.UI;

/// <summary>The health bar over a hero or the defended tower.</summary>
public partial class ZarvoGameplayPlayerHealthBarUI : BaseZarvoGameplayHealthBarUI
{
}
