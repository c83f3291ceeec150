namespace Mirel.Game.Content.Gameplay.Enemies;

/// <summary>Which of a type's three templates: a normal enemy, a boss or a final boss.</summary>
public enum EnemyRank
{
    Normal,
    Boss,
    FinalBoss,
}
