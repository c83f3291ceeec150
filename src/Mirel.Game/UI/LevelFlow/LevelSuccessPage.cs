using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The standard and tower-defence runs' win page.</summary>
public sealed class LevelSuccessPage : LevelEndPage
{
    /// <summary>Built while the run loads and kept for the scene: its opening arranges it afresh.</summary>
    internal override bool StaysBuilt => true;

    protected override LevelEndPageKind Kind => LevelEndPageKind.LevelSuccess;

    protected override void ReadArgs(LevelEndPageArgs args) => _gamemodeType = args.GamemodeType;

    protected override void PlayArrangeSound() => _audioController?.PlayLevelSuccessSound();
}
