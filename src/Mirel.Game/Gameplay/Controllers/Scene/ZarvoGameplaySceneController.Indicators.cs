/*
 * Spawns, finds and removes the off-screen indicators, which are looked up by the target they
 * point at. Each call goes through ActiveIndicators, and a missing layer makes it do nothing.
 */
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The off-screen indicators: the infinite level's layer in an infinite level, else the arena's.</summary>
public partial class ZarvoGameplaySceneController
{
    public ZarvoGameplayTargetIndicatorUI? SpawnTargetIndicator(Transform? follower, Transform? target, string? sprite) =>
        ActiveIndicators()?.SpawnTargetIndicator(follower, target, sprite, false);

    public void DespawnTargetIndicator(Transform? target)
    {
        var layer = ActiveIndicators();
        layer?.DespawnTargetIndicator(layer.GetTargetIndicatorFromTargetTransform(target), true);
    }

    public void SetTargetIndicatorStatus(Transform? target, bool status) =>
        ActiveIndicators()?.GetTargetIndicatorFromTargetTransform(target)?.SetIndicatorStatus(status);

    public void ShowLevelGoldChestTargetIndicator() => SetTargetIndicatorStatus(GetLevelGoldChestTransform(), true);

    public void HideLevelGoldChestTargetIndicator() => SetTargetIndicatorStatus(GetLevelGoldChestTransform(), false);

    /// <summary>
    /// Chosen anew on each call, so _isInfiniteLevel must not change while indicators are up: one
    /// spawned in the other layer would no longer be found.
    /// </summary>
    private ZarvoGameplayTargetIndicatorsUI? ActiveIndicators() =>
        _isInfiniteLevel ? ZarvoGameplayInfiniteLevelTargetIndicatorsUI : ZarvoGameplayTargetIndicatorsUI;
}
