/*
 * Handles the run's interruptions: the pause popup, the touch lock, and what happens when the app
 * goes to the background and returns. RegisterGameEvents ties the open and close events of
 * warnings, pages and popups to LockInput and UnlockInput, which share ActiveLayerCount to decide
 * whether touch detection changes. The pause button and an app pause both end in ShowSettings,
 * while a resume may lead to an interstitial instead. Controllers are nullable throughout, and a
 * missing one counts as inactive or unavailable.
 */
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers.TowerChallenge;

public abstract partial class BaseTowerChallengeGameplaySceneController
{
    /// <summary>
    /// One key serves both the availability check and the show call, so the two refer to the same
    /// ad placement.
    /// </summary>
    public const string ReturnGameplayLocation = "ReturnGameplay";

    public bool ShouldShowSettings() => true;

    /// <summary>Stops game time and the music and opens the pause popup; its close resumes.</summary>
    public void ShowSettings(Action? onHome, Action? onReplay, Action? onOpen, Action? onClose)
    {
        IsGamePaused = true;
        _audioController?.MuteMusicWithFadeOut(_gameplayMusicPauseFadeOutDuration);
        _audioController?.SetSoundGameplayMuteStatus(true);
        // Pause and mute are set before the popup opens and undone only in this close callback,
        // where the caller's onClose runs last, with game time already resumed.
        SettingsGameplayController?.ShowSettings(_gamemodeType, onHome, onReplay, onOpen, () =>
        {
            IsGamePaused = false;
            _audioController?.UnmuteMusicWithFadeIn(_gameplayMusicPauseFadeInDuration);
            _audioController?.SetSoundGameplayMuteStatus(false);
            onClose.SafeInvoke();
        });
    }

    public void OnPauseButtonClick()
    {
        _audioController?.PlayButtonClickSound();
        ShowSettings(ReturnHome, RestartGame, null, null);
    }

    /// <summary>
    /// The pause and popup checks keep a return to the background from stacking a second pause
    /// popup on an open one.
    /// </summary>
    public bool ShouldShowReturnGameplaySettings() =>
        !_isGameFinished
        && !_isGamePaused
        && !(_pageController?.IsPageActive() ?? false)
        && !(_popupController?.IsPopupActive() ?? false)
        && !(_advertisementController?.IsRewardedVideoShowing ?? false);

    /// <summary>
    /// Unlike the settings check, this ignores pause, pages and popups, so an interstitial can
    /// appear over the pause popup opened when the app went to the background. Without an
    /// advertisement controller the answer is false.
    /// </summary>
    public bool ShouldShowReturnGameplayInterstitial() =>
        !_isGameFinished
        && (_advertisementController?.IsInterstitialShowAvailable(ReturnGameplayLocation) ?? false)
        && (_advertisementController?.IsInterstitialLoaded() ?? false)
        && !(_advertisementController?.IsRewardedVideoShowing ?? false);

    public void ShowReturnGameplayInterstitial(Action<bool>? onOpened, Action<bool>? onClosed)
    {
        if (_advertisementController?.IsInterstitialShowAvailable(ReturnGameplayLocation) ?? false)
        {
            _advertisementController.ShowInterstitial(ReturnGameplayLocation, onOpened, onClosed);
            return;
        }

        // Both callbacks still run, with false, when no ad may be shown, so a caller that
        // continues from onClosed is not left waiting.
        onOpened.SafeInvoke(false);
        onClosed.SafeInvoke(false);
    }

    public void ResetLastInterstitialWatchTimestamp() =>
        _userController?.SetLastInterstitialWatchTimestamp(_timeController?.GetClientUTCTimestampInSeconds() ?? 0);

    public void ResetLastRewardedWatchTimestamp() =>
        _userController?.SetLastRewardedVideoWatchTimestamp(_timeController?.GetClientUTCTimestampInSeconds() ?? 0);

    /// <summary>Touch input off while a page, popup or warning shows; a held touch ends.</summary>
    public void LockInput()
    {
        // A count of 1 is the first layer; at 2 or more, an earlier opening has already switched
        // touch off.
        if (ActiveLayerCount() <= 1 && InputGameplayController is not null)
        {
            InputGameplayController.SetInputDetectionStatus(false);
            // Detection is off by now, so a finger still down is released by hand.
            InputGameplayController.SimulateTouchUp();
        }
    }

    public void UnlockInput()
    {
        // Closing a popup above an open page leaves a count of 1 and touch stays off. The closing
        // layer must already read as inactive when its event fires.
        if (ActiveLayerCount() == 0)
        {
            InputGameplayController?.SetInputDetectionStatus(true);
        }
    }

    /// <summary>
    /// Controllers and GameplayUI must be assigned before this call, since null ones are skipped. A
    /// second call without UnregisterGameEvents between would run each handler twice per event.
    /// </summary>
    public virtual void RegisterGameEvents()
    {
        if (_warningController is not null)
        {
            _warningController.OnWarningOpened += LockInput;
            _warningController.OnWarningClosed += UnlockInput;
        }

        if (_pageController is not null)
        {
            _pageController.OnPageOpened += LockInput;
            _pageController.OnPageClosed += UnlockInput;
        }

        if (_popupController is not null)
        {
            _popupController.OnPopupOpened += LockInput;
            _popupController.OnPopupClosed += UnlockInput;
        }

        if (GameplayUI is not null)
        {
            GameplayUI.OnPauseButtonClick += OnPauseButtonClick;
        }
    }

    /// <summary>
    /// Mirrors RegisterGameEvents pair by pair; a subscription added there needs its removal here,
    /// or the controller keeps calling this object.
    /// </summary>
    public virtual void UnregisterGameEvents()
    {
        if (_warningController is not null)
        {
            _warningController.OnWarningOpened -= LockInput;
            _warningController.OnWarningClosed -= UnlockInput;
        }

        if (_pageController is not null)
        {
            _pageController.OnPageOpened -= LockInput;
            _pageController.OnPageClosed -= UnlockInput;
        }

        if (_popupController is not null)
        {
            _popupController.OnPopupOpened -= LockInput;
            _popupController.OnPopupClosed -= UnlockInput;
        }

        if (GameplayUI is not null)
        {
            GameplayUI.OnPauseButtonClick -= OnPauseButtonClick;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (ShouldShowReturnGameplaySettings())
            {
                ShowSettings(ReturnHome, RestartGame, null, null);
            }
        }
        else if (ShouldShowReturnGameplayInterstitial())
        {
            ShowReturnGameplayInterstitial(null, null);
        }
    }

    /// <summary>
    /// Yields 0 to 3, one for each kind of layer, however many popups are stacked within a kind.
    /// </summary>
    private int ActiveLayerCount() =>
        ((_pageController?.IsPageActive() ?? false) ? 1 : 0)
        + ((_popupController?.IsPopupActive() ?? false) ? 1 : 0)
        + ((_warningController?.IsWarningActive() ?? false) ? 1 : 0);
}
