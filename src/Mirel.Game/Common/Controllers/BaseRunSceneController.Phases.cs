using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers;

// The steps of the run's phases that every mode takes alike; each mode's Fire methods add their own rules around them.
public abstract partial class BaseRunSceneController
{
    /// <summary>Restart ends the run as a quit (no revive offer).</summary>
    public void FireRestartGame()
    {
        _failType = FailTypes.QuitGame;
        FinishGame(false);
    }

    /// <summary>Home ends the run as a quit (no revive offer).</summary>
    public void FireReturnHome()
    {
        _failType = FailTypes.QuitGame;
        FinishGame(false);
    }

    /// <summary>The HUD of a prepared run at the run's experience and kills, then the prepare event.</summary>
    protected void ShowPreparedRunHud()
    {
        GameplayUI?.PrepareGameplayUI();
        GameplayUI?.ShowGameplayUI();
        GameplayExperienceBarUI?.PrepareExperienceBarUI(_experienceLevel, _experienceCollectAmount);
        GameplayExperienceBarUI?.ShowExperienceBarUI();
        GameplayEnemyKillScoreBarUI?.PrepareEnemyKillScoreBarUI(_enemyKillScore);
        GameplayEnemyKillScoreBarUI?.ShowEnemyKillScoreBarUI();
        RaisePrepareGame();
    }

    /// <summary>Play begins: the level's start time and the ad timers reset, the game events afresh, the level timer, the input.</summary>
    protected void BeginRunPlay()
    {
        _levelStartTime = Time.TimeSinceStart;
        ResetLastInterstitialWatchTimestamp();
        ResetLastRewardedWatchTimestamp();
        UnregisterGameEvents();
        RegisterGameEvents();
        StartLevelTimerLoop();
        UnlockInput();
    }

    /// <summary>Play stops: the input locked, the level timer and the game events stopped, the HUD hidden, then the finish event.</summary>
    protected void EndRunPlay(bool isSuccess)
    {
        LockInput();
        StopLevelTimerLoop();
        UnregisterGameEvents();
        GameplayUI?.HideGameplayUI();
        RaiseFinishGame(isSuccess);
    }
}
