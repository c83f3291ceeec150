/*
 * Narrows the generic trigger circle to enemies: the base class checks the collider's layer, looks
 * for the enemy on it or its parents, and calls the overrides here, which pass it on as events.
 */
using Mirel.Game.Gameplay.Controllers.Enemy;

namespace Mirel.Game.Gameplay.Controllers.Detectors;

/// <summary>Reports enemies, by their hit triggers on <see cref="enemyTriggerLayer"/>, entering and leaving the circle.</summary>
public partial class ZarvoGameplayEnemyDetectorController : ZarvoGameplayDetectorController<BaseZarvoGameplayEnemyController>
{
    public int enemyTriggerLayer = BaseZarvoGameplayEnemyController.EnemyTriggerLayer;

    public event Action<BaseZarvoGameplayEnemyController>? OnDetectEnemy;

    public event Action<BaseZarvoGameplayEnemyController>? OnUndetectEnemy;

    /// <summary>
    /// Read at each contact, so a changed field applies from the next one.
    /// </summary>
    protected override int TriggerLayer => enemyTriggerLayer;

    protected override void RaiseDetect(BaseZarvoGameplayEnemyController item) => OnDetectEnemy?.Invoke(item);

    protected override void RaiseUndetect(BaseZarvoGameplayEnemyController item) => OnUndetectEnemy?.Invoke(item);
}
