using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Tests.UI.Social;

/// <summary>Menu players for the social screens, and boards to show them.</summary>
internal static class SocialTestSupport
{
    public const string Nickname = "Kestrel";

    /// <summary>A signed-in returning player with a chosen nickname, in the settled menu, no server set.</summary>
    public static GameTestHost OfflineMenuPlayer()
    {
        var game = GameTestHost.SignedIn();
        game.User.SetNickname(Nickname);
        game.RunUntil(() => MenuIsOpen(game), 3000, "the menu never finished its opening");
        Assert.NotEmpty(game.User.GetUserId());
        return game;
    }

    /// <summary>The same player with the fake game server set, once it is reachable and the sign-in flow has completed.</summary>
    public static GameTestHost ServedMenuPlayer(string nickname = Nickname)
    {
        var game = GameTestHost.WithFakeServer();
        try
        {
            Prepare(game, nickname);
            var open = game.Serve(() => MenuIsOpen(game) && game.Network.IsNetworkConnectionAvailable() && game.User.IsUserAuthFlowCompleted);
            Assert.True(open, $"the served menu never settled: scene {game.ActiveScene}, menu {MenuSceneController.InstanceOf(game.Loop)?.MenuUI?.IsDragActive}, network {game.Network.IsNetworkConnectionAvailable()}, signed in {game.User.IsUserAuthFlowCompleted}, popup {game.Registry.PopupController!.GetCurrentActivePopup()?.GameObject.Name}");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public static SocialMenuPage SocialPage(this GameTestHost game) =>
        MenuSceneController.InstanceOf(game.Loop)!.MenuUI!.MenuPageList.OfType<SocialMenuPage>().Single();

    public static void OpenSocialPage(this GameTestHost game)
    {
        MenuSceneController.InstanceOf(game.Loop)!.MenuUI!.CurrentMenuPage = MenuPages.SocialMenu;
        game.Step(2);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; false after <paramref name="maxFrames"/>. Each frame comes
    /// after the answers in flight, so the server's answers land on frames fixed by the frames run; it returns once the
    /// server has answered every request sent, so what it recorded stands still while the test reads it.
    /// </summary>
    public static bool Serve(this GameTestHost game, Func<bool> condition, int maxFrames = 4000)
    {
        var held = game.Host.RunUntil(condition, maxFrames);
        Assert.True(game.Loop.MainThread.WaitForAwaitedPosts(TimeSpan.FromSeconds(GameTestHost.HangGuardSeconds)), "a request in flight was never answered");
        return held;
    }

    /// <summary>A players board of <paramref name="rows"/> rows ranked from <paramref name="firstRank"/>; user ids "u1", "u2", ...</summary>
    public static AllTimeLeaderboardDTO PlayersBoard(string type, int rows, int firstRank = 1) => new()
    {
        leaderboardType = type,
        allTimeLeaderboardDataArr = [.. Enumerable.Range(1, rows).Select(i => new AllTimeLeaderboardDataDTO
        {
            userId = "u" + i.ToString(CultureInfo.InvariantCulture),
            nickname = "Rival" + i.ToString(CultureInfo.InvariantCulture),
            countryCode = "DE",
            rank = firstRank + i - 1,
            level = 40 - i,
            heroTotalPower = 50000f - (i * 1000f),
        })],
    };

    public static FriendsLeaderboardDTO FriendsBoard(int rows) => new()
    {
        leaderboardType = "global",
        friendsLeaderboardDataArr = [.. Enumerable.Range(1, rows).Select(i => new FriendsLeaderboardDataDTO
        {
            userId = "f" + i.ToString(CultureInfo.InvariantCulture),
            nickname = "Friend" + i.ToString(CultureInfo.InvariantCulture),
            countryCode = "us",
            rank = 99,
            level = 10 + i,
            heroTotalPower = 1000f * i,
        })],
    };

    private static void Prepare(GameTestHost game, string nickname)
    {
        game.User.SetCurrentLevelId(10);
        game.User.SetNickname(nickname);
        game.Relaunch(game.Clock.UtcNow.AddHours(1));
    }

    // The menu's own arrival popups are answered as a player would: the daily reward claimed, the others closed.
    private static bool MenuIsOpen(GameTestHost game)
    {
        if (game.ActiveScene != "MenuScene" || MenuSceneController.InstanceOf(game.Loop)?.MenuUI is not { } menu)
        {
            return false;
        }

        switch (game.Registry.PopupController!.GetCurrentActivePopup())
        {
            case DailyRewardPopup daily when daily.IsAlive():
                daily.OnClaimDailyRewardButtonClicked();
                break;
            case { } popup when popup.IsAlive():
                popup.OnCloseButtonClicked();
                break;
        }

        return menu.IsDragActive;
    }
}
