namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>An enemy kind with an attack timer that a resumed wave restarts.</summary>
public interface IZarvoGameplayEnemyAttackTimer
{
    void RestartAttackTimer();
}
