using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>
/// The tutorial of one scene: the step and point counters, the recording of completed steps, the step events and
/// the overlay (a dimming background, a text bubble with an arrow above or below it, a pointing hand, and the
/// highlights that lift chosen objects above the dim). Each subclass runs its steps point by point in
/// <see cref="ProcessTutorialStep"/>; the current step is mirrored into the session for screens that adapt to it.
/// </summary>
public abstract partial class BaseSceneTutorialController : Component
{
    public const string DefaultTutorialLayerName = "Tutorial";

    /// <summary>Sorting order of context objects shown above the dim but not to be touched.</summary>
    public const int ContextSortingOrder = 5;

    /// <summary>Sorting order of the object the player must touch.</summary>
    public const int TargetSortingOrder = 10;

    public const byte DefaultBackgroundAlpha = 230;

    public const float DescriptionExtraWidth = 102.89f;
    public const float DescriptionExtraHeight = 96.8f;

    protected UserController? _userController;
    protected PageController? _pageController;
    protected PopupController? _popupController;
    protected SessionDataController? _sessionDataController;

    // Scene references, set by the content builder.
    public Canvas? TutorialCanvas;
    public Image? TutorialBackgroundImage;
    public Image? TutorialHandImage;
    public Image? TutorialDescriptionTopArrowImage;
    public Image? TutorialDescriptionBottomArrowImage;
    public Text? TutorialDescriptionText;
    public RectTransform? TutorialUIRectTransform;
    public RectTransform? TutorialBackgroundRectTransform;
    public RectTransform? TutorialDescriptionRectTransform;
    public RectTransform? TutorialDescriptionTopArrowRectTransform;
    public RectTransform? TutorialDescriptionBottomArrowRectTransform;
    public RectTransform? TutorialHandRectTransform;

    /// <summary>The sorting layer highlights are lifted to.</summary>
    public string TutorialLayerName = DefaultTutorialLayerName;

    public event Action<TutorialSteps>? OnTutorialStarted;

    public event Action<TutorialSteps>? OnTutorialStepCompleted;

    public TutorialSteps CurrentTutorialStep { get; private set; }

    public int CurrentTutorialStepPoint { get; private set; }

    /// <summary>Variables, overlay reset, events; a subclass then chooses its step.</summary>
    public virtual void InitializeTutorial()
    {
        InitializeVariables();
        ResetTutorial();
        RegisterEvents();
    }

    public virtual void StartTutorial() => OnTutorialStarted?.Invoke(CurrentTutorialStep);

    public TutorialSteps GetCurrentTutorialStep() => CurrentTutorialStep;

    public int GetCurrentTutorialStepPoint() => CurrentTutorialStepPoint;

    /// <summary>Sets the step and copies it into the session's mirror.</summary>
    public void SetCurrentTutorialStep(TutorialSteps step)
    {
        CurrentTutorialStep = step;
        MirrorCurrentTutorialStep();
    }

    public void SetCurrentTutorialStepPoint(int point) => CurrentTutorialStepPoint = point;

    public void IncreaseCurrentTutorialStepPoint() => CurrentTutorialStepPoint++;

    public void DecreaseCurrentTutorialStepPoint() => CurrentTutorialStepPoint--;

    /// <summary>Records the current step as completed without raising the step event.</summary>
    public void SaveCurrentCompletedTutorialStepToUserData() => SaveCompletedTutorialStepToUserData(CurrentTutorialStep);

    public void SaveCompletedTutorialStepToUserData(TutorialSteps step) => _userController?.AddCompletedTutorialStep(step);

    protected override void Awake()
    {
        LookUpPeers();
        CurrentTutorialStep = TutorialSteps.None;
        CurrentTutorialStepPoint = 0;
    }

    protected override void OnDestroy() => UnregisterEvents();

    /// <summary>Takes the peers from the registry.</summary>
    protected virtual void LookUpPeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _pageController = registry?.PageController;
        _popupController = registry?.PopupController;
        _sessionDataController = registry?.SessionDataController;
    }

    /// <summary>Step <see cref="TutorialSteps.None"/>, point 0, no highlights; the session's mirror is left alone.</summary>
    protected virtual void InitializeVariables()
    {
        CurrentTutorialStep = TutorialSteps.None;
        CurrentTutorialStepPoint = 0;
        ForgetAllOverrideLayerSortings();
    }

    protected virtual void ResetTutorial()
    {
        DisableAllTutorialElements();
        DisableAllOverrideLayerSortings();
    }

    /// <summary>Hides the background, the bubble, both arrows and the hand; the interface root keeps its state.</summary>
    protected virtual void DisableAllTutorialElements()
    {
        SetTutorialBackgroundStatus(false);
        SetTutorialDescriptionStatus(false);
        SetTutorialDescriptionTopArrowStatus(false);
        SetTutorialDescriptionBottomArrowStatus(false);
        SetTutorialHandStatus(false);
    }

    /// <summary>Raises <see cref="OnTutorialStepCompleted"/>, then records the step when <paramref name="save"/>.</summary>
    protected virtual void ProcessSaveCurrentTutorialStep(bool save)
    {
        OnTutorialStepCompleted?.Invoke(CurrentTutorialStep);
        if (save)
        {
            SaveCurrentCompletedTutorialStepToUserData();
        }
    }

    /// <summary>Sets the point, then the step (and its mirror); processes nothing.</summary>
    protected virtual void ProcessToNextTutorialStep(TutorialSteps nextTutorialStep, int nextTutorialStepPoint)
    {
        CurrentTutorialStepPoint = nextTutorialStepPoint;
        SetCurrentTutorialStep(nextTutorialStep);
    }

    protected virtual void ProcessToNextTutorialStepPoint()
    {
        CurrentTutorialStepPoint++;
        ProcessTutorialStep(CurrentTutorialStep, CurrentTutorialStepPoint);
    }

    protected abstract void ProcessTutorialStep(TutorialSteps tutorialStep, int tutorialStepPoint);

    protected virtual void RegisterEvents()
    {
    }

    protected virtual void UnregisterEvents()
    {
    }

    private void MirrorCurrentTutorialStep()
    {
        if (_sessionDataController.IsAlive())
        {
            _sessionDataController!.CurrentTutorialStep = CurrentTutorialStep;
        }
    }

    // Delay routines: each returns the routine for the caller to start on this component.
    public IEnumerator InvokeActionAfterGivenTime(float waitTime, Action? action) => UIItemMotion.AfterGameSeconds(this, waitTime, action);

    public IEnumerator InvokeActionAfterRealGivenTime(float waitTime, Action? action) => UIItemMotion.AfterRealSeconds(this, waitTime, action);

    public IEnumerator InvokeActionAfterOneFrame(Action? action) => UIItemMotion.AfterFrameEnds(this, 1, action);

    public IEnumerator InvokeActionAfterTwoFrames(Action? action) => UIItemMotion.AfterFrameEnds(this, 2, action);

    /// <summary>Runs at once when <paramref name="delay"/> is not above 0, else after that many game seconds.</summary>
    protected void RunAfterDelay(float delay, Action action)
    {
        if (delay <= 0f)
        {
            action();
            return;
        }

        StartCoroutine(InvokeActionAfterGivenTime(delay, action));
    }

    protected static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
