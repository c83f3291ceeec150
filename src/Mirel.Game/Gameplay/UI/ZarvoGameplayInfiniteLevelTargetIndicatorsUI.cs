namespace Mirel.Game.Gameplay.UI;

/// <summary>The off-screen indicators of the infinite level.</summary>
public partial class ZarvoGameplayInfiniteLevelTargetIndicatorsUI : ZarvoGameplayTargetIndicatorsUI
{
    public bool IsInitialized { get; private set; }

    public virtual void Initialize() => IsInitialized = true;
}
