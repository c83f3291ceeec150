/*
 * Offers three drawn talents as spinning cards and hands the tapped one to the caller's callback.
 * ArrangePage takes the arguments, draws the spin result, records the left talent's type, fills
 * the cards and only then starts the inherited show-and-spin flow. HasCard, ReportPick and
 * StartSpin supply the talent side of that flow. The spin result is the state they share:
 * OfferedTalent reads it when cards are filled, checked and reported, so it has to be set before
 * any of them runs. Awake fetches the controllers; without a spin controller there is no result
 * and each card stays empty.
 */
using System.Globalization;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Spins;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The menu's talent upgrade: three talent cards spin in and the player taps one, which gains a level. No rerolls;
/// the left card's talent is kept as pending until a pick, so closing the game mid-spin still grants it.
/// </summary>
public sealed partial class TalentLevelUpPage : CardPickPage
{
    private static readonly int[] Passes = [1, 2, 3];

    private UserController? _userController;
    private AnalyticsController? _analyticsController;
    private TalentController? _talentController;
    private TalentSpinController? _talentSpinController;
    private TalentSpinResult? _currentTalentSpinResult;
    private TalentStats _currentTalentStats = new();
    private Action<TalentProperties>? _onSelectTalentComplete;

    /// <summary>The page's bottom part: reset hidden and never shown.</summary>
    public Engine.Core.GameObject? BottomPart { get; set; }

    /// <summary>
    /// Columns run 0 to 2 from left to right. Another column, or a missing spin result, gives null,
    /// which HasCard reports as no card.
    /// </summary>
    public TalentProperties? OfferedTalent(int column) => column switch
    {
        0 => _currentTalentSpinResult?.LeftPreviewedTalentProperties,
        1 => _currentTalentSpinResult?.CenterPreviewedTalentProperties,
        2 => _currentTalentSpinResult?.RightPreviewedTalentProperties,
        _ => null,
    };

    /// <summary>The talent's multiplier now and after this upgrade, rounded to 4 decimals; 0 and 0 for an unknown kind.</summary>
    public static (float From, float To) FromTo(TalentProperties talent, int currentLevel, TalentStats currentTalentStats)
    {
        ArgumentNullException.ThrowIfNull(talent);
        ArgumentNullException.ThrowIfNull(currentTalentStats);
        var type = talent.TalentConfig.TalentType;
        // Kinds outside 1 to 12 leave before any multiplier lookup.
        if ((int)type is < 1 or > 12)
        {
            return (0f, 0f);
        }

        // The step added is looked up at the current level, before the upgrade. The sum is made
        // from unrounded values and rounded last: 1.10004 plus a step of 0.05 gives 1.1 and 1.15.
        var m = TalentController.GetTalentStatMultiplierByTalentLevel(currentLevel, talent.TalentStatsConfig);
        var from = FennickUtilController.GetTalentStatMultiplierFromTalentType(type, currentTalentStats);
        var to = from + FennickUtilController.GetTalentStatMultiplierAddend(m);
        return (CommonUtil.PrecisionRoundFloat(from, 4), CommonUtil.PrecisionRoundFloat(to, 4));
    }

    public override void ArrangePage(PageArgs pageArgs)
    {
        // When no arguments can be taken, the page leaves before any field changes, so an earlier
        // result and callback stay as they were.
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.TalentLevelUpPageArgs? args))
        {
            return;
        }

        _currentTalentStats = args.CurrentTalentStats ?? new TalentStats();
        _onSelectTalentComplete = args.OnSelectTalentComplete;
        _onClose = args.OnPageClose;
        // The draw depends on the stats, so they are stored first; Arrange later uses the same
        // stats for the from and to texts.
        _currentTalentSpinResult = _talentSpinController?.GetTalentSpinResult(_currentTalentStats);
        // With no left talent the stored type is left untouched.
        if (OfferedTalent(0) is { } left)
        {
            _userController?.SetLastEarnedTalentType((int)left.TalentConfig.TalentType);
        }

        BottomPart?.SetActive(false);
        // The reels have to be filled before the spin starts, since the spin moves what Arrange
        // put there.
        Arrange();
        StartShowThenSpin();
    }

    public void OnLeftSpinTalentItemButtonClicked() => OnCardButtonClicked(0);

    public void OnCenterSpinTalentItemButtonClicked() => OnCardButtonClicked(1);

    public void OnRightSpinTalentItemButtonClicked() => OnCardButtonClicked(2);

    protected override bool HasCard(int column) => OfferedTalent(column) is not null;

    /// <summary>
    /// The null-forgiving read relies on HasCard having been true for this column. The analytics
    /// event goes out before the callback, so it is sent whatever the callback then does.
    /// </summary>
    protected override void ReportPick(int column)
    {
        var talent = OfferedTalent(column)!;
        _analyticsController?.SendTalentSelectEvent(talent.TalentConfig.TalentType);
        _onSelectTalentComplete.SafeInvoke(talent);
    }

    /// <summary>
    /// Choosing is enabled only in the completion callback, once the reels have stopped; the
    /// sequence field is cleared first, so it no longer points at a finished spin.
    /// </summary>
    protected override void StartSpin() =>
        _spinSequence = CardReel.Spin(Loop, Columns, Passes, true, ShowReels, () =>
        {
            _spinSequence = null;
            SetChoosing(true);
        });

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _analyticsController = registry?.AnalyticsController;
        _talentController = registry?.TalentController;
        _talentSpinController = registry?.TalentSpinController;
    }

    private void Arrange()
    {
        var spin = _currentTalentSpinResult;
        // Three lists in column order, so Columns may hold at most three entries; a fourth would
        // index past the end.
        List<TalentProperties>?[] reels = [spin?.LeftTalentPropertiesList, spin?.CenterTalentPropertiesList, spin?.RightTalentPropertiesList];
        for (var c = 0; c < Columns.Length; c++)
        {
            var column = Columns[c];
            var talent = OfferedTalent(c);
            // Filled even when the column has no talent, before the loop moves on. A talent
            // without a medium icon falls back to a name built from its type, "talent_" followed
            // by the type.
            CardCells.Fill(column, reels[c], talent, static e => e.TalentLevel.ToString(CultureInfo.InvariantCulture), null,
                e => string.IsNullOrEmpty(e.TalentConfig.TalentIconSpriteMedium) ? "talent_" + e.TalentConfig.TalentType : e.TalentConfig.TalentIconSpriteMedium);
            if (talent is null)
            {
                continue;
            }

            var type = talent.TalentConfig.TalentType;
            // The player's own level comes first; the level carried by the offered talent serves
            // only when there is no talent controller.
            var level = _talentController?.GetTalentLevel(type) ?? talent.TalentLevel;
            var m = TalentController.GetTalentStatMultiplierByTalentLevel(level, talent.TalentStatsConfig);
            var (from, to) = FromTo(talent, level, _currentTalentStats);
            CardCells.WriteTexts(column, talent.TalentConfig.TalentName,
                FennickUtilController.GetTalentStatBaseMultiplierStringFromTalentType(type, m),
                FennickUtilController.GetTalentStatProgressMultiplierStringFromTalentType(type, from),
                FennickUtilController.GetTalentStatProgressMultiplierStringFromTalentType(type, to));
        }
    }
}
