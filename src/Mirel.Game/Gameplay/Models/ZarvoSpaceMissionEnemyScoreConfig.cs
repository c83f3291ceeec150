using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models;

/// <summary>Score value of one enemy kind in the space-mission event.</summary>
public class ZarvoSpaceMissionEnemyScoreConfig
{
    public EnemyTypes enemyType;
    public int enemyScore;
}
