using Mirel.Engine.Core;

namespace Mirel.Game.UI.Args;

/// <summary>
/// What an opener hands to the popup layer. The layer runs neither callback: a popup keeps them from its
/// arrange step, raises the open callback itself where its kind does, and passes the close callback as the
/// completion of its own close.
/// </summary>
public class PopupArgs
{
    public PopupArgs(Action? onPopupOpen, Action? onPopupClose)
    {
        OnPopupOpen = onPopupOpen;
        OnPopupClose = onPopupClose;
    }

    public Action? OnPopupOpen { get; set; }

    public Action? OnPopupClose { get; set; }

    /// <summary>The template the layer instantiates; set by the typed show method.</summary>
    public Template? PopupTemplate { get; set; }

    /// <summary>Open without the scale-in; nothing sets it, so popups scale in.</summary>
    public bool ShowWithoutScale { get; set; }
}
