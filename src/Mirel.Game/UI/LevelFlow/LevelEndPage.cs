/*
 * Runs a level's result screen from the count-up of its rewards to the return to the menu.
 * ArrangePage copies the amounts into parallel arrays, resets the widgets and shows the rows, then
 * grants the doubling at once to premium pass owners. A plain claim reports the totals and may
 * show an interstitial; a rewarded claim reports the doubled amounts after a video. Both set
 * _isLeaving, so only one of them can finish the page. Sequences and the ad polling belong to the
 * current opening and are stopped when the page is parked or destroyed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The shared body of the five result pages: the earned resources (counted up by the level's gold multiplier),
/// a plain claim with an interstitial, a doubling claim after a rewarded video, the premium pass's doubling, and the
/// way back to the menu scene. Subclasses name their kind and arrange their own extra texts.
/// </summary>
public abstract class LevelEndPage : Page
{
    public const string MenuSceneName = "MenuScene";
    public static readonly Vector2 ClaimButtonLeftAnchoredPosition = new(-208.88f, -644.29f);
    public static readonly Vector2 ClaimButtonRightAnchoredPosition = new(208.88f, -644.29f);
    public static readonly Vector2 ClaimButtonCenterAnchoredPosition = new(0f, -644.29f);
    private const float AdLookOffAlpha = 160f / 255f;
    /// <summary>
    /// Length of the arrays and loops below. Another resource also needs entries in ArrangePage,
    /// more callback arguments and a look at the index test in ArrangeAppropriateUI.
    /// </summary>
    private const int ResourceCount = 5;

    protected UserController? _userController;
    protected AudioController? _audioController;
    protected AnalyticsController? _analyticsController;
    protected SceneLoadingController? _sceneLoadingController;
    protected AdvertisementController? _advertisementController;
    protected int _levelId = 1;
    protected GamemodeTypes _gamemodeType = GamemodeTypes.Standard;
    protected float _levelGoldMultiplier = 1f;
    /// <summary>
    /// Amounts before the level's gold multiplier; the count-up starts from them.
    /// </summary>
    private readonly int[] _inGame = new int[ResourceCount];
    /// <summary>
    /// Amounts with the multiplier applied; a plain claim reports these.
    /// </summary>
    private readonly int[] _total = new int[ResourceCount];
    /// <summary>
    /// Twice the total, where the doubling animation ends: a total of 120 gives 240.
    /// </summary>
    private readonly int[] _doubled = new int[ResourceCount];
    /// <summary>
    /// What doubling adds, equal to the total; zero marks a resource the animations skip.
    /// </summary>
    private readonly int[] _extra = new int[ResourceCount];
    private ClaimCallback? _onClaim;
    private ClaimRewardedCallback? _onClaimRewarded;
    private Action? _onClose;
    private Sequence? _levelGoldMultiplierSequence;
    private Sequence? _earnRewardedSequence;
    private Routine? _adCheckCoroutine;
    private bool _isBattlePassPremiumPurchased;
    /// <summary>
    /// Set once the doubling has been reported in this opening, so it cannot be granted twice.
    /// </summary>
    private bool _isClaimRewardedRaised;
    /// <summary>
    /// Set when either claim has begun to leave; later clicks and ad results are then ignored.
    /// </summary>
    private bool _isLeaving;
    private bool _buttonsHooked;

    /// <summary>Rows of gold, crystals, energy, hammers and pickaxes, in this order (set by the template).</summary>
    public Text?[] RewardRowTexts { get; } = new Text?[ResourceCount];

    public Text? MultiplierText { get; set; }

    public Text? TitleText { get; set; }

    public Button? ClaimButton { get; set; }

    public Button? ClaimRewardedButton { get; set; }

    public GameObject? ClaimRewardedPreloader { get; set; }

    public Image? ClaimRewardedVideoIcon { get; set; }

    protected abstract LevelEndPageKind Kind { get; }

    /// <summary>The amounts as shown now, for tests and the log.</summary>
    public int ShownAmount(int resourceIndex) =>
        int.TryParse(RewardRowTexts[resourceIndex]?.Value, out var value) ? value : 0;

    /// <summary>
    /// False as well when the row has no text assigned.
    /// </summary>
    public bool IsRowShown(int resourceIndex) => RowObject(resourceIndex)?.ActiveSelf == true;

    public override void ArrangePage(PageArgs pageArgs)
    {
        // Without usable args the page is left untouched.
        if (!ArrangedArgs.TryTake(this, pageArgs, out LevelEndPageArgs? args))
        {
            return;
        }

        // A kept page's last opening may have left these set; a fresh page starts with them so.
        _isLeaving = false;
        _isClaimRewardedRaised = false;
        // Read before the layout, which hides the rewarded button from pass owners.
        _isBattlePassPremiumPurchased = _userController?.IsBattlePassPremiumPurchased() == true;
        SetButtonsInteractable(true);
        SetAdButtonInteractableStatus(true);
        // Runs before the layout, so protected fields an override sets, such as _gamemodeType, are
        // already in place when rows and texts are chosen.
        ReadArgs(args);
        _levelId = args.LevelId;
        ReadOnlySpan<int> inGame = [args.InGameEarnedGoldAmount, args.InGameEarnedCrystalAmount, args.InGameEarnedEnergyAmount, args.InGameEarnedHammerAmount, args.InGameEarnedPickaxeAmount];
        ReadOnlySpan<int> total = [args.TotalEarnedGoldAmount, args.TotalEarnedCrystalAmount, args.TotalEarnedEnergyAmount, args.TotalEarnedHammerAmount, args.TotalEarnedPickaxeAmount];
        for (var i = 0; i < ResourceCount; i++)
        {
            _inGame[i] = inGame[i];
            _total[i] = total[i];
            _extra[i] = total[i];
            _doubled[i] = 2 * total[i];
        }

        _onClaim = args.OnClaim;
        _onClaimRewarded = args.OnClaimRewarded;
        _onClose = args.OnPageClose;
        // Needs _levelId, which is assigned above.
        _levelGoldMultiplier = FennickUtilController.CalculateLevelGoldMultiplier(Loop, _levelId);
        ResetUI();
        ArrangeAppropriateUI();
        PlayArrangeSound();
        if (!_isBattlePassPremiumPurchased)
        {
            return;
        }

        // Granted before the animation, so stopping the count-up does not lose the doubling.
        RaiseClaimRewarded();
        // With nothing earned there is nothing to count, and the buttons stay enabled.
        if (AnyExtra())
        {
            SetButtonsInteractable(false);
            SetAdButtonInteractableStatus(false);
            StartEarnRewardedSequence(() =>
            {
                SetButtonsInteractable(true);
                SetAdButtonInteractableStatus(true);
            });
        }
    }

    public void OnClaimButtonClicked()
    {
        if (IsPageClosed() || _isLeaving)
        {
            return;
        }

        PlayClickButtonAudio();
        if (_analyticsController is not null)
        {
            Kind.SendClaim(_analyticsController);
        }

        SetButtonsInteractable(false);
        // Set before the callbacks, so a click or ad result arriving during them finds the page
        // already leaving.
        _isLeaving = true;
        _onClaim.SafeInvoke(_total[0], _total[1], _total[2], _total[3], _total[4]);
        _onClose.SafeInvoke();
        // For kinds with this flag, level 1 goes straight to the menu without an interstitial.
        if (Kind.SkipInterstitialBelowLevelTwo && _levelId < 2)
        {
            OpenMenu();
            return;
        }

        if (_advertisementController is null)
        {
            OpenMenu();
            return;
        }

        // The ad's result is ignored: the menu opens once the callback comes, whatever it reports.
        _advertisementController.ShowInterstitial(Kind.InterstitialPlacement, null, _ => OpenMenu());
    }

    /// <summary>
    /// Takes one of three ways: finish without a video when there is nothing to double, show a
    /// loaded video, or wait for one to load.
    /// </summary>
    public void OnClaimRewardedButtonClicked()
    {
        if (IsPageClosed() || _isLeaving)
        {
            return;
        }

        PlayClickButtonAudio();
        if (!AnyExtra())
        {
            SetButtonsInteractable(false);
            SetAdButtonInteractableStatus(false);
            // Treated as a watched video, so this case shares the normal ending.
            OnRewardedClosed(true);
            return;
        }

        if (_advertisementController?.IsRewardedVideoLoaded() == true)
        {
            if (_analyticsController is not null)
            {
                Kind.SendClaimRewarded(_analyticsController);
            }

            SetButtonsInteractable(false);
            SetAdButtonInteractableStatus(false);
            _advertisementController.ShowRewardedVideo(Kind.RewardedPlacement, null, OnRewardedClosed);
            return;
        }

        // Only the rewarded button is disabled while waiting, so the plain claim remains possible.
        // When a video has loaded the button comes back, and the player has to click it again.
        ShowClaimRewardedPreloader();
        SetAdButtonInteractableStatus(false);
        StartAdCheckCoroutine(() =>
        {
            HideClaimRewardedPreloader();
            SetAdButtonInteractableStatus(true);
        });
    }

    public void OnRewardedClosed(bool isSuccessful)
    {
        // A result that arrives after the page closed or another claim began must not grant
        // anything.
        if (IsPageClosed() || _isLeaving)
        {
            return;
        }

        // A video that was not completed grants nothing and gives both claims back.
        if (!isSuccessful)
        {
            SetButtonsInteractable(true);
            SetAdButtonInteractableStatus(true);
            return;
        }

        // Blocks the plain claim from here on; this path reports through _onClaimRewarded and does
        // not invoke _onClaim.
        _isLeaving = true;
        RaiseClaimRewarded();
        if (!AnyExtra())
        {
            _onClose.SafeInvoke();
            OpenMenu();
            return;
        }

        SetButtonsInteractable(false);
        SetAdButtonInteractableStatus(false);
        // The menu waits until the doubled amounts have been counted up on screen.
        StartEarnRewardedSequence(() =>
        {
            _onClose.SafeInvoke();
            OpenMenu();
        });
    }

    public void SetAdButtonInteractableStatus(bool interactable)
    {
        if (ClaimRewardedButton is not null)
        {
            ClaimRewardedButton.Interactable = interactable;
        }

        if (ClaimRewardedVideoIcon is not null)
        {
            // The video icon fades with the button, to about 0.63 alpha when disabled.
            ClaimRewardedVideoIcon.Color = new Color(1f, 1f, 1f, interactable ? 1f : AdLookOffAlpha);
        }
    }

    public void ShowClaimRewardedPreloader() => ClaimRewardedPreloader?.SetActive(true);

    public void HideClaimRewardedPreloader() => ClaimRewardedPreloader?.SetActive(false);

    public void SetClaimButtonInteractableStatus(bool interactable)
    {
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = interactable;
        }
    }

    public void SetClaimRewardedButtonInteractableStatus(bool interactable)
    {
        if (ClaimRewardedButton is not null)
        {
            ClaimRewardedButton.Interactable = interactable;
        }
    }

    public void StopLevelGoldMultiplierSequence(bool complete)
    {
        // The reference is dropped after the kill, so a later stop has nothing left to act on.
        _levelGoldMultiplierSequence?.Kill(complete);
        _levelGoldMultiplierSequence = null;
    }

    public void StopEarnRewardedSequence(bool complete)
    {
        _earnRewardedSequence?.Kill(complete);
        _earnRewardedSequence = null;
    }

    public void StopAdCheckCoroutine()
    {
        // AdCheck clears this field itself when it ends, so only a routine still waiting is
        // stopped here.
        if (_adCheckCoroutine is not null)
        {
            StopCoroutine(_adCheckCoroutine);
            _adCheckCoroutine = null;
        }
    }

    /// <summary>
    /// A kept page makes, while the run loads, its paused scale-in, its button listeners and its kind (the kinds'
    /// placements and click events are made at the first read of any).
    /// </summary>
    internal override void WarmOpening()
    {
        base.WarmOpening();
        WarmShow();
        HookButtons();
        _ = Kind;
    }

    /// <summary>Copies the record's own fields of the page kind.</summary>
    protected virtual void ReadArgs(LevelEndPageArgs args)
    {
    }

    /// <summary>The page kind's title, objectives line and extra placement.</summary>
    protected virtual void ArrangeKindTexts(bool anyRowShown)
    {
    }

    protected abstract void PlayArrangeSound();

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _audioController = registry?.AudioController;
        _analyticsController = registry?.AnalyticsController;
        _sceneLoadingController = registry?.SceneLoadingController;
        _advertisementController = registry?.AdvertisementController;
    }

    protected override void Start() => HookButtons();

    protected override void OnDestroy()
    {
        ClaimButton?.OnClick.RemoveListener(OnClaimButtonClicked);
        ClaimRewardedButton?.OnClick.RemoveListener(OnClaimRewardedButtonClicked);
        StopAdCheckCoroutine();
        StopLevelGoldMultiplierSequence(false);
        StopEarnRewardedSequence(false);
    }

    /// <summary>
    /// Stops what is running but keeps the listeners: _buttonsHooked stays true, so HookButtons
    /// would not add them again for the next opening.
    /// </summary>
    private protected override void OnParked()
    {
        StopAdCheckCoroutine();
        StopLevelGoldMultiplierSequence(false);
        StopEarnRewardedSequence(false);
    }

    // Once: a warmed page hooks its buttons before its first Start.
    private void HookButtons()
    {
        if (_buttonsHooked)
        {
            return;
        }

        _buttonsHooked = true;
        ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
        ClaimRewardedButton?.OnClick.AddListener(OnClaimRewardedButtonClicked);
    }

    /// <summary>
    /// Brings the widgets to a known start, because the layout step afterwards mostly turns things
    /// on. The buttons return to their side-by-side places, and the claim button is centred later
    /// if it ends up alone.
    /// </summary>
    private void ResetUI()
    {
        for (var i = 0; i < ResourceCount; i++)
        {
            RowObject(i)?.SetActive(false);
        }

        if (Kind.ResetHidesMultiplierLine)
        {
            MultiplierText?.GameObject.SetActive(false);
        }

        if (MultiplierText is not null)
        {
            MultiplierText.Transform.LocalScale = Vector3.One; // a kept page's last count-up may have stopped mid-pulse
        }

        ClaimButton?.GameObject.SetActive(false);
        ClaimRewardedButton?.GameObject.SetActive(false);
        HideClaimRewardedPreloader();
        Place(ClaimButton, ClaimButtonLeftAnchoredPosition);
        Place(ClaimRewardedButton, ClaimButtonRightAnchoredPosition);
    }

    /// <summary>
    /// With a multiplier above 1 the rows start at the in-game amounts; otherwise the totals appear
    /// at once. For example, 100 gold in game, a total of 125 and a multiplier of 1.25 show 100,
    /// the line +25%, and a count up to 125.
    /// </summary>
    private void ArrangeAppropriateUI()
    {
        var anyRowShown = false;
        if (_levelGoldMultiplier > 1f)
        {
            var countsUp = false;
            var lineAllowed = true;
            for (var i = 0; i < ResourceCount; i++)
            {
                // In this branch the in-game amount decides whether a row appears.
                if (_inGame[i] <= 0)
                {
                    continue;
                }

                ShowRow(i, _inGame[i]);
                anyRowShown = true;
                // Indices 0 to 2 are gold, crystals and energy; one of them growing is enough for
                // a count-up.
                if (i < 3)
                {
                    countsUp |= _inGame[i] < _total[i];
                }
                else
                {
                    // Hammers and pickaxes are not multiplied: no count-up, no multiplier line.
                    countsUp = false;
                    // Hammers and pickaxes come last in the loop, so no later row can turn the
                    // count-up on again.
                    lineAllowed = false;
                }
            }

            // The count-up is nested in this test, so it runs only where the multiplier line is
            // allowed; the two excluded modes get neither.
            if (lineAllowed && _gamemodeType is not (GamemodeTypes.TowerChallenge or GamemodeTypes.SpaceMission) && anyRowShown)
            {
                if (MultiplierText is not null)
                {
                    MultiplierText.GameObject.SetActive(true);
                    MultiplierText.Value = string.Format(CultureInfo.InvariantCulture, "Level Gold Multiplier: +{0}%", MultiplierPercent(_levelGoldMultiplier));
                }

                if (countsUp)
                {
                    // No claim can be made until the rows have reached their totals.
                    SetButtonsInteractable(false);
                    StartLevelGoldMultiplierSequence(() => SetButtonsInteractable(true));
                }
            }
        }
        else
        {
            for (var i = 0; i < ResourceCount; i++)
            {
                if (_total[i] > 0)
                {
                    ShowRow(i, _total[i]);
                    anyRowShown = true;
                }
            }
        }

        ClaimButton?.GameObject.SetActive(true);
        // A missing user controller counts as an unfinished tutorial, which leaves the plain claim
        // alone in the centre.
        var tutorialDone = _userController?.IsTutorialStepCompleted(TutorialSteps.OpenGameplayScene) == true;
        if (tutorialDone && !_isBattlePassPremiumPurchased && anyRowShown)
        {
            ClaimRewardedButton?.GameObject.SetActive(true);
        }
        else
        {
            Place(ClaimButton, ClaimButtonCenterAnchoredPosition);
        }

        // Comes last, so an override can adjust the rows and buttons already placed.
        ArrangeKindTexts(anyRowShown);
    }

    /// <summary>(multiplier − 1) × 100 in single precision, rounded half to even.</summary>
    public static int MultiplierPercent(float multiplier) => (int)MathF.Round((multiplier - 1f) * 100f, MidpointRounding.ToEven);

    private void StartLevelGoldMultiplierSequence(Action onComplete)
    {
        StopLevelGoldMultiplierSequence(false);
        var sequence = Loop.Tweens().Sequence();
        if (MultiplierText is not null)
        {
            var line = MultiplierText.Transform;
            // Grows and shrinks back in two passes of 0.4 seconds, so the pulse spans the same 0.8
            // seconds as the count.
            sequence.Insert(0.2f, line.TweenScale(1.2f, 0.4f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo));
        }

        for (var i = 0; i < ResourceCount; i++)
        {
            if (_extra[i] > 0)
            {
                sequence.Insert(0.2f, CountTween(i, _inGame[i], _total[i]));
            }
        }

        _levelGoldMultiplierSequence = sequence;
        sequence.OnComplete(() =>
        {
            // Cleared before the callback, so the field does not hold a finished sequence while
            // the callback runs.
            _levelGoldMultiplierSequence = null;
            onComplete();
        });
    }

    private void StartEarnRewardedSequence(Action onComplete)
    {
        StopEarnRewardedSequence(false);
        var sequence = Loop.Tweens().Sequence();
        for (var i = 0; i < ResourceCount; i++)
        {
            if (_extra[i] > 0)
            {
                // Counts from the total to its double, for example 120 to 240, starting after 0.2
                // seconds.
                sequence.Insert(0.2f, CountTween(i, _total[i], _doubled[i]));
            }
        }

        // Holds the final amounts for a moment before the callback, which may open the menu.
        sequence.AppendInterval(0.1f);
        _earnRewardedSequence = sequence;
        sequence.OnComplete(() =>
        {
            _earnRewardedSequence = null;
            onComplete();
        });
    }

    private Tween CountTween(int index, int from, int to)
    {
        var value = (float)from;
        return Loop.Tweens().To(() => value, v =>
        {
            value = v;
            // The cast drops the fraction, so a rising count shows a number only once it is
            // reached.
            UpdateRewardItemAmount(index, (int)v);
        }, to, 0.8f).SetEase(Ease.Linear);
    }

    private void StartAdCheckCoroutine(Action onRewardedLoaded)
    {
        // Stopping the earlier routine keeps a single poll alive.
        StopAdCheckCoroutine();
        _adCheckCoroutine = StartCoroutine(AdCheck(onRewardedLoaded));
    }

    private IEnumerator AdCheck(Action onRewardedLoaded)
    {
        // Checks about once a second; a missing controller counts as not loaded, so the wait goes
        // on until it is stopped.
        while (_advertisementController?.IsRewardedVideoLoaded() != true)
        {
            yield return new WaitForSecondsRealtime(1f);
        }

        // Cleared first, because the routine is about to end and must not be stopped later through
        // a stale reference.
        _adCheckCoroutine = null;
        onRewardedLoaded();
    }

    // The pass's doubling and a paid video answer the same doubling: it is granted once per page.
    private void RaiseClaimRewarded()
    {
        if (_isClaimRewardedRaised)
        {
            return;
        }

        _isClaimRewardedRaised = true;
        // Passes the factor 2, then a doubled and extra pair for each resource in row order; a
        // gold total of 120 gives 240 and 120.
        _onClaimRewarded.SafeInvoke(2, _doubled[0], _extra[0], _doubled[1], _extra[1], _doubled[2], _extra[2], _doubled[3], _extra[3], _doubled[4], _extra[4]);
    }

    private bool AnyExtra()
    {
        foreach (var extra in _extra)
        {
            if (extra > 0)
            {
                return true;
            }
        }

        return false;
    }

    private void ShowRow(int index, int amount)
    {
        RowObject(index)?.SetActive(true);
        UpdateRewardItemAmount(index, amount);
    }

    private void UpdateRewardItemAmount(int index, int amount)
    {
        var row = RewardRowTexts[index];
        if (row is not null)
        {
            row.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A row is the amount text's parent (icon and amount) when it has one.
    private GameObject? RowObject(int index)
    {
        var text = RewardRowTexts[index];
        // Hiding the parent takes the icon along with the amount; a text without a parent is
        // switched by itself.
        return text is null ? null : text.Transform.Parent?.GameObject ?? text.GameObject;
    }

    /// <summary>
    /// Leaves the video icon's fade alone; callers that want the faded look also call
    /// SetAdButtonInteractableStatus.
    /// </summary>
    private void SetButtonsInteractable(bool interactable)
    {
        SetClaimButtonInteractableStatus(interactable);
        SetClaimRewardedButtonInteractableStatus(interactable);
    }

    private void OpenMenu() => _sceneLoadingController?.OpenScene(MenuSceneName, true);

    private static void Place(Button? button, Vector2 position)
    {
        // A missing button or one without a RectTransform is skipped.
        if (button?.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = position;
        }
    }
}
