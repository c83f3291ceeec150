using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The layer of off-screen indicators of the bounded arena: at most one per target.</summary>
public partial class ZarvoGameplayTargetIndicatorsUI : Component
{
    private readonly List<ZarvoGameplayTargetIndicatorUI> _indicators = [];

    public RectTransform? Container;

    public IReadOnlyList<ZarvoGameplayTargetIndicatorUI> Indicators => _indicators;

    public virtual ZarvoGameplayTargetIndicatorUI? SpawnTargetIndicator(Transform? follower, Transform? target, string? sprite, bool showDistance)
    {
        if (follower is null || target is null || GetTargetIndicatorFromTargetTransform(target) is not null)
        {
            return null;
        }

        var holder = new GameObject($"TargetIndicator_{target.GameObject.Name}", Container ?? Transform, new RectTransform());
        var indicator = holder.AddComponent<ZarvoGameplayTargetIndicatorUI>();
        indicator.IconImage = holder.AddComponent<Image>();
        indicator.IconImage.RaycastTarget = false;
        indicator.Initialize(follower, target, sprite, showDistance);
        _indicators.Add(indicator);
        return indicator;
    }

    public virtual void DespawnTargetIndicator(ZarvoGameplayTargetIndicatorUI? indicator, bool withAnimation)
    {
        if (indicator is null || !_indicators.Remove(indicator))
        {
            return;
        }

        Loop.Destroy(indicator.GameObject);
    }

    public ZarvoGameplayTargetIndicatorUI? GetTargetIndicatorFromTargetTransform(Transform? target)
    {
        if (target is null)
        {
            return null;
        }

        foreach (var indicator in _indicators)
        {
            if (indicator.IsAlive() && ReferenceEquals(indicator.Target, target))
            {
                return indicator;
            }
        }

        return null;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
