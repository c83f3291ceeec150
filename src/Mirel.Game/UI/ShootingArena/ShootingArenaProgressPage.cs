/*
 * ArrangePage takes the controllers, keeps the board rows and both streak tiers in fields, and
 * then either starts the animations or leaves that to the nickname popup's callback. Arrange
 * resets the panel, particles and indicator and starts the countdown, whose Tick calls Arrange
 * once more when the week ends and may then open the result page. PlaceIndicator and the slide
 * tween both go through FollowIndicator, which keeps the mask and the highlight particle on the
 * indicator. A null sequence or routine field means that nothing is running, and OnDestroy stops
 * whatever still is.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Model.DTO.ShootingArena;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// The running week's page: the countdown, the board with the ranking rewards of the top ranks, the streak bar
/// whose indicator slides to a new tier once per change, the objective bar and an animated rules panel. A player
/// without a chosen nickname picks one first. When the week ends while the page is open it hands over to the
/// result page.
/// </summary>
public sealed partial class ShootingArenaProgressPage : Page
{
    /// <summary>
    /// Base for both side paddings of the indicator mask; FollowIndicator shifts them by the
    /// indicator's x.
    /// </summary>
    public const float MaskSideInset = 489.11f;

    private UserController? _userController;
    private TimeController? _timeController;
    private PopupController? _popupController;
    private ShootingArenaController? _shootingArenaController;
    private Action? _onClose;
    /// <summary>
    /// Taken once in ArrangePage; FillRow reads this same list whenever the board asks for a row.
    /// </summary>
    private List<ShootingArenaLeaderboardDataDTO>? _rows;
    /// <summary>
    /// The tier the bar showed last. It differs from _currentTier only until the slide starts, and
    /// that difference is what makes the slide play.
    /// </summary>
    private int _lastTier;
    private int _currentTier;
    private int _userRowIndex;
    private Sequence? _shiftSequence;
    private Routine? _countdownRoutine;
    private Routine? _delayedHighlightRoutine;
    /// <summary>
    /// Set once the button listeners are added, so Start can't add them twice and OnDestroy removes
    /// them only if they were added.
    /// </summary>
    private bool _listening;

    public Text? CountdownText { get; set; }

    /// <summary>One label per tier on the bar, and the same labels highlighted inside the indicator.</summary>
    public List<Text> MultiplierLabels { get; } = [];

    public List<Text> HighlightedMultiplierLabels { get; } = [];

    public RectTransform? Indicator { get; set; }

    public RectMask2D? IndicatorMask { get; set; }

    public ParticleEmitter? ShiftEndParticle { get; set; }

    public ParticleEmitter? HighlightParticle { get; set; }

    public ShootingArenaScrollList? Board { get; set; }

    public ShootingArenaObjectiveProgressBarUI? ObjectiveProgressBar { get; set; }

    public ShootingArenaRewardBadgeFactory? Badges { get; set; }

    public Button? CloseButton { get; set; }

    protected override Button? BackKeyButton => CloseButton;

    public Button? InfoButton { get; set; }

    public Button? HideInfoButton { get; set; }

    public bool IsCountdownRunning => _countdownRoutine is not null;

    /// <summary>
    /// True from the start of the slide until its closing punch ends, about 1.25 seconds with the
    /// tweens below.
    /// </summary>
    public bool IsShiftPlaying => _shiftSequence is not null;

    public override void ArrangePage(PageArgs pageArgs)
    {
        // Has to come first, as the rows, tiers and user index below are read from these
        // controllers. Without them the page falls back to zero rows and tier 0.
        TakePeers();
        _onClose = pageArgs?.OnPageClose;
        _rows = _shootingArenaController?.GetShootingArenaLeaderboardDataList();
        _lastTier = _shootingArenaController?.GetLastShootingArenaCollectTargetAmountTier() ?? 0;
        _currentTier = _shootingArenaController?.GetShootingArenaCollectTargetAmountTier() ?? 0;
        SetUpBoard();
        // The label's position in the list is its tier. The highlighted list may be shorter, so it
        // is checked separately.
        for (var t = 0; t < MultiplierLabels.Count; t++)
        {
            var text = string.Format(CultureInfo.InvariantCulture, "x{0}", ShootingArenaController.GetShootingArenaCollectTargetAmountMultiplierByTier(t));
            MultiplierLabels[t].Value = text;
            if (t < HighlightedMultiplierLabels.Count)
            {
                HighlightedMultiplierLabels[t].Value = text;
            }
        }

        PlaceIndicator(_currentTier);
        Arrange();
        _userRowIndex = _shootingArenaController?.GetShootingArenaUserLeaderboardDataIndex() ?? 0;
        Board?.BringIntoView(_userRowIndex);
        // Without a user controller there is no name to ask for, so the animations start at once,
        // as they do for a player who already has a nickname.
        if (_userController is null || _userController.IsNicknameChanged())
        {
            PlayAnimations();
            return;
        }

        _popupController?.ShowNicknamePopup(new NicknamePopupArgs(null, () =>
        {
            // The popup can answer after this page was destroyed or hidden; the board and the
            // tweens are then left alone.
            if (!GameObject.IsAlive() || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            _shootingArenaController?.UpdateShootingArenaUserNickname();
            // Set up again after the nickname update so that the rows are filled anew, then
            // scrolled back to the player's row.
            Board?.Setup(_rows?.Count ?? 0, FillRow);
            Board?.BringIntoView(_userRowIndex);
            PlayAnimations();
        }));
    }

    public bool ShouldPlayShootingArenaTargetAmountMultiplierBarAnimations() => _lastTier != _currentTier;

    /// <summary>Slides the indicator from the tier last shown to the current one, once per change; reports whether it played.</summary>
    public void PlayShootingArenaTargetAmountMultiplierBarAnimations(Action<bool>? onComplete)
    {
        if (!ShouldPlayShootingArenaTargetAmountMultiplierBarAnimations())
        {
            onComplete.SafeInvoke(false);
            return;
        }

        var from = _lastTier;
        // Recorded here and in the controller before the tween begins, so another call during the
        // slide, or a later opening of the page, finds no change and reports false. With last tier
        // 1 and current tier 3, the indicator is put back on label 1 and slides to label 3 once.
        _lastTier = _currentTier;
        _shootingArenaController?.SetLastShootingArenaCollectTargetAmountTier(_currentTier);
        StopShiftSequence();
        ShiftEndParticle?.Stop(true);
        HighlightParticle?.Stop(true);
        PlaceIndicator(from);
        var sequence = Loop.Tweens().Sequence();
        // Without an indicator or a highlighted label for this tier the sequence gets no tweens,
        // and only the completion step below remains.
        if (Indicator is { } indicator && LabelAt(HighlightedMultiplierLabels, _currentTier) is { } label)
        {
            // Aims at the plain label's x, the same target PlaceIndicator uses, and falls back to
            // the highlighted label when the plain one is missing.
            var to = LabelAt(MultiplierLabels, _currentTier)?.Transform.Position.X ?? label.Transform.Position.X;
            sequence.Append(indicator.TweenMoveX(to, 1f).SetEase(Ease.InOutBack).OnUpdate(FollowIndicator));
            sequence.AppendCallback(() =>
            {
                ShiftEndParticle?.GameObject.SetActive(true);
                ShiftEndParticle?.Play();
            });
            sequence.Append(label.Transform.TweenPunchScale(new Vector3(1.02f, 1.02f, 0f), 0.25f, 10, 1f).SetEase(Ease.OutQuad));
        }

        sequence.OnComplete(() =>
        {
            // Asks the controller again, so the indicator rests on the tier that holds now, even
            // if it moved on during the slide.
            PlaceIndicator(_shootingArenaController?.GetShootingArenaCollectTargetAmountTier() ?? _currentTier);
            // Cleared before the callback, so IsShiftPlaying is already false when the caller
            // hears of the end.
            _shiftSequence = null;
            onComplete.SafeInvoke(true);
        });
        _shiftSequence = sequence;
    }

    public void SetCountdownTimerText(string text)
    {
        if (CountdownText is not null)
        {
            CountdownText.Value = text ?? string.Empty;
        }
    }

    public override void OnCloseButtonClicked()
    {
        // A second press on a page already closed neither plays the sound nor runs the close
        // callback again.
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePage(true, _onClose);
    }

    /// <summary>Closes like the close button, without its sound.</summary>
    public void CloseShootingArenaProgressPageAutomatic()
    {
        if (!IsPageClosed())
        {
            ClosePage(true, _onClose);
        }
    }

    public void OnObjectiveProgressBarButtonClicked()
    {
        PlayClickButtonAudio();
        _popupController?.ShowShootingArenaObjectivesPopup(new ShootingArenaObjectivesPopupArgs(null, null));
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        InfoButton?.OnClick.AddListener(OnShowShootingArenaInfoButtonClicked);
        HideInfoButton?.OnClick.AddListener(OnHideShootingArenaInfoButtonClicked);
    }

    protected override void OnDestroy()
    {
        // Countdown, highlight and tweens go first, since their callbacks touch this page's
        // objects.
        StopCountdown();
        StopRoutine(ref _delayedHighlightRoutine);
        StopShiftSequence();
        StopInfoSequence();
        if (_listening)
        {
            CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
            InfoButton?.OnClick.RemoveListener(OnShowShootingArenaInfoButtonClicked);
            HideInfoButton?.OnClick.RemoveListener(OnHideShootingArenaInfoButtonClicked);
        }
    }

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _popupController = registry?.PopupController;
        _shootingArenaController = registry?.ShootingArenaController;
    }

    private void SetUpBoard() => Board?.Setup(_rows?.Count ?? 0, FillRow);

    private void FillRow(GameObject rowObject, int index)
    {
        // A row object without the player item component is left unfilled.
        if (rowObject.GetComponent<ShootingArenaLeaderboardPlayerItem>() is not { } row)
        {
            return;
        }

        ShootingArenaBoardRows.Fill(row, index, _rows, _shootingArenaController, _userController, Badges);
    }

    /// <summary>Panel hidden, particles off, countdown restarted while the week runs.</summary>
    private void Arrange()
    {
        HideInfoPanelAtOnce();
        ShiftEndParticle?.GameObject.SetActive(false);
        HighlightParticle?.GameObject.SetActive(false);
        StopCountdown();
        PlaceIndicator(_currentTier);
        // When Tick calls this at the week's end the arena is already finished, so the check also
        // keeps a new countdown from starting.
        if (_shootingArenaController is { } arena && !arena.IsShootingArenaFinished() && arena.IsShootingArenaAvailable())
        {
            StartCountdown();
        }
    }

    private void PlayAnimations()
    {
        // The objective bar and the streak bar start together. The highlight appears at once when
        // the indicator stays put, and one second after the slide when it moved.
        ObjectiveProgressBar?.PlayShootingArenaObjectiveProgressBarAnimations(null);
        PlayShootingArenaTargetAmountMultiplierBarAnimations(played =>
        {
            if (played)
            {
                StartDelayedHighlight();
            }
            else
            {
                ShowHighlight();
            }
        });
    }

    private void PlaceIndicator(int tier)
    {
        // A tier without a label leaves the indicator where it is. Otherwise only its x changes,
        // and the mask is brought along at once.
        if (Indicator is null || LabelAt(MultiplierLabels, tier) is not { } label)
        {
            return;
        }

        var position = Indicator.Position;
        Indicator.Position = position with { X = label.Transform.Position.X };
        FollowIndicator();
    }

    // The mask keeps the highlighted labels visible only inside the indicator.
    private void FollowIndicator()
    {
        if (Indicator is null)
        {
            return;
        }

        var x = Indicator.AnchoredPosition.X;
        if (IndicatorMask is not null)
        {
            // The first and third values always add up to 978.22, so the opening keeps its width
            // and only moves. At x = 100 they are 589.11 and 389.11.
            IndicatorMask.Padding = new Vector4(x + MaskSideInset, 14f, MaskSideInset - x, 15f);
        }

        if (HighlightParticle is not null)
        {
            HighlightParticle.Transform.Position = Indicator.Position;
        }
    }

    private void ShowHighlight()
    {
        HighlightParticle?.GameObject.SetActive(true);
        HighlightParticle?.Play();
    }

    private void StartDelayedHighlight()
    {
        // At most one highlight can be waiting, and none is started on an inactive object.
        if (GameObject.ActiveInHierarchy && _delayedHighlightRoutine is null)
        {
            _delayedHighlightRoutine = StartCoroutine(DelayedHighlight());
        }
    }

    private IEnumerator DelayedHighlight()
    {
        yield return new WaitForSeconds(1f);
        // Cleared once the wait is over, so that a later slide can schedule its own highlight.
        _delayedHighlightRoutine = null;
        ShowHighlight();
    }

    private void StartCountdown()
    {
        if (GameObject.ActiveInHierarchy && _countdownRoutine is null)
        {
            _countdownRoutine = StartCoroutine(Countdown());
        }
    }

    private void StopCountdown() => StopRoutine(ref _countdownRoutine);

    private IEnumerator Countdown()
    {
        // The text is set at once, then again after a first wait taken from the unscaled clock,
        // and from there once a second. The routine ends as soon as Tick returns false.
        if (!Tick())
        {
            yield break;
        }

        yield return new WaitForSecondsRealtime(MenuShootingArenaBarUI.SecondsToNextWholeSecond(Loop.Time.UnscaledTime));
        while (Tick())
        {
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>
    /// Writes the remaining time and returns whether the countdown should go on. When the week is
    /// over it also resets the page and, if a result is due, swaps it for the result page; if none
    /// is due, the page stays open with its countdown stopped.
    /// </summary>
    private bool Tick()
    {
        var arena = _shootingArenaController;
        SetCountdownTimerText(_timeController?.GetPrettyTimeTextV4(arena?.GetRemainingTimestampToShootingArenaFinish() ?? 0, false) ?? string.Empty);
        if (arena is null || !arena.IsShootingArenaFinished())
        {
            return true;
        }

        // Cleared before Arrange, whose StopCountdown would otherwise stop the very routine that
        // is running this method.
        _countdownRoutine = null;
        Arrange();
        if (arena.ShouldShowShootingArenaResultPage())
        {
            // An objectives or nickname popup is closed before the page beneath it, so it does not
            // linger over the result page.
            switch (_popupController?.GetCurrentActivePopup())
            {
                case ShootingArenaObjectivesPopup objectives:
                    objectives.CloseShootingArenaObjectivesPopupAutomatic();
                    break;
                case NicknamePopup nickname:
                    nickname.CloseNicknamePopupAutomatic();
                    break;
            }

            CloseShootingArenaProgressPageAutomatic();
            arena.ShowShootingArenaResultPage(null);
        }

        return false;
    }

    /// <summary>
    /// The field is emptied before the kill, and the particle is switched off after it, because the
    /// sequence holds a callback that switches the particle on.
    /// </summary>
    private void StopShiftSequence()
    {
        var sequence = _shiftSequence;
        _shiftSequence = null;
        if (sequence is not null && sequence.IsActive)
        {
            sequence.Kill(true);
        }

        ShiftEndParticle?.Stop(true);
        ShiftEndParticle?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Takes the field by reference and sets it to null, which is what the start methods check
    /// before starting a new routine.
    /// </summary>
    private void StopRoutine(ref Routine? routine)
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
            routine = null;
        }
    }

    /// <summary>
    /// Null for a tier outside the list, so callers need no range check: with four labels, tiers 0
    /// to 3 give a label and -1 or 4 gives null.
    /// </summary>
    private static Text? LabelAt(List<Text> labels, int tier) => tier >= 0 && tier < labels.Count ? labels[tier] : null;
}
