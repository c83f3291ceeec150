using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The standard and tower-defence runs' win page.</summary>
public sealed class LevelSuccessPage : LevelEndPage
{
    protected override LevelEndPageKind Kind => LevelEndPageKind.LevelSuccess;

    protected override void ReadArgs(LevelEndPageArgs args) => _gamemodeType = args.GamemodeType;

    protected override void PlayArrangeSound() => _audioController?.PlayLevelSuccessSound();
}
