using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// A boss's weapon chest: the reels pass through one 1.2 s stage per rarity below the rolled one, then settle on
/// three weapons of that rarity; the player picks one for the rest of the run, or rerolls as on the level-up page.
/// </summary>
public sealed class LevelWeaponChestRewardPage : Page
{
    public const string RewardedPlacement = "LevelWeaponSpinRewarded";
    public const string CurrencyLocation = "level-weapon-reroll";
    private static readonly int[] Passes = [2, 3, 4];

    private UserController? _userController;
    private PageController? _pageController;
    private AnalyticsController? _analyticsController;
    private CurrencyDataController? _currencyDataController;
    private AdvertisementController? _advertisementController;
    private LevelWeaponChestSpinController? _spinController;
    private PageArgs.LevelWeaponChestRewardPageArgs? _args;
    private LevelWeaponChestSpinResult? _spin;
    private Sequence? _spinSequence;
    private Sequence? _selectSequence;
    private Routine? _showRoutine;
    private int _currentSpinWithCrystalTier = 1;
    private int _transitionIndex;
    private bool _isRespinnedWithRewarded;
    private Action? _onClose;

    public CardReelColumn[] Columns { get; } = [new(), new(), new()];

    public Button? SpinWithCrystalButton { get; set; }

    public Text? SpinWithCrystalPriceText { get; set; }

    public Button? SpinWithRewardedButton { get; set; }

    public GameObject? BottomBar { get; set; }

    public RectTransform? ReelParent { get; set; }

    public bool IsChoosing { get; private set; }

    /// <summary>The number of rarity stages the current spin passes through before it settles.</summary>
    public int TransitionStageCount => _spin?.LevelWeaponChestSpinTransitionResultList?.Count ?? 0;

    public LevelWeaponProperties? OfferedWeapon(int column) => column switch
    {
        0 => _spin?.LevelWeaponChestSpinPreviewResult.LeftPreviewedLevelWeaponProperties,
        1 => _spin?.LevelWeaponChestSpinPreviewResult.CenterPreviewedLevelWeaponProperties,
        2 => _spin?.LevelWeaponChestSpinPreviewResult.RightPreviewedLevelWeaponProperties,
        _ => null,
    };

    /// <summary>
    /// The figure an offered weapon adds: the fake damage per second of its final stats with the run's damage
    /// upgrade, its power recomputed from the raised damage as a weapon's run upgrade does.
    /// </summary>
    public static float OfferedWeaponFigure(LevelWeaponProperties weapon, RoguelikeStats? runStats)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var stats = FennickUtilController.CopyGameWeaponStats(FennickUtilController.CreateGameWeaponStats(weapon.WeaponConfig, weapon.FinalWeaponStats));
        var factor = FennickUtilController.GetRoguelikeStatMultiplierFactor(runStats?.DamageMultiplier ?? 0f);
        if (stats.Damage > 0f && stats.CooldownSeconds > 0f)
        {
            stats.Damage *= factor;
            stats.Power *= factor;
        }

        return FennickUtilController.CalculateGameWeaponFakeDPS(stats);
    }

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (pageArgs is not PageArgs.LevelWeaponChestRewardPageArgs args)
        {
            Loop.Log.Warning($"{nameof(LevelWeaponChestRewardPage)}: arranged with {pageArgs?.GetType().Name ?? "nothing"}.");
            return;
        }

        _args = args;
        _onClose = args.OnPageClose;
        _currentSpinWithCrystalTier = Math.Max(args.CurrentSpinWithCrystalTier, 1);
        _isRespinnedWithRewarded = args.IsRespinnedWithRewarded;
        if (args.PredefinedPreviewedLevelWeaponPropertiesList is { Count: >= 3 } predefined)
        {
            _spin = _spinController?.GetLevelWeaponChestSpinResultWithPredefinedLevelWeaponProperties(
                args.LevelId, args.CurrentLevelWeaponChestClaimCount, args.IsLevelContainsBoss, false, args.FinalHeroStats, predefined);
            _transitionIndex = int.MaxValue;
            Arrange();
            SetChoosing(true);
            return;
        }

        NewSpin(false);
        Arrange();
        SetChoosing(false);
        _showRoutine = StartCoroutine(ShowThenSpin());
    }

    public void OnCardButtonClicked(int column)
    {
        var weapon = OfferedWeapon(column);
        if (!IsChoosing || weapon is null || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        _analyticsController?.SendLevelWeaponSelectEvent(weapon.WeaponConfig.WeaponType, weapon.RarityConfig.RarityTier);
        SetChoosing(false);
        _args?.OnSelectLevelWeaponComplete.SafeInvoke(weapon);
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

    public void OnSpinLevelWeaponWithCrystalButtonClicked()
    {
        if (!IsChoosing || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        SetChoosing(false);
        var price = ExperienceLevelUpPage.RerollPrice(_currentSpinWithCrystalTier);
        if ((_userController?.GetCrystal() ?? 0) >= price && _currencyDataController?.ConsumeCrystal(price, CurrencyLocation) == true)
        {
            _currentSpinWithCrystalTier++;
            _analyticsController?.SendLevelWeaponSpinWithCrystalEvent();
            Respin();
            return;
        }

        ShowShopPage();
    }

    public void OnSpinLevelWeaponWithRewardedButtonClicked()
    {
        if (!IsChoosing || IsPageClosed() || _isRespinnedWithRewarded || _advertisementController?.IsRewardedVideoLoaded() != true)
        {
            return;
        }

        PlayClickButtonAudio();
        _analyticsController?.SendLevelWeaponSpinWithRewardedEvent();
        SetChoosing(false);
        _advertisementController.ShowRewardedVideo(RewardedPlacement, null, OnSpinLevelWeaponWithRewardedClosed);
    }

    public void OnSpinLevelWeaponWithRewardedClosed(bool isSuccessful)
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

    public void ShowShopPage()
    {
        var args = _args;
        var pages = _pageController;
        if (args is null || pages is null || _spin is null)
        {
            SetChoosing(true);
            return;
        }

        var reopen = new PageArgs.LevelWeaponChestRewardPageArgs(
            args.LevelId, args.CurrentLevelWeaponChestClaimCount, _currentSpinWithCrystalTier, args.IsLevelContainsBoss,
            args.IsInfiniteLevelBossFightStarted, _isRespinnedWithRewarded, args.FinalHeroStats, args.BaseGameHeroStats,
            args.CurrentGameHeroStats, args.BaseHeroGameWeaponStatsList, args.CurrentHeroGameWeaponStatsList,
            args.BaseLevelGameWeaponStatsList, args.CurrentLevelGameWeaponStatsList, args.BaseAllGameWeaponStatsList,
            args.CurrentAllGameWeaponStatsList, args.CurrentTalentStats, args.CurrentRoguelikeStats,
            [OfferedWeapon(0)!, OfferedWeapon(1)!, OfferedWeapon(2)!], args.OnSelectLevelWeaponComplete, null, args.OnPageClose);
        pages.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, () => pages.ShowLevelWeaponChestRewardPage(reopen)));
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
        _spinController = registry?.LevelWeaponChestSpinController;
    }

    protected override void Start()
    {
        for (var i = 0; i < Columns.Length; i++)
        {
            var column = i;
            Columns[i].Button?.OnClick.AddListener(() => OnCardButtonClicked(column));
        }

        SpinWithCrystalButton?.OnClick.AddListener(OnSpinLevelWeaponWithCrystalButtonClicked);
        SpinWithRewardedButton?.OnClick.AddListener(OnSpinLevelWeaponWithRewardedButtonClicked);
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
        NewSpin(true);
        Arrange();
        StartSpin();
    }

    private void NewSpin(bool withRewarded)
    {
        var args = _args!;
        _transitionIndex = 0;
        _spin = _spinController?.GetLevelWeaponChestSpinResult(args.LevelId, args.CurrentLevelWeaponChestClaimCount, args.IsLevelContainsBoss, withRewarded, args.FinalHeroStats);
    }

    private void StartSpin()
    {
        SetChoosing(false);
        var firstPage = _userController?.GetTotalLevelWeaponChestRewardPageShowCount() is null or <= 1;
        BottomBar?.SetActive(false);
        _spinSequence = CardReel.Spin(Loop, Columns, Passes, false, TransitionStageCount, OnStageEnd, () =>
        {
            _spinSequence = null;
            BottomBar?.SetActive(!firstPage);
            SetChoosing(true);
        });
    }

    private void OnStageEnd(int stage)
    {
        _transitionIndex = stage + 1;
        ReelParent?.TweenShakePosition(0.2f, 40f, 3, 60f).SetUpdate(true);
        FillCells();
    }

    private void Arrange()
    {
        FillCells();
        var run = FennickUtilController.CalculateGameHeroFakeDPS(_args?.CurrentAllGameWeaponStatsList);
        for (var c = 0; c < Columns.Length; c++)
        {
            var weapon = OfferedWeapon(c);
            if (weapon is null)
            {
                continue;
            }

            var figure = OfferedWeaponFigure(weapon, _args?.CurrentRoguelikeStats);
            if (Columns[c].TitleText is { } title)
            {
                title.Value = weapon.WeaponConfig.WeaponName;
            }

            if (Columns[c].DescriptionText is { } description)
            {
                description.Value = weapon.RarityConfig.RarityTypeName + "\nDPS +" + F1(figure) + "\n" + F1(run) + " > " + F1(run + figure);
            }
        }

        if (SpinWithCrystalPriceText is not null)
        {
            SpinWithCrystalPriceText.Value = ExperienceLevelUpPage.RerollPrice(_currentSpinWithCrystalTier).ToString(CultureInfo.InvariantCulture);
        }

        SpinWithRewardedButton?.GameObject.SetActive(!_isRespinnedWithRewarded);
        if (SpinWithCrystalButton?.Transform is RectTransform crystal)
        {
            crystal.AnchoredPosition = _isRespinnedWithRewarded ? ExperienceLevelUpPage.CrystalButtonCenterPosition : ExperienceLevelUpPage.CrystalButtonLeftPosition;
        }
    }

    private void FillCells()
    {
        var stages = _spin?.LevelWeaponChestSpinTransitionResultList;
        var preview = _spin?.LevelWeaponChestSpinPreviewResult;
        var stage = stages is not null && _transitionIndex < stages.Count ? stages[_transitionIndex] : null;
        List<LevelWeaponProperties>?[] reels = stage is not null
            ? [stage.LeftLevelWeaponPropertiesList, stage.CenterLevelWeaponPropertiesList, stage.RightLevelWeaponPropertiesList]
            : [preview?.LeftLevelWeaponPropertiesList, preview?.CenterLevelWeaponPropertiesList, preview?.RightLevelWeaponPropertiesList];
        for (var c = 0; c < Columns.Length; c++)
        {
            var column = Columns[c];
            var reel = reels[c];
            for (var i = 0; i < column.CellTexts.Count; i++)
            {
                var entry = reel is not null && i < reel.Count ? reel[i] : OfferedWeapon(c);
                column.CellTexts[i].Value = entry?.WeaponConfig.WeaponName ?? string.Empty;
                if (i < column.CellImages.Count && entry is not null)
                {
                    column.CellImages[i].Color = entry.RarityConfig.RarityItemBackgroundColor;
                    column.CellImages[i].Sprite = string.IsNullOrEmpty(entry.WeaponConfig.WeaponIconSpriteMedium) ? "weapon_" + entry.WeaponConfig.WeaponType : entry.WeaponConfig.WeaponIconSpriteMedium;
                }
            }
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

        if (SpinWithCrystalButton is not null)
        {
            SpinWithCrystalButton.Interactable = choosing;
        }

        if (SpinWithRewardedButton is not null)
        {
            SpinWithRewardedButton.Interactable = choosing;
        }
    }

    private static string F1(float value) => CommonUtil.ToF1StringUniversalCultureInfo(CommonUtil.PrecisionRoundFloat(value, 4));
}
