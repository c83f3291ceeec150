/*
 * Runs the first-run introduction in the gameplay scene as three points, 0 to 2.
 * InitializeTutorial selects the step for a player who has not completed it; StartTutorial then
 * shows the tutorial UI and processes the current point. Point 0 waits for a drag or steering key
 * and point 1 for a timer, and each then asks the base class for the next point, which arrives in
 * ProcessTutorialStep. Point 2 switches the step to None, which lands in the branch that hides the
 * UI again. _subscribedInput marks the time in which the joystick hint waits for its answer.
 */
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>
/// The first run's one step, <see cref="TutorialSteps.IntroduceGameMechanics"/>: the joystick hint until the first
/// drag (or steering key), then "Survive!" over the level timer for 2.2 s of real time, then the step is reported
/// and the run goes on.
/// The step is recorded at its first point, so a run quit midway shows it no more.
/// </summary>
public sealed class GameplaySceneTutorialController : BaseSceneTutorialController
{
    public const float SurviveSeconds = 2.2f;

    /// <summary>
    /// Positive y points upwards: the joystick text sits 280 above its target with an arrow at its
    /// bottom, the survive text 165 below the countdown bar with an arrow at its top.
    /// </summary>
    private static readonly Vector3 JoystickDescriptionOffset = new(0f, 280f, 0f);
    private static readonly Vector3 SurviveDescriptionOffset = new(0f, -165f, 0f);

    // Scene references.
    public InputGameplayController? InputGameplayController;
    public RectTransform? GameplayCountdownBarRectTransform;
    public RectTransform? JoystickContentRectTransform;

    private bool _isTutorialActive;
    /// <summary>
    /// The input whose drag event is held, kept apart from the public reference so that
    /// unsubscribing reaches the same object even if that reference changes. It is non-null only
    /// while the joystick hint waits.
    /// </summary>
    private InputGameplayController? _subscribedInput;

    public bool IsTutorialActive => _isTutorialActive;

    /// <summary>True for a player whose first run still has to introduce the game (start-up sends them to the run).</summary>
    public static bool ShouldStartWithGameplayTutorial(UserController? userController) =>
        userController is not null && !userController.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics);

    public override void InitializeTutorial()
    {
        base.InitializeTutorial();
        // The step and point chosen here are what StartTutorial processes, so this has to run
        // before it.
        if (ShouldStartWithGameplayTutorial(_userController))
        {
            ProcessToNextTutorialStep(TutorialSteps.IntroduceGameMechanics, 0);
        }
    }

    public override void StartTutorial()
    {
        base.StartTutorial();
        // Shown before the point runs: with no step to teach, ProcessTutorialStep calls
        // HideGameplayTutorial, which does nothing unless the active flag is already set.
        ShowGameplayTutorial();
        ProcessTutorialStep(CurrentTutorialStep, CurrentTutorialStepPoint);
    }

    public void ShowGameplayTutorial()
    {
        if (!_isTutorialActive)
        {
            _isTutorialActive = true;
            SetTutorialUIStatus(true);
        }
    }

    public void HideGameplayTutorial()
    {
        if (_isTutorialActive)
        {
            _isTutorialActive = false;
            ResetTutorial();
            SetTutorialUIStatus(false);
        }
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _isTutorialActive = false;
    }

    protected override void ProcessSaveCurrentTutorialStep(bool save)
    {
        base.ProcessSaveCurrentTutorialStep(save);
        ResetTutorial();
    }

    protected override void ProcessTutorialStep(TutorialSteps tutorialStep, int tutorialStepPoint)
    {
        if (tutorialStep == TutorialSteps.IntroduceGameMechanics)
        {
            ProcessIntroduceGameMechanicsTutorialStep(tutorialStepPoint);
        }
        else
        {
            HideGameplayTutorial();
        }
    }

    protected override void UnregisterEvents() => UnsubscribeDrag();

    // Steering with the arrow keys or WASD answers the joystick hint as a drag does.
    protected override void Update()
    {
        // The null check limits key reading to the time the hint waits. The first key clears
        // _subscribedInput through OnTouchDrag, so a key held over many frames advances the
        // tutorial once. The handler reads neither vector, hence the zeros.
        if (_subscribedInput is not null &&
            (Loop.Input.GetAxisRaw("Horizontal") != 0f || Loop.Input.GetAxisRaw("Vertical") != 0f))
        {
            OnTouchDrag(Vector3.Zero, Vector3.Zero);
        }
    }

    private void ProcessIntroduceGameMechanicsTutorialStep(int point)
    {
        ForceUpdateCanvases();
        switch (point)
        {
            case 0:
                SaveCurrentCompletedTutorialStepToUserData();
                // ShowJoystickHint reads the joystick's position when it runs, one frame after
                // this point, not now.
                StartCoroutine(InvokeActionAfterOneFrame(ShowJoystickHint));
                break;
            case 1:
                ShowTutorialDescription(
                    TutorialTexts.Survive,
                    ConvertRectTransformPositionToTutorialCanvasPosition(GameplayCountdownBarRectTransform),
                    SurviveDescriptionOffset,
                    shouldShowDescriptionTopArrow: true,
                    shouldShowDescriptionBottomArrow: false,
                    delay: 0f);
                StartCoroutine(InvokeActionAfterRealGivenTime(SurviveSeconds, () =>
                {
                    ResetTutorial();
                    ProcessToNextTutorialStepPoint();
                }));
                break;
            case 2:
                // Saved while this step is still the current one, before the switch to None. The
                // new point starts at -1, so the following call makes it 0 and
                // ProcessTutorialStep(None, 0) hides the UI.
                ProcessSaveCurrentTutorialStep(true);
                ProcessToNextTutorialStep(TutorialSteps.None, -1);
                ProcessToNextTutorialStepPoint();
                break;
        }
    }

    private void ShowJoystickHint()
    {
        JoystickContentRectTransform?.GameObject.SetActive(true);
        ShowTutorialDescription(
            TutorialTexts.MoveWithJoystick,
            ConvertRectTransformPositionToTutorialCanvasPosition(JoystickContentRectTransform),
            JoystickDescriptionOffset,
            shouldShowDescriptionTopArrow: false,
            shouldShowDescriptionBottomArrow: true,
            delay: 0f);
        if (InputGameplayController is not null)
        {
            // Dropping an earlier subscription first keeps one drag from being answered twice.
            UnsubscribeDrag();
            _subscribedInput = InputGameplayController;
            _subscribedInput.OnTouchDrag += OnTouchDrag;
            _subscribedInput.SetInputDetectionStatus(true);
        }
    }

    private void OnTouchDrag(Vector3 frameDelta, Vector3 totalDelta)
    {
        // Unsubscribing comes before the advance: further drag events would otherwise move the
        // tutorial on again and cut the survive text short.
        UnsubscribeDrag();
        InputGameplayController?.SetInputDetectionStatus(false);
        ResetTutorial();
        ProcessToNextTutorialStepPoint();
    }

    private void UnsubscribeDrag()
    {
        if (_subscribedInput is not null)
        {
            _subscribedInput.OnTouchDrag -= OnTouchDrag;
            _subscribedInput = null;
        }
    }
}
