using Mirel.Game.Controllers;
using Mirel.Game.Controllers.Equipment.Talents;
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

    public TalentProperties? OfferedTalent(int column) => column switch
    {
        0 => _currentTalentSpinResult?.LeftPreviewedTalentProperties,
        1 => _currentTalentSpinResult?.CenterPreviewedTalentProperties,
        2 => _currentTalentSpinResult?.RightPreviewedTalentProperties,
        _ => null,
    };

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (pageArgs is not PageArgs.TalentLevelUpPageArgs args)
        {
            Loop.Log.Warning($"{nameof(TalentLevelUpPage)}: arranged with {pageArgs?.GetType().Name ?? "nothing"}.");
            return;
        }

        _currentTalentStats = args.CurrentTalentStats ?? new TalentStats();
        _onSelectTalentComplete = args.OnSelectTalentComplete;
        _onClose = args.OnPageClose;
        _currentTalentSpinResult = _talentSpinController?.GetTalentSpinResult(_currentTalentStats);
        if (OfferedTalent(0) is { } left)
        {
            _userController?.SetLastEarnedTalentType((int)left.TalentConfig.TalentType);
        }

        Arrange();
        StartShowThenSpin();
    }

    public void OnLeftSpinTalentItemButtonClicked() => OnCardButtonClicked(0);

    public void OnCenterSpinTalentItemButtonClicked() => OnCardButtonClicked(1);

    public void OnRightSpinTalentItemButtonClicked() => OnCardButtonClicked(2);

    protected override bool ReportPick(int column)
    {
        if (OfferedTalent(column) is not { } talent)
        {
            return false;
        }

        PlayClickButtonAudio();
        _analyticsController?.SendTalentSelectEvent(talent.TalentConfig.TalentType);
        _onSelectTalentComplete.SafeInvoke(talent);
        return true;
    }

    protected override void StartSpin() =>
        _spinSequence = CardReel.Spin(Loop, Columns, Passes, true, () =>
        {
            _spinSequence = null;
            SetChoosing(true);
        });

    protected override void Awake()
    {
        var registry = ControllerManager.Instance;
        _userController = registry?.UserController;
        _analyticsController = registry?.AnalyticsController;
        _talentController = registry?.TalentController;
        _talentSpinController = registry?.TalentSpinController;
    }

    private void Arrange()
    {
        var spin = _currentTalentSpinResult;
        List<TalentProperties>?[] reels = [spin?.LeftTalentPropertiesList, spin?.CenterTalentPropertiesList, spin?.RightTalentPropertiesList];
        for (var c = 0; c < Columns.Length; c++)
        {
            var column = Columns[c];
            var talent = OfferedTalent(c);
            for (var i = 0; i < column.CellTexts.Count; i++)
            {
                var entry = reels[c] is { } reel && i < reel.Count ? reel[i] : talent;
                column.CellTexts[i].Value = entry is null ? string.Empty : entry.TalentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (i < column.CellImages.Count && entry is not null)
                {
                    column.CellImages[i].Sprite = string.IsNullOrEmpty(entry.TalentConfig.TalentIconSpriteMedium) ? "talent_icon" : entry.TalentConfig.TalentIconSpriteMedium;
                }
            }

            if (column.TitleText is not null)
            {
                column.TitleText.Value = talent?.TalentConfig.TalentName ?? string.Empty;
            }
        }
    }
}
