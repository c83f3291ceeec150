/*
 * Runs the clocks of a gameplay scene and reads the remote switches that tune a run. Three clocks,
 * the level countdown, the boss fight timer and the timer after the countdown, each have a status
 * flag that Start and Stop methods set and a Handle method that adds the frame's delta time. All
 * three feed PlayTimeSeconds, and their guards read each other's flags so that two running clocks
 * do not count the same time. When the countdown reaches the level time it finishes the wave,
 * which the third clock needs before it moves. The switches go through RemoteInt, and several
 * getters replace out-of-range values.
 */
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Gameplay.Controllers.Waves;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseGameplaySceneController
{
    public const string LevelDifficultyTierABKey = "level_difficulty_tier_ab";
    public const string InGameDifficultyTierABKey = "in_game_difficulty_tier_ab";
    public const string InGameDifficultyMaxTierKey = "in_game_difficulty_max_tier";
    public const string InGameDifficultyMinPercentageKey = "in_game_difficulty_min_percentage";
    public const string InGameDifficultyCheckFrequencyKey = "in_game_difficulty_check_frequency";
    public const string BaseMinimumDifficultyTierKey = BaseMinimumDifficultyTier.Key;
    public const string MovementSpeedABKey = "movement_speed_ab";
    public const string DamageTextX10ABKey = "damage_text_x10_ab";

    private const int DefaultInGameDifficultyMinPercentage = 50;
    private const int DefaultInGameDifficultyCheckFrequency = 30;

    /// <summary>Where the run reads its remote switches; the registry's configuration unless set.</summary>
    public Mirel.Game.Controllers.Config.IRemoteConfigReader? RemoteConfig { get; set; }

    /// <summary>
    /// Resets only the start delay. CountdownSeconds is kept, so a stopped countdown waits out the
    /// delay again and then goes on from where it was.
    /// </summary>
    public void StartCountdown()
    {
        _countdownStartDelayElapsedTime = 0f;
        _countdownStatus = true;
    }

    public void StopCountdown()
    {
        _countdownStatus = false;
        _countdownStartDelayElapsedTime = 0f;
    }

    /// <summary>One frame of the countdown: a start delay, then elapsed seconds up to the level time.</summary>
    public void HandleCountdown()
    {
        if (!_countdownStatus || _isWaveFinished || _isGameFinished)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (_countdownStartDelayElapsedTime < _countdownStartDelay)
        {
            // The frame that completes the delay counts no level time: with a delay of 1, 0.99 +
            // 0.02 is capped to 1 and the extra 0.01 is dropped.
            _countdownStartDelayElapsedTime = MathF.Min(_countdownStartDelayElapsedTime + dt, _countdownStartDelay);
            return;
        }

        // A rewarded video holds the clock. On the last step only the countdown is capped: at
        // 59.99 of 60, a frame of 0.02 gives 60, while play time gains the full 0.02.
        if (CountdownSeconds < _levelTime && !IsRewardedVideoShowing())
        {
            PlayTimeSeconds += dt;
            CountdownSeconds = MathF.Min(CountdownSeconds + dt, _levelTime);
            OnCountdownTick();
        }

        // Tested apart from the step above, so seconds set directly to the level time or beyond
        // also end the countdown.
        if (CountdownSeconds >= _levelTime)
        {
            // Cleared before the wave is finished, so the next frame returns at the guard and the
            // finish is not repeated.
            _countdownStatus = false;
            _countdownStartDelayElapsedTime = 0f;
            FinishWave();
            OnCountdownFinish();
        }
    }

    public bool IsCountdownFinished() => CountdownSeconds >= _levelTime;

    /// <summary>
    /// The result is at least 1 but has no upper cap; reaching the level time ends a running
    /// countdown at its next handled frame past the delay.
    /// </summary>
    public void IncreaseCountdownSeconds(float seconds, bool updateCountdownText) =>
        SetCountdownSeconds(MathF.Max(CountdownSeconds + seconds, 1f), updateCountdownText);

    /// <summary>
    /// Never goes below 1: 10 seconds less 15 gives 1.
    /// </summary>
    public void DecreaseCountdownSeconds(float seconds, bool updateCountdownText) =>
        SetCountdownSeconds(MathF.Max(CountdownSeconds - seconds, 1f), updateCountdownText);

    public void SetCountdownSeconds(float seconds, bool updateCountdownText)
    {
        CountdownSeconds = seconds;
        if (updateCountdownText)
        {
            // Halves round to the even second: 2.5 shows 2 and 3.5 shows 4.
            GameplayCountdownBarUI?.SetCountdownSecondsText((int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven));
        }
    }

    public void StartInfiniteLevelBossFightTimer() => _infiniteLevelBossFightTimerStatus = true;

    public void StopInfiniteLevelBossFightTimer() => _infiniteLevelBossFightTimerStatus = false;

    public void HandleInfiniteLevelBossFightTimer()
    {
        if (!_infiniteLevelBossFightTimerStatus || _countdownStatus || _afterCountdownWaveTimerStatus || _isWaveFinished || _isGameFinished
            || IsRewardedVideoShowing())
        {
            return;
        }

        PlayTimeSeconds += Time.DeltaTime;
        InfiniteLevelBossFightTimerSeconds += Time.DeltaTime;
    }

    public void StartAfterCountdownWaveTimer() => _afterCountdownWaveTimerStatus = true;

    public void StopAfterCountdownWaveTimer() => _afterCountdownWaveTimerStatus = false;

    /// <summary>
    /// Needs the wave finished, unlike the other two clocks. If this flag and the boss timer's are
    /// both on, neither advances, so stop one before starting the other.
    /// </summary>
    public void HandleAfterCountdownWaveTimer()
    {
        if (!_afterCountdownWaveTimerStatus || _countdownStatus || _infiniteLevelBossFightTimerStatus || !_isWaveFinished || _isGameFinished
            || IsRewardedVideoShowing())
        {
            return;
        }

        PlayTimeSeconds += Time.DeltaTime;
        AfterCountdownWaveTimerSeconds += Time.DeltaTime;
    }

    public int GetLevelGoldChestABStatus() => RemoteInt(LevelGoldChestABKey);

    public int GetLevelDifficultyTierABStatus() => RemoteInt(LevelDifficultyTierABKey);

    public bool IsLevelDifficultyTierABActive() => GetLevelDifficultyTierABStatus() > 0;

    public int GetInGameDifficultyTierABStatus() => RemoteInt(InGameDifficultyTierABKey);

    public bool IsInGameDifficultyTierABActive() => GetInGameDifficultyTierABStatus() == 1;

    public int GetRemoteInGameDifficultyMaxTier() => RemoteInt(InGameDifficultyMaxTierKey) is var value && value > 1 ? value : 1;

    /// <summary>
    /// Only a negative value falls back to 50; 0 is kept.
    /// </summary>
    public int GetRemoteInGameDifficultyMinPercentage() =>
        RemoteInt(InGameDifficultyMinPercentageKey) is var value && value >= 0 ? value : DefaultInGameDifficultyMinPercentage;

    /// <summary>
    /// Values below 1 fall back to 30, including the 0 that RemoteInt gives without a reader.
    /// </summary>
    public int GetRemoteInGameDifficultyCheckFrequency() =>
        RemoteInt(InGameDifficultyCheckFrequencyKey) is var value && value >= 1 ? value : DefaultInGameDifficultyCheckFrequency;

    /// <summary>"base_minimum_difficulty_tier": 0 below 0, at most <see cref="DataBounds.MaxDifficultyTier"/>.</summary>
    public int GetRemoteBaseMinimumDifficultyTier() => BaseMinimumDifficultyTier.Read(RemoteConfig ?? _configController);

    public int GetRemoteMovementSpeedABStatus() => RemoteInt(MovementSpeedABKey);

    public int GetUserMovementSpeedABStatus() => _userController?.GetMovementSpeedABStatus() ?? 0;

    public int GetRemoteDamageTextX10ABStatus() => RemoteInt(DamageTextX10ABKey);

    public int GetUserDamageTextX10ABStatus() => _userController?.GetDamageTextX10ABStatus() ?? 0;

    /// <summary>The base: the survive funnel event.</summary>
    protected virtual void OnCountdownTick() => _analyticsFunnelEventController?.SendSurviveFunnelEventIfAvailable(_levelId, PlayTimeSeconds);

    protected virtual void OnCountdownFinish()
    {
    }

    /// <summary>The tier reported to analytics: level + in-run + remote base minimum.</summary>
    protected int GetReportedDifficultyTier() => _levelDifficultyTier + _inGameDifficultyTier + GetRemoteBaseMinimumDifficultyTier();

    /// <summary>
    /// An assigned RemoteConfig takes precedence over the configuration controller; with neither,
    /// the result is 0.
    /// </summary>
    protected int RemoteInt(string key) => (RemoteConfig ?? _configController)?.GetIntConfig(key) ?? 0;
}
