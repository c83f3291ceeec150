using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The standard and tower-defence runs' loss page.</summary>
public sealed class LevelFailPage : LevelEndPage
{
    private bool _shouldPlayLevelFailSound;
    private FailTypes _failType = FailTypes.Death;

    /// <summary>Built while the run loads and kept for the scene: its opening arranges it afresh.</summary>
    internal override bool StaysBuilt => true;

    protected override LevelEndPageKind Kind => LevelEndPageKind.LevelFail;

    /// <summary>"TIME IS UP" for a space mission that ran out of time, otherwise "DEFEAT".</summary>
    public static string FailTitle(GamemodeTypes mode, FailTypes failType) =>
        mode == GamemodeTypes.SpaceMission && failType == FailTypes.TimeUp ? "TIME IS UP" : "DEFEAT";

    protected override void ReadArgs(LevelEndPageArgs args)
    {
        _shouldPlayLevelFailSound = args.ShouldPlaySound;
        _gamemodeType = args.GamemodeType;
        _failType = args.FailType;
    }

    protected override void ArrangeKindTexts(bool anyRowShown)
    {
        if (TitleText is not null)
        {
            TitleText.Value = FailTitle(_gamemodeType, _failType);
        }
    }

    protected override void PlayArrangeSound()
    {
        if (_shouldPlayLevelFailSound)
        {
            _audioController?.PlayLevelFailSound();
        }
    }
}
