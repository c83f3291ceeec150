using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>Score value of one enemy kind in the tower-defence event.</summary>
public class ZarvoTowerChallengeEnemyScoreConfig
{
    public EnemyTypes enemyType;
    public int enemyScore;
}
