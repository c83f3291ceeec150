/*
 * Shows the pending level chest in the middle of a moving belt of cards and pays it out on
 * request. ArrangePage reads the pending chest and lays out the cards; a claim then replaces that
 * record with the next one, updates the reward texts, slides the belt and relabels the cards. The
 * pending record and the order of _currentCards are the shared state: a card's index is its slot,
 * with index 1 as the middle. The claim button stays disabled from the click until the slide has
 * ended.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Levels;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The level chests' page: a belt of four chest cards around the pending chest, its reward and the claim button,
/// shown only for an earned chest. A claim pays only when the controller accepted it, then slides the belt on.
/// </summary>
public sealed class LevelChestProgressPage : Page
{
    public const string CurrencyLocation = "level-chest";
    /// <summary>
    /// Scale of the cards outside the middle slot, used both for the first layout and as the
    /// slide's target, so the two agree.
    /// </summary>
    private const float SideScale = 0.54f;

    private UserController? _userController;
    private AnalyticsController? _analyticsController;
    private CurrencyDataController? _currencyDataController;
    private LevelChestProgressController? _levelChestProgressController;
    private LevelChestData? _currentLevelChestData;
    private Action<int, int, int>? _onClaim;
    private Action? _onClose;
    private Sequence? _scrollSequence;
    /// <summary>
    /// Cards in their present left-to-right order; this list rotates after a claim while Cards
    /// keeps the template's order.
    /// </summary>
    private readonly List<LevelChestCard> _currentCards = [];

    public float LevelChestInfoItemAnchoredPositionOffset { get; set; } = 470f;

    /// <summary>Previous, current, next and extra, as the template orders them.</summary>
    public List<LevelChestCard> Cards { get; } = [];

    public GoldBarUI? GoldBarUI { get; set; }

    public CrystalBarUI? CrystalBarUI { get; set; }

    public Button? ClaimButton { get; set; }

    public Button? BackButton { get; set; }

    protected override Button? BackKeyButton => BackButton;

    public Text? GoldRewardText { get; set; }

    public Text? CrystalRewardText { get; set; }

    public IReadOnlyList<LevelChestCard> CurrentCards => _currentCards;

    public override void ArrangePage(PageArgs pageArgs)
    {
        _onClaim = (pageArgs as PageArgs.LevelChestProgressPageArgs)?.OnClaim;
        _onClose = pageArgs?.OnPageClose;
        // Stays null without a user controller or a pending chest; the claim button is then hidden
        // and a claim returns false.
        _currentLevelChestData = _userController?.GetCurrentLevelChestData();
        // Refilled from Cards to undo the rotation that claims in an earlier opening left behind.
        _currentCards.Clear();
        _currentCards.AddRange(Cards);
        for (var k = 0; k < _currentCards.Count; k++)
        {
            _currentCards[k].Rect!.LocalScale = new Vector3(k == 1 ? 1f : SideScale);
            // Index 1 lands at zero: with an offset of 470 the four cards stand at -470, 0, 470
            // and 940.
            SetX(_currentCards[k].Rect!, LevelChestInfoItemAnchoredPositionOffset * (k - 1));
        }

        ArrangeClaimAndReward();
        PrepareCards();
    }

    public void OnClaimButtonClicked()
    {
        // A disabled button also blocks direct calls to this method, so a claim cannot start while
        // a slide is running.
        if (IsPageClosed() || ClaimButton?.Interactable == false)
        {
            return;
        }

        PlayClickButtonAudio();
        _analyticsController?.LevelProgressPageClaimClickedEvent();
        // Disabled before the claim, so a second click cannot claim again; a refused claim enables
        // it once more.
        SetClaimInteractable(false);
        if (!ClaimLevelChestReward())
        {
            SetClaimInteractable(true);
            return;
        }

        // The claim has already moved _currentLevelChestData on, so this shows the next chest's
        // reward while the cards are still sliding.
        ArrangeClaimAndReward();
        StartScrollLevelChestInfoItemSequence(() =>
        {
            // The list must rotate before PrepareCards, which labels cards by index; in the other
            // order the middle card would get the left card's content.
            ScrollToNextLevelChestInfoItem();
            SetClaimInteractable(true);
            PrepareCards();
        });
    }

    public void OnBackButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePage(true, _onClose);
    }

    /// <summary>Claims the pending chest; pays its gold and crystals only when the claim was accepted.</summary>
    public bool ClaimLevelChestReward()
    {
        var record = _currentLevelChestData;
        if (record is null || _levelChestProgressController is null)
        {
            return false;
        }

        // Looked up from the record being claimed, before the pending record is replaced below.
        var reward = _levelChestProgressController.GetAppropriateLevelChestRewardFromLevelChestType(record.levelChestType);
        if (!_levelChestProgressController.ClaimLevelChestData(record))
        {
            return false;
        }

        // Read again only after acceptance, so the page moves on to the next pending chest; it may
        // be null.
        _currentLevelChestData = _userController?.GetCurrentLevelChestData();

        // The bars keep their old amounts while the player is paid, then count up to the new ones.
        GoldBarUI?.SetGoldBarFreezeStatus(true);
        CrystalBarUI?.SetCrystalBarFreezeStatus(true);
        if (reward.GoldAmount > 0)
        {
            _currencyDataController?.EarnGold(reward.GoldAmount, CurrencyLocation, false);
        }

        if (reward.CrystalAmount > 0)
        {
            _currencyDataController?.EarnCrystal(reward.CrystalAmount, CurrencyLocation, false);
        }

        // Called after the earnings, so the bars have new amounts to count to.
        GoldBarUI?.CollectGold(true, true, Vector3.Zero, null);
        CrystalBarUI?.CollectCrystal(true, true, Vector3.Zero, null);
        // Energy is not paid by this method; its amount only reaches the callback, next to the
        // gold and crystals.
        _onClaim.SafeInvoke(reward.GoldAmount, reward.CrystalAmount, reward.EnergyAmount);
        return true;
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _analyticsController = registry?.AnalyticsController;
        _currencyDataController = registry?.CurrencyDataController;
        _levelChestProgressController = registry?.LevelChestProgressController;
    }

    protected override void Start()
    {
        ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
        BackButton?.OnClick.AddListener(OnBackButtonClicked);
    }

    protected override void OnDestroy()
    {
        // Listeners come off with the page, and the slide is killed so it stops moving cards that
        // are going away.
        ClaimButton?.OnClick.RemoveListener(OnClaimButtonClicked);
        BackButton?.OnClick.RemoveListener(OnBackButtonClicked);
        _scrollSequence?.Kill();
    }

    private void ArrangeClaimAndReward()
    {
        var record = _currentLevelChestData;
        // A missing record and an unearned chest both hide the button.
        ClaimButton?.GameObject.SetActive(record?.isChestEarned == true);
        // Both rows are hidden first because ShowReward only turns rows on; a reward without
        // crystals would otherwise keep the previous chest's crystal row.
        GoldRewardText?.Transform.Parent?.GameObject.SetActive(false);
        CrystalRewardText?.Transform.Parent?.GameObject.SetActive(false);
        if (record is null || _levelChestProgressController is null)
        {
            return;
        }

        var reward = _levelChestProgressController.GetAppropriateLevelChestRewardFromLevelChestType(record.levelChestType);
        ShowReward(GoldRewardText, reward.GoldAmount);
        ShowReward(CrystalRewardText, reward.CrystalAmount);
    }

    private void PrepareCards()
    {
        var record = _currentLevelChestData;
        if (record is null || _levelChestProgressController is null)
        {
            return;
        }

        for (var k = 0; k < _currentCards.Count; k++)
        {
            var (levelId, type) = _levelChestProgressController.GetStripCard(record, k);
            var card = _currentCards[k];
            // Only the middle card, index 1, is drawn as unlocked.
            card.Prepare(levelId, type, _levelChestProgressController.GetAppropriateLevelChestDescFromLevelChestType(type), k == 1);
            // The left card is hidden in one case: the pending chest is Chest1 with level 1.
            card.Rect!.GameObject.SetActive(k != 0 || record.levelChestType != LevelChestTypes.Chest1 || record.levelId != 1);
        }
    }

    private void StartScrollLevelChestInfoItemSequence(Action onComplete)
    {
        _scrollSequence?.Kill();
        var offset = LevelChestInfoItemAnchoredPositionOffset;
        var sequence = Loop.Tweens().Sequence();
        // Each target is one slot left of the card's place: 470, for example, gives -940, -470, 0
        // and 470. The card at index 2 grows to full size as it reaches the middle.
        float[] targets = [-2f * offset, -offset, 0f, offset];
        for (var k = 0; k < _currentCards.Count && k < targets.Length; k++)
        {
            var rect = _currentCards[k].Rect!;
            sequence.Insert(0f, rect.TweenAnchorPosX(targets[k], 0.4f).SetEase(Ease.Linear));
            sequence.Insert(0f, rect.TweenScale(k == 2 ? 1f : SideScale, 0.4f).SetEase(Ease.Linear));
        }

        // The field is cleared before the callback, so it no longer points to a finished sequence
        // when the belt is rearranged.
        sequence.OnComplete(() =>
        {
            _scrollSequence = null;
            onComplete();
        });
        _scrollSequence = sequence;
    }

    // The belt: the card that left on the left comes back after the extra card.
    private void ScrollToNextLevelChestInfoItem()
    {
        // With fewer than four cards nothing is wrapped around and the order stays as it is.
        if (_currentCards.Count < 4)
        {
            return;
        }

        var left = _currentCards[0];
        // Twice the offset is the slot of index 3, where the card rejoins the belt after the other
        // three have moved one slot left.
        SetX(left.Rect!, 2f * LevelChestInfoItemAnchoredPositionOffset);
        _currentCards.RemoveAt(0);
        _currentCards.Add(left);
    }

    private void SetClaimInteractable(bool interactable)
    {
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = interactable;
        }
    }

    private static void ShowReward(Text? text, int amount)
    {
        // A zero or negative amount leaves the row hidden, as the caller set it.
        if (text is null || amount <= 0)
        {
            return;
        }

        text.Transform.Parent?.GameObject.SetActive(true);
        text.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Replaces X alone, so a card keeps the height given by its template.
    /// </summary>
    private static void SetX(RectTransform rect, float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
}
