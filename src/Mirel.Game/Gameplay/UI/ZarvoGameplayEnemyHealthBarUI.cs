namespace Mirel.Game.Gameplay.UI;

/// <summary>The health bar over an enemy whose template carries one.</summary>
public partial class ZarvoGameplayEnemyHealthBarUI : BaseZarvoGameplayHealthBarUI
{
}
