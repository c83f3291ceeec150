using Mirel.Engine.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Menu;

/// <summary>Steps a game host until its menu has played its opening, answering the automatic popups it shows.</summary>
internal static class MenuTestSupport
{
    public static MenuSceneController SettleMenu(this GameTestHost game, int maxFrames = 3000)
    {
        game.RunUntil(() => game.ActiveScene == "MenuScene" && MenuSceneController.InstanceOf(game.Loop) is not null, maxFrames, "the menu never loaded");
        game.RunUntil(
            () =>
            {
                var popups = game.Registry.PopupController!;
                if (popups.GetCurrentActivePopup() is { } popup && popup.IsAlive())
                {
                    popup.OnCloseButtonClicked();
                }

                return MenuSceneController.InstanceOf(game.Loop)!.MenuUI!.IsDragActive;
            },
            maxFrames,
            "the menu never finished its opening");
        return MenuSceneController.InstanceOf(game.Loop)!;
    }
}
