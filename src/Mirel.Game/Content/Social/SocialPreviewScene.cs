using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Content.Social;

/// <summary>
/// A look at the social screens over the menu (open with --scene SocialPreview.SocialMenuPage and the like): the
/// friends tab, the players tab, the nickname page or the add-friend popup, showing fixture boards and friends as if
/// the game server had answered. The data folder's player is put past the tutorial and lifted to level 10; the
/// nickname page's preview gives it a default nickname, the others a chosen one.
/// </summary>
public static class SocialPreviewScene
{
    public const string Prefix = "SocialPreview.";
    public const int PreviewLevelId = 10;
    public const string PreviewNickname = "Kestrel";

    private static readonly Dictionary<string, Action<ControllerManager>> Shows = new()
    {
        ["SocialMenuPage"] = r => ShowBoards(r, LeaderboardTabs.Tab1),
        ["LeaderboardPlayerPage"] = r => ShowBoards(r, LeaderboardTabs.Tab2),
        ["LeaderboardNicknamePage"] = ShowNicknamePage,
        ["AddFriendPopup"] = ShowAddFriendPopup,
    };

    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, Shows.Keys, new Color(0.12f, 0.14f, 0.22f), (registry, kind) => () => Show(registry, kind));

    private static void Show(ControllerManager registry, string kind)
    {
        var loop = registry.Loop;
        if (registry.UserController is { } user)
        {
            PreviewScenes.MakeReturningPlayer(user, PreviewLevelId, PreviewNickname);
            if (kind == "LeaderboardNicknamePage")
            {
                user.SetDefaultNickname();
            }
        }

        var opener = new GameObject(loop, "SocialPreviewOpener");
        loop.DontDestroyOnLoad(opener);
        opener.AddComponent<Opener>().Show = Shows[kind];
        loop.Scenes.LoadScene(MenuScene.Name);
    }

    private static SocialMenuPage? OpenSocialPage(ControllerManager registry)
    {
        if (MenuSceneController.InstanceOf(registry.Loop)?.MenuUI is not { } menu)
        {
            return null;
        }

        menu.CurrentMenuPage = MenuPages.SocialMenu;
        var page = menu.MenuPageList.OfType<SocialMenuPage>().FirstOrDefault();
        if (page is not null)
        {
            // The fixtures stand for the server: the page shows its online state over them.
            page.NoConnectionState?.SetActive(false);
            page.ActiveStateParent?.SetActive(true);
        }

        return page;
    }

    private static void ShowBoards(ControllerManager registry, LeaderboardTabs tab)
    {
        if (registry.LeaderboardController is { } boards)
        {
            boards.AddToAllTimeLeaderboardDict(SocialPreviewFixtures.PlayersBoard("global", 14, 1));
            boards.AddToAllTimeLeaderboardDict(SocialPreviewFixtures.PlayersBoard("local", 6, 3));
            boards.AddToFriendsLeaderboardDict(SocialPreviewFixtures.FriendsBoard(8));
        }

        registry.UserController?.SetEarnedReferralGiftList(SocialPreviewFixtures.Gifts());
        if (registry.UserController is { } user && string.IsNullOrEmpty(user.GetCountry()))
        {
            user.SetCountry("united states");
        }

        if (OpenSocialPage(registry) is { } page)
        {
            page.OnGetAllLeaderboards(ReturnCodes.OK, null);
            page.OpenLeaderboardTab(tab);
            if (tab == LeaderboardTabs.Tab2 && page.LeaderboardPlayerPage?.PlayerLeaderboardScrollRect is { } list)
            {
                list.VerticalNormalizedPosition = 0.6f; // the separator after the tenth row in view
            }
        }
    }

    private static void ShowNicknamePage(ControllerManager registry)
    {
        if (OpenSocialPage(registry)?.LeaderboardNicknamePage is { } nickname)
        {
            nickname.ShowPage();
        }
    }

    private static void ShowAddFriendPopup(ControllerManager registry)
    {
        var friends = SocialPreviewFixtures.Friends(5);
        if (registry.FriendsController is { } held)
        {
            foreach (var friend in friends)
            {
                held.AddFriendGameplayDataToFriendsGameplayDataDict(friend);
            }
        }

        // Opened from the left slot of a page whose right slot holds the third friend.
        registry.PopupController?.ShowAddFriendPopup(new AddFriendPopupArgs(friends[0], [friends[0], friends[2]], null, null, null, null, null));
    }

    private sealed class Opener : Component
    {
        public Action<ControllerManager>? Show { get; set; }

        protected override void Start() => StartCoroutine(OpenOverTheMenu());

        private IEnumerator OpenOverTheMenu()
        {
            yield return new WaitUntil(() =>
            {
                if (ControllerManager.InstanceOf(Loop)?.PopupController?.GetCurrentActivePopup() is { } popup && popup.IsAlive())
                {
                    popup.OnCloseButtonClicked();
                }

                return MenuSceneController.InstanceOf(Loop)?.MenuUI?.IsDragActive == true;
            });
            if (ControllerManager.InstanceOf(Loop) is not { } registry || !registry.IsAlive())
            {
                yield break;
            }

            Show?.Invoke(registry);

            // A popup is made a frame after it is asked for; shown as the fixtures' fetch had just come in.
            yield return null;
            yield return null;
            if (registry.PopupController?.GetCurrentActivePopup() is AddFriendPopup addFriend)
            {
                addFriend.NoConnectionState?.SetActive(false);
                addFriend.ActiveStateParent?.SetActive(true);
                addFriend.OnGetFriendsProfileAndLeaderboard();
            }

            Loop.Destroy(GameObject);
        }
    }
}
