using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Common.Controllers;

/// <summary>The event modes' off-screen arrows: one per target, following the user's hero, scaled out when removed.</summary>
public abstract partial class BaseRunSceneController
{
    /// <summary>The arrow layer of an event mode; the standard level keeps its own two layers.</summary>
    public ZarvoGameplayTargetIndicatorsUI? TargetIndicatorsUI;

    /// <summary>An arrow from the follower to the target; a target that already has one keeps it.</summary>
    public ZarvoGameplayTargetIndicatorUI? AddTargetArrow(Transform? follower, Transform? target, string? sprite, bool showDistance) =>
        TargetIndicatorsUI?.SpawnTargetIndicator(follower, target, sprite, showDistance);

    /// <summary>Removes the target's arrow with its hide animation; nothing when it has none.</summary>
    public void RemoveTargetArrow(Transform? target)
    {
        if (TargetIndicatorsUI is { } layer && target is not null)
        {
            layer.DespawnTargetIndicator(layer.GetTargetIndicatorFromTargetTransform(target), true);
        }
    }

    /// <summary>A boss whose config asks for it gets an arrow with its small icon, without distance.</summary>
    protected void AddBossArrow(Transform? follower, BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is not null && enemy.IsBoss && enemy.GetShouldShowBossIndicator())
        {
            AddTargetArrow(follower, enemy.Transform, enemy.GetEnemyBossIconSpriteSmall(), false);
        }
    }
}
