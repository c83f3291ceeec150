using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// The level-up's way to its page: it waits until no level-up page shows, pauses the run, then takes the mode's steps
/// (<see cref="StepLevelUp"/>). The steps run on one written-out iterator kept by the scene and started again at each
/// level-up, so a level-up makes no routine; one while another is still on its way runs on an iterator of its own.
/// </summary>
public abstract partial class BaseRunSceneController
{
    private LevelUpRoutine? _levelUpRoutine;
    private KeptRoutine? _keptLevelUp;

    /// <summary>Made with the scene, so the run's first level-up costs what the others do.</summary>
    private void PrepareLevelUpRoutine()
    {
        _levelUpRoutine ??= new LevelUpRoutine(this);
        _keptLevelUp ??= new KeptRoutine(this, _levelUpRoutine);
    }

    private void StartLevelUp(int finishedLevel, Action<RoguelikeProperties>? onSelect, Action? onClosed)
    {
        PrepareLevelUpRoutine();
        if (_keptLevelUp!.IsRunning)
        {
            StartCoroutine(new LevelUpRoutine(this).For(finishedLevel, onSelect, onClosed));
            return;
        }

        _levelUpRoutine!.For(finishedLevel, onSelect, onClosed);
        _keptLevelUp.Start();
    }

    /// <summary>Step 0, the same in every mode: a frame at a time until no level-up page shows, then the run pauses.</summary>
    private bool WaitForFreeLevelUpPage(LevelUpRoutine routine)
    {
        if (_isExperienceLevelUpPageShowing)
        {
            return routine.Wait(null, 0);
        }

        IsGamePaused = true;
        _isExperienceLevelUpPageShowing = true;
        return routine.Wait(OneRealFrame, 1);
    }

    /// <summary>
    /// The event modes' steps from 1, after a real-time frame: the bar's animations, another frame, the page; 0.04 s of
    /// real time after it closes the run goes on. False once the page is asked for.
    /// </summary>
    protected virtual bool StepLevelUp(LevelUpRoutine routine)
    {
        if (routine.Step == 1)
        {
            GameplayExperienceBarUI?.SetSortingOrderToPage();
            GameplayExperienceBarUI?.PlayTargetReachedAnimations();
            return routine.Wait(OneRealFrame, 2);
        }

        _audioController?.SetSoundGameplayMuteStatus(true);
        TakeLevelUpHandlers(routine.OnSelect, routine.OnClosed);
        ShowExperienceLevelUpPage(routine.FinishedLevel, LevelUpSelected, _noLevelUpOpen, _eventLevelUpClosed);
        return routine.End();
    }

    /// <summary>One level-up's way to its page, written out so one object serves every level-up.</summary>
    protected sealed class LevelUpRoutine(BaseRunSceneController scene) : IEnumerator
    {
        public int FinishedLevel { get; private set; }

        public Action<RoguelikeProperties>? OnSelect { get; private set; }

        public Action? OnClosed { get; private set; }

        /// <summary>The step the next resume runs.</summary>
        public int Step { get; private set; }

        public object? Current { get; private set; }

        public LevelUpRoutine For(int finishedLevel, Action<RoguelikeProperties>? onSelect, Action? onClosed)
        {
            (FinishedLevel, OnSelect, OnClosed) = (finishedLevel, onSelect, onClosed);
            Reset();
            return this;
        }

        public bool MoveNext() => Step switch
        {
            < 0 => false,
            0 => scene.WaitForFreeLevelUpPage(this),
            _ => scene.StepLevelUp(this),
        };

        public void Reset() => (Step, Current) = (0, null);

        /// <summary>Yields <paramref name="wait"/> (null: one frame); step <paramref name="next"/> runs after it.</summary>
        public bool Wait(object? wait, int next)
        {
            (Current, Step) = (wait, next);
            return true;
        }

        /// <summary>The routine's last step ran.</summary>
        public bool End()
        {
            (Current, Step) = (null, -1);
            return false;
        }
    }
}
