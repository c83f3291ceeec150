using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Menu;

/// <summary>Menu players and gestures for the menu tests.</summary>
internal static class MenuTestSupport
{
    /// <summary>
    /// A returning player past every tutorial step, launched again into the menu; <paramref name="served"/>: its game
    /// server is a <see cref="GameTestHost.WithFakeServer"/> one.
    /// </summary>
    public static GameTestHost MenuPlayer(int levelId = 1, bool served = false)
    {
        var game = served ? GameTestHost.WithFakeServer() : GameTestHost.ReturningPlayer();
        foreach (var step in Enum.GetValues<TutorialSteps>())
        {
            game.User.AddCompletedTutorialStep(step);
        }

        game.User.SetCurrentLevelId(levelId);
        game.Relaunch(game.Clock.UtcNow.AddHours(1));
        return game;
    }

    /// <summary>A menu player of <paramref name="levelId"/> who has entered the level, stepped until its hero stands.</summary>
    public static GameTestHost InLevel(out ZarvoGameplaySceneController scene, int levelId = 1)
    {
        var game = MenuPlayer(levelId);
        game.SettleMenu().EnterGame();
        game.RunUntil(() => game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()?.Player is not null, maxFrames: 2000, because: "the level never started");
        scene = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!;
        return game;
    }

    /// <summary>Steps until the menu has played its opening, closing the automatic popups it shows.</summary>
    public static MenuSceneController SettleMenu(this GameTestHost game, int maxFrames = 3000)
    {
        game.RunUntil(() => game.ActiveScene == "MenuScene" && MenuSceneController.InstanceOf(game.Loop) is not null, maxFrames, "the menu never loaded");
        game.RunUntil(
            () =>
            {
                switch (game.Registry.PopupController!.GetCurrentActivePopup())
                {
                    // With a game server the day's reward has to be claimed to close.
                    case DailyRewardPopup daily when daily.IsAlive() && game.Server is not null:
                        daily.OnClaimDailyRewardButtonClicked();
                        break;
                    case { } popup when popup.IsAlive():
                        popup.OnCloseButtonClicked();
                        break;
                }

                return MenuSceneController.InstanceOf(game.Loop)!.MenuUI!.IsDragActive;
            },
            maxFrames,
            "the menu never finished its opening");
        return MenuSceneController.InstanceOf(game.Loop)!;
    }

    /// <summary>A one-finger horizontal swipe of <paramref name="dx"/> pixels from <paramref name="from"/>, held <paramref name="holdFrames"/> frames before release.</summary>
    public static void Swipe(this GameTestHost game, Vector2 from, float dx, int holdFrames, float dy = 0f)
    {
        game.Input.PointerDown(0, from);
        game.Step();
        const int moves = 3;
        for (var i = 1; i <= moves; i++)
        {
            game.Input.PointerMove(0, from + new Vector2(dx * i / moves, dy * i / moves));
            game.Step();
        }

        game.Step(Math.Max(0, holdFrames - moves - 1));
        game.Input.PointerUp(0, from + new Vector2(dx, dy));
        game.Step(2);
    }
}
