using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The space mission's page for a run that left with objectives still open.</summary>
public sealed class SpaceMissionLevelIncompletePage : LevelEndPage
{
    private bool _shouldPlayLevelIncompleteSound;
    private int _completedObjectivesCount;
    private int _totalObjectivesCount;

    public Text? ObjectivesText { get; set; }

    /// <summary>Built while the mission loads and kept for the scene: its opening arranges it afresh.</summary>
    internal override bool StaysBuilt => true;

    protected override LevelEndPageKind Kind => LevelEndPageKind.SpaceMissionIncomplete;

    protected override void ReadArgs(LevelEndPageArgs args)
    {
        _gamemodeType = GamemodeTypes.SpaceMission;
        _shouldPlayLevelIncompleteSound = args.ShouldPlaySound;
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

    protected override void PlayArrangeSound()
    {
        if (_shouldPlayLevelIncompleteSound)
        {
            _audioController?.PlayLevelFailSound();
        }
    }
}
