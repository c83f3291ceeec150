/*
 * Stops and resumes the run around whatever covers it, and fronts the ad controller. Opening and
 * closing of pages, popups and warnings reach LockInput and UnlockInput through the subscriptions
 * in RegisterGameEvents, and both decide from the number of layers open at that moment. The pause
 * button and a move to the background both end in ShowSettings, which holds the run paused until
 * the popup's close callback. Ad calls check availability first, and the interstitial ones report
 * back even when nothing can be shown.
 */
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseRunSceneController
{
    /// <summary>
    /// These names go to the ad controller, which answers availability separately for the location
    /// it is given.
    /// </summary>
    public const string AdBreakLocation = "AdBreak";
    public const string ReturnGameplayLocation = "ReturnGameplay";
    public const string CommonLocation = "Common";

    /// <summary>Saves the run, stops game time and the music and opens the pause popup; its close resumes.</summary>
    public virtual void ShowSettings(Action? onHome, Action? onReplay, Action? onOpen, Action? onClose)
    {
        SaveGameplayProgress();
        IsGamePaused = true;
        _audioController?.MuteMusicWithFadeOut(_gameplayMusicPauseFadeOutDuration);
        _audioController?.SetSoundGameplayMuteStatus(true);
        // The close callback undoes the pause, the music fade and the sound mute before it invokes
        // onClose, so the caller's handler runs in a run that is already going again.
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

    public virtual bool ShouldShowSettings() => true;

    /// <summary>
    /// A run that is already paused, as during a level-up, gets no pause popup on top: closing that
    /// popup would set IsGamePaused to false under whatever else had paused it.
    /// </summary>
    public virtual bool ShouldShowReturnGameplaySettings() =>
        !_isGameFinished
        && !_isGamePaused
        && !(_pageController?.IsPageActive() ?? false)
        && !(_popupController?.IsPopupActive() ?? false)
        && !IsRewardedVideoShowing();

    /// <summary>
    /// Unlike the settings check, this one does not ask whether the run is paused, so the pause
    /// popup opened on leaving does not rule out an interstitial on return.
    /// </summary>
    public bool ShouldShowReturnGameplayInterstitial() =>
        !_isGameFinished && ShouldShowInterstitial(ReturnGameplayLocation) && IsInterstitialLoaded() && !IsRewardedVideoShowing();

    /// <summary>Switches touch input off while a page, popup or warning is open; ends a touch in progress.</summary>
    public void LockInput()
    {
        // With a count of 0 the lock still applies, which EndRunPlay relies on when nothing is
        // open; at 2 or more an earlier layer has already locked the input.
        if (ActiveLayerCount() <= 1 && InputGameplayController is not null)
        {
            InputGameplayController.SetInputDetectionStatus(false);
            InputGameplayController.SimulateTouchUp();
        }
    }

    /// <summary>Switches touch input back on once no page, popup or warning is open.</summary>
    public void UnlockInput()
    {
        // Closing one of two stacked layers leaves a count of 1, so touches stay off until the
        // last one goes.
        if (ActiveLayerCount() == 0)
        {
            InputGameplayController?.SetInputDetectionStatus(true);
        }
    }

    /// <summary>
    /// Subscribing twice would run each handler twice per event, so BeginRunPlay calls
    /// UnregisterGameEvents just before this. A handler added here needs its matching removal
    /// there.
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
    /// Removing a handler that was not added does nothing, so this may run before the first
    /// registration.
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

    /// <summary>
    /// Without an ad controller these queries answer false, which sends the show methods down their
    /// unavailable path.
    /// </summary>
    public bool IsInterstitialLoaded() => _advertisementController?.IsInterstitialLoaded() ?? false;

    public bool IsInterstitialShowing() => _advertisementController?.IsInterstitialShowing ?? false;

    public bool IsRewardedVideoShowing() => _advertisementController?.IsRewardedVideoShowing ?? false;

    public bool IsRewardedVideoLoaded() => _advertisementController?.IsRewardedVideoLoaded() ?? false;

    public bool ShouldShowInterstitial(string location) => _advertisementController?.IsInterstitialShowAvailable(location) ?? false;

    public bool ShouldShowInterstitialWithoutTimeCheck(string location) =>
        _advertisementController?.IsInterstitialShowAvailableWithoutTimeCheck(location) ?? false;

    public bool ShouldShowRewardedVideo(string location) => _advertisementController?.IsRewardedVideoShowAvailable(location) ?? false;

    /// <summary>
    /// When no ad is available, both callbacks still run at once, opened then closed, each with
    /// false, so a caller that continues from onClosed is not left waiting.
    /// </summary>
    public void ShowInterstitial(string location, Action<bool>? onOpened, Action<bool>? onClosed)
    {
        if (ShouldShowInterstitial(location))
        {
            _advertisementController!.ShowInterstitial(location, onOpened, onClosed);
            return;
        }

        onOpened.SafeInvoke(false);
        onClosed.SafeInvoke(false);
    }

    /// <summary>
    /// Only the availability test differs from ShowInterstitial; the ad itself is requested through
    /// the same controller call.
    /// </summary>
    public void ShowInterstitialWithoutTimeCheck(string location, Action<bool>? onOpened, Action<bool>? onClosed)
    {
        if (ShouldShowInterstitialWithoutTimeCheck(location))
        {
            _advertisementController!.ShowInterstitial(location, onOpened, onClosed);
            return;
        }

        onOpened.SafeInvoke(false);
        onClosed.SafeInvoke(false);
    }

    public void ShowAdBreakInterstitial(Action<bool>? onOpened, Action<bool>? onClosed) => ShowInterstitial(AdBreakLocation, onOpened, onClosed);

    public void ShowReturnGameplayInterstitial(Action<bool>? onOpened, Action<bool>? onClosed) =>
        ShowInterstitial(ReturnGameplayLocation, onOpened, onClosed);

    public void ShowRewardedVideo()
    {
        if (ShouldShowRewardedVideo(CommonLocation))
        {
            _advertisementController!.ShowRewardedVideo(CommonLocation, null, null);
        }
    }

    /// <summary>
    /// Stores the present time as the last watch although no ad was shown; BeginRunPlay does this
    /// for both ad kinds. Without a time controller the stored value is 0.
    /// </summary>
    public void ResetLastInterstitialWatchTimestamp() =>
        _userController?.SetLastInterstitialWatchTimestamp(_timeController?.GetClientUTCTimestampInSeconds() ?? 0);

    public void ResetLastRewardedWatchTimestamp() =>
        _userController?.SetLastRewardedVideoWatchTimestamp(_timeController?.GetClientUTCTimestampInSeconds() ?? 0);

    /// <summary>To the background: save, and offer the pause popup; back: maybe an interstitial.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Saved before the popup check, so progress is kept even when the popup is not
            // offered; when it is, ShowSettings saves again.
            SaveGameplayProgress();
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
    /// Ranges from 0 to 3, one per kind of layer: an active page with a warning over it gives 2,
    /// and a missing controller adds 0.
    /// </summary>
    private int ActiveLayerCount() =>
        ((_pageController?.IsPageActive() ?? false) ? 1 : 0)
        + ((_popupController?.IsPopupActive() ?? false) ? 1 : 0)
        + ((_warningController?.IsWarningActive() ?? false) ? 1 : 0);
}
