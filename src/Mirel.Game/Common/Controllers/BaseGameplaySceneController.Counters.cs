using System.Collections;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseGameplaySceneController
{
    private Action<RoguelikeProperties>? _levelUpOnSelect;
    private Action? _levelUpOnClosed;
    private readonly Action<RoguelikeProperties> _levelUpSelected;
    private readonly Action _levelUpOpened;
    private readonly Action _levelUpClosed;

    // The level-up page's callbacks, made with the scene (a run opens the page many times).
    protected BaseGameplaySceneController()
    {
        _levelUpSelected = property => _levelUpOnSelect.SafeInvoke(property);
        _levelUpOpened = () =>
        {
            IsGamePaused = true;
            GameplayExperienceBarUI?.SetSortingOrderToPage();
            _audioController?.SetSoundGameplayMuteStatus(true);
        };
        _levelUpClosed = () =>
        {
            RestoreExperienceBarAfterPage();

            _audioController?.SetSoundGameplayMuteStatus(false);
            IsGamePaused = false;
            _isExperienceLevelUpPageShowing = false;
            var closed = _levelUpOnClosed;
            _levelUpOnSelect = null;
            _levelUpOnClosed = null;
            closed.SafeInvoke();
        };
    }

    /// <summary>Debug: fills the bar to its target and levels up.</summary>
    public void FillExperienceSROptions() => FillExperienceFromDebugOptions();

    /// <summary>
    /// The standard run's page steps: two real-time frames, the bar's animations, then the page, which pauses the
    /// run again when it opens and resumes it at once when it closes.
    /// </summary>
    protected override IEnumerator LevelUpWhenFree(int finishedLevel, Action<RoguelikeProperties>? onSelect, Action? onClosed)
    {
        while (_isExperienceLevelUpPageShowing)
        {
            yield return null;
        }

        IsGamePaused = true;
        _isExperienceLevelUpPageShowing = true;
        yield return OneRealFrame;
        yield return OneRealFrame;
        GameplayExperienceBarUI?.PlayTargetReachedAnimations();
        // One page shows at a time: its callbacks are made once and read this level-up's handlers.
        _levelUpOnSelect = onSelect;
        _levelUpOnClosed = onClosed;
        ShowExperienceLevelUpPage(finishedLevel, _levelUpSelected, _levelUpOpened, _levelUpClosed);
    }
}
