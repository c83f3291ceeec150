using Mirel.Engine.Core;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Events;

/// <summary>A popup kind the game has no template for yet, put in by a test to catch the record it is shown with.</summary>
internal sealed class ProbePopup : Popup
{
    public PopupArgs? Args { get; private set; }

    /// <summary>Registers a probe template for <typeparamref name="TArgs"/>; the list receives each record shown.</summary>
    public static List<TArgs> Register<TArgs>(PopupController popups)
        where TArgs : PopupArgs
    {
        var shown = new List<TArgs>();
        popups.Templates.Register<TArgs>(new Template("Probe" + typeof(TArgs).Name, (loop, parent) =>
        {
            var root = parent is null ? new GameObject(loop, "Probe") : new GameObject("Probe", parent);
            root.AddComponent<ProbePopup>().Shown = args => shown.Add((TArgs)args);
            return root;
        }));
        return shown;
    }

    private Action<PopupArgs>? Shown { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        Args = popupArgs;
        Shown?.Invoke(popupArgs);
    }

    public void Close() => ClosePopup(true, Args?.OnPopupClose);
}
