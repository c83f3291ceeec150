namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>What the defence drops read of their run.</summary>
public interface ITowerChallengeLootRun
{
    int LevelId { get; }

    int EnemyKillScore { get; }

    float PlayTimeSeconds { get; }
}
