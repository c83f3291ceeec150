/*
 * Forwards each read to the scene controller at the moment of the call, so the wave code sees
 * current clocks and flags and holds no copies of them.
 */
using Mirel.Game.Common.Controllers;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>The run scene's clocks and flags, and the hero's roll, as the wave scheduler reads them.</summary>
public sealed class ZarvoGameplaySceneWaveState(BaseGameplaySceneController scene, Func<ZarvoGameplayPlayerController?> player) : IZarvoGameplayWaveSceneState
{
    public float CountdownSeconds => scene.CountdownSeconds;

    public float InfiniteLevelBossFightTimerSeconds => scene.InfiniteLevelBossFightTimerSeconds;

    public float AfterCountdownWaveTimerSeconds => scene.AfterCountdownWaveTimerSeconds;

    public bool IsInfiniteLevel => scene.IsInfiniteLevel;

    public bool IsInfiniteLevelBossFightStarted => scene.IsInfiniteLevelBossFightStarted;

    public bool IsFinalBossWaveStarted => scene.IsFinalBossWaveStarted;

    /// <summary>
    /// The hero is asked for on every read; while there is none, the answer is false.
    /// </summary>
    public bool IsPlayerDodgeRolling => player()?.IsDodgeRolling ?? false;
}
