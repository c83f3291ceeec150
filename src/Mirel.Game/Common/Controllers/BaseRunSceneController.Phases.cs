using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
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

    /// <summary>A result page over the dark overlay, faded in first when asked and there is a HUD to fade.</summary>
    protected void OpenOverDark(bool withAnimation, Action open)
    {
        if (withAnimation && GameplayUI is not null)
        {
            GameplayUI.StartShowDark(open);
            return;
        }

        GameplayUI?.ShowDark();
        open();
    }

    /// <summary>A result page without the dark overlay: when asked it fades in first, and is hidden again as the page opens.</summary>
    protected void OpenClearOfDark(bool withAnimation, Action open)
    {
        void Open()
        {
            GameplayUI?.HideDark();
            open();
        }

        if (withAnimation && GameplayUI is not null)
        {
            GameplayUI.StartShowDark(Open);
            return;
        }

        Open();
    }

    /// <summary>
    /// A run that cannot start is finished before it began: <paramref name="onRunRefused"/> takes the message when
    /// set; otherwise the message shows and the menu opens.
    /// </summary>
    protected void RefuseRun(string logLine, string message, Action<string>? onRunRefused)
    {
        _isGameFinished = true;
        Loop.Log.Warning(logLine);
        if (onRunRefused is not null)
        {
            onRunRefused(message);
            return;
        }

        var registry = ControllerManager.InstanceOf(Loop);
        registry?.InformationTextController?.ShowInfoText(message, InformationTextTypes.Error, 0f, 120f, isTimeIndependent: true);
        if (registry?.SceneLoadingController is { } loading)
        {
            loading.OpenScene(SceneConstants.TOKEN_SCENE_NAME_MENU, true);
        }
        else
        {
            Loop.Scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_MENU);
        }
    }

    /// <summary>The hero's final figures a start event reports, to two decimals; the speed with the movement test's display offset.</summary>
    protected HeroFigures StartHeroFigures()
    {
        var speedOffset = _userController?.GetMovementSpeedABStatus() == 1 ? 650f : 550f;
        return new HeroFigures
        {
            FinalHeroDps = Round2(_heroStatsController?.GetFinalHeroDps() ?? 0f),
            FinalHeroHitPoint = Round2(_heroStatsController?.GetFinalHeroHitPoint() ?? 0f),
            FinalMovementSpeed = Round2((_heroStatsController?.GetFinalHeroMovementSpeed() ?? 0f) + speedOffset),
            FinalHeroTotalPower = Round2(_heroStatsController?.GetFinalHeroTotalPower() ?? 0f),
        };
    }

    private static float Round2(float value) => CommonUtil.ToPrecisionRoundFloat(value, 2);
}
