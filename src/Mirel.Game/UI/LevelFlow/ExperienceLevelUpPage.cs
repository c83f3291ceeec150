/*
 * Offers three upgrade cards on top of the reroll page it derives from, supplying the draw, the
 * card texts, the pick report and the arguments for reopening. ArrangePage takes the arguments,
 * gets a spin result, either from cards chosen earlier or by a fresh draw, and then opens the
 * page. The overrides all read the same two fields, _args and _spin, so both must be set before
 * Open runs. A reroll replaces the cards in _spin, and PreviewedCard and Reel read it anew at each
 * call.
 */
using Mirel.Engine.Tweening;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The level-up card page: three upgrade cards spin in and the player picks one (reported at the tap), or rerolls.
/// Each card shows what it changes, from the stat now to the stat after the pick.
/// </summary>
public sealed class ExperienceLevelUpPage : RerollCardPage
{
    public const string RewardedPlacementName = "ExperienceLevelUpSpinRewarded";
    public const string CurrencyLocationName = "roguelike-reroll";
    public const string InterstitialPlacementName = "ExperienceLevelUp";
    private static readonly int[] Passes = [1, 2, 3];
    private static readonly Func<RoguelikeProperties, RarityConfig?> CellRarity = static e => e.RarityConfig;
    /// <summary>
    /// A config without a medium icon gets the general upgrade picture, so a cell is not handed an
    /// empty sprite name. Held in a static field, like CellRarity, so that filling the cells makes
    /// no new delegate.
    /// </summary>
    private static readonly Func<RoguelikeProperties, string> CellIcon = static e =>
        string.IsNullOrEmpty(e.RoguelikeConfig.RoguelikeIconSpriteMedium) ? "card_upgrade" : e.RoguelikeConfig.RoguelikeIconSpriteMedium;

    // Every spin of the page is written into this one result; each text is made once per value.
    private readonly RoguelikeSpinResult _spinInto = RoguelikeSpinResult.Blank(RoguelikeSpinController.ReelLength);
    /// <summary>
    /// The fallback for the from and to figures when the arguments bring no texts of their own; a
    /// card's own figure is taken from here in either case.
    /// </summary>
    private readonly RoguelikeCardTexts _texts = new();
    private RoguelikeSpinController? _roguelikeSpinController;
    private PageArgs.ExperienceLevelUpPageArgs? _args;
    /// <summary>
    /// Null until the first draw and when there is no spin controller; PreviewedCard then gives
    /// null for each column and HasCard is false.
    /// </summary>
    private RoguelikeSpinResult? _spin;
    /// <summary>
    /// The reel sequence built by the first spin, held here so that later spins can restart it.
    /// </summary>
    private Sequence? _keptSpin;

    protected override string RewardedPlacement => RewardedPlacementName;

    protected override string CurrencyLocation => CurrencyLocationName;

    protected override string InterstitialPlacement => InterstitialPlacementName;

    protected override int RarityPanelCount => 5;

    /// <summary>
    /// Columns run left, centre, right as 0, 1, 2. Reel and the three card button handlers use the
    /// same order, so a change here must be made there too, or a tap would pick another card than
    /// the one shown.
    /// </summary>
    public RoguelikeProperties? PreviewedCard(int column) => column switch
    {
        0 => _spin?.LeftPreviewedRoguelikeProperties,
        1 => _spin?.CenterPreviewedRoguelikeProperties,
        2 => _spin?.RightPreviewedRoguelikeProperties,
        _ => null,
    };

    public override void ArrangePage(PageArgs pageArgs)
    {
        // When the arguments are not taken, nothing has been changed yet: no field is set, no
        // cards are drawn and Open is not called.
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.ExperienceLevelUpPageArgs? args))
        {
            return;
        }

        // Comes first because NewSpin, ArrangeCards and ReopenArgs read _args without a null
        // check.
        _args = args;
        _onClose = args.OnPageClose;
        // The tier is at least 1, so an opener that passes 0 starts at 1.
        _currentSpinWithCrystalTier = Math.Max(args.CurrentSpinWithCrystalTier, 1);
        _isRespinnedWithRewarded = args.IsRespinnedWithRewarded;
        _isInfiniteLevelBossFightStarted = args.IsInfiniteLevelBossFightStarted;
        // The list must hold a card for each of the three columns, so one with two cards is
        // ignored and a new draw is made. The condition also assigns _spin: if the controller is
        // missing or returns null, predefined is false and NewSpin sets _spin again.
        var predefined = args.PredefinedPreviewedRoguelikePropertiesList is { Count: > 2 } list
            && (_spin = _roguelikeSpinController?.GetRoguelikeSpinResultWithPredefinedPreviewedRoguelikeProperties(
                args.LevelId, args.ExperienceLevel, args.GamemodeType, args.CurrentGameHeroStats.MaxHitPoint,
                args.CurrentGameHeroStats.CurrentHitPoint, args.CurrentRoguelikeStats, list, _spinInto)) is not null;
        if (!predefined)
        {
            NewSpin(false);
        }

        // Tells the base page whether the cards were given or freshly drawn.
        Open(predefined);
    }

    public void OnLeftSpinRoguelikeItemButtonClicked() => OnCardButtonClicked(0);

    public void OnCenterSpinRoguelikeItemButtonClicked() => OnCardButtonClicked(1);

    public void OnRightSpinRoguelikeItemButtonClicked() => OnCardButtonClicked(2);

    public void OnSpinRoguelikeWithCrystalButtonClicked() => OnSpinWithCrystalButtonClicked();

    public void OnSpinRoguelikeWithRewardedButtonClicked() => OnSpinWithRewardedButtonClicked();

    public void OnSpinRoguelikeWithRewardedClosed(bool isSuccessful) => OnSpinWithRewardedClosed(isSuccessful);

    protected override bool HasCard(int column) => PreviewedCard(column) is not null;

    protected override void ReportPick(int column)
    {
        // Only for a column where HasCard is true; the card is read straight away without a check.
        var card = PreviewedCard(column)!;
        _analyticsController?.SendRoguelikeSelectEvent(card.RoguelikeConfig.RoguelikeType, card.RarityConfig.RarityTier);
        _args?.OnSelectRoguelikeComplete.SafeInvoke(card);
    }

    protected override void StartSpin()
    {
        // The sequence is built once per page, so what was passed to CardReel.Spin on the first
        // call, such as the passes and the two callbacks, stays in force for later rerolls. Both
        // branches set _spinSequence, so it refers to the spin now running either way.
        if (_keptSpin is { } kept)
        {
            CardReel.Restart(kept, Columns, true);
            _spinSequence = kept;
            return;
        }

        _spinSequence = _keptSpin = Keep(CardReel.Spin(Loop, Columns, Passes, true, ShowReels, SpinEnded));
    }

    protected override int PageShowCount() => _userController?.GetTotalExperienceLevelUpPageShowCount() ?? 0;

    protected override void NewSpin(bool withRewarded)
    {
        var args = _args!;
        // Draws for the hero's hit points and run stats held in the arguments, so a reroll starts
        // from the same state as the first draw. It writes into _spinInto again, so code that
        // needs the earlier cards must take them out before this call.
        _spin = _roguelikeSpinController?.GetRoguelikeSpinResult(
            args.LevelId, args.ExperienceLevel, args.GamemodeType, args.CurrentGameHeroStats.MaxHitPoint,
            args.CurrentGameHeroStats.CurrentHitPoint, args.CurrentRoguelikeStats, _spinInto);
    }

    protected override RarityTiers? OfferedRarity(int column) => PreviewedCard(column)?.RarityConfig?.RarityTier;

    protected override void SendSpinWithCrystalEvent() => _analyticsController?.SendRoguelikeSpinWithCrystalEvent();

    protected override void SendSpinWithRewardedEvent() => _analyticsController?.SendRoguelikeSpinWithRewardedEvent();

    /// <summary>
    /// Paired with OnShopDetourEnded, which gives the experience bar its page order back; changing
    /// one alone would leave the bar in the wrong order after the detour.
    /// </summary>
    protected override void OnShopDetourStarted() => _args?.GameplayExperienceBarUI?.SetSortingOrderToGameplay();

    protected override void OnShopDetourEnded() => _args?.GameplayExperienceBarUI?.SetSortingOrderToPage();

    // The opener's open callback counted this offer's show already; the reopened page does not count it again.
    protected override PageArgs ReopenArgs()
    {
        var args = _args!;
        // The crystal tier and the rewarded flag come from the page's fields, not from the old
        // arguments, so rerolls already used still count after reopening. The three cards go along
        // as the predefined list, whose count of 3 passes the test in ArrangePage, so the player
        // gets the same offer back instead of a free new draw. The null stands in the open
        // callback's place.
        return new PageArgs.ExperienceLevelUpPageArgs(
            args.LevelId, args.ExperienceLevel, args.PlayerRotatingBladesCount, _currentSpinWithCrystalTier, _isRespinnedWithRewarded,
            args.IsInfiniteLevelBossFightStarted, args.GamemodeType, args.BaseGameHeroStats, args.CurrentGameHeroStats,
            args.BaseHeroGameWeaponStatsList, args.CurrentHeroGameWeaponStatsList, args.BaseLevelGameWeaponStatsList,
            args.CurrentLevelGameWeaponStatsList, args.BaseAllGameWeaponStatsList, args.CurrentAllGameWeaponStatsList,
            args.CurrentRoguelikeStats, args.GameplayExperienceBarUI, [PreviewedCard(0)!, PreviewedCard(1)!, PreviewedCard(2)!],
            args.OnSelectRoguelikeComplete, null, args.OnPageClose);
    }

    protected override void ShowAgain(PageController pageController, PageArgs reopen) =>
        pageController.ShowExperienceLevelUpPage((PageArgs.ExperienceLevelUpPageArgs)reopen);

    protected override void Awake()
    {
        base.Awake();
        _roguelikeSpinController = ControllerManager.InstanceOf(Loop)?.RoguelikeSpinController;
    }

    /// <summary>Also writes, while the run loads, every card's own figure text: each kind in each rarity.</summary>
    internal override void WarmOpening()
    {
        base.WarmOpening();
        // Without the config controller there are no kinds to go through, and the texts are left
        // to be made when a card first needs them.
        if (ControllerManager.InstanceOf(Loop)?.RoguelikeConfigController is not { } configs)
        {
            return;
        }

        _texts.WarmBase(configs);
    }

    protected override void ArrangeCards()
    {
        var args = _args!;
        // Absent stats and lists become empty ones, so the preview always has a state to calculate
        // from. It is built once, outside the loop, because all the cards are compared with the
        // same run.
        var state = new RoguelikePreview.RunState(
            args.BaseGameHeroStats ?? new(), args.CurrentGameHeroStats ?? new(), args.BaseAllGameWeaponStatsList ?? [],
            args.CurrentAllGameWeaponStatsList ?? [], args.CurrentRoguelikeStats ?? new(), args.PlayerRotatingBladesCount);
        for (var c = 0; c < Columns.Length; c++)
        {
            var column = Columns[c];
            var card = PreviewedCard(c);
            // Called for a missing card too, so the column's cells are still handled; only the
            // texts are skipped, as they need the card's type and multiplier.
            CardCells.Fill(column, Reel(c), card, null, CellRarity, CellIcon);
            if (card is null)
            {
                continue;
            }

            var type = card.RoguelikeConfig.RoguelikeType;
            var m = card.RoguelikeStatsConfig.StatMultiplier;
            // Gives the stat before and after the pick for this card's multiplier in the current
            // run; both figures are then turned into text by the same source.
            var (from, to) = RoguelikePreview.FromTo(type, m, state);
            var progress = args.CardTexts ?? _texts;
            CardCells.WriteTexts(column, card.RoguelikeConfig.RoguelikeName, _texts.Base(type, m), progress.Progress(type, from), progress.Progress(type, to));
        }
    }

    /// <summary>
    /// The cards that pass by in a column's strip. The card on offer is held apart from them in the
    /// result, which is why ArrangeCards hands both to CardCells.Fill.
    /// </summary>
    private List<RoguelikeProperties>? Reel(int column) => column switch
    {
        0 => _spin?.LeftRoguelikePropertiesList,
        1 => _spin?.CenterRoguelikePropertiesList,
        2 => _spin?.RightRoguelikePropertiesList,
        _ => null,
    };
}
