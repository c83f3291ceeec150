namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>What the space drops read of their run.</summary>
public interface ISpaceMissionLootRun
{
    int LevelId { get; }

    int EnemyKillScore { get; }

    float PlayTimeSeconds { get; }
}
