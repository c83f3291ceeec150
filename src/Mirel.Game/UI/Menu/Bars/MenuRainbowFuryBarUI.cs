/*
 * Shows kill progress as a slider and builds the tween sequences that celebrate a gain or an
 * earned booster. OnEnable takes a snapshot of the progress and the earned and claimed states, and
 * the public queries and animations work from that snapshot until the next enable. The menu asks
 * for the sequences: token and fill for a gain, then, around the claim page, a claim item spawned
 * first and passed to the two flight methods. Running sequences, the token, the claim item and the
 * delayed level start are held in fields, and OnDisable stops or returns them.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Menu.Collect;

namespace Mirel.Game.UI.Menu.Bars;

/// <summary>
/// The home page's rainbow-fury bar: kills towards 20000. Each time it is enabled it reads the progress last shown
/// and stores the current one, so a gain plays once: a flying "+N" token, then the fill. For an earned, unclaimed
/// booster it lends the menu a claim item that flies to the claim page and on to the play button.
/// </summary>
public sealed class MenuRainbowFuryBarUI : Component
{
    public const int RequiredKills = RainbowFuryController.Goal;
    public const float FillSeconds = 0.6f;

    public static readonly Color UnearnedFillColor = new(1f, 238f / 255f, 0f, 1f);
    public static readonly Color EarnedFillColor = new(12f / 255f, 1f, 0f, 1f);

    private UserController? _userController;
    private RainbowFuryController? _rainbowFury;
    private PoolManager? _pool;
    /// <summary>
    /// The token in flight, on loan from the factory; ReturnToken gives it back and clears this
    /// field.
    /// </summary>
    private RainbowMenuCollectObjectiveItemUI? _token;
    /// <summary>
    /// The claim item last spawned. The bar keeps ownership although callers receive its transform,
    /// so a caller must not use that transform after a despawn or after the bar is disabled.
    /// </summary>
    private GameObject? _claimItem;
    private Sequence? _tokenSequence;
    private Sequence? _fillSequence;
    private Sequence? _toPageSequence;
    private Sequence? _toPlaySequence;
    private Routine? _enterRoutine;
    private bool _listening;

    public MenuSceneController? MenuSceneController { get; set; }

    public MenuObjectiveItemFactoryController? MenuObjectiveItemFactoryController { get; set; }

    public Button? BarButton { get; set; }

    public Slider? ProgressSlider { get; set; }

    public Image? FillImage { get; set; }

    public RectTransform? MainMenuPageRectTransform { get; set; }

    public RectTransform? PlayButtonRectTransform { get; set; }

    public RectTransform? BarRectTransform { get; set; }

    public RectTransform? IconRectTransform { get; set; }

    public RectTransform? TokenContainer { get; set; }

    public ParticleEmitter? EarnEffect { get; set; }

    public Template? ClaimItemTemplate { get; set; }

    /// <summary>
    /// The progress stored at the previous enable, which is also where the slider stands before the
    /// fill runs.
    /// </summary>
    public int PreviousProgress { get; private set; }

    public int CurrentProgress { get; private set; }

    /// <summary>
    /// The number written on the token, worked out by the controller from the previous and current
    /// progress.
    /// </summary>
    public int CollectProgress { get; private set; }

    public bool IsEarned { get; private set; }

    public bool IsClaimed { get; private set; }

    public bool IsActiveInHierarchy => GameObject.ActiveInHierarchy;

    /// <summary>
    /// Clamps the share to 0..1: with a goal of 20000, 5000 kills give 0.25, 25000 give 1 and a
    /// negative count gives 0. A goal of zero or less counts as reached, which also avoids the
    /// division by zero.
    /// </summary>
    public static float CalculateObjectiveProgressBarFillAmount(int kills, int requiredKills) =>
        requiredKills <= 0 ? 1f : Math.Min(Math.Max(kills, 0) / (float)requiredKills, 1f);

    public void SetRainbowFuryBarStatus(bool status) => GameObject.SetActive(status);

    /// <summary>
    /// Switches the object off and on so that OnDisable cleans up and OnEnable takes a new
    /// snapshot. As OnEnable has already stored the current progress, a redraw without new kills
    /// finds no gain to play. A bar switched off itself stays off.
    /// </summary>
    public void Redraw()
    {
        if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
            GameObject.SetActive(true);
        }
    }

    public bool ShouldPlayRainbowFuryBarAnimations() => PreviousProgress < CurrentProgress;

    /// <summary>
    /// Answers from the states read in OnEnable; a claim made since then shows only after the next
    /// enable or Redraw.
    /// </summary>
    public bool ShouldShowRainbowFuryEarnPage() => IsEarned && !IsClaimed;

    /// <summary>The gain since the progress last shown: the token, then the fill. None, and a false callback, without a gain.</summary>
    public Sequence? PlayRainbowFuryBarAnimations(Action<bool>? onComplete)
    {
        if (PreviousProgress >= CurrentProgress)
        {
            onComplete.SafeInvoke(false);
            return null;
        }

        // Token and fill are appended, so the fill waits for the token to land. A part that cannot
        // be built is left out and the other still plays.
        var sequence = Loop.Tweens().Sequence();
        if (StartCollectObjectiveItemSequence(null) is { } token)
        {
            sequence.Append(token);
        }

        if (StartFillProgressBarSequence(null) is { } fill)
        {
            sequence.Append(fill);
        }

        return sequence;
    }

    /// <summary>The kill token's flight into the bar; without a token the step is skipped.</summary>
    public Sequence? StartCollectObjectiveItemSequence(Action? onComplete)
    {
        // An earlier flight is ended and its token handed back first; otherwise the new token
        // would overwrite the only reference to the old one.
        StopTokenSequence(false);
        ReturnToken();
        if (TokenContainer is not { } container || MenuObjectiveItemFactoryController is not { } factory)
        {
            return null;
        }

        container.GameObject.SetActive(true);
        // The container serves both as parent and as flight target.
        _token = factory.SpawnRainbowMenuCollectObjectiveItem(CollectProgress, true, container, container);
        if (_token is null)
        {
            // Without a token nothing would later hide the container, so it is hidden again here.
            container.GameObject.SetActive(false);
            return null;
        }

        // The token starts invisible, upright and at full scale, whatever state an earlier use
        // left it in.
        _token.SetCanvasGroupAlpha(0f);
        if (_token.GetObjectiveItemRectTransform() is { } rect)
        {
            rect.LocalRotation = 0f;
            rect.LocalScale = Vector3.One;
        }

        var sequence = Loop.Tweens().Sequence();
        if (_token.StartCollectObjectiveItemSequence(null) is { } flight)
        {
            sequence.Append(flight);
        }

        sequence.OnComplete(() =>
        {
            // The token goes back before the caller's callback runs, so that callback may start
            // another flight.
            ReturnToken();
            container.GameObject.SetActive(false);
            _tokenSequence = null;
            onComplete.SafeInvoke();
        });
        _tokenSequence = sequence;
        return sequence;
    }

    /// <summary>Fills from the value shown to the current progress; the colour turns only when the fill ends.</summary>
    public Sequence? StartFillProgressBarSequence(Action? onComplete)
    {
        StopFillSequence(false);
        if (ProgressSlider is not { } slider)
        {
            return null;
        }

        var sequence = Loop.Tweens().Sequence();
        sequence.AppendInterval(0f);
        // Runs from the slider's present value: with 5000 kills shown and 12000 reached, it moves
        // from 0.25 to 0.6 in 0.6 s.
        sequence.Append(slider.TweenValue(CalculateObjectiveProgressBarFillAmount(CurrentProgress, RequiredKills), FillSeconds).SetEase(Ease.OutCirc));
        sequence.OnComplete(() =>
        {
            // Sets the exact final value and, from the goal upwards, the earned colour; the tween
            // itself moves only the slider.
            UpdateObjectiveProgressBar(CurrentProgress);
            _fillSequence = null;
            onComplete.SafeInvoke();
        });
        _fillSequence = sequence;
        return sequence;
    }

    public RectTransform? SpawnRainbowFuryMenuClaimItem()
    {
        // At most one claim item exists at a time, so a leftover one is released before the next
        // spawn.
        DespawnRainbowFuryMenuClaimItem();
        if (ClaimItemTemplate is null || BarRectTransform is null)
        {
            return null;
        }

        // The pool is looked up on first use, added to this object if absent, and kept for later
        // spawns.
        _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();
        _claimItem = _pool.Spawn(ClaimItemTemplate, BarRectTransform, BarRectTransform.Position);
        if (_claimItem is null)
        {
            return null;
        }

        // The item stays hidden until a flight switches it on, so it does not show at the bar
        // while the particle plays.
        _claimItem.SetActive(false);
        return _claimItem.Transform as RectTransform;
    }

    /// <summary>From the bar's icon to a point 80 above the main page's pivot: 1.2 s.</summary>
    public Sequence? StartMoveRainbowFuryToClaimPageSequence(RectTransform claimItem, Action? onComplete)
    {
        StopSequence(ref _toPageSequence, false);
        if (claimItem is null || !claimItem.GameObject.IsAlive())
        {
            return null;
        }

        // Without an icon the flight starts from wherever the item already is.
        if (IconRectTransform is not null)
        {
            claimItem.Position = IconRectTransform.Position;
        }

        var target = ClaimPagePoint();
        var sequence = Loop.Tweens().Sequence();
        sequence.AppendCallback(PlayEarnRainbowFuryParticle);
        // The particle has 0.45 s alone before the item appears. The joined moves take 0.75 s,
        // which makes 1.2 s in all; the scale ends 0.1 s earlier.
        sequence.AppendInterval(0.45f);
        sequence.AppendCallback(() => claimItem.GameObject.SetActive(true));
        sequence.Append(claimItem.TweenScale(1f, 0.65f).SetEase(Ease.OutSine));
        // X and Y are separate tweens with different eases, so the path bends: InBack first dips
        // away from the target, InQuad does not.
        sequence.Join(claimItem.TweenMoveX(target.X, 0.75f).SetEase(Ease.InQuad));
        sequence.Join(claimItem.TweenMoveY(target.Y, 0.75f).SetEase(Ease.InBack));
        sequence.OnComplete(() =>
        {
            // The item is hidden, not despawned, so the same one can be passed to the flight to
            // the play button.
            claimItem.GameObject.SetActive(false);
            _toPageSequence = null;
            onComplete.SafeInvoke();
        });
        _toPageSequence = sequence;
        return sequence;
    }

    /// <summary>From above the page to the play button, which then punches: 1.05 s.</summary>
    public Sequence? StartMoveRainbowFuryToPlayButtonSequence(RectTransform claimItem, Action? onComplete)
    {
        StopSequence(ref _toPlaySequence, false);
        if (claimItem is null || !claimItem.GameObject.IsAlive())
        {
            return null;
        }

        // Placed where the first flight ends, so the two join up. This must precede the target
        // line, which falls back to the item's position when there is no play button; the item
        // then only shrinks on the spot.
        claimItem.Position = ClaimPagePoint();
        var target = PlayButtonRectTransform is { } play ? new Vector3(play.TransformPoint(new Vector2(0f, 100f)), 0f) : claimItem.Position;
        var sequence = Loop.Tweens().Sequence();
        sequence.AppendCallback(() => claimItem.GameObject.SetActive(true));
        sequence.Append(claimItem.TweenScale(0.38f, 0.65f).SetEase(Ease.OutSine));
        sequence.Join(claimItem.TweenMoveX(target.X, 0.75f).SetEase(Ease.InBack));
        sequence.Join(claimItem.TweenMoveY(target.Y, 0.75f).SetEase(Ease.InBack));
        // Hidden on arrival, before the punch, so the button appears to absorb it. The flight
        // takes 0.75 s and the punch 0.3 s; without a play button the sequence ends after the
        // flight.
        sequence.AppendCallback(() => claimItem.GameObject.SetActive(false));
        if (PlayButtonRectTransform is { } button)
        {
            sequence.Append(button.TweenPunchScale(new Vector3(0.03f, 0.03f, 0.03f), 0.3f, 1, 1f).SetEase(Ease.OutQuad));
        }

        sequence.OnComplete(() =>
        {
            claimItem.GameObject.SetActive(false);
            _toPlaySequence = null;
            onComplete.SafeInvoke();
        });
        _toPlaySequence = sequence;
        return sequence;
    }

    public void DespawnRainbowFuryMenuClaimItem()
    {
        // The field is cleared first, so a repeated call does nothing. An item already destroyed
        // is only forgotten.
        var item = _claimItem;
        _claimItem = null;
        if (item is null || !item.IsAlive())
        {
            return;
        }

        // An item the pool does not take back is destroyed so that it does not linger under the
        // bar.
        if (_pool is null || !_pool.Despawn(item))
        {
            Loop.Destroy(item);
        }
    }

    /// <summary>The earned colour from 20000 kills; the slider at the share of 20000.</summary>
    /// <summary>Shows or hides the button's object.</summary>
    public void SetRainbowFuryBarButtonStatus(bool status) => BarButton?.GameObject.SetActive(status);

    /// <summary>
    /// Sets colour and slider at once, without a tween. The colour depends on the kill count, not
    /// on the slider: with a goal of 20000, 19999 kills keep UnearnedFillColor and 20000 switch to
    /// EarnedFillColor.
    /// </summary>
    public void UpdateObjectiveProgressBar(int progress)
    {
        if (FillImage is not null)
        {
            FillImage.Color = progress >= RequiredKills ? EarnedFillColor : UnearnedFillColor;
        }

        SetObjectiveProgressBarFillAmount(CalculateObjectiveProgressBarFillAmount(progress, RequiredKills));
    }

    public void SetObjectiveProgressBarFillAmount(float fill)
    {
        if (ProgressSlider is not null)
        {
            ProgressSlider.Value = fill;
        }
    }

    /// <summary>
    /// Ends the sequences only; the token and the claim item stay out until ReturnToken and
    /// DespawnRainbowFuryMenuClaimItem are called, as OnDisable does.
    /// </summary>
    public void StopAllSequences(bool complete)
    {
        StopTokenSequence(complete);
        StopFillSequence(complete);
        StopSequence(ref _toPageSequence, complete);
        StopSequence(ref _toPlaySequence, complete);
    }

    public void PlayEarnRainbowFuryParticle()
    {
        if (EarnEffect is not null)
        {
            // The effect's object may be inactive, so it is switched on before playing.
            EarnEffect.GameObject.SetActive(true);
            EarnEffect.Play();
        }
    }

    public void StopEarnRainbowFuryParticle() => EarnEffect?.Stop(true);

    /// <summary>Taps open the progress popup; a close with play pressed starts the next level after one physics step.</summary>
    public void OnRainbowFuryBarButtonClicked()
    {
        ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();
        if (_rainbowFury is { } fury && fury.ShouldShowRainbowFuryProgressPopup())
        {
            fury.ShowRainbowFuryProgressPopup(played =>
            {
                // The popup answers later, when the bar may already be hidden, so the coroutine is
                // started only on an active object. Stopping a pending one first keeps a second
                // answer from entering the level twice.
                if (played && GameObject.ActiveInHierarchy)
                {
                    StopRoutine();
                    _enterRoutine = StartCoroutine(EnterGameAfterFixedUpdate());
                }
            });
        }
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _rainbowFury = registry?.RainbowFuryController;
    }

    protected override void Start()
    {
        if (!_listening && BarButton is not null)
        {
            _listening = true;
            BarButton.OnClick.AddListener(OnRainbowFuryBarButtonClicked);
        }
    }

    protected override void OnEnable()
    {
        // Must be read before SetRainbowFuryPreviousProgress below overwrites it; in the other
        // order a gain would never be seen.
        PreviousProgress = _userController?.GetRainbowFuryPreviousProgress() ?? 0;
        CurrentProgress = _rainbowFury?.GetRainbowFuryCurrentProgress() ?? 0;
        CollectProgress = RainbowFuryController.GetRainbowFuryTotalProgressFromPreviousProgress(PreviousProgress, CurrentProgress);
        IsEarned = _rainbowFury?.IsRainbowFuryEarned() ?? false;
        IsClaimed = _rainbowFury?.IsRainbowFuryClaimed() ?? false;
        _userController?.SetRainbowFuryPreviousProgress(CurrentProgress);
        // References are only reset here, as OnDisable has already stopped and returned what they
        // held.
        _token = null;
        _claimItem = null;
        _tokenSequence = _fillSequence = _toPageSequence = _toPlaySequence = null;
        SetObjectiveProgressBarFillAmount(0f);
        if (_rainbowFury?.IsRainbowFuryAvailable() ?? false)
        {
            SetInteractable(true);
            // Draws the old progress, not the current one, so the fill has a distance to cover. If
            // the gain animation is not played, the slider stays at this value.
            UpdateObjectiveProgressBar(PreviousProgress);
        }
        else
        {
            SetInteractable(false);
            // An unavailable event hides the bar, though the current progress has been stored by
            // then.
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        // Sequences stop before the items are released, so no tween goes on moving an object that
        // is back in its pool.
        StopAllSequences(false);
        StopEarnRainbowFuryParticle();
        DespawnRainbowFuryMenuClaimItem();
        ReturnToken();
        // Also cancels a level start still waiting for its physics step.
        StopRoutine();
    }

    protected override void OnDestroy() => BarButton?.OnClick.RemoveListener(OnRainbowFuryBarButtonClicked);

    /// <summary>
    /// World position of the point 80 above the page's pivot, shared by both flights as end and
    /// start; without a page it is the bar's own position.
    /// </summary>
    private Vector3 ClaimPagePoint() =>
        MainMenuPageRectTransform is { } page ? new Vector3(page.TransformPoint(new Vector2(0f, 80f)), 0f) : Transform.Position;

    private IEnumerator EnterGameAfterFixedUpdate()
    {
        yield return new WaitForFixedUpdate();
        // Cleared before entering the game, so that if this disables the bar, StopRoutine finds
        // nothing and does not stop the coroutine making the call.
        _enterRoutine = null;
        MenuSceneController?.EnterGame();
    }

    private void StopRoutine()
    {
        if (_enterRoutine is not null)
        {
            StopCoroutine(_enterRoutine);
            _enterRoutine = null;
        }
    }

    private void SetInteractable(bool status)
    {
        if (BarButton is not null)
        {
            BarButton.Interactable = status;
        }
    }

    private void StopTokenSequence(bool complete) => StopSequence(ref _tokenSequence, complete);

    private void StopFillSequence(bool complete) => StopSequence(ref _fillSequence, complete);

    private static void StopSequence(ref Sequence? sequence, bool complete)
    {
        // The field is emptied before Kill, so code that runs during the kill does not find the
        // old sequence there.
        var running = sequence;
        sequence = null;
        running?.Kill(complete);
    }

    private void ReturnToken()
    {
        // Clearing the field first makes a second call harmless; the token's own flight is stopped
        // before it goes back to the factory.
        var token = _token;
        _token = null;
        if (token is not null)
        {
            token.StopCollectObjectiveItemSequence(false);
            MenuObjectiveItemFactoryController?.DespawnRainbowMenuCollectObjectiveItem(token);
        }
    }
}
