namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>What enemy projectiles and lasers ask of a unit beyond <c>IUnit</c>: invincibility and the freeze.</summary>
public interface IZarvoGameplayEnemyProjectileTarget
{
    bool IsInvincible { get; }

    /// <summary>The ice overlay and slowed movement (the unit refuses it while dead, stopped or invincible).</summary>
    void StartFreezeStateSequence();
}
