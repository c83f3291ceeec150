using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseGameplaySceneController
{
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
        yield return new WaitForSecondsRealtime(0f);
        yield return new WaitForSecondsRealtime(0f);
        GameplayExperienceBarUI?.PlayTargetReachedAnimations();
        ShowExperienceLevelUpPage(
            finishedLevel,
            property => onSelect.SafeInvoke(property),
            () =>
            {
                IsGamePaused = true;
                GameplayExperienceBarUI?.SetSortingOrderToPage();
                _audioController?.SetSoundGameplayMuteStatus(true);
            },
            () =>
            {
                RestoreExperienceBarAfterPage();

                _audioController?.SetSoundGameplayMuteStatus(false);
                IsGamePaused = false;
                _isExperienceLevelUpPageShowing = false;
                onClosed.SafeInvoke();
            });
    }
}
