/*
 * Lets the player pick one of three weapons from a boss chest, with the reroll and card flow
 * inherited from RerollCardPage. ArrangePage obtains a spin result, either newly rolled or rebuilt
 * from weapons offered before a shop visit, and then opens the page. _spin holds that result and
 * _transitionIndex says which stage of it the reels show; FillCells turns the two into pictures.
 * During a spin, CardReel calls OnStageEnd, which moves the index on and refills the cells until
 * the final reels show. The three offered weapons come from the spin's preview result, whatever
 * stage is on screen.
 */
using Mirel.Engine.Audio;
using Mirel.Engine.Tweening;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// A boss's weapon chest: the reels pass through one 1.2 s stage per rarity below the rolled one, each ending in
/// a burst, a rising sound and a shake, then settle on three weapons of that rarity; the player picks one for the
/// rest of the run, or rerolls as on the level-up page.
/// </summary>
public sealed class LevelWeaponChestRewardPage : RerollCardPage
{
    public const string RewardedPlacementName = "LevelWeaponSpinRewarded";
    public const string CurrencyLocationName = "level-weapon-reroll";
    public const string InterstitialPlacementName = "LevelWeaponChest";
    public const float SpinTransitionStartVolume = 0.6f;
    public const float SpinTransitionIncreaseVolume = 0.1f;
    private static readonly int[] Passes = [2, 3, 4];

    private LevelWeaponChestSpinController? _spinController;
    /// <summary>
    /// Set by ArrangePage. NewSpin and ReopenArgs read it without a null check, so they must not
    /// run before a successful arrangement.
    /// </summary>
    private PageArgs.LevelWeaponChestRewardPageArgs? _args;
    private LevelWeaponChestSpinResult? _spin;
    /// <summary>
    /// Any value at or above the stage count makes FillCells show the final reels, which is why
    /// int.MaxValue can stand for a finished spin.
    /// </summary>
    private int _transitionIndex;
    private Action<int>? _stageEnded;

    public AudioSource? TransitionSound { get; set; }

    /// <summary>One clip per transition stage, lowest rarity first.</summary>
    public List<string> SpinTransitionAudioClipList { get; } = [];

    /// <summary>The number of rarity stages the current spin passes through before it settles.</summary>
    public int TransitionStageCount => _spin?.LevelWeaponChestSpinTransitionResultList?.Count ?? 0;

    /// <summary>The stage the reels show now; the stage count once they show the final reels.</summary>
    public int TransitionIndex => _transitionIndex;

    protected override string RewardedPlacement => RewardedPlacementName;

    protected override string CurrencyLocation => CurrencyLocationName;

    protected override string InterstitialPlacement => InterstitialPlacementName;

    protected override int RarityPanelCount => 6;

    protected override bool ClicksOnlyWithVideoLoaded => true;

    protected override bool CrystalRerollLocksCards => true;

    protected override bool ShowsBottomParts => false;

    protected override (float Start, float End) ReelBackgroundY => (-20f, 20f);

    /// <summary>
    /// Columns run 0 to 2 from left to right; any other number, or a missing spin, gives null. The
    /// card check, the pick, the rarity and the reopen args rely on this one lookup.
    /// </summary>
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
        // Works on a copy, so the scaling below does not change the stats object it was made from.
        var stats = FennickUtilController.CopyGameWeaponStats(FennickUtilController.CreateGameWeaponStats(weapon.WeaponConfig, weapon.FinalWeaponStats));
        // Missing run stats count as a damage multiplier of 0.
        var factor = FennickUtilController.GetRoguelikeStatMultiplierFactor(runStats?.DamageMultiplier ?? 0f);
        // Damage and power are scaled together, and only for a weapon with positive damage and
        // cooldown. With a factor of 1.2, damage 50 becomes 60 and power also grows by a fifth;
        // other weapons keep their figures.
        if (stats.Damage > 0f && stats.CooldownSeconds > 0f)
        {
            stats.Damage *= factor;
            stats.Power *= factor;
        }

        return FennickUtilController.CalculateGameWeaponFakeDPS(stats);
    }

    public override void ArrangePage(PageArgs pageArgs)
    {
        // If the args cannot be taken, the page returns here and its fields keep their former
        // values.
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.LevelWeaponChestRewardPageArgs? args))
        {
            return;
        }

        _args = args;
        _onClose = args.OnPageClose;
        if (TransitionSound is not null && SpinTransitionAudioClipList.Count > 0)
        {
            TransitionSound.Clip = SpinTransitionAudioClipList[0]; // a kept page's was left on its last stage's clip
        }

        // The crystal spin tier is at least 1, so a 0 in the args counts as 1.
        _currentSpinWithCrystalTier = Math.Max(args.CurrentSpinWithCrystalTier, 1);
        _isRespinnedWithRewarded = args.IsRespinnedWithRewarded;
        _isInfiniteLevelBossFightStarted = args.IsInfiniteLevelBossFightStarted;
        // Three or more weapons in the args mean that an earlier offer is to be restored. The
        // condition also stores the rebuilt result in _spin; if the controller is missing or
        // returns null, the page rolls a new spin instead.
        var predefined = args.PredefinedPreviewedLevelWeaponPropertiesList is { Count: > 2 } list
            && (_spin = _spinController?.GetLevelWeaponChestSpinResultWithPredefinedLevelWeaponProperties(
                args.LevelId, args.CurrentLevelWeaponChestClaimCount, args.IsLevelContainsBoss, false, args.FinalHeroStats, list)) is not null;
        if (predefined)
        {
            // After the shop the cells show the final reels at once.
            _transitionIndex = int.MaxValue;
        }
        else
        {
            NewSpin(false);
        }

        // Comes last, because the members this class overrides for the cards and the spin read
        // _args and _spin. The flag tells the base whether the offer was restored.
        Open(predefined);
    }

    public void OnLeftSpinLevelWeaponItemButtonClicked() => OnCardButtonClicked(0);

    public void OnCenterSpinLevelWeaponItemButtonClicked() => OnCardButtonClicked(1);

    public void OnRightSpinLevelWeaponItemButtonClicked() => OnCardButtonClicked(2);

    public void OnSpinLevelWeaponWithCrystalButtonClicked() => OnSpinWithCrystalButtonClicked();

    public void OnSpinLevelWeaponWithRewardedButtonClicked() => OnSpinWithRewardedButtonClicked();

    public void OnSpinLevelWeaponWithRewardedClosed(bool isSuccessful) => OnSpinWithRewardedClosed(isSuccessful);

    protected override bool HasCard(int column) => OfferedWeapon(column) is not null;

    protected override void ReportPick(int column)
    {
        // Expects a column for which HasCard is true; an empty one has no weapon to report.
        var weapon = OfferedWeapon(column)!;
        _analyticsController?.SendLevelWeaponSelectEvent(weapon.WeaponConfig.WeaponType, weapon.RarityConfig.RarityTier);
        _args?.OnSelectLevelWeaponComplete.SafeInvoke(weapon);
    }

    protected override void StartSpin()
    {
        // Ends bursts left from an earlier spin before the reels start again.
        StopTransitionParticles();
        // The stage handler is created once and reused for later spins. TransitionStageCount is
        // read here, so NewSpin must have stored its result before.
        _spinSequence = CardReel.Spin(Loop, Columns, Passes, false, TransitionStageCount, _stageEnded ??= OnStageEnd, ShowReels, SpinEnded);
    }

    protected override int PageShowCount() => _userController?.GetTotalLevelWeaponChestRewardPageShowCount() ?? 0;

    protected override void NewSpin(bool withRewarded)
    {
        var args = _args!;
        // Starts the reels at the lowest stage again. If the new spin has no stages, index 0
        // already equals the count and the final reels show at once.
        _transitionIndex = 0;
        _spin = _spinController?.GetLevelWeaponChestSpinResult(args.LevelId, args.CurrentLevelWeaponChestClaimCount, args.IsLevelContainsBoss, withRewarded, args.FinalHeroStats);
    }

    protected override RarityTiers? OfferedRarity(int column) => OfferedWeapon(column)?.RarityConfig?.RarityTier;

    protected override void SendSpinWithCrystalEvent() => _analyticsController?.SendLevelWeaponSpinWithCrystalEvent();

    protected override void SendSpinWithRewardedEvent() => _analyticsController?.SendLevelWeaponSpinWithRewardedEvent();

    // The opener's open callback counted this offer's show already; the reopened page does not count it again.
    protected override PageArgs ReopenArgs()
    {
        // Takes the tier and the rewarded flag from the page's current fields, not from the args,
        // so rerolls made here still count after the shop. The three weapons now on offer go
        // along, which sends ArrangePage down its restoring branch instead of rolling again.
        var args = _args!;
        return new PageArgs.LevelWeaponChestRewardPageArgs(
            args.LevelId, args.CurrentLevelWeaponChestClaimCount, _currentSpinWithCrystalTier, args.IsLevelContainsBoss,
            args.IsInfiniteLevelBossFightStarted, _isRespinnedWithRewarded, args.FinalHeroStats, args.BaseGameHeroStats,
            args.CurrentGameHeroStats, args.BaseHeroGameWeaponStatsList, args.CurrentHeroGameWeaponStatsList,
            args.BaseLevelGameWeaponStatsList, args.CurrentLevelGameWeaponStatsList, args.BaseAllGameWeaponStatsList,
            args.CurrentAllGameWeaponStatsList, args.CurrentTalentStats, args.CurrentRoguelikeStats,
            [OfferedWeapon(0)!, OfferedWeapon(1)!, OfferedWeapon(2)!], args.OnSelectLevelWeaponComplete, null, args.OnPageClose);
    }

    protected override void ShowAgain(PageController pageController, PageArgs reopen) =>
        pageController.ShowLevelWeaponChestRewardPage((PageArgs.LevelWeaponChestRewardPageArgs)reopen);

    protected override void Awake()
    {
        base.Awake();
        // Without this controller no spin can be made; _spin stays null, OfferedWeapon returns
        // null and the columns have no card.
        _spinController = ControllerManager.InstanceOf(Loop)?.LevelWeaponChestSpinController;
    }

    protected override void OnDestroy()
    {
        StopTransitionParticles();
        base.OnDestroy();
    }

    private protected override void OnParked()
    {
        // Stops this page's own effects before the base parks, so that a burst or shake does not
        // carry over to the next opening of the kept page.
        StopTransitionParticles();
        ReelParent?.KillTweens(); // a stage's shake
        base.OnParked();
    }

    protected override void ArrangeCards()
    {
        FillCells();
        // The run's present figure, worked out once and shared by the three cards. Each card shows
        // the weapon's own figure, the present total and the total with the weapon added: 120 with
        // a weapon worth 15 gives 135.
        var run = FennickUtilController.CalculateGameHeroFakeDPS(_args?.CurrentAllGameWeaponStatsList);
        for (var c = 0; c < Columns.Length; c++)
        {
            // A column without an offered weapon gets no texts, while the others are still
            // written.
            if (OfferedWeapon(c) is not { } weapon)
            {
                continue;
            }

            var figure = OfferedWeaponFigure(weapon, _args?.CurrentRoguelikeStats);
            CardCells.WriteTexts(Columns[c], weapon.WeaponConfig.WeaponName, "Power +" + F1(figure), F1(run), F1(run + figure));
        }
    }

    // A stage's end: the bursts, the transition sound rising by stage, a shake of the reels, the next stage's cells.
    private void OnStageEnd(int stage)
    {
        foreach (var column in Columns)
        {
            column.TransitionParticle?.Play();
        }

        if (TransitionSound is not null)
        {
            // Stages count from 0, so the volume starts at 0.6 and is 0.8 at stage 2.
            TransitionSound.Volume = SpinTransitionStartVolume + (SpinTransitionIncreaseVolume * stage);
            // When there are fewer clips than stages, the last clip set is played again, still at
            // the higher volume.
            if (stage < SpinTransitionAudioClipList.Count)
            {
                TransitionSound.Clip = SpinTransitionAudioClipList[stage];
            }

            TransitionSound.Play();
        }

        ReelParent?.TweenShakePosition(0.2f, 40f, 3, 60f).SetUpdate(true);
        // The index has to move before the cells are filled, or they would repeat the stage that
        // just ended. With 3 stages, the end of stage 2 sets it to 3, which is past the list, so
        // FillCells shows the final reels.
        _transitionIndex = stage + 1;
        FillCells();
    }

    private void StopTransitionParticles()
    {
        foreach (var column in Columns)
        {
            column.TransitionParticle?.Stop(true);
        }
    }

    private void FillCells()
    {
        var stages = _spin?.LevelWeaponChestSpinTransitionResultList;
        var preview = _spin?.LevelWeaponChestSpinPreviewResult;
        // Null when there is no spin or the index is past the last stage; the reels then come from
        // the preview result.
        var stage = stages is not null && _transitionIndex < stages.Count ? stages[_transitionIndex] : null;
        List<LevelWeaponProperties>?[] reels = stage is not null
            ? [stage.LeftLevelWeaponPropertiesList, stage.CenterLevelWeaponPropertiesList, stage.RightLevelWeaponPropertiesList]
            : [preview?.LeftLevelWeaponPropertiesList, preview?.CenterLevelWeaponPropertiesList, preview?.RightLevelWeaponPropertiesList];
        for (var c = 0; c < Columns.Length; c++)
        {
            // The offered weapon is passed along with the stage's reel, so the column's card is
            // known while lower rarities are still passing. A weapon without a medium icon gets a
            // sprite name built from its type.
            CardCells.Fill(Columns[c], reels[c], OfferedWeapon(c), null, static e => e.RarityConfig,
                e => string.IsNullOrEmpty(e.WeaponConfig.WeaponIconSpriteMedium) ? "weapon_" + e.WeaponConfig.WeaponType : e.WeaponConfig.WeaponIconSpriteMedium);
        }
    }

    private static string F1(float value) => CommonUtil.ToF1StringUniversalCultureInfo(CommonUtil.PrecisionRoundFloat(value, 4));
}
