namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>The run's clocks and flags the wave scheduler follows (kept by the run's scene controller).</summary>
public interface IZarvoGameplayWaveSceneState
{
    /// <summary>Elapsed countdown, 0 up to the level time.</summary>
    float CountdownSeconds { get; }

    /// <summary>Seconds since the current infinite-level boss fight started.</summary>
    float InfiniteLevelBossFightTimerSeconds { get; }

    /// <summary>Seconds since the final-boss wave started.</summary>
    float AfterCountdownWaveTimerSeconds { get; }

    bool IsInfiniteLevel { get; }

    bool IsInfiniteLevelBossFightStarted { get; }

    bool IsFinalBossWaveStarted { get; }

    /// <summary>True while the user's hero is dodge-rolling (it is then never pulled back).</summary>
    bool IsPlayerDodgeRolling { get; }
}
