/*
 * Shows progress towards an arena objective from two snapshots, the state last seen and the
 * current one, which OnEnable takes from the arena controller. If the current one is ahead, the
 * bar opens on the old state and waits for PlayShootingArenaObjectiveProgressBarAnimations;
 * otherwise it shows the current state at once. The replay is one sequence that fills the slider
 * objective by objective and starts a separate badge sequence at each one passed. FinishFill then
 * writes the exact final values and calls the caller back. Disabling the bar ends both sequences
 * before the badge goes back to the factory.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Helpers;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// The arena page's objective bar: "{0}/{1}" and a slider towards the objective being worked on, with its reward
/// badge. After points were won it replays from the state it showed last, objective by objective, swapping the
/// badge with a pop and a burst at each objective passed. A tap opens the objectives popup.
/// </summary>
public sealed class ShootingArenaObjectiveProgressBarUI : Component
{
    /// <summary>
    /// An objective passed takes 0.5 + 0.4 + 0.2 = 1.1 seconds and the final one 0.5 + 0.2 = 0.7,
    /// so a replay that passes two objectives lasts about 2.9 seconds.
    /// </summary>
    public const float FillSeconds = 0.5f;
    public const float FullHoldSeconds = 0.4f;
    public const float StepRestSeconds = 0.2f;

    private PopupController? _popupController;
    private ShootingArenaController? _shootingArenaController;
    /// <summary>
    /// The "last" fields hold what the player has already been shown, the "current" ones the state
    /// read when the bar was enabled. Points won while the bar stays enabled are not picked up
    /// until the next OnEnable.
    /// </summary>
    private int _lastShootingArenaObjectiveIndex;
    private int _lastShootingArenaObjectiveCollectAmount;
    private int _lastShootingArenaObjectiveRequiredCollectAmount;
    private int _currentShootingArenaObjectiveIndex;
    private int _currentShootingArenaObjectiveCollectAmount;
    private int _currentShootingArenaObjectiveRequiredCollectAmount;
    /// <summary>
    /// The bar owns this badge: it is despawned before another takes its place and when the bar is
    /// disabled.
    /// </summary>
    private BaseCommonTargetRewardItemUI? _spawnedTargetRewardItemUI;
    private Sequence? _fillObjectiveProgressBarSequence;
    private Sequence? _changeTargetRewardItemSequence;
    /// <summary>
    /// Called once per replay; FinishFill clears it before invoking it.
    /// </summary>
    private Action? _onFillComplete;
    /// <summary>
    /// True once the click listener is added, so Start does not add it twice and OnDestroy removes
    /// it only if it was added.
    /// </summary>
    private bool _listening;

    public Button? ProgressBarButton { get; set; }

    public MultipleTextManager? ObjectiveProgressTextManager { get; set; }

    public Slider? ObjectiveProgressSlider { get; set; }

    public RectTransform? RewardsContainerRectTransform { get; set; }

    public ParticleEmitter? RewardCollectUIParticle { get; set; }

    public ShootingArenaRewardBadgeFactory? Badges { get; set; }

    public string ProgressText { get; private set; } = string.Empty;

    public BaseCommonTargetRewardItemUI? ShownBadge => _spawnedTargetRewardItemUI;

    /// <summary>
    /// The field is set when the sequence has been built and cleared by FinishFill or KillFill, so
    /// it doubles as the running flag.
    /// </summary>
    public bool IsReplaying => _fillObjectiveProgressBarSequence is not null;

    /// <summary>
    /// Either a higher index or more points is enough. Going from objective 2 with 40 points to
    /// objective 3 with 10 counts through the index, although the points fell.
    /// </summary>
    public bool ShouldPlayShootingArenaObjectiveProgressBarAnimations() =>
        _lastShootingArenaObjectiveIndex < _currentShootingArenaObjectiveIndex || _lastShootingArenaObjectiveCollectAmount < _currentShootingArenaObjectiveCollectAmount;

    /// <summary>Replays the progress since the last view and stores the current state as seen; reports whether it played.</summary>
    public void PlayShootingArenaObjectiveProgressBarAnimations(Action<bool>? onComplete)
    {
        if (!ShouldPlayShootingArenaObjectiveProgressBarAnimations())
        {
            // Nothing new to show, so the caller hears false at once, within this call.
            onComplete.SafeInvoke(false);
            return;
        }

        // Stored in the controller before the replay has run, so progress whose replay is cut
        // short still counts as seen and is not replayed at the next view.
        _shootingArenaController?.SetLastShootingArenaObjectiveIndex(_currentShootingArenaObjectiveIndex);
        _shootingArenaController?.SetLastShootingArenaObjectiveCollectAmount(_currentShootingArenaObjectiveCollectAmount);
        // Must run before the "last" fields are overwritten below: it reads the old index to find
        // its first step, and with the new one the passed objectives would be skipped.
        StartFillProgressBarSequence(() => onComplete.SafeInvoke(true));

        // Seen from now on: the replay runs from the old state it captured.
        _lastShootingArenaObjectiveIndex = _currentShootingArenaObjectiveIndex;
        _lastShootingArenaObjectiveCollectAmount = _currentShootingArenaObjectiveCollectAmount;
        _lastShootingArenaObjectiveRequiredCollectAmount = _currentShootingArenaObjectiveRequiredCollectAmount;
    }

    public void StartFillProgressBarSequence(Action? onFillProgressBarSequenceComplete)
    {
        // Ends a running replay before the new callback is stored. FinishFill takes whatever is in
        // _onFillComplete, so in the other order a completion caused by the kill would use up the
        // new callback.
        KillFill(true);
        _onFillComplete = onFillProgressBarSequenceComplete;
        var slider = ObjectiveProgressSlider;
        var sequence = Loop.Tweens().Sequence();
        // The smaller index guarantees at least one pass of the loop, even when the current index
        // lies below the last one: last 3 and current 0 gives a single step, for objective 0.
        var first = Math.Min(_lastShootingArenaObjectiveIndex, _currentShootingArenaObjectiveIndex);
        for (var i = first; i <= _currentShootingArenaObjectiveIndex; i++)
        {
            // A copy for the callbacks, which run long after the loop has moved on; they would
            // otherwise all see the final value of i.
            var index = i;
            var required = RequiredAt(index);
            if (index < _currentShootingArenaObjectiveIndex)
            {
                // The objective whose requirement is shown after the slash. It changes to the next
                // one when the slider is emptied.
                var spoken = index;
                // Without a slider an interval of the same length takes the fill's place, so the
                // badge changes and the end callback keep their timing.
                var fill = slider is null ? Loop.Tweens().Sequence().AppendInterval(FillSeconds) : slider.TweenValue(1f, FillSeconds).SetEase(Ease.InQuad);
                sequence.Append(fill.OnUpdate(() => WriteReplayText(required, spoken)));
                sequence.AppendCallback(() =>
                {
                    SetSlider(1f);
                    WriteReplayText(required, spoken);
                    // Started on its own rather than appended, so the badge swaps while the full
                    // bar is being held: 0.2 seconds to pop the old one away and 0.2 to grow the
                    // new one match the 0.4 second hold.
                    StartChangeTargetRewardItemSequence(index + 1, null);
                });
                sequence.AppendInterval(FullHoldSeconds);
                sequence.AppendCallback(() =>
                {
                    // The slider is emptied before the text is written, because WriteReplayText
                    // reads the slider; the text becomes "0/" and the next objective's
                    // requirement.
                    SetSlider(0f);
                    spoken = index + 1;
                    WriteReplayText(required, spoken);
                });
                sequence.AppendInterval(StepRestSeconds);
            }
            else
            {
                // The last step stops at the current share instead of a full bar: 30 of 40 points
                // fill it to 0.75. Here the badge stays, as the preceding step has already brought
                // it in.
                var target = CalculateObjectiveProgressBarFillAmount(_currentShootingArenaObjectiveCollectAmount, _currentShootingArenaObjectiveRequiredCollectAmount);
                var currentRequired = _currentShootingArenaObjectiveRequiredCollectAmount;
                var fill = slider is null ? Loop.Tweens().Sequence().AppendInterval(FillSeconds) : slider.TweenValue(target, FillSeconds).SetEase(Ease.OutQuad);
                sequence.Append(fill.OnUpdate(() => WriteReplayText(currentRequired, index)));
                sequence.AppendCallback(() => SetSlider(target));
                sequence.AppendInterval(StepRestSeconds);
            }
        }

        sequence.OnComplete(FinishFill);
        _fillObjectiveProgressBarSequence = sequence;
    }

    /// <summary>Pops the shown badge away and brings objective <paramref name="shootingArenaRewardIndex"/>'s badge in, with a burst.</summary>
    public Sequence StartChangeTargetRewardItemSequence(int shootingArenaRewardIndex, Action? onChangeTargetRewardItemSequenceComplete)
    {
        // Ends an earlier swap first, so that two sequences do not scale and replace the same
        // badge. This also hides the burst object, which is why the first callback activates it
        // before playing.
        KillBadgeChange(true);
        RewardCollectUIParticle?.Stop(true);
        var sequence = Loop.Tweens().Sequence();
        sequence.AppendCallback(() =>
        {
            RewardCollectUIParticle?.GameObject.SetActive(true);
            RewardCollectUIParticle?.Play();
        });
        // With no badge on show the pop-out is left out and the new badge comes in straight after
        // the burst starts.
        if (_spawnedTargetRewardItemUI is { } shown)
        {
            sequence.Append(shown.Transform.TweenScale(1.1f, 0.05f).SetEase(Ease.OutBack));
            sequence.Append(shown.Transform.TweenScale(0.1f, 0.15f).SetEase(Ease.InBack));
        }

        sequence.AppendCallback(() =>
        {
            // The new badge is spawned at a tenth of its size, the scale at which the old one
            // vanished, and grows from there.
            UpdateTargetRewardUI(shootingArenaRewardIndex, Vector3.Zero, 0.1f);
            if (_spawnedTargetRewardItemUI is { } badge)
            {
                // This growth is not part of the sequence, which therefore completes while the
                // badge is still growing; killing the sequence later does not reach this tween.
                badge.Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
            }
        });
        sequence.OnComplete(() =>
        {
            _changeTargetRewardItemSequence = null;
            onChangeTargetRewardItemSequenceComplete.SafeInvoke();
        });
        _changeTargetRewardItemSequence = sequence;
        return sequence;
    }

    public void UpdateObjectiveProgressBar(int shootingArenaRewardIndex, int shootingArenaRewardProgress)
    {
        UpdateObjectiveProgressBarText(shootingArenaRewardIndex, shootingArenaRewardProgress);
        SetObjectiveProgressBarFillAmount(shootingArenaRewardProgress, RequiredAt(shootingArenaRewardIndex));
    }

    public void UpdateObjectiveProgressBarText(int shootingArenaRewardIndex, int shootingArenaRewardProgress) =>
        SetObjectiveProgressBarText(shootingArenaRewardProgress, RequiredAt(shootingArenaRewardIndex));

    /// <summary>
    /// Releases the old badge before anything else, so it goes even when the new objective has no
    /// badge. Spawn may give null, and then the bar simply shows none.
    /// </summary>
    public void UpdateTargetRewardUI(int shootingArenaRewardIndex, Vector3 targetRewardItemPosition, float targetRewardItemScale)
    {
        Badges?.Despawn(_spawnedTargetRewardItemUI);
        _spawnedTargetRewardItemUI = null;
        if (RewardsContainerRectTransform is null || Badges is null)
        {
            return;
        }

        var badge = Badges.Spawn(_shootingArenaController?.GetShootingArenaObjectiveRewardByIndex(shootingArenaRewardIndex), RewardsContainerRectTransform);
        if (badge is not null)
        {
            ShootingArenaRewardBadgeFactory.Place(badge, RewardsContainerRectTransform, targetRewardItemScale);
            // Set after Place, so the position asked for wins over any that Place has chosen.
            badge.Transform.LocalPosition = targetRewardItemPosition;
        }

        _spawnedTargetRewardItemUI = badge;
    }

    public void SetObjectiveProgressBarText(string progressBarText)
    {
        ProgressText = progressBarText ?? string.Empty;
        ObjectiveProgressTextManager?.SetTextManagerText(ProgressText);
    }

    /// <summary>"{0}/{1}"; points below 0 read as 0.</summary>
    public void SetObjectiveProgressBarText(int collectedTargetAmount, int requiredCollectTargetAmount) =>
        SetObjectiveProgressBarText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(0, collectedTargetAmount), requiredCollectTargetAmount));

    public void SetObjectiveProgressBarFillAmount(float progressBarFillAmount) => SetSlider(progressBarFillAmount);

    public void SetObjectiveProgressBarFillAmount(int killAmount, int requiredKillAmount) =>
        SetSlider(CalculateObjectiveProgressBarFillAmount(killAmount, requiredKillAmount));

    /// <summary>Points over required; 0 when nothing is required (no objective).</summary>
    public static float CalculateObjectiveProgressBarFillAmount(int killAmount, int requiredKillAmount) =>
        requiredKillAmount > 0 ? Math.Max(0, killAmount) / (float)requiredKillAmount : 0f;

    public void SetShootingArenaObjectiveProgressBarStatus(bool status) => GameObject.SetActive(status);

    public void SetShootingArenaObjectiveProgressBarButtonStatus(bool status) => ProgressBarButton?.GameObject.SetActive(status);

    public void SetShootingArenaObjectiveProgressBarButtonInteractableStatus(bool status)
    {
        if (ProgressBarButton is not null)
        {
            ProgressBarButton.Interactable = status;
        }
    }

    /// <summary>
    /// Does nothing visible when the controllers were not found; a missing popup controller skips
    /// the popup, not the click sound.
    /// </summary>
    public void OnBarButtonClicked()
    {
        ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();
        _popupController?.ShowShootingArenaObjectivesPopup(new ShootingArenaObjectivesPopupArgs(null, null));
    }

    /// <summary>
    /// Finds the controllers that TakeStates, RequiredAt and the button handler use, so it has to
    /// run before OnEnable.
    /// </summary>
    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _popupController = registry?.PopupController;
        _shootingArenaController = registry?.ShootingArenaController;
    }

    protected override void OnEnable()
    {
        // Read first, since Arrange at the end chooses between the two snapshots; the text and
        // slider values set in between are overwritten there.
        TakeStates();
        _spawnedTargetRewardItemUI = null;
        _fillObjectiveProgressBarSequence = null;
        _changeTargetRewardItemSequence = null;
        SetObjectiveProgressBarText(0, 5000);
        SetSlider(0f);
        SetShootingArenaObjectiveProgressBarButtonInteractableStatus(false);
        RewardCollectUIParticle?.GameObject.SetActive(false);
        SetShootingArenaObjectiveProgressBarButtonInteractableStatus(true);
        Arrange();
    }

    protected override void Start()
    {
        if (!_listening && ProgressBarButton is not null)
        {
            _listening = true;
            ProgressBarButton.OnClick.AddListener(OnBarButtonClicked);
        }
    }

    /// <summary>
    /// The order matters. Ending the fill can start a badge change, and ending that can spawn a
    /// badge, so the badge is despawned last to leave none behind.
    /// </summary>
    protected override void OnDisable()
    {
        KillFill(true);
        KillBadgeChange(true);
        Badges?.Despawn(_spawnedTargetRewardItemUI);
        _spawnedTargetRewardItemUI = null;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            ProgressBarButton?.OnClick.RemoveListener(OnBarButtonClicked);
        }
    }

    private void TakeStates()
    {
        var arena = _shootingArenaController;
        if (arena is null)
        {
            return;
        }

        // With the ladder finished, the last objective is shown as full: its requirement is read
        // first and then used as the points too, giving for example "40/40" and a full slider.
        if (arena.AreShootingArenaObjectivesCompleted())
        {
            _currentShootingArenaObjectiveIndex = arena.GetShootingArenaLastObjectiveIndex();
            _currentShootingArenaObjectiveRequiredCollectAmount = arena.GetShootingArenaLastObjectiveRequiredCollectAmount();
            _currentShootingArenaObjectiveCollectAmount = _currentShootingArenaObjectiveRequiredCollectAmount;
        }
        else
        {
            _currentShootingArenaObjectiveIndex = arena.GetShootingArenaCurrentObjectiveIndex();
            _currentShootingArenaObjectiveCollectAmount = arena.GetShootingArenaCurrentObjectiveCollectAmount();
            _currentShootingArenaObjectiveRequiredCollectAmount = arena.GetShootingArenaCurrentObjectiveRequiredCollectAmount();
        }

        _lastShootingArenaObjectiveIndex = arena.GetLastShootingArenaObjectiveIndex();
        _lastShootingArenaObjectiveCollectAmount = arena.GetLastShootingArenaObjectiveCollectAmount();
        // Looked up by index, because just the index and points of the last view are read from the
        // controller's stored state.
        _lastShootingArenaObjectiveRequiredCollectAmount = RequiredAt(_lastShootingArenaObjectiveIndex);
    }

    /// <summary>
    /// Shows the old state while a replay is due, so that the replay starts from what the player
    /// remembers; the slider's fill tween starts from the value set here.
    /// </summary>
    private void Arrange()
    {
        var replay = ShouldPlayShootingArenaObjectiveProgressBarAnimations();
        var index = replay ? _lastShootingArenaObjectiveIndex : _currentShootingArenaObjectiveIndex;
        var points = replay ? _lastShootingArenaObjectiveCollectAmount : _currentShootingArenaObjectiveCollectAmount;
        var required = replay ? _lastShootingArenaObjectiveRequiredCollectAmount : _currentShootingArenaObjectiveRequiredCollectAmount;
        UpdateTargetRewardUI(index, Vector3.Zero, 1f);
        SetObjectiveProgressBarText(points, required);
        SetObjectiveProgressBarFillAmount(points, required);
    }

    /// <summary>
    /// Derives the points from the slider, so text and bar move together: 0.5 of 25 is 12.5 and
    /// reads "12/25". The first argument scales the points, while the index supplies the number
    /// after the slash.
    /// </summary>
    private void WriteReplayText(int required, int spokenIndex)
    {
        var value = ObjectiveProgressSlider?.Value ?? 0f;
        SetObjectiveProgressBarText((int)MathF.Floor(value * required), RequiredAt(spokenIndex));
    }

    private void FinishFill()
    {
        // Written from the real numbers, since rounding down a slider value can fall a point short
        // of them.
        SetObjectiveProgressBarText(_currentShootingArenaObjectiveCollectAmount, _currentShootingArenaObjectiveRequiredCollectAmount);
        SetObjectiveProgressBarFillAmount(_currentShootingArenaObjectiveCollectAmount, _currentShootingArenaObjectiveRequiredCollectAmount);
        _fillObjectiveProgressBarSequence = null;
        var done = _onFillComplete;
        // Both fields are cleared before the call, so the callback sees IsReplaying as false and
        // may start another replay without its own callback being wiped here.
        _onFillComplete = null;
        done.SafeInvoke();
    }

    private void KillFill(bool complete)
    {
        var sequence = _fillObjectiveProgressBarSequence;
        if (sequence is not null && sequence.IsActive)
        {
            sequence.Kill(complete);
        }

        _fillObjectiveProgressBarSequence = null;
    }

    private void KillBadgeChange(bool complete)
    {
        var sequence = _changeTargetRewardItemSequence;
        if (sequence is not null && sequence.IsActive)
        {
            sequence.Kill(complete);
        }

        _changeTargetRewardItemSequence = null;
        RewardCollectUIParticle?.Stop(true);
        // Hidden on each kill, whether or not a swap was running;
        // StartChangeTargetRewardItemSequence turns it back on.
        RewardCollectUIParticle?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Gives 0 without a controller, which CalculateObjectiveProgressBarFillAmount turns into an
    /// empty bar instead of a division by zero.
    /// </summary>
    private int RequiredAt(int index) => _shootingArenaController?.GetShootingArenaObjectiveRequiredCollectAmountByIndex(index) ?? 0;

    private void SetSlider(float value)
    {
        if (ObjectiveProgressSlider is not null)
        {
            ObjectiveProgressSlider.Value = value;
        }
    }
}
