namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>What an event mode's drops read of their run.</summary>
public interface IEventModeLootRun
{
    int LevelId { get; }

    int EnemyKillScore { get; }

    float PlayTimeSeconds { get; }
}
