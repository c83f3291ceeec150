using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI;
using Mirel.Game.UI.Information;

namespace Mirel.Game.Tests.MenuPop;

/// <summary>A returning player in the menu, its popup layer cleared, opening one popup at a time.</summary>
internal sealed class MenuPopupHost : IDisposable
{
    public MenuPopupHost(GameTestHost? game = null)
    {
        Game = game ?? GameTestHost.ReturningPlayer();
        Clear();
    }

    public GameTestHost Game { get; }

    public PopupController Popups => Game.Registry.PopupController!;

    public InformationTextController Toast => Game.Registry.InformationTextController!;

    public Popup? Active => Popups.GetCurrentActivePopup();

    /// <summary>The toast's text while it shows; empty otherwise.</summary>
    public string ToastText => Toast.TextParent?.GameObject.ActiveInHierarchy == true ? Toast.Texts[0].Value : string.Empty;

    /// <summary>Drops whatever the menu queued and closes the open popup.</summary>
    public void Clear()
    {
        Popups.ClearPopupQueue();
        while (Popups.IsPopupActive())
        {
            Popups.CloseActivePopupImmediate(null);
        }

        Game.Step(2);
    }

    public T Open<T>(Action<PopupController> show)
        where T : Popup
    {
        show(Popups);
        Game.RunUntil(() => Active is T, 60, $"{typeof(T).Name} never opened");
        Game.Step();
        return (T)Active!;
    }

    public void Dispose() => Game.Dispose();
}
