/*
 * Builds the add-friend popup's object tree and stores its parts on an AddFriendPopup component.
 * The panel holds two stretched states, one with the friends list and one for a missing
 * connection, and Build hides neither, so choosing between them is left to the popup. Inside the
 * first state, the empty message, the failed message and the spinner share the list's area and
 * start hidden.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Shop;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Content.Social;

/// <summary>The add-friend popup's template: the friends list with its waiting, empty and failed states, the invite button and close.</summary>
public static class AddFriendPopupContent
{
    public const string TemplateName = "AddFriendPopup";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(960f, 1420f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<AddFriendPopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 620f), 72f, "PICK A FRIEND");
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(410f, 640f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));

        // Everything that needs a connection goes under this parent, so one switch shows or hides
        // it all.
        var active = UIBuild.Stretch("ActiveState", panel);
        popup.ActiveStateParent = active.GameObject;
        var list = UIBuild.Stretch("LeaderboardParent", active);
        popup.LeaderboardParent = list.GameObject;
        // The scroll rect is the return value, while the object that rows belong under comes back
        // through content; both are kept because the popup needs them separately.
        popup.FriendLeaderboardScrollRect = SocialBuild.List(list, "FriendLeaderboardScrollView", new Vector2(0f, 60f), new Vector2(840f, 960f), 12f, out var content);
        popup.FriendLeaderboardContainer = content;
        // Only the row's template is handed over; no rows are built here.
        popup.FriendLeaderboardItemPrefab = SocialRowsContent.AddFriendRow;
        popup.NoFriendsParent = Message(active, "NoFriends", "No friends yet.\nInvite your friends to play with them!");
        popup.FriendsFailedParent = Message(active, "FriendsFailed", AddFriendPopup.FriendsFailedText);
        // Has the list's size, but Preloader leaves it at the default position, so the next
        // statement moves it up by 60 to lie over the list.
        popup.FriendsPreloader = ShopBuild.Preloader(active, "FriendsPreloader", new Vector2(840f, 960f));
        ((RectTransform)popup.FriendsPreloader.Transform).AnchoredPosition = new Vector2(0f, 60f);
        // The popup's existing InviteButton is passed in to be built upon; unlike the close
        // button, it isn't assigned here.
        SocialBuild.InviteButton(active, popup.InviteButton, new Vector2(0f, -560f));

        var offline = UIBuild.Stretch("NoConnectionState", panel);
        popup.NoConnectionState = offline.GameObject;
        LevelFlowBuild.Label(offline, "Title", new Vector2(0f, 60f), 64f, "NO CONNECTION");
        // Message returns a hidden object, so this one is switched back on; from then on it shows
        // and hides with the offline state.
        Message(offline, "Hint", "Friends need a connection to the game server.").SetActive(true);
        return root;
    }

    /// <summary>
    /// Makes a wrapped hint text and returns it hidden, so a caller that wants it visible from the
    /// start must activate it.
    /// </summary>
    private static GameObject Message(RectTransform parent, string name, string value)
    {
        var text = SocialBuild.Text(parent, name, new Vector2(0f, -60f), new Vector2(820f, 200f), 44f, value);
        text.WordWrap = true;
        text.Color = SocialBuild.HintColor;
        text.GameObject.SetActive(false);
        return text.GameObject;
    }
}
