using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>Base stats of one enemy kind.</summary>
public class ZarvoEnemyData
{
    public int enemyId;
    public EnemyTypes enemyType;
    public int enemyHitPoint;
    public float enemyDamage;
    public float enemyMovementSpeed;
}
