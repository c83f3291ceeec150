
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
    /// The standard run's steps from 1, after a real-time frame: another frame, the bar's animations, then the page,
    /// which pauses the run again when it opens and resumes it at once when it closes.
    /// </summary>
    protected override bool StepLevelUp(LevelUpRoutine routine)
    {
        if (routine.Step == 1)
        {
            return routine.Wait(OneRealFrame, 2);
        }

        GameplayExperienceBarUI?.PlayTargetReachedAnimations();
        TakeLevelUpHandlers(routine.OnSelect, routine.OnClosed);
        ShowExperienceLevelUpPage(routine.FinishedLevel, LevelUpSelected, _levelUpOpened, _levelUpClosed);
        return routine.End();
    }
}
