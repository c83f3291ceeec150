/*
 * Shows the battle pass tier in progress on the menu and keeps it current while the bar is
 * enabled. OnEnable takes a snapshot of the previous and current tier, stores the current one as
 * shown, subscribes to the pass controller and calls Arrange, which draws the previous state or
 * hides the bar. The animation half then moves the display from previous to current. A watch
 * routine polls for the season's end, and events of the controller redraw the bar or track which
 * windows are open. OnDisable undoes all of it: sequences, badge, watch and subscriptions.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.UI.Menu.Bars;

/// <summary>
/// The home page's battle pass bar: the reward of the tier in progress, the kills inside it and a badge while
/// rewards wait. Each time it is enabled it reads the tier and progress last shown and stores the current ones; after
/// a run it flies the gained kills in and fills tier by tier, popping each completed tier's reward. It watches for the
/// season's end, then hides and closes the pass page or premium popup it opened.
/// </summary>
public sealed partial class MenuBattlePassBarUI : Component
{
    public const float WatchSeconds = 4f;

    private UserController? _userController;
    private BattlePassController? _battlePass;
    private PoolManager? _pool;
    /// <summary>
    /// Null while the checkmark stands in for it, or when the reward could not be drawn.
    /// </summary>
    private BattlePassRewardBadgeUI? _targetBadge;
    /// <summary>
    /// Set only while the watch runs; StopWatch and CheckPassEnd clear it, and IsWatching reads it.
    /// </summary>
    private Routine? _watchRoutine;
    /// <summary>
    /// The controller whose events are hooked now. It keeps a second Subscribe from doubling the
    /// handlers and makes Unsubscribe release the same object.
    /// </summary>
    private BattlePassController? _subscribed;
    private bool _listening;

    public Button? BarButton { get; set; }

    public RectTransform? ObjectiveIcon { get; set; }

    public ParticleEmitter? ObjectiveIconParticle { get; set; }

    public Text? ProgressText { get; set; }

    public Slider? ProgressSlider { get; set; }

    public GameObject? CountdownTimer { get; set; }

    public RectTransform? ObjectiveParent { get; set; }

    public RectTransform? RewardsContainer { get; set; }

    public GameObject? RewardsCheckmark { get; set; }

    public RectTransform? RewardsCollectParent { get; set; }

    public RectTransform? RewardsCollectContainer { get; set; }

    public ParticleEmitter? RewardCollectParticle { get; set; }

    public RectTransform? TokenParent { get; set; }

    public RectTransform? TokenContainer { get; set; }

    public RectTransform? AlertBadge { get; set; }

    public Template? TokenTemplate { get; set; }

    public Template? TargetBadgeTemplate { get; set; }

    public Template? CollectTemplate { get; set; }

    /// <summary>
    /// The previous values are what the bar showed last, read before OnEnable overwrites the stored
    /// ones; they are the starting point of the animation.
    /// </summary>
    public int PreviousIndex { get; private set; }

    public int PreviousProgress { get; private set; }

    public int CurrentIndex { get; private set; }

    public int CurrentProgress { get; private set; }

    /// <summary>
    /// Kills gained between the previous and the current state, across tiers; this is the number
    /// the flying token carries.
    /// </summary>
    public int CollectedAmount { get; private set; }

    /// <summary>
    /// A snapshot from OnEnable, raised by the purchase event. ShownAmount uses it to choose
    /// between the free and the premium amount.
    /// </summary>
    public bool IsPremiumPurchased { get; private set; }

    public bool IsPreviousBonusBankUnlocked { get; private set; }

    public bool IsCurrentBonusBankUnlocked { get; private set; }

    /// <summary>
    /// Follows the controller's open and close events while subscribed, and starts as false at each
    /// enable. CheckPassEnd closes the page only when this is set.
    /// </summary>
    public bool IsBattlePassPageShowing { get; private set; }

    public bool IsBattlePassPurchasePopupShowing { get; private set; }

    public BattlePassRewardBadgeUI? TargetBadge => _targetBadge;

    public bool IsActiveInHierarchy => GameObject.ActiveInHierarchy;

    public bool IsWatching => _watchRoutine is not null;

    public void SetBattlePassBarStatus(bool status) => GameObject.SetActive(status);

    /// <summary>
    /// The exact opposite of the early exit in PlayBattlePassBarAnimations, so the two conditions
    /// have to change together.
    /// </summary>
    public bool ShouldPlayBattlePassBarAnimations() => CurrentIndex > PreviousIndex || CurrentProgress > PreviousProgress;

    public void OnBattlePassBarButtonClicked()
    {
        ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();
        // The click sound plays in either case; the page opens only if the pass agrees.
        if (_battlePass is { } pass && pass.ShouldShowBattlePassPage())
        {
            pass.ShowBattlePassPage(false, null);
        }
    }

    /// <summary>The tier's reward badge (or the checkmark at the bonus bank) in the rewards container.</summary>
    public void UpdateTargetRewardUI(int index, bool bonusBankUnlocked, Vector3 position, float scale)
    {
        // The old badge goes back first, so the container never holds two. This also clears it
        // when the checkmark takes over and the method leaves early.
        ReturnTargetBadge();
        RewardsCheckmark?.SetActive(bonusBankUnlocked);
        if (bonusBankUnlocked || _battlePass is null || TargetBadgeTemplate is null || RewardsContainer is null)
        {
            return;
        }

        var row = _battlePass.GetBattlePassRewardDataByIndex(index);
        _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();
        var badge = _pool.Spawn(TargetBadgeTemplate, RewardsContainer, RewardsContainer.Position)?.GetComponent<BattlePassRewardBadgeUI>();
        if (badge is null)
        {
            return;
        }

        badge.Transform.LocalPosition = position;
        badge.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Only a badge that was filled is kept in the field; otherwise it returns to the pool and
        // the place stays empty.
        if (badge.Fill(row.itemType, ShownAmount(row)))
        {
            _targetBadge = badge;
        }
        else
        {
            _pool.Despawn(badge.GameObject);
        }
    }

    /// <summary>"Completed" and full at the bonus bank; else the kills out of the tier's requirement (0 reads full).</summary>
    public void UpdateObjectiveProgressBar(int index, int kills, bool bonusBankUnlocked)
    {
        if (bonusBankUnlocked)
        {
            SetProgress(BattlePassPage.CompletedText, 1f);
            return;
        }

        // Without a controller the requirement is 0, so the bar reads full. Negative kills are
        // shown as 0.
        var requirement = _battlePass?.GetBattlePassUnlockFrequencyByIndex(index) ?? 0;
        var shown = Math.Max(kills, 0);
        SetProgress(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, requirement), BattlePassPage.Fill(shown, requirement));
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _battlePass = registry?.BattlePassController;
    }

    protected override void Start()
    {
        // The flag keeps the click handler from being added twice.
        if (!_listening && BarButton is not null)
        {
            _listening = true;
            BarButton.OnClick.AddListener(OnBattlePassBarButtonClicked);
        }
    }

    /// <summary>
    /// The previous state has to be read before the current one is stored over it. With tier 2 and
    /// 900 kills stored and tier 3 with 100 reached, this enable sees a gain and the next one, with
    /// nothing new earned, sees none, whether or not the animation was played.
    /// </summary>
    protected override void OnEnable()
    {
        IsBattlePassPageShowing = false;
        IsBattlePassPurchasePopupShowing = false;
        var pass = _battlePass;
        PreviousIndex = _userController?.GetBattlePassPreviousRewardIndex() ?? 0;
        PreviousProgress = _userController?.GetBattlePassPreviousRewardProgress() ?? 0;
        // Without a pass the current state is tier 1 with no progress, and the bonus bank and
        // premium count as not unlocked.
        CurrentIndex = pass?.GetBattlePassCurrentRewardIndex() ?? 1;
        CurrentProgress = pass?.GetBattlePassCurrentRewardProgress() ?? 0;
        CollectedAmount = pass?.GetBattlePassTotalRewardProgressFromPreviousProgress(PreviousIndex, PreviousProgress, CurrentIndex, CurrentProgress) ?? 0;
        IsPremiumPurchased = pass?.IsBattlePassPremiumPurchased() ?? false;
        IsPreviousBonusBankUnlocked = pass?.IsBattlePassBonusBankUnlocked(PreviousIndex) ?? false;
        IsCurrentBonusBankUnlocked = pass?.IsBattlePassBonusBankUnlocked(CurrentIndex) ?? false;
        _userController?.SetBattlePassPreviousRewardIndex(CurrentIndex);
        _userController?.SetBattlePassPreviousRewardProgress(CurrentProgress);
        // Subscribed before Arrange, because Arrange may switch the object off and OnDisable then
        // has to find the subscription to release it.
        Subscribe();
        // A neutral start, with the button locked and the checkmark hidden; Arrange replaces it
        // when the pass is available.
        SetProgress(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", 0, 5000), 0f);
        CountdownTimer?.SetActive(false);
        SetInteractable(false);
        RewardsCheckmark?.SetActive(false);
        Arrange();
    }

    protected override void OnDisable()
    {
        // Sequences are stopped before the badge is returned, because completing a badge change
        // can spawn a new badge, which the next call then gives back.
        StopAllSequences();
        ReturnTargetBadge();
        StopWatch();
        Unsubscribe();
    }

    protected override void OnDestroy() => BarButton?.OnClick.RemoveListener(OnBattlePassBarButtonClicked);

    private void Arrange()
    {
        // Arrange also runs on events and at the season's end, so the old watch is stopped first
        // and two never run side by side.
        StopWatch();
        if (!AreRewardsWaiting())
        {
            HideAlert(true);
        }

        var pass = _battlePass;
        if (pass is null || pass.IsBattlePassFinishedWithEventFire() || !pass.IsBattlePassAvailable())
        {
            SetInteractable(false);
            // With no usable pass the bar switches itself off, and no watch is started.
            GameObject.SetActive(false);
            return;
        }

        SetInteractable(true);
        // Draws the previous state, not the current one, so that the animation has somewhere to
        // start from. Without a gain the two are the same.
        UpdateTargetRewardUI(PreviousIndex, IsPreviousBonusBankUnlocked, Vector3.Zero, 1f);
        UpdateObjectiveProgressBar(PreviousIndex, PreviousProgress, IsPreviousBonusBankUnlocked);
        // The badge appears at once only when no animation is due; otherwise
        // PlayBattlePassBarAnimations shows it after the fill.
        if (PreviousIndex >= CurrentIndex && PreviousProgress >= CurrentProgress && AreRewardsWaiting())
        {
            ShowAlert();
        }

        if (GameObject.ActiveInHierarchy)
        {
            _watchRoutine = StartCoroutine(WatchPassEnd());
        }
    }

    // Checks at once, then on whole seconds of real time every 4 s.
    private IEnumerator WatchPassEnd()
    {
        // A season already over is handled at once, with no waiting.
        if (CheckPassEnd())
        {
            yield break;
        }

        var fraction = Time.UnscaledTimeAsDouble - Math.Floor(Time.UnscaledTimeAsDouble);
        yield return new WaitForSecondsRealtime((float)fraction);
        var wait = new WaitForSecondsRealtime(WatchSeconds);
        while (!CheckPassEnd())
        {
            yield return wait;
        }
    }

    /// <summary>
    /// Returns true once the season is over, which ends the watch. Without a pass, or with time
    /// left, it returns false and changes nothing.
    /// </summary>
    private bool CheckPassEnd()
    {
        if (_battlePass is not { } pass || pass.GetRemainingTimestampToBattlePassFinish() > 0)
        {
            return false;
        }

        // This runs inside the watch routine, so the field is cleared first; otherwise StopWatch,
        // called through Arrange, would try to stop the routine that is executing.
        _watchRoutine = null;
        var registry = ControllerManager.InstanceOf(Loop);
        // The flag alone isn't enough: the active popup must also be the purchase popup, so
        // another popup on top is left alone. The page below is checked in the same way.
        if (IsBattlePassPurchasePopupShowing && registry?.PopupController?.GetCurrentActivePopup() is BattlePassPurchasePopup popup)
        {
            popup.CloseBattlePassPurchasePopupAutomatic();
        }

        if (IsBattlePassPageShowing && registry?.PageController?.GetCurrentActivePage() is BattlePassPage page)
        {
            page.CloseBattlePassPageAutomatic();
        }

        Arrange();
        return true;
    }

    private void StopWatch()
    {
        if (_watchRoutine is not null)
        {
            StopCoroutine(_watchRoutine);
            _watchRoutine = null;
        }
    }

    private void Subscribe()
    {
        if (_subscribed is not null || _battlePass is not { } pass)
        {
            return;
        }

        _subscribed = pass;
        pass.OnBattlePassEventReceived += OnEventChanged;
        pass.OnBattlePassEventFinished += OnEventChanged;
        pass.OnBattlePassPageOpen += OnPageOpen;
        pass.OnBattlePassPageClose += OnPageClose;
        pass.OnBattlePassPurchasePopupOpen += OnPopupOpen;
        pass.OnBattlePassPurchasePopupClose += OnPopupClose;
        pass.OnBattlePassClaimSuccess += OnClaimSuccess;
        pass.OnBattlePassPurchaseComplete += OnPurchaseComplete;
    }

    private void Unsubscribe()
    {
        // The field is cleared even if the controller is gone, so a later Subscribe can hook a
        // controller again.
        var pass = _subscribed;
        _subscribed = null;
        if (!pass.IsAlive())
        {
            return;
        }

        pass!.OnBattlePassEventReceived -= OnEventChanged;
        pass.OnBattlePassEventFinished -= OnEventChanged;
        pass.OnBattlePassPageOpen -= OnPageOpen;
        pass.OnBattlePassPageClose -= OnPageClose;
        pass.OnBattlePassPurchasePopupOpen -= OnPopupOpen;
        pass.OnBattlePassPurchasePopupClose -= OnPopupClose;
        pass.OnBattlePassClaimSuccess -= OnClaimSuccess;
        pass.OnBattlePassPurchaseComplete -= OnPurchaseComplete;
    }

    private void OnEventChanged()
    {
        // An inactive bar ignores the event, since OnEnable reads everything again anyway.
        if (GameObject.ActiveInHierarchy)
        {
            Arrange();
        }
    }

    private void OnPageOpen() => IsBattlePassPageShowing = true;

    private void OnPageClose() => IsBattlePassPageShowing = false;

    private void OnPopupOpen() => IsBattlePassPurchasePopupShowing = true;

    private void OnPopupClose() => IsBattlePassPurchasePopupShowing = false;

    private void OnClaimSuccess(BattlePassRewardTypes track, BattlePassRewardData row)
    {
        // One claim does not clear the badge; it goes only when no unlocked reward is left to
        // claim.
        if (!AreRewardsWaiting())
        {
            HideAlert(true);
        }
    }

    private void OnPurchaseComplete()
    {
        // Set before the badge is redrawn, because ShownAmount reads it: the tier's badge changes
        // from the free to the premium amount. The alert is checked again, as the purchase can
        // leave more rewards to claim.
        IsPremiumPurchased = true;
        UpdateTargetRewardUI(CurrentIndex, IsCurrentBonusBankUnlocked, Vector3.Zero, 1f);
        if (AreRewardsWaiting())
        {
            ShowAlert();
        }
    }

    private bool AreRewardsWaiting() => _battlePass is { } pass && !pass.IsBattlePassAllUnlockedRewardsClaimed();

    private void ShowAlert()
    {
        if (AlertBadge is null)
        {
            return;
        }

        // A hide may still be shrinking the badge; its tween is killed so it can't go on to switch
        // the badge off again.
        AlertBadge.KillTweens();
        AlertBadge.LocalScale = Vector3.One;
        AlertBadge.GameObject.SetActive(true);
    }

    private void HideAlert(bool animated)
    {
        if (AlertBadge is not { } alert)
        {
            return;
        }

        alert.KillTweens();
        // A badge that can't be seen is switched off directly, since there is nothing to animate.
        if (!animated || !alert.GameObject.ActiveInHierarchy)
        {
            alert.GameObject.SetActive(false);
            alert.LocalScale = Vector3.One;
            return;
        }

        alert.TweenScale(0f, 0.25f).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
        {
            // Switched off before the scale is restored, so it doesn't flash back at full size.
            alert.GameObject.SetActive(false);
            alert.LocalScale = Vector3.One;
        });
    }

    private int ShownAmount(BattlePassRewardData row) => IsPremiumPurchased ? row.premiumReward : row.freeReward;

    private void ReturnTargetBadge()
    {
        // Emptied before the despawn, so a repeated call does nothing and the badge goes back only
        // once.
        var badge = _targetBadge;
        _targetBadge = null;
        if (badge is not null && badge.IsAlive() && _pool is not null)
        {
            _pool.Despawn(badge.GameObject);
        }
    }

    private void SetProgress(string text, float fill)
    {
        if (ProgressText is not null)
        {
            ProgressText.Value = text;
        }

        if (ProgressSlider is not null)
        {
            ProgressSlider.Value = fill;
        }
    }

    private void SetInteractable(bool status)
    {
        if (BarButton is not null)
        {
            BarButton.Interactable = status;
        }
    }
}
