using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>One off-screen indicator: follows the hero and points at its target.</summary>
public partial class ZarvoGameplayTargetIndicatorUI : Component
{
    public Image? IconImage;
    public Text? DistanceText;

    public Transform? Follower { get; private set; }

    public Transform? Target { get; private set; }

    public bool ShowDistance { get; private set; }

    public bool IsShown { get; private set; } = true;

    public void Initialize(Transform follower, Transform target, string? sprite, bool showDistance)
    {
        Follower = follower;
        Target = target;
        ShowDistance = showDistance;
        if (IconImage is not null)
        {
            IconImage.Sprite = sprite;
        }

        DistanceText?.GameObject.SetActive(showDistance);
        SetIndicatorStatus(true);
    }

    public virtual void SetIndicatorStatus(bool shown)
    {
        IsShown = shown;
        GameObject.SetActive(shown);
    }
}
