/*
 * Builds the nickname, players and friends sub-pages of the social page. SubPage makes a stretched
 * root for the page component and a stretched Content child for the visuals. Each builder fills
 * that content, wires the page's fields and then switches off the content alone, so the component
 * on the root stays active and can show it later. Lists come from SocialBuild and row templates
 * from SocialRowsContent; no rows are made here.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Menu.Popups;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Content.Social;

/// <summary>The social page's three sub-pages; each object stays active and shows or hides its content.</summary>
internal static class SocialSubPagesContent
{
    private static readonly Color InputColor = new(0.95f, 0.95f, 0.98f, 1f);
    private static readonly Color InputTextColor = new(0.1f, 0.1f, 0.15f, 1f);

    /// <summary>
    /// The social page is passed in and stored on the sub-page, so the sub-page can call back to
    /// its owner.
    /// </summary>
    public static LeaderboardNicknamePage NicknamePage(RectTransform parent, SocialMenuPage socialMenuPage)
    {
        var (root, content) = SubPage(parent, "LeaderboardNicknamePage");
        var page = root.AddComponent<LeaderboardNicknamePage>();
        page.SocialMenuPage = socialMenuPage;
        page.ContentRectTransform = content;
        var panel = LevelFlowBuild.Panel(content, "Panel", new Vector2(940f, 820f), LevelFlowBuild.PanelColor);
        panel.AnchoredPosition = new Vector2(0f, 60f);
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 300f), 72f, "CHOOSE A NICKNAME");
        var hint = SocialBuild.Text(panel, "Hint", new Vector2(0f, 180f), new Vector2(860f, 110f), 38f, "Your friends and the leaderboards show it.\nLetters and digits, 3 to 16 characters.");
        hint.WordWrap = true;
        hint.Color = SocialBuild.HintColor;
        var field = LevelFlowBuild.Panel(panel, "NicknameInputField", new Vector2(760f, 140f), InputColor, "input_box");
        field.AnchoredPosition = new Vector2(0f, 10f);
        // The typed text has an outline width of 0, as it is dark on a light box, and rich text is
        // off so that markup is shown as typed.
        var text = UIBuild.Text("Text", field, new Vector2(720f, 120f), 60f, InputTextColor, 0f, Color.Black);
        text.RichText = false;
        var placeholder = UIBuild.Text("Placeholder", field, new Vector2(720f, 120f), 56f, new Color(0.5f, 0.5f, 0.55f, 1f), 0f, Color.Black);
        placeholder.Value = "Nickname";
        // The input component sits on the box itself and needs both texts: one shows what is
        // typed, the other stands in while the field is empty.
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = placeholder;
        // The limit comes from the nickname popup's constant, while the hint above spells out its
        // range in words, so a change to the constant means checking the hint too.
        input.CharacterLimit = NicknamePopup.MaxNicknameLength;
        page.NicknameInputField = input;
        page.DoneButton = LevelFlowBuild.Button(panel, "DoneButton", new Vector2(0f, -240f), "DONE", LevelFlowBuild.GreenColor);
        page.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(410f, 350f), "X", LevelFlowBuild.RedColor, new Vector2(90f, 90f));
        content.GameObject.SetActive(false);
        return page;
    }

    public static LeaderboardPlayerPage PlayerPage(RectTransform parent, SocialMenuPage socialMenuPage)
    {
        var (root, content) = SubPage(parent, "LeaderboardPlayerPage");
        var page = root.AddComponent<LeaderboardPlayerPage>();
        page.SocialMenuPage = socialMenuPage;
        page.ContentRectTransform = content;
        // The list is 1140 high and centred on -200, so it runs from 370 down to -770, the same
        // bottom edge as the friends page's invite button.
        page.PlayerLeaderboardScrollRect = SocialBuild.List(content, "PlayerLeaderboardScrollView", new Vector2(0f, -200f), new Vector2(1000f, 1140f), 14f, out var list);
        page.PlayerLeaderboardContainer = list;
        page.RowTemplate = SocialRowsContent.PlayerRow;
        page.SeparatorTemplate = SocialRowsContent.Separator;
        content.GameObject.SetActive(false);
        return page;
    }

    public static LeaderboardFriendPage FriendPage(RectTransform parent, SocialMenuPage socialMenuPage)
    {
        var (root, content) = SubPage(parent, "LeaderboardFriendPage");
        var page = root.AddComponent<LeaderboardFriendPage>();
        page.SocialMenuPage = socialMenuPage;
        page.ContentRectTransform = content;
        // The list gets its own area beside the invite button, so hiding LeaderboardParent takes
        // away the list and leaves the button in place.
        var area = UIBuild.Stretch("LeaderboardParent", content);
        page.LeaderboardParent = area.GameObject;
        page.FriendLeaderboardScrollRect = SocialBuild.List(area, "FriendLeaderboardScrollView", new Vector2(0f, -100f), new Vector2(1000f, 1000f), 14f, out var list);
        page.FriendLeaderboardContainer = list;
        page.RowTemplate = SocialRowsContent.FriendRow;
        // The page must already hold its InviteButton object at this point, because the call
        // writes to its fields. The button's top edge is at -640, which leaves a gap of 40 below
        // the list's end at -600.
        SocialBuild.InviteButton(content, page.InviteButton, new Vector2(0f, -705f));
        content.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Root is for the page component and Content for what is shown or hidden; putting the
    /// component on Content would switch it off together with the visuals.
    /// </summary>
    private static (GameObject Root, RectTransform Content) SubPage(RectTransform parent, string name)
    {
        var root = UIBuild.Stretch(name, parent);
        var content = UIBuild.Stretch("Content", root);
        return (root.GameObject, content);
    }
}
