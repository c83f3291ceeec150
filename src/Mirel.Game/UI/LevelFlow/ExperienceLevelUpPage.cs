using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The level-up card page: three upgrade cards spin in, the player picks one (reported at the tap), or rerolls for
/// 5, 10, 15 … crystals or once for a rewarded video. Short of crystals, the page steps aside for the shop and comes
/// back with the same cards.
/// </summary>
public sealed class ExperienceLevelUpPage : Page
{
    public const string RewardedPlacement = "ExperienceLevelUpSpinRewarded";
    public const string CurrencyLocation = "roguelike-reroll";
    public static readonly Vector2 CrystalButtonCenterPosition = new(0f, 95.71f);
    public static readonly Vector2 CrystalButtonLeftPosition = new(-208.88f, 95.71f);
    public static readonly Vector2 RewardedButtonRightPosition = new(208.88f, 95.71f);
    private static readonly int[] Passes = [1, 2, 3];

    private UserController? _userController;
    private PageController? _pageController;
    private AnalyticsController? _analyticsController;
    private CurrencyDataController? _currencyDataController;
    private AdvertisementController? _advertisementController;
    private RoguelikeSpinController? _roguelikeSpinController;
    private PageArgs.ExperienceLevelUpPageArgs? _args;
    private RoguelikeSpinResult? _spin;
    private Sequence? _spinSequence;
    private Sequence? _selectSequence;
    private Routine? _showRoutine;
    private int _currentSpinWithCrystalTier;
    private bool _isRespinnedWithRewarded;
    private Action? _onClose;

    public CardReelColumn[] Columns { get; } = [new(), new(), new()];

    public Button? SpinWithCrystalButton { get; set; }

    public Text? SpinWithCrystalPriceText { get; set; }

    public Button? SpinWithRewardedButton { get; set; }

    public GameObject? BottomBar { get; set; }

    /// <summary>True once the cards can be tapped.</summary>
    public bool IsChoosing { get; private set; }

    public RoguelikeProperties? PreviewedCard(int column) => column switch
    {
        0 => _spin?.LeftPreviewedRoguelikeProperties,
        1 => _spin?.CenterPreviewedRoguelikeProperties,
        2 => _spin?.RightPreviewedRoguelikeProperties,
        _ => null,
    };

    /// <summary>5 + 5 × (tier − 1): 5, 10, 15 … crystals.</summary>
    public static int RerollPrice(int tier) => 5 + (5 * Math.Max(tier - 1, 0));

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (pageArgs is not PageArgs.ExperienceLevelUpPageArgs args)
        {
            Loop.Log.Warning($"{nameof(ExperienceLevelUpPage)}: arranged with {pageArgs?.GetType().Name ?? "nothing"}.");
            return;
        }

        _args = args;
        _onClose = args.OnPageClose;
        _currentSpinWithCrystalTier = Math.Max(args.CurrentSpinWithCrystalTier, 1);
        _isRespinnedWithRewarded = args.IsRespinnedWithRewarded;
        var predefined = args.PredefinedPreviewedRoguelikePropertiesList;
        if (predefined is { Count: >= 3 })
        {
            _spin = _roguelikeSpinController?.GetRoguelikeSpinResultWithPredefinedPreviewedRoguelikeProperties(
                args.LevelId, args.ExperienceLevel, args.GamemodeType, args.CurrentGameHeroStats.MaxHitPoint,
                args.CurrentGameHeroStats.CurrentHitPoint, args.CurrentRoguelikeStats, predefined);
            Arrange();
            SetChoosing(true);
            return;
        }

        NewSpin();
        Arrange();
        SetChoosing(false);
        _showRoutine = StartCoroutine(ShowThenSpin());
    }

    public void OnCardButtonClicked(int column)
    {
        var card = PreviewedCard(column);
        if (!IsChoosing || card is null || IsPageClosed())
        {
            return;
        }

        ControllerManager.Instance?.AudioController?.PlayButtonClickSound();
        _analyticsController?.SendRoguelikeSelectEvent(card.RoguelikeConfig.RoguelikeType, card.RarityConfig.RarityTier);
        SetChoosing(false);
        _args?.OnSelectRoguelikeComplete.SafeInvoke(card);
        var rect = Columns[column].Card;
        if (rect is null)
        {
            ClosePage(true, _onClose);
            return;
        }

        _selectSequence = Loop.Tweens().Sequence().SetUpdate(true)
            .Append(rect.TweenScale(1.12f, 0.2f).SetEase(Ease.InOutQuad))
            .Append(rect.TweenScale(1f, 0.2f).SetEase(Ease.InOutQuad))
            .AppendInterval(0.1f)
            .AppendCallback(() => ClosePage(true, _onClose));
    }

    public void OnSpinRoguelikeWithCrystalButtonClicked()
    {
        if (!IsChoosing || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        SetRerollInteractable(false);
        var price = RerollPrice(_currentSpinWithCrystalTier);
        if ((_userController?.GetCrystal() ?? 0) >= price && _currencyDataController?.ConsumeCrystal(price, CurrencyLocation) == true)
        {
            _currentSpinWithCrystalTier++;
            _analyticsController?.SendRoguelikeSpinWithCrystalEvent();
            Respin();
            return;
        }

        ShowShopPage();
    }

    public void OnSpinRoguelikeWithRewardedButtonClicked()
    {
        if (!IsChoosing || IsPageClosed() || _isRespinnedWithRewarded)
        {
            return;
        }

        PlayClickButtonAudio();
        if (_advertisementController?.IsRewardedVideoLoaded() != true)
        {
            return;
        }

        _analyticsController?.SendRoguelikeSpinWithRewardedEvent();
        SetChoosing(false);
        _advertisementController.ShowRewardedVideo(RewardedPlacement, null, OnSpinRoguelikeWithRewardedClosed);
    }

    public void OnSpinRoguelikeWithRewardedClosed(bool isSuccessful)
    {
        if (IsPageClosed())
        {
            return;
        }

        if (!isSuccessful)
        {
            SetChoosing(true);
            return;
        }

        _isRespinnedWithRewarded = true;
        Respin();
    }

    /// <summary>Closes without telling the opener; the shop's close brings the page back with the same cards.</summary>
    public void ShowShopPage()
    {
        var args = _args;
        var pages = _pageController;
        if (args is null || pages is null || _spin is null)
        {
            SetChoosing(true);
            return;
        }

        // The reopened page is the same offer: the opener's open callback already ran for it.
        var reopen = new PageArgs.ExperienceLevelUpPageArgs(
            args.LevelId, args.ExperienceLevel, args.PlayerRotatingBladesCount, _currentSpinWithCrystalTier, _isRespinnedWithRewarded,
            args.IsInfiniteLevelBossFightStarted, args.GamemodeType, args.BaseGameHeroStats, args.CurrentGameHeroStats,
            args.BaseHeroGameWeaponStatsList, args.CurrentHeroGameWeaponStatsList, args.BaseLevelGameWeaponStatsList,
            args.CurrentLevelGameWeaponStatsList, args.BaseAllGameWeaponStatsList, args.CurrentAllGameWeaponStatsList,
            args.CurrentRoguelikeStats, args.GameplayExperienceBarUI,
            [_spin.LeftPreviewedRoguelikeProperties, _spin.CenterPreviewedRoguelikeProperties, _spin.RightPreviewedRoguelikeProperties],
            args.OnSelectRoguelikeComplete, null, args.OnPageClose);
        pages.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, () => pages.ShowExperienceLevelUpPage(reopen)));
        ClosePage(true, null);
    }

    protected override void Awake()
    {
        var registry = ControllerManager.Instance;
        _userController = registry?.UserController;
        _pageController = registry?.PageController;
        _analyticsController = registry?.AnalyticsController;
        _currencyDataController = registry?.CurrencyDataController;
        _advertisementController = registry?.AdvertisementController;
        _roguelikeSpinController = registry?.RoguelikeSpinController;
    }

    protected override void Start()
    {
        for (var i = 0; i < Columns.Length; i++)
        {
            var column = i;
            Columns[i].Button?.OnClick.AddListener(() => OnCardButtonClicked(column));
        }

        SpinWithCrystalButton?.OnClick.AddListener(OnSpinRoguelikeWithCrystalButtonClicked);
        SpinWithRewardedButton?.OnClick.AddListener(OnSpinRoguelikeWithRewardedButtonClicked);
    }

    protected override void OnDestroy()
    {
        _spinSequence?.Kill();
        _selectSequence?.Kill();
        StopCoroutine(_showRoutine);
    }

    private IEnumerator ShowThenSpin()
    {
        yield return new WaitForSecondsRealtime(0.56f);
        _showRoutine = null;
        StartSpin();
    }

    private void Respin()
    {
        _spinSequence?.Kill(true);
        NewSpin();
        Arrange();
        StartSpin();
    }

    private void StartSpin()
    {
        SetChoosing(false);
        var firstPage = _userController?.GetTotalExperienceLevelUpPageShowCount() is null or <= 1;
        BottomBar?.SetActive(false);
        _spinSequence = CardReel.Spin(Loop, Columns, Passes, true, () =>
        {
            _spinSequence = null;
            BottomBar?.SetActive(!firstPage);
            SetChoosing(true);
        });
    }

    private void NewSpin()
    {
        var args = _args!;
        _spin = _roguelikeSpinController?.GetRoguelikeSpinResult(
            args.LevelId, args.ExperienceLevel, args.GamemodeType, args.CurrentGameHeroStats.MaxHitPoint,
            args.CurrentGameHeroStats.CurrentHitPoint, args.CurrentRoguelikeStats);
    }

    private void Arrange()
    {
        List<RoguelikeProperties>?[] reels = [_spin?.LeftRoguelikePropertiesList, _spin?.CenterRoguelikePropertiesList, _spin?.RightRoguelikePropertiesList];
        for (var c = 0; c < Columns.Length; c++)
        {
            var column = Columns[c];
            var card = PreviewedCard(c);
            var reel = reels[c];
            for (var i = 0; i < column.CellTexts.Count; i++)
            {
                var entry = reel is not null && i < reel.Count ? reel[i] : card;
                column.CellTexts[i].Value = entry?.RoguelikeConfig.RoguelikeName ?? string.Empty;
                if (i < column.CellImages.Count && entry is not null)
                {
                    column.CellImages[i].Color = entry.RarityConfig.RarityItemBackgroundColor;
                    column.CellImages[i].Sprite = string.IsNullOrEmpty(entry.RoguelikeConfig.RoguelikeIconSpriteMedium) ? "card_upgrade" : entry.RoguelikeConfig.RoguelikeIconSpriteMedium;
                }
            }

            if (column.TitleText is not null)
            {
                column.TitleText.Value = card?.RoguelikeConfig.RoguelikeName ?? string.Empty;
            }

            if (column.DescriptionText is not null && card is not null)
            {
                column.DescriptionText.Value = FennickUtilController.GetRoguelikeStatBaseMultiplierStringFromRoguelikeType(
                    card.RoguelikeConfig.RoguelikeType, card.RoguelikeStatsConfig.StatMultiplier) + "\n" + card.RarityConfig.RarityTypeName;
            }
        }

        if (SpinWithCrystalPriceText is not null)
        {
            SpinWithCrystalPriceText.Value = RerollPrice(_currentSpinWithCrystalTier).ToString(CultureInfo.InvariantCulture);
        }

        SpinWithRewardedButton?.GameObject.SetActive(!_isRespinnedWithRewarded);
        if (SpinWithCrystalButton?.Transform is RectTransform crystal)
        {
            crystal.AnchoredPosition = _isRespinnedWithRewarded ? CrystalButtonCenterPosition : CrystalButtonLeftPosition;
        }
    }

    private void SetChoosing(bool choosing)
    {
        IsChoosing = choosing;
        foreach (var column in Columns)
        {
            if (column.Button is not null)
            {
                column.Button.Interactable = choosing;
            }
        }

        SetRerollInteractable(choosing);
    }

    private void SetRerollInteractable(bool interactable)
    {
        if (SpinWithCrystalButton is not null)
        {
            SpinWithCrystalButton.Interactable = interactable;
        }

        if (SpinWithRewardedButton is not null)
        {
            SpinWithRewardedButton.Interactable = interactable;
        }
    }
}
