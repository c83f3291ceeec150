using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The space mission's win page, with its objectives line.</summary>
public sealed class SpaceMissionLevelSuccessPage : LevelEndPage
{
    private int _completedObjectivesCount;
    private int _totalObjectivesCount;

    public Text? ObjectivesText { get; set; }

    /// <summary>Built while the mission loads and kept for the scene: its opening arranges it afresh.</summary>
    internal override bool StaysBuilt => true;

    protected override LevelEndPageKind Kind => LevelEndPageKind.LevelSuccess;

    protected override void ReadArgs(LevelEndPageArgs args)
    {
        _gamemodeType = GamemodeTypes.SpaceMission;
        _completedObjectivesCount = args.CompletedObjectivesCount;
        _totalObjectivesCount = args.TotalObjectivesCount;
    }

    protected override void ArrangeKindTexts(bool anyRowShown)
    {
        if (ObjectivesText is not null)
        {
            ObjectivesText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1} chests claimed", _completedObjectivesCount, _totalObjectivesCount);
        }
    }

    protected override void PlayArrangeSound() => _audioController?.PlayLevelSuccessSound();
}
