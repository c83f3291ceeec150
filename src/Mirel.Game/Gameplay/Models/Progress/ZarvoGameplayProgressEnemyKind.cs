namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>The eleven enemy kinds of the saved run; each has its own record list.</summary>
public enum ZarvoGameplayProgressEnemyKind
{
    None = 0,
    Default = 1,
    Shooter = 2,
    Charger = 3,
    Bomber = 4,
    Spawner = 5,
    CircularShooter = 6,
    Divisible = 7,
    Bouncing = 8,
    Laser = 9,
    DeathShooter = 10,
    Wanderer = 11,
}
