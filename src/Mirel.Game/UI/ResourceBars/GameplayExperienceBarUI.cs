/*
 * Holds a run's experience level, current amount and target, and draws them as a level number and
 * a fill image. Store takes a new level and amount and looks up the target; UpdateExperienceBar
 * draws them at once, while StartFillExperienceLevelBarTween moves the amount towards a new total
 * over time. A fill that reaches its end goes through FinishFill, which raises
 * OnExperienceBarFilled if the target is met. The bar does not level itself up: a caller has to
 * pass in the next level.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The run's experience bar: the level number and a fill towards the level's target amount that grows over 0.5 s
/// in real time. While frozen (a level-up page is open) it keeps its look and refuses fill steps.
/// </summary>
public partial class GameplayExperienceBarUI : Component
{
    public GameObject? Content;
    public Image? FillImage;
    public Text? LevelText;
    public MultipleTextManager? ExperienceLevelTextManager;
    public GameObject? ExperienceLevelParent;
    public Canvas? Canvas;

    /// <summary>The level-up burst and the emitters under it: played, stopped and sorted together.</summary>
    public ParticleEmitter?[] ExperienceLevelUpParticleSystemRenderers = [];
    public int GameplaySortingOrder = 1000;
    /// <summary>
    /// Each particle order is one above its canvas order (1001 over 1000, 1102 over 1101), which
    /// keeps the burst in front of the bar; change them in pairs.
    /// </summary>
    public int PageSortingOrder = 1101;
    public int ParticleGameplaySortingOrder = 1001;
    public int ParticlePageSortingOrder = 1102;
    public float FillProgressBarTweenDuration = 0.5f;
    public Ease FillProgressBarTweenEase = Ease.OutQuad;

    /// <summary>
    /// Checked when the bar is redrawn and when a fill starts. Store still takes new values while
    /// it is set, and clearing it redraws nothing, so call UpdateExperienceBar afterwards.
    /// </summary>
    private bool _experienceBarFreezed;
    private int _targetExperienceCollectAmount = 1;
    private int _experienceLevel = 1;
    private int _currentExperienceCollectAmount;
    /// <summary>
    /// Points at the kept tween only while a fill is under way, and is null otherwise; IsFilling
    /// relies on that.
    /// </summary>
    private Tween? _fillExperienceLevelBarTween;

    // One fill tween, kept and replayed for each gain: it drives a 0..1 progress from the fill's start to its target.
    private Tween? _keptFillTween;
    /// <summary>
    /// The duration and ease the kept tween was built with, compared with the public fields to see
    /// whether it can be reused.
    /// </summary>
    private (float Duration, Ease Ease) _keptFillShape;
    /// <summary>
    /// Made once. It reads _fillTarget when it runs, not when it is created, so a replayed tween
    /// finishes on the newest target.
    /// </summary>
    private Action? _fillDone;
    private float _fillProgress;
    private float _fillFrom;
    private int _fillTarget;
    private ExperienceLevelConfigController? _experienceLevelConfigController;

    /// <summary>Raised when a fill step ends with the bar full.</summary>
    public event Action? OnExperienceBarFilled;

    public bool ExperienceBarFreezed
    {
        get => _experienceBarFreezed;
        set => _experienceBarFreezed = value;
    }

    /// <summary>
    /// At least 1, because TargetOf raises smaller values.
    /// </summary>
    public int TargetExperienceCollectAmount => _targetExperienceCollectAmount;

    public int ExperienceLevel => _experienceLevel;

    /// <summary>
    /// Without an image the fill is worked out from the amounts, so callers still get a usable
    /// value.
    /// </summary>
    public float FillAmount => FillImage?.FillAmount ?? Ratio(_currentExperienceCollectAmount);

    public bool IsFilling => _fillExperienceLevelBarTween is not null;

    public int GetCurrentExperienceLevel() => _experienceLevel;

    public int GetCurrentExperienceCollectAmount() => _currentExperienceCollectAmount;

    public int GetTargetExperienceCollectAmount() => _targetExperienceCollectAmount;

    public void PrepareExperienceBarUI(int level, int amount)
    {
        Store(level, amount);
        UpdateExperienceBar();
        SetSortingOrderToGameplay();
    }

    /// <summary>
    /// Jumps straight to the new fill without a tween, and leaves the sorting order alone.
    /// </summary>
    public void UpdateAndFillExperienceBar(int level, int amount)
    {
        Store(level, amount);
        UpdateExperienceBar();
    }

    /// <summary>
    /// Changes the numbers without drawing them; the look follows at the next update or fill step.
    /// </summary>
    public void SwitchToNextTargetExperienceCollectAmount(int level, int amount) => Store(level, amount);

    public void SetExperienceBarFreezeStatus(bool status) => _experienceBarFreezed = status;

    /// <summary>Writes the level and the fill, unless frozen.</summary>
    public void UpdateExperienceBar()
    {
        if (_experienceBarFreezed)
        {
            return;
        }

        var text = _experienceLevel.ToString(CultureInfo.InvariantCulture);
        if (LevelText is not null)
        {
            LevelText.Value = text;
        }

        ExperienceLevelTextManager?.SetTextManagerText(text);
        UpdateExperienceCollectProgressFillAmount();
    }

    public void UpdateExperienceCollectProgressFillAmount() => SetExperienceCollectProgressFillAmount(Ratio(_currentExperienceCollectAmount));

    public void SetExperienceCollectProgressFillAmount(float fill)
    {
        if (FillImage is not null)
        {
            FillImage.FillAmount = fill;
        }
    }

    /// <summary>One fill step towards the run's new total (at most the target); a step of 1 or less is instant.</summary>
    public virtual void StartFillExperienceLevelBarTween(int amount)
    {
        if (_experienceBarFreezed)
        {
            return;
        }

        // Pauses a running fill where it stands, without raising the filled event, so the new step
        // starts from the amount reached so far.
        StopFillExperienceLevelBarTween(false);
        // With a target of 120, a total of 130 fills to 120; the surplus of 10 is not kept here,
        // so the caller has to carry it into the next level.
        var target = Math.Min(amount, _targetExperienceCollectAmount);
        if (Math.Abs(target - _currentExperienceCollectAmount) <= 1)
        {
            // Going from 119 to 120 ends here. So does a call on a bar that is already full, which
            // raises the filled event again.
            FinishFill(target);
            return;
        }

        _fillFrom = _currentExperienceCollectAmount;
        _fillTarget = target;
        // Reset before the tween is built, since a new tween reads its start value through the
        // getter.
        _fillProgress = 0f;
        var shape = (FillProgressBarTweenDuration, FillProgressBarTweenEase);
        // The tween runs from 0 to 1 whatever the amounts are, so one instance serves any start
        // and target. A changed duration or ease, or a tween that is no longer active, needs a new
        // one.
        if (_keptFillTween is { IsActive: true } kept && shape == _keptFillShape)
        {
            kept.Replay();
        }
        else
        {
            _keptFillTween?.Kill();
            _keptFillShape = shape;
            _keptFillTween = Loop.Tweens()
                .To(this, static bar => ((GameplayExperienceBarUI)bar)._fillProgress, static (bar, p) => ((GameplayExperienceBarUI)bar).ApplyFill(p), 1f, shape.FillProgressBarTweenDuration)
                .SetEase(shape.FillProgressBarTweenEase)
                .SetUpdate(true)
                .SetTarget(this)
                .SetAutoKill(false)
                .OnComplete(_fillDone ??= () => FinishFill(_fillTarget));
        }

        _fillExperienceLevelBarTween = _keptFillTween;
    }

    public virtual void CompleteFillExperienceLevelBarTween() => _fillExperienceLevelBarTween?.Complete();

    public void StopFillExperienceLevelBarTween(bool complete)
    {
        var tween = _fillExperienceLevelBarTween;
        // Cleared before the tween is completed, so handlers that run during completion see the
        // bar as not filling.
        _fillExperienceLevelBarTween = null;
        if (tween is null)
        {
            return;
        }

        if (complete)
        {
            tween.Complete(); // the end value and the fill's finish, as a kill with completion gives
        }

        // Paused and not killed, because the next fill step replays the same tween.
        tween.Pause();
    }

    // The eased progress places the value between the fill's start and target as tweening the value itself would.
    private void ApplyFill(float progress)
    {
        _fillProgress = progress;
        // From 40 to 100, a progress of 0.25 gives 55. At exactly 1 the target itself is used, so
        // float error cannot leave the bar one short.
        var value = progress == 1f ? _fillTarget : _fillFrom + ((_fillTarget - _fillFrom) * progress);
        // Halves round to the even number: 12.5 becomes 12 and 13.5 becomes 14.
        _currentExperienceCollectAmount = (int)MathF.Round(value, MidpointRounding.ToEven);
        UpdateExperienceCollectProgressFillAmount();
    }

    /// <summary>
    /// Tests a total the caller supplies, whereas IsExperienceBarFilled tests the amount now
    /// stored, which lags behind during a fill.
    /// </summary>
    public bool IsTargetExperienceCollectAmountPassed(int amount) => amount >= _targetExperienceCollectAmount;

    public bool IsExperienceBarFilled() => _currentExperienceCollectAmount >= _targetExperienceCollectAmount;

    /// <summary>Plays the level-up burst with its children.</summary>
    public virtual void PlayTargetReachedAnimations()
    {
        foreach (var emitter in ExperienceLevelUpParticleSystemRenderers)
        {
            emitter?.Play();
        }
    }

    /// <summary>Stops the level-up burst with its children and clears what they emitted.</summary>
    public void StopExperienceLevelUpParticle()
    {
        foreach (var emitter in ExperienceLevelUpParticleSystemRenderers)
        {
            emitter?.Stop(clear: true);
        }
    }

    public void SetSortingOrderToPage() => SetSortingOrders(true, PageSortingOrder, ParticlePageSortingOrder);

    public void SetSortingOrderToGameplay() => SetSortingOrders(false, GameplaySortingOrder, ParticleGameplaySortingOrder);

    /// <summary>
    /// The canvas follows its own sorting order only while the override is on, so the page state
    /// turns it on and the gameplay state turns it off.
    /// </summary>
    private void SetSortingOrders(bool overrideSorting, int canvasOrder, int particleOrder)
    {
        if (Canvas is not null)
        {
            Canvas.OverrideSorting = overrideSorting;
            Canvas.SortingOrder = canvasOrder;
        }

        foreach (var emitter in ExperienceLevelUpParticleSystemRenderers)
        {
            if (emitter is not null)
            {
                emitter.SortingOrder = particleOrder;
            }
        }
    }

    public void ArrangeAppropriateUI()
    {
        UpdateExperienceBar();
        SetSortingOrderToGameplay();
    }

    public void ShowExperienceBarUI() => SetExperienceBarUIStatus(true);

    public void HideExperienceBarUI() => SetExperienceBarUIStatus(false);

    public void SetExperienceBarUIStatus(bool status) => (Content ?? GameObject).SetActive(status);

    public void SetExperienceBarLevelParentStatus(bool status) => ExperienceLevelParent?.SetActive(status);

    /// <summary>
    /// The kept tween does not end itself on completion, so it has to be killed here or it would
    /// outlive the bar it writes to.
    /// </summary>
    protected override void OnDestroy()
    {
        StopFillExperienceLevelBarTween(false);
        _keptFillTween?.Kill();
        _keptFillTween = null;
    }

    private void FinishFill(int amount)
    {
        // Handle and amount are settled before the event goes out, so a handler can read the final
        // state or start another fill.
        _fillExperienceLevelBarTween = null;
        _currentExperienceCollectAmount = amount;
        UpdateExperienceCollectProgressFillAmount();
        if (Ratio(amount) >= 1f)
        {
            OnExperienceBarFilled?.Invoke();
        }
    }

    private void Store(int level, int amount)
    {
        _experienceLevel = Math.Max(level, 1);
        _currentExperienceCollectAmount = amount;
        // Looked up after the level is clamped, so a level of 0 or less gets the target of level
        // 1.
        _targetExperienceCollectAmount = TargetOf(_experienceLevel);
    }

    // A level without a target counts as a target of 1, so a missing table entry cannot level up every frame.
    private int TargetOf(int level)
    {
        // The controller is cached and looked up again only when it is missing or destroyed.
        if (!_experienceLevelConfigController.IsAlive())
        {
            var registry = ControllerManager.InstanceOf(Loop);
            _experienceLevelConfigController = registry.IsAlive() ? registry!.ExperienceLevelConfigController : null;
        }

        var target = _experienceLevelConfigController.IsAlive()
            ? _experienceLevelConfigController!.GetAppropriateExperienceCollectAmountFromExperienceLevel(level)
            : 0;
        return Math.Max(target, 1);
    }

    /// <summary>
    /// 30 of 120 gives 0.25, and 150 of 120 is held at 1, so the image never gets a fill outside 0
    /// to 1.
    /// </summary>
    private float Ratio(int amount) => _targetExperienceCollectAmount > 0 ? Math.Clamp(amount / (float)_targetExperienceCollectAmount, 0f, 1f) : 0f;
}
