/*
 * Fills the three attack steps with empty bodies, so calling them has no effect, and resumes a
 * saved enemy by passing the arguments unchanged to the base's InitializeFromProgress.
 */
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>The default chaser: the base behaviour unchanged.</summary>
public class DefaultEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController
{
    public override void PrepareAttack()
    {
    }

    public override void StartAttack()
    {
    }

    public override void FinishAttack()
    {
    }

    public void InitializeDefaultFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved) =>
        InitializeFromProgress(config, spawnArgs, saved);
}
