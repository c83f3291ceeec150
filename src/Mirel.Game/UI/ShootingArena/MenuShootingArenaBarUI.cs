/*
 * Drives the menu's arena bar from the arena controller's state and the session's record of the
 * last run. Awake fetches the controllers and the points still to be shown; OnEnable resets the
 * visuals, redraws and hooks the page-close events, and OnDisable stops the animations and
 * countdown and unhooks. ArrangeAppropriateUI chooses between countdown and status word, and page
 * closes, the token's landing and the countdown's last tick all lead back to it. Starting the
 * token sequence uses up the pending points, so they are animated once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Helpers;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Menu.Collect;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// The menu's arena bar: the points a win earns now ("x{0}"), the week's time left or a status word with an alert
/// ("OPEN" when a reward waits, "START", "Finished"), and after runs that scored, a "+N" token flying in followed
/// by the multiplier panel widening and narrowing. A tap starts a week when one is due and opens the arena page.
/// </summary>
public sealed class MenuShootingArenaBarUI : Component
{
    public const string OpenText = "OPEN";
    public const string StartText = "START";
    public const string FinishedText = "Finished";
    public static readonly Vector2 IndicatorRestSize = new(143.3f, 101.2f);
    /// <summary>
    /// Only the width differs from the rest size, by 125 units, so the panel grows sideways and
    /// keeps its height.
    /// </summary>
    public static readonly Vector2 IndicatorWideSize = new(268.3f, 101.2f);
    public static readonly Vector2 IndicatorPosition = new(72f, 0f);

    private TimeController? _timeController;
    private AudioController? _audioController;
    private ShootingArenaController? _shootingArenaController;
    private SessionDataController? _sessionDataController;
    /// <summary>
    /// Points of the last run not yet animated: read in Awake, set to 0 as soon as a token sequence
    /// is built.
    /// </summary>
    private int _lastGameplayShootingArenaTargetCollectAmount;
    /// <summary>
    /// While true, a waiting reward does not bring up "OPEN"; the countdown stays until the token
    /// sequence completes and clears this.
    /// </summary>
    private bool _shouldHideOpenStatusText;
    /// <summary>
    /// The token borrowed from the factory and not yet handed back; null when none is out.
    /// </summary>
    private ShootingArenaMenuCollectObjectiveItemUI? _spawnedObjectiveCollectItemUI;
    private Sequence? _collectObjectiveItemSequence;
    private Sequence? _showCurrentTargetAmountMultiplierIndicatorSequence;
    private Routine? _shootingArenaCountdownCoroutine;
    /// <summary>
    /// Whether the page-close handlers are hooked, so that OnEnable cannot add them twice.
    /// </summary>
    private bool _subscribed;
    private bool _listening;

    public MenuObjectiveItemFactoryController? MenuObjectiveItemFactoryController { get; set; }

    public MultipleTextManager? StatusTextManager { get; set; }

    public MultipleTextManager? CountdownTimerTextManager { get; set; }

    public MultipleTextManager? CurrentTargetAmountMultiplierIndicatorTextManager { get; set; }

    public Button? ShootingArenaBarButton { get; set; }

    public RectTransform? ObjectiveCollectContainerRectTransform { get; set; }

    public RectTransform? AlertRectTransform { get; set; }

    public RectTransform? CurrentTargetAmountMultiplierIndicatorRectTransform { get; set; }

    /// <summary>
    /// Holds the last status word chosen, even when no text manager is attached to show it.
    /// </summary>
    public string StatusText { get; private set; } = string.Empty;

    public string CountdownText { get; private set; } = string.Empty;

    public string MultiplierText { get; private set; } = string.Empty;

    public bool IsActiveInHierarchy => GameObject.ActiveInHierarchy;

    public bool IsCountdownRunning => _shootingArenaCountdownCoroutine is not null;

    /// <summary>
    /// True from the building of the sequence until it completes or is stopped, even if no token
    /// could be spawned for it.
    /// </summary>
    public bool IsTokenFlying => _collectObjectiveItemSequence is not null;

    public void SetShootingArenaBarStatus(bool status) => GameObject.SetActive(status);

    public void Redraw()
    {
        if (GameObject.ActiveSelf)
        {
            // Going inactive and active again runs OnDisable and OnEnable when the parents are
            // active, which rebuilds the whole bar; a bar that is switched off stays off.
            GameObject.SetActive(false);
            GameObject.SetActive(true);
        }
    }

    public bool ShouldPlayShootingArenaBarAnimations() => _lastGameplayShootingArenaTargetCollectAmount > 0;

    /// <summary>The after-run animation for the pending points, or none (reported through the callback) when none are pending.</summary>
    public Sequence? PlayShootingArenaBarAnimations(Action<bool>? onPlayShootingArenaBarAnimationsComplete)
    {
        if (!ShouldPlayShootingArenaBarAnimations())
        {
            onPlayShootingArenaBarAnimationsComplete.SafeInvoke(false);
            return null;
        }

        var sequence = Loop.Tweens().Sequence();
        // Both parts are built right here, before anything plays: the pending points are taken and
        // the multiplier panel is switched on at once, though its widening waits for the token.
        sequence.Append(StartCollectObjectiveItemSequence(null));
        sequence.Append(StartShowCurrentTargetAmountMultiplierIndicatorSequence(null));
        return sequence;
    }

    public Sequence StartCollectObjectiveItemSequence(Action? onCollectObjectiveItemSequenceComplete)
    {
        // Ends an earlier flight without completing it and returns its token, so that two are
        // never out together.
        StopCollectObjectiveItemSequence(false);
        // Redraws while the hide flag may still be set, so the countdown rather than "OPEN" can
        // accompany the flight.
        ArrangeAppropriateUI();
        ObjectiveCollectContainerRectTransform?.GameObject.SetActive(true);
        var amount = _lastGameplayShootingArenaTargetCollectAmount;
        var container = ObjectiveCollectContainerRectTransform;
        var token = container is null ? null : MenuObjectiveItemFactoryController?.SpawnShootingArenaMenuCollectObjectiveItem(amount, true, container, container);
        // Cleared after the spawn has used the amount; from here
        // ShouldPlayShootingArenaBarAnimations is false and a second call plays nothing.
        _lastGameplayShootingArenaTargetCollectAmount = 0;
        var sequence = Loop.Tweens().Sequence();
        if (token?.ObjectiveItemRectTransform is { } item)
        {
            item.Rotation = 0f;
            item.LocalScale = Vector3.One;
            if (token.CanvasGroup is { } group)
            {
                // The token starts invisible, upright and at full size, whatever state the factory
                // handed it over in.
                group.Alpha = 0f;
            }

            _spawnedObjectiveCollectItemUI = token;
            sequence.Append(token.StartCollectObjectiveItemSequence(null));
        }

        sequence.OnComplete(() =>
        {
            ReturnToken();
            ObjectiveCollectContainerRectTransform?.GameObject.SetActive(false);
            _collectObjectiveItemSequence = null;
            // Must come before the redraw below, which can then show "OPEN" for a reward that was
            // held back.
            _shouldHideOpenStatusText = false;
            ArrangeAppropriateUI();
            onCollectObjectiveItemSequenceComplete.SafeInvoke();
        });
        _collectObjectiveItemSequence = sequence;
        return sequence;
    }

    public Sequence StartShowCurrentTargetAmountMultiplierIndicatorSequence(Action? onCollectObjectiveItemSequenceComplete)
    {
        StopShowCurrentTargetAmountMultiplierIndicatorSequence(false);
        var sequence = Loop.Tweens().Sequence();
        if (CurrentTargetAmountMultiplierIndicatorRectTransform is { } panel)
        {
            panel.GameObject.SetActive(true);
            // Widening takes 0.4 s, the hold 0.25 s and the narrowing 0.4 s, so the panel's show
            // lasts 1.05 s.
            sequence.Append(panel.TweenSizeDelta(IndicatorWideSize, 0.4f).SetEase(Ease.OutBack));
            sequence.AppendInterval(0.25f);
            sequence.Append(panel.TweenSizeDelta(IndicatorRestSize, 0.4f).SetEase(Ease.InBack));
        }

        sequence.OnComplete(() =>
        {
            CurrentTargetAmountMultiplierIndicatorRectTransform?.GameObject.SetActive(false);
            _showCurrentTargetAmountMultiplierIndicatorSequence = null;
            onCollectObjectiveItemSequenceComplete.SafeInvoke();
        });
        _showCurrentTargetAmountMultiplierIndicatorSequence = sequence;
        return sequence;
    }

    public void StopCollectObjectiveItemSequence(bool completeSequence)
    {
        var sequence = _collectObjectiveItemSequence;
        // The field is emptied before the kill, so the bar no longer counts this sequence as
        // running if its completion callback fires.
        _collectObjectiveItemSequence = null;
        if (sequence is not null && sequence.IsActive)
        {
            sequence.Kill(completeSequence);
        }

        // Needed when the kill skips the completion callback; if the callback did run, the token
        // is already back and this does nothing.
        ReturnToken();
    }

    public void StopShowCurrentTargetAmountMultiplierIndicatorSequence(bool completeSequence)
    {
        var sequence = _showCurrentTargetAmountMultiplierIndicatorSequence;
        _showCurrentTargetAmountMultiplierIndicatorSequence = null;
        if (sequence is null)
        {
            return;
        }

        if (sequence.IsActive)
        {
            sequence.Kill(completeSequence);
        }

        // A kill without completion skips the callback that hides the panel, so it is hidden here.
        CurrentTargetAmountMultiplierIndicatorRectTransform?.GameObject.SetActive(false);
    }

    public void StopAllSequences(bool completeSequence)
    {
        StopCollectObjectiveItemSequence(completeSequence);
        StopShowCurrentTargetAmountMultiplierIndicatorSequence(completeSequence);
    }

    public void SetShootingArenaBarButtonStatus(bool status) => ShootingArenaBarButton?.GameObject.SetActive(status);

    public void SetShootingArenaBarButtonInteractableStatus(bool status)
    {
        if (ShootingArenaBarButton is not null)
        {
            ShootingArenaBarButton.Interactable = status;
        }
    }

    public void SetCountdownTimerText(string text)
    {
        CountdownText = text ?? string.Empty;
        CountdownTimerTextManager?.SetTextManagerText(CountdownText);
    }

    public void OnShootingArenaBarButtonClicked()
    {
        _audioController?.PlayButtonClickSound();
        if (_shootingArenaController is not { } arena)
        {
            return;
        }

        // Comes before the page checks, since it can change the week's data that they go by.
        arena.ResetShootingArenaDataIfNecessary();
        // The progress page wins when both checks hold; when neither does, the tap only plays the
        // click sound.
        if (arena.ShouldShowShootingArenaProgressPage())
        {
            arena.ShowShootingArenaProgressPage(null);
        }
        else if (arena.ShouldShowShootingArenaResultPage())
        {
            arena.ShowShootingArenaResultPage(null);
        }
    }

    /// <summary>Multiplier, then the countdown or status word for the week's state.</summary>
    public void ArrangeAppropriateUI()
    {
        // Each redraw starts with no countdown running, so repeated calls cannot leave two
        // ticking.
        StopCountdown();
        SetShootingArenaBarButtonInteractableStatus(true);
        var arena = _shootingArenaController;
        // With no arena controller the multiplier falls back to 1 and reads "x1".
        MultiplierText = string.Format(CultureInfo.InvariantCulture, "x{0}", arena?.GetCurrentShootingArenaCollectTargetAmountMultiplier() ?? 1);
        CurrentTargetAmountMultiplierIndicatorTextManager?.SetTextManagerText(MultiplierText);
        if (arena is not null && arena.IsShootingArenaAvailable())
        {
            if (arena.IsAnyClaimableShootingArenaObjectiveExist() && !_shouldHideOpenStatusText)
            {
                SetStatus(OpenText);
                CountdownTimerTextManager?.SetTextManagerStatus(false);
                AlertRectTransform?.GameObject.SetActive(true);
                if (_sessionDataController is not null)
                {
                    // Remembered in the session, so a bar created later with points pending does
                    // not hold the word back again; closing an arena page resets it.
                    _sessionDataController.IsMenuShootingArenaBarUIObjectiveRewardOpenTextShown = true;
                }
            }
            else
            {
                StatusTextManager?.SetTextManagerStatus(false);
                CountdownTimerTextManager?.SetTextManagerStatus(true);
                AlertRectTransform?.GameObject.SetActive(false);
            }

            // Runs under "OPEN" too, where its text is hidden, because its ticks are what notice
            // the end of the week.
            StartCountdown();
            return;
        }

        CountdownTimerTextManager?.SetTextManagerStatus(false);
        AlertRectTransform?.GameObject.SetActive(true);

        // An ended week whose ranking reward waits says so even after its result page was left.
        var word = arena is null ? StartText
            : arena.IsShootingArenaRankingRewardClaimable() && arena.ShouldShowShootingArenaResultPage() ? OpenText
            : !arena.GetIsShootingArenaStarted() || arena.GetIsFirstShootingArenaResultPageShown() ? StartText
            : FinishedText;
        // The first match wins: an ended week with a ranking reward and a result page due gives
        // "OPEN", a week not started or with its result page already shown gives "START", and the
        // rest give "Finished".
        SetStatus(word);
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _timeController = registry?.TimeController;
        _audioController = registry?.AudioController;
        _shootingArenaController = registry?.ShootingArenaController;
        _sessionDataController = registry?.SessionDataController;
        _lastGameplayShootingArenaTargetCollectAmount = _sessionDataController?.LastGameplayShootingArenaTargetCollectAmount ?? 0;
        // With 5 points pending and "OPEN" not yet shown this is true, so the word waits for the
        // token; with 0 points it is false and nothing is held back.
        _shouldHideOpenStatusText = _lastGameplayShootingArenaTargetCollectAmount > 0
            && !(_sessionDataController?.IsMenuShootingArenaBarUIObjectiveRewardOpenTextShown ?? false);
    }

    protected override void OnEnable()
    {
        _spawnedObjectiveCollectItemUI = null;
        _collectObjectiveItemSequence = null;
        _showCurrentTargetAmountMultiplierIndicatorSequence = null;
        _shootingArenaCountdownCoroutine = null;
        StatusTextManager?.SetTextManagerStatus(false);
        CountdownTimerTextManager?.SetTextManagerStatus(true);
        AlertRectTransform?.GameObject.SetActive(false);
        if (CurrentTargetAmountMultiplierIndicatorRectTransform is { } panel)
        {
            // An interrupted widening can leave the panel at any size, so it is put back to rest
            // and hidden.
            panel.AnchoredPosition = IndicatorPosition;
            panel.SizeDelta = IndicatorRestSize;
            panel.GameObject.SetActive(false);
        }

        SetShootingArenaBarButtonInteractableStatus(false);
        ArrangeAppropriateUI();
        if (_shootingArenaController is { } arena && !_subscribed)
        {
            _subscribed = true;
            arena.OnShootingArenaProgressPageClose += OnShootingArenaPageClose;
            arena.OnShootingArenaResultPageClose += OnShootingArenaPageClose;
        }
    }

    protected override void Start()
    {
        // The click listener is added once and survives disabling; OnDestroy takes it off.
        if (!_listening && ShootingArenaBarButton is not null)
        {
            _listening = true;
            ShootingArenaBarButton.OnClick.AddListener(OnShootingArenaBarButtonClicked);
        }
    }

    protected override void OnDisable()
    {
        StopAllSequences(false);
        StopCountdown();
        // The controller may be gone before this bar, so the handlers are removed only while it is
        // alive.
        if (_subscribed && _shootingArenaController.IsAlive())
        {
            _shootingArenaController!.OnShootingArenaProgressPageClose -= OnShootingArenaPageClose;
            _shootingArenaController.OnShootingArenaResultPageClose -= OnShootingArenaPageClose;
        }

        _subscribed = false;
        ReturnToken();
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            ShootingArenaBarButton?.OnClick.RemoveListener(OnShootingArenaBarButtonClicked);
        }
    }

    private void OnShootingArenaPageClose()
    {
        ArrangeAppropriateUI();
        if (_sessionDataController is not null)
        {
            // Reset after the redraw, which may itself set the flag to true by showing "OPEN"
            // again.
            _sessionDataController.IsMenuShootingArenaBarUIObjectiveRewardOpenTextShown = false;
        }
    }

    private void SetStatus(string word)
    {
        StatusText = word;
        StatusTextManager?.SetTextManagerText(word);
        StatusTextManager?.SetTextManagerStatus(true);
    }

    private void StartCountdown()
    {
        // A coroutine is started only while the bar is active in the hierarchy and none is held.
        if (GameObject.ActiveInHierarchy && _shootingArenaCountdownCoroutine is null)
        {
            _shootingArenaCountdownCoroutine = StartCoroutine(Countdown());
        }
    }

    private void StopCountdown()
    {
        if (_shootingArenaCountdownCoroutine is not null)
        {
            StopCoroutine(_shootingArenaCountdownCoroutine);
            _shootingArenaCountdownCoroutine = null;
        }
    }

    // Ticks on the whole seconds of the real-time clock: the first at once, the next when the second turns.
    private IEnumerator Countdown()
    {
        // A week already over at the first tick ends the routine before any wait.
        if (!Tick())
        {
            yield break;
        }

        // At clock 12.3 the first wait is 0.7 s, which brings the next tick to 13; after that the
        // waits are a full second. Real-time waits keep it going when game time is paused.
        yield return new WaitForSecondsRealtime(SecondsToNextWholeSecond(Loop.Time.UnscaledTime));
        while (Tick())
        {
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>What is left of the current second of <paramref name="clock"/>: 1 − its fraction.</summary>
    public static float SecondsToNextWholeSecond(float clock) => 1f - (clock - MathF.Floor(clock));

    private bool Tick()
    {
        var arena = _shootingArenaController;
        SetCountdownTimerText(_timeController?.GetPrettyTimeTextV4(arena?.GetRemainingTimestampToShootingArenaFinish() ?? 0, false) ?? string.Empty);
        if (arena is null || !arena.IsShootingArenaFinished())
        {
            return true;
        }

        // Emptied before the redraw, so that StopCountdown does not try to stop the routine this
        // very tick is running in.
        _shootingArenaCountdownCoroutine = null;
        ArrangeAppropriateUI();
        return false;
    }

    private void ReturnToken()
    {
        if (_spawnedObjectiveCollectItemUI is { } token)
        {
            // Cleared before the despawn, so the several paths that end here hand a token back
            // once and later calls do nothing.
            _spawnedObjectiveCollectItemUI = null;
            MenuObjectiveItemFactoryController?.DespawnShootingArenaMenuCollectObjectiveItem(token);
        }
    }
}
