using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The rainbow-fury button, beside the dodge-roll button.</summary>
public partial class ZarvoGameplayRainbowFuryButtonUI : Component
{
    public Button? Button;
    public Image? CooldownFillImage;

    public bool IsInitialized { get; private set; }

    /// <summary>Arranges the button; the ability's events are bound by the ability controller's owner.</summary>
    public virtual void Initialize() => IsInitialized = true;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
