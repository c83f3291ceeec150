using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>Which saved-run record kind each enemy type is stored as.</summary>
public static class ZarvoGameplayProgressEnemyKinds
{
    private static readonly ZarvoGameplayProgressEnemyKind[] KindByType =
    [
        ZarvoGameplayProgressEnemyKind.None,
        ZarvoGameplayProgressEnemyKind.Default, // Enemy1
        ZarvoGameplayProgressEnemyKind.Shooter, // Enemy2
        ZarvoGameplayProgressEnemyKind.Default, // Enemy3
        ZarvoGameplayProgressEnemyKind.Charger, // Enemy4
        ZarvoGameplayProgressEnemyKind.Default, // Enemy5
        ZarvoGameplayProgressEnemyKind.Bomber, // Enemy6
        ZarvoGameplayProgressEnemyKind.Default, // Enemy7
        ZarvoGameplayProgressEnemyKind.Spawner, // Enemy8
        ZarvoGameplayProgressEnemyKind.Shooter, // Enemy9
        ZarvoGameplayProgressEnemyKind.CircularShooter, // Enemy10
        ZarvoGameplayProgressEnemyKind.Shooter, // Enemy11
        ZarvoGameplayProgressEnemyKind.Divisible, // Enemy12
        ZarvoGameplayProgressEnemyKind.Bouncing, // Enemy13
        ZarvoGameplayProgressEnemyKind.Laser, // Enemy14
        ZarvoGameplayProgressEnemyKind.DeathShooter, // Enemy15
        ZarvoGameplayProgressEnemyKind.Wanderer, // Enemy16
    ];

    /// <summary>The record kind of <paramref name="enemyType"/>; <see cref="ZarvoGameplayProgressEnemyKind.None"/>
    /// outside 1 to 16.</summary>
    public static ZarvoGameplayProgressEnemyKind Of(EnemyTypes enemyType)
    {
        var index = (int)enemyType;
        return index > 0 && index < KindByType.Length ? KindByType[index] : ZarvoGameplayProgressEnemyKind.None;
    }
}
