using System.Collections;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseGameplaySceneController
{
    private readonly Action _levelUpOpened;
    private readonly Action _levelUpClosed;

    // The level-up page's callbacks, made with the scene (a run opens the page many times).
    protected BaseGameplaySceneController()
    {
        _levelUpOpened = () =>
        {
            IsGamePaused = true;
            GameplayExperienceBarUI?.SetSortingOrderToPage();
            _audioController?.SetSoundGameplayMuteStatus(true);
        };
        _levelUpClosed = () =>
        {
            RestoreExperienceBarAfterPage();
            ResumeAfterLevelUp();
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
        TakeLevelUpHandlers(onSelect, onClosed);
        ShowExperienceLevelUpPage(finishedLevel, LevelUpSelected, _levelUpOpened, _levelUpClosed);
    }
}
