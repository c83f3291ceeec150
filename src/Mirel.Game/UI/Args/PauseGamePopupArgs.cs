/*
 * Gives the pause popup the running gamemode and separate callbacks for going home and replaying.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Args;

public sealed class PauseGamePopupArgs : PopupArgs
{
    public PauseGamePopupArgs(
        GamemodeTypes gamemodeType,
        Action? onHome,
        Action? onReplay,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        GamemodeType = gamemodeType;
        OnHome = onHome;
        OnReplay = onReplay;
    }

    /// <summary>Handed on to the quit confirmation.</summary>
    public GamemodeTypes GamemodeType { get; set; }

    /// <summary>
    /// May be null, like the replay callback, so a missing handler has to be allowed for.
    /// </summary>
    public Action? OnHome { get; set; }

    public Action? OnReplay { get; set; }
}
