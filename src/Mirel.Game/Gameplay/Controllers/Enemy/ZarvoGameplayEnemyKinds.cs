using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>The eleven enemy kinds and the enemy types of each (the same assignment as the saved-run records).</summary>
public static class ZarvoGameplayEnemyKinds
{
    /// <summary>Adds the kind's component of the config's type to an enemy object.</summary>
    public static BaseZarvoGameplayEnemyController AddComponent(GameObject obj, BaseEnemyConfig config) => config.EnemyType switch
    {
        EnemyTypes.Enemy2 or EnemyTypes.Enemy9 or EnemyTypes.Enemy11 => obj.AddComponent<ShooterEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy4 => obj.AddComponent<ChargerEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy6 => obj.AddComponent<BomberEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy8 => obj.AddComponent<SpawnerEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy10 => obj.AddComponent<CircularShooterEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy12 => obj.AddComponent<DivisibleEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy13 => obj.AddComponent<BouncingEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy14 => obj.AddComponent<LaserEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy15 => obj.AddComponent<DeathShooterEnemyZarvoGameplayEnemyController>(),
        EnemyTypes.Enemy16 => obj.AddComponent<WandererEnemyZarvoGameplayEnemyController>(),
        _ => obj.AddComponent<DefaultEnemyZarvoGameplayEnemyController>(),
    };
}
