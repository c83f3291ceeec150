/*
 * Awake takes the controllers and a snapshot of the player's tier, progress and premium state,
 * which the later steps draw from. ArrangePage then stores the callbacks, resets the widgets,
 * fills the list, target reward, bars and countdown, and subscribes to the price and purchase
 * events. ProvideData binds a pooled row to a tier and routes its presses to ClaimAttempt;
 * _providedRows records which row shows which tier, so that claim-all can find it. After a claim
 * or a purchase, ArrangeBottomBar asks the controller anew. OnDestroy stops the countdown and the
 * unlock sequence and detaches the handlers.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.TarnScrollRectPool;

namespace Mirel.Game.UI.BattlePass;

/// <summary>
/// The season pass page: one row per tier in a recycling list, the reward of the tier in progress with its kill bar
/// and the season countdown above, claim-all and the premium offer below. Pressing a reward claims it or says in a
/// tooltip why not. The tier, its progress and the premium flag are read once, when the page is made.
/// </summary>
public sealed partial class BattlePassPage : Page
{
    public const string CompletedText = "Completed";
    /// <summary>
    /// Used while the activate button shares the bottom bar; once premium is bought that button is
    /// hidden and claim-all moves to the centre.
    /// </summary>
    public static readonly Vector2 ClaimAllLeftPosition = new(-276f, 29f);
    public static readonly Vector2 ClaimAllCentrePosition = new(0f, 29f);

    /// <summary>
    /// Maps a tier index to the row showing it. Rows are recycled, so ProvideData has to drop a
    /// row's former key before adding the new one.
    /// </summary>
    private readonly Dictionary<int, BattlePassRewardItemUI> _providedRows = [];
    private BattlePassController? _battlePass;
    private PurchaseController? _purchases;
    private UserController? _userController;
    /// <summary>
    /// Found or added on first use, and shared by the target badge and the claim pop-ups.
    /// </summary>
    private PoolManager? _pool;
    private BattlePassRewardBadgeUI? _targetBadge;
    private Routine? _countdown;
    private Action<BattlePassRewardTypes, BattlePassRewardData>? _onClaimSuccess;
    private Action? _onClose;
    private bool _openWithPremiumUnlock;
    /// <summary>
    /// Guards the controller events, so that arranging the page again does not attach the handlers
    /// twice.
    /// </summary>
    private bool _subscribed;
    private bool _listening;

    public Button? BackButton { get; set; }

    protected override Button? BackKeyButton => BackButton;

    public Button? ActivateButton { get; set; }

    public Text? ActivatePriceText { get; set; }

    public Button? ClaimAllButton { get; set; }

    public Image? ClaimAllImage { get; set; }

    public string ClaimAllEnabledSprite { get; set; } = "button";

    public string ClaimAllDisabledSprite { get; set; } = "button_disabled";

    public GameObject? ClaimAllEnabledCaption { get; set; }

    public GameObject? ClaimAllDisabledCaption { get; set; }

    public Text? ObjectiveProgressText { get; set; }

    public Slider? ObjectiveProgressSlider { get; set; }

    public ScrollRect? ItemsScrollRect { get; set; }

    public TarnVerticalScrollRectPoolController? ItemsList { get; set; }

    public RectTransform? TopBorder { get; set; }

    public RectTransform? BottomBorder { get; set; }

    public RectTransform? ChestImage { get; set; }

    public RectTransform? LeftCurtain { get; set; }

    public RectTransform? RightCurtain { get; set; }

    public RectTransform? RewardsContainer { get; set; }

    public GameObject? RewardsCheckmark { get; set; }

    public RectTransform? CollectParent { get; set; }

    public RectTransform? CollectContainer { get; set; }

    public Text? CountdownText { get; set; }

    public Template? TargetBadgeTemplate { get; set; }

    public Template? CollectTemplate { get; set; }

    public BattlePassTextMessageInfoItemUI? Tooltip { get; set; }

    public CanvasGroup? PageCanvasGroup { get; set; }

    /// <summary>
    /// The tier in progress: lower indexes are unlocked, this one is not yet.
    /// </summary>
    public int CurrentIndex { get; private set; }

    public int CurrentProgress { get; private set; }

    /// <summary>
    /// Starts as the controller's answer in Awake and turns true when a purchase completes while
    /// the page is open.
    /// </summary>
    public bool IsPremiumPurchased { get; private set; }

    public bool IsBonusBankUnlocked { get; private set; }

    public IReadOnlyDictionary<int, BattlePassRewardItemUI> ProvidedRows => _providedRows;

    public BattlePassRewardBadgeUI? TargetBadge => _targetBadge;

    /// <summary>The fill of a tier bar: a requirement of 0 (or less) reads as a full bar.</summary>
    public static float Fill(int progress, int requirement) =>
        requirement <= 0 ? 1f : Math.Clamp(Math.Max(progress, 0) / (float)requirement, 0f, 1f);

    public override void ArrangePage(PageArgs pageArgs)
    {
        // Args of another page type leave the claim callback null and the unlock sequence off,
        // while the open and close callbacks are still honoured.
        var args = pageArgs as PageArgs.BattlePassPageArgs;
        _openWithPremiumUnlock = args?.ShouldOpenWithPremiumUnlockSequence ?? false;
        _onClaimSuccess = args?.OnClaimSuccess;
        _onClose = pageArgs?.OnPageClose;
        _args = args;
        // The order matters: the reset writes placeholders that Arrange replaces, and the open
        // callback runs last, on a filled page.
        ResetUI();
        Arrange();
        Subscribe();
        pageArgs?.OnPageOpen.SafeInvoke();
    }

    public override void OnPageScaleCompleted()
    {
        if (_openWithPremiumUnlock)
        {
            // False means no purchase has just happened, so the premium flag read in Awake is left
            // alone and only the rows animate.
            StartPremiumUnlockSequence(false);
        }
    }

    /// <summary>Fills a recycled row for tier <paramref name="index"/>.</summary>
    public void ProvideData(BattlePassRewardItemUI row, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (_battlePass is null)
        {
            return;
        }

        // A recycled row is still listed under its former tier. When the row of tier 3 is reused
        // for tier 11, key 3 must go, or claim-all would mark the row now showing tier 11 as tier
        // 3. A row has at most one key, so the loop stops at the first match.
        foreach (var (key, value) in _providedRows)
        {
            if (value == row)
            {
                _providedRows.Remove(key);
                break;
            }
        }

        // Claimed and premium states are read from the user record at each fill, so a row that
        // scrolls away and returns shows claims made in between.
        var record = _userController?.GetBattlePassData();
        row.InitializeBattlePassRewardItem(
            index, index < CurrentIndex, index + 1 < CurrentIndex,
            record?.FreeRewardClaimIndexList?.Contains(index) ?? false,
            record?.PremiumRewardClaimIndexList?.Contains(index) ?? false,
            record?.IsPremiumPurchased ?? false,
            _battlePass.GetBattlePassRewardDataByIndex(index),
            r => ClaimAttempt(BattlePassRewardTypes.Free, row, r),
            r => ClaimAttempt(BattlePassRewardTypes.Premium, row, r),
            r =>
            {
                PlayClickButtonAudio();
                ClaimAttempt(BattlePassRewardTypes.Free, row, r);
            },
            r =>
            {
                PlayClickButtonAudio();
                ClaimAttempt(BattlePassRewardTypes.Premium, row, r);
            });
        _providedRows[index] = row;
    }

    public void OnBackButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        // An ordinary close passes the caller's callback on, unlike the closes that lead to a
        // chest.
        ClosePage(true, _onClose);
    }

    /// <summary>The home bar closes the page this way when the season ends while it is open.</summary>
    public void CloseBattlePassPageAutomatic()
    {
        if (!IsPageClosed())
        {
            ClosePage(true, _onClose);
        }
    }

    public void OnActivateBattlePassButtonClicked()
    {
        PlayClickButtonAudio();
        // The end of the season is checked before ownership, so after it even a premium owner gets
        // the season-finished text.
        if (_battlePass is null || _battlePass.IsBattlePassFinished())
        {
            ShowInfo(BattlePassPurchasePopup.SeasonFinishedText);
        }
        else if (IsPremiumPurchased)
        {
            ShowInfo("You already purchased\nSeason Pass!");
        }
        else
        {
            _battlePass.ShowBattlePassPurchasePopup(null);
        }
    }

    /// <summary>
    /// A scroll position of 1 is the top of the list and 0 the bottom.
    /// </summary>
    public void SnapToTopOnBattlePassItemsScrollRect() => SetScroll(1f);

    public void SnapToBottomOnBattlePassItemsScrollRect() => SetScroll(0f);

    /// <summary>
    /// The list's last row; when that row's bottom edge lies no more than the bottom padding above the content's
    /// bottom, the row after it; always within 0 and the row count − 1.
    /// </summary>
    public int GetLastVisibleBattlePassItemIndexAtScrollRect()
    {
        var count = _battlePass?.GetAllBattlePassRewardDataByIndexDictCount() ?? 0;
        if (ItemsList is not { } list)
        {
            return 0;
        }

        var index = list.BottomGroupIndex;
        var rows = list.InstantiatedPoolItems;
        if (rows.Count > 0 && list.ScrollContainer is { } content)
        {
            var last = rows[^1];
            // The row's Y runs negative downwards from the content's top, and half a row is added
            // to reach its lower edge. At Y -450 with rows 100 high the edge lies at 500; in
            // content 520 high 20 remain, so with paddings of 10 and 10 the index moves on by one.
            // The limit is the sum of both paddings.
            var bottomDepth = -last.AnchoredPosition.Y + (0.5f * list.ItemSize.Y);
            if (content.SizeDelta.Y - bottomDepth <= list.BottomPadding + list.TopPadding)
            {
                index++;
            }
        }

        // With no rows the upper bound becomes 0 instead of -1, which keeps the clamp's range
        // valid.
        return Math.Clamp(index, 0, Math.Max(0, count - 1));
    }

    /// <summary>Clears the list and fills it again from tier 0, at the top.</summary>
    public void ReinitializeBattlePassItemsScrollView()
    {
        // The map is emptied together with the list, so that it holds no rows from before the
        // refill.
        _providedRows.Clear();
        ItemsList?.Clear();
        ItemsList?.Setup(0, _battlePass?.GetAllBattlePassRewardDataByIndexDictCount() ?? 0);
        SnapToTopOnBattlePassItemsScrollRect();
        Tooltip?.Transform.SetAsLastSibling();
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _battlePass = registry?.BattlePassController;
        _purchases = registry?.PurchaseController;
        _userController = registry?.UserController;
        // Without a controller the page falls back to tier 1 with no progress. The index has to be
        // read before the bonus bank check below, which depends on it.
        CurrentIndex = _battlePass?.GetBattlePassCurrentRewardIndex() ?? 1;
        CurrentProgress = _battlePass?.GetBattlePassCurrentRewardProgress() ?? 0;
        IsPremiumPurchased = _battlePass?.IsBattlePassPremiumPurchased() ?? false;
        IsBonusBankUnlocked = _battlePass?.IsBattlePassBonusBankUnlocked(CurrentIndex) ?? false;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        BackButton?.OnClick.AddListener(OnBackButtonClicked);
        ActivateButton?.OnClick.AddListener(OnActivateBattlePassButtonClicked);
        ClaimAllButton?.OnClick.AddListener(OnClaimAllButtonClicked);
    }

    protected override void OnDestroy()
    {
        StopCountdown();
        StopAllRewardItemSequence();
        BackButton?.OnClick.RemoveListener(OnBackButtonClicked);
        ActivateButton?.OnClick.RemoveListener(OnActivateBattlePassButtonClicked);
        ClaimAllButton?.OnClick.RemoveListener(OnClaimAllButtonClicked);
        if (_subscribed)
        {
            // A controller may be destroyed before the page, so each is checked before its event
            // is touched.
            if (_purchases.IsAlive())
            {
                _purchases!.OnPurchaseInitialized -= ArrangePrice;
            }

            if (_battlePass.IsAlive())
            {
                _battlePass!.OnBattlePassPurchaseComplete -= OnBattlePassPurchaseComplete;
            }
        }
    }

    private void ResetUI()
    {
        // A placeholder only; ArrangeProgressBar overwrites it within the same ArrangePage call.
        SetObjective(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", 0, 5000), 0f);
        CountdownText?.GameObject.SetActive(false);
        SetClaimAllLook(false);
        ActivateButton?.GameObject.SetActive(!IsPremiumPurchased);
    }

    private void Arrange()
    {
        ArrangePrice();
        // Ends a countdown left from an earlier arrange, so that two never write to the same text.
        StopCountdown();
        var count = _battlePass?.GetAllBattlePassRewardDataByIndexDictCount() ?? 0;
        ReinitializeBattlePassItemsScrollView();
        // Refills the list around the current tier; with a count of 0 it returns early and the
        // list stays as the line above left it.
        ScrollToTier(CurrentIndex, count);
        var wide = CommonUtil.IsUltraWide();
        SetScale(ChestImage, wide ? new Vector3(1.2f, 1.2f, 1f) : Vector3.One);
        SetScale(LeftCurtain, wide ? new Vector3(1f, 1.32f, 1f) : Vector3.One);
        SetScale(RightCurtain, wide ? new Vector3(1f, 1.32f, 1f) : Vector3.One);
        ArrangeTargetReward();
        ArrangeProgressBar();
        ArrangeBottomBar();
        // The countdown runs as a coroutine on this object, so it is started only while the object
        // is active; otherwise the text stays hidden as ResetUI left it.
        if (CountdownText is not null && _battlePass is not null && GameObject.ActiveInHierarchy)
        {
            CountdownText.GameObject.SetActive(true);
            _countdown = StartCoroutine(BattlePassCountdown.Run(CountdownText, _battlePass, ControllerManager.InstanceOf(Loop)?.TimeController, Time, () => _countdown = null));
        }
    }

    /// <summary>The last unlocked tier heads the view; near either end the list snaps to that end.</summary>
    private void ScrollToTier(int index, int count)
    {
        if (ItemsList is null || count <= 0)
        {
            return;
        }

        _providedRows.Clear();
        ItemsList.Clear();
        // With 20 tiers, indexes 3 to 16 start the list at the tier before the current one, so 8
        // starts at 7. Indexes up to 2 snap to the top, and from 17 on the list snaps to the
        // bottom.
        if (index < count - 3 && index > 2)
        {
            ItemsList.Setup(index - 1, count);
        }
        else if (index < count - 3)
        {
            ItemsList.Setup(0, count);
            SnapToTopOnBattlePassItemsScrollRect();
        }
        else
        {
            ItemsList.Setup(count - 1, count);
            SnapToBottomOnBattlePassItemsScrollRect();
        }

        Tooltip?.Transform.SetAsLastSibling();
    }

    private void ArrangeTargetReward()
    {
        // The old badge goes back first, because this runs again after a purchase, when the
        // premium reward takes the place of the free one.
        ReturnTargetBadge();
        // Once the bonus bank is unlocked a checkmark stands in for the reward badge.
        if (IsBonusBankUnlocked)
        {
            if (RewardsCheckmark is not null)
            {
                RewardsCheckmark.SetActive(true);
                RewardsCheckmark.Transform.LocalScale = Vector3.One;
            }

            return;
        }

        RewardsCheckmark?.SetActive(false);
        if (_battlePass is null || TargetBadgeTemplate is null || RewardsContainer is null)
        {
            return;
        }

        var row = _battlePass.GetBattlePassRewardDataByIndex(CurrentIndex);
        _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();
        var badge = _pool.Spawn(TargetBadgeTemplate, RewardsContainer, RewardsContainer.Position)?.GetComponent<BattlePassRewardBadgeUI>();
        if (badge is null)
        {
            return;
        }

        badge.Transform.LocalPosition = Vector3.Zero;
        badge.Transform.LocalScale = Vector3.One;
        if (badge.Fill(row.itemType, IsPremiumPurchased ? row.premiumReward : row.freeReward))
        {
            // Only a badge that could be filled is remembered; one whose kind has no look returns
            // to the pool at once.
            _targetBadge = badge;
        }
        else
        {
            _pool.Despawn(badge.GameObject);
        }
    }

    private void ReturnTargetBadge()
    {
        var badge = _targetBadge;
        // Cleared before the despawn, so a repeated call finds nothing to return.
        _targetBadge = null;
        if (badge is not null && badge.IsAlive() && _pool is not null)
        {
            _pool.Despawn(badge.GameObject);
        }
    }

    private void ArrangeProgressBar()
    {
        if (IsBonusBankUnlocked)
        {
            SetObjective(CompletedText, 1f);
            return;
        }

        var requirement = _battlePass?.GetBattlePassUnlockFrequencyByIndex(CurrentIndex) ?? 0;
        var progress = Math.Max(CurrentProgress, 0);
        // The text keeps the raw progress while the bar is clamped: 30 of 120 fills 0.25, and 130
        // of 120 reads "130/120" on a full bar.
        SetObjective(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, requirement), Fill(progress, requirement));
    }

    private void ArrangeBottomBar()
    {
        // One claimable reward on either track is enough to enable the button.
        var claimable = _battlePass is not null
            && (_battlePass.GetBattlePassClaimableFreeRewardDataByIndexDict().Count > 0 || _battlePass.GetBattlePassClaimablePremiumRewardDataByIndexDict().Count > 0);
        SetClaimAllLook(claimable);
        ActivateButton?.GameObject.SetActive(!IsPremiumPurchased);
        if (ClaimAllButton?.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = IsPremiumPurchased ? ClaimAllCentrePosition : ClaimAllLeftPosition;
        }
    }

    /// <summary>
    /// Also the handler of OnPurchaseInitialized, so the price is written again once purchases are
    /// ready.
    /// </summary>
    private void ArrangePrice()
    {
        if (ActivatePriceText is not null && _battlePass is not null)
        {
            ActivatePriceText.Value = _battlePass.GetBattlePassPrice();
        }
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        // Set even when a controller is missing; OnDestroy therefore checks each controller as
        // well as this flag.
        _subscribed = true;
        if (_purchases is not null)
        {
            _purchases.OnPurchaseInitialized += ArrangePrice;
        }

        if (_battlePass is not null)
        {
            _battlePass.OnBattlePassPurchaseComplete += OnBattlePassPurchaseComplete;
        }
    }

    private void SetClaimAllLook(bool enabled)
    {
        if (ClaimAllButton is not null)
        {
            ClaimAllButton.Interactable = enabled;
        }

        if (ClaimAllImage is not null)
        {
            ClaimAllImage.Sprite = enabled ? ClaimAllEnabledSprite : ClaimAllDisabledSprite;
        }

        ClaimAllEnabledCaption?.SetActive(enabled);
        ClaimAllDisabledCaption?.SetActive(!enabled);
    }

    private void SetObjective(string text, float fill)
    {
        if (ObjectiveProgressText is not null)
        {
            ObjectiveProgressText.Value = text;
        }

        if (ObjectiveProgressSlider is not null)
        {
            ObjectiveProgressSlider.Value = fill;
        }
    }

    private void SetScroll(float position)
    {
        if (ItemsScrollRect is not null)
        {
            ItemsScrollRect.VerticalNormalizedPosition = position;
        }
    }

    private void ShowInfo(string text) =>
        ControllerManager.InstanceOf(Loop)?.InformationTextController?.ShowInfoText(text, InformationTextTypes.Error, -80f, 30f, true);

    private static void SetScale(Transform? transform, Vector3 scale)
    {
        if (transform is not null)
        {
            transform.LocalScale = scale;
        }
    }

    private void StopCountdown()
    {
        if (_countdown is not null)
        {
            StopCoroutine(_countdown);
            // Forgetting the routine makes a second stop do nothing.
            _countdown = null;
        }
    }
}
