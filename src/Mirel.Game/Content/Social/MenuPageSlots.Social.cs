/*
 * Builds the social tab's page and stores its parts on a SocialMenuPage component, then puts the
 * page in the menu slot. BuildSocialMenuPage creates the online state first, with its sub-pages,
 * then calls Tabs and Titles for the two button rows, and adds the spinner, warning and offline
 * state. SocialTabBadge puts alert dots on the bottom bar's tab. Button clicks go back to the
 * page, which is reset once its parts are assigned.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Shop;
using Mirel.Game.Content.Social;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// The social tab: the title, the two tabs (friends, players) with their marker, the players board's two titles,
/// the three sub-pages, the preloader, the warning, the no-connection state and the gift badge on the bottom bar.
/// </summary>
public static partial class MenuPageSlots
{
    private static readonly Color TabButtonColor = new(0.22f, 0.26f, 0.42f, 1f);

    static partial void BuildSocialMenuPage(MenuPageSlot slot)
    {
        var obj = PageObject(slot, "SocialMenuPage");
        var page = obj.AddComponent<SocialMenuPage>();
        var rect = (RectTransform)obj.Transform;
        LevelFlowBuild.Label(rect, "Title", new Vector2(0f, 690f), 90f, "SOCIAL");

        var active = UIBuild.Stretch("ActiveState", rect);
        page.ActiveStateParent = active.GameObject;
        // The sub-pages receive the page itself as well as their parent, so the component has to
        // exist before they are built.
        page.LeaderboardNicknamePage = SocialSubPagesContent.NicknamePage(active, page);
        page.LeaderboardPlayerPage = SocialSubPagesContent.PlayerPage(active, page);
        page.LeaderboardFriendPage = SocialSubPagesContent.FriendPage(active, page);
        Tabs(active, page);
        Titles(active, page);
        // Comes after the sub-pages, tabs and titles among the children, so it lies over them when
        // shown.
        page.Preloader = ShopBuild.Preloader(active, "Preloader", new Vector2(1080f, 1200f));
        var warning = UIBuild.Rect("Warning", active);
        warning.SizeDelta = new Vector2(900f, 240f);
        page.WarningText = SocialBuild.Text(warning, "WarningText", Vector2.Zero, new Vector2(900f, 240f), 64f, string.Empty);
        page.WarningText.WordWrap = true;
        // The page gets the surrounding object for switching and the text separately for its
        // wording.
        page.Warning = warning.GameObject;

        var offline = UIBuild.Stretch("NoConnectionState", rect);
        LevelFlowBuild.Label(offline, "Title", new Vector2(0f, 60f), 72f, "NO CONNECTION");
        var hint = SocialBuild.Text(offline, "Hint", new Vector2(0f, -60f), new Vector2(900f, 140f), 42f, "Friends and leaderboards need a connection to the game server.");
        hint.WordWrap = true;
        hint.Color = SocialBuild.HintColor;
        page.NoConnectionState = offline.GameObject;

        // A layout without a social tab is allowed: the page is still built, and its two warning
        // parents are left unset here.
        if (slot.Layout.Tabs.TryGetValue(MenuPages.SocialMenu, out var tab))
        {
            // The tab has separate contents for selected and unselected, so each gets its own dot
            // and the page has to keep both up to date.
            page.SelectLeaderboardWarningParent = SocialTabBadge(tab.SelectedContent);
            page.UnselectLeaderboardWarningParent = SocialTabBadge(tab.UnselectedContent);
        }

        // Runs after the parts above are assigned, so the reset can reach them; a new part should
        // be built before this call.
        page.ResetUI();
        slot.Page = page;
    }

    private static void Tabs(RectTransform parent, SocialMenuPage page)
    {
        var tabs = UIBuild.Rect("Tabs", parent);
        tabs.SizeDelta = new Vector2(900f, 130f);
        tabs.AnchoredPosition = new Vector2(0f, 570f);
        page.TabsParent = tabs.GameObject;
        string[] labels = ["FRIENDS", "PLAYERS"];
        for (var i = 0; i < 2; i++)
        {
            // Enum values start at 1 here: index 0 is value 1 and index 1 is value 2, so labels
            // must stay in the enum's order. Declaring tab inside the loop also gives each click
            // handler its own value; capturing i would leave both with 2.
            var tab = (LeaderboardTabs)(i + 1);
            // The centres are at x -225 and 225 with a width of 430, so the buttons span -440 to
            // -10 and 10 to 440 within the 900 wide row.
            var button = LevelFlowBuild.Button(tabs, tab + "Button", new Vector2(-225f + (i * 450f), 0f), labels[i], TabButtonColor, new Vector2(430f, 110f));
            button.OnClick.AddListener(() => page.OnLeaderboardTabButtonClicked(tab));
            page.TabSelectButtons[i] = button;
        }

        // Starts under the first tab, at the same x of -225. Its top edge is at -64 + 6 = -58,
        // which is 3 below the button's bottom edge at -55; the page gets its rect so that it can
        // move the bar.
        var focus = LevelFlowBuild.Icon(tabs, "TabFocus", "tab_focus_bar", new Vector2(-225f, -64f), new Vector2(400f, 12f), MenuBuild.TabSelectedColor);
        page.TabFocusRectTransform = focus.RectTransform;
    }

    /// <summary>
    /// Builds the GLOBAL and local title buttons in a row of their own. The row is centred at 450
    /// and 110 high, so its top is at 505, exactly where the tabs row ends (570 - 65).
    /// </summary>
    private static void Titles(RectTransform parent, SocialMenuPage page)
    {
        var titles = UIBuild.Rect("Titles", parent);
        titles.SizeDelta = new Vector2(900f, 110f);
        titles.AnchoredPosition = new Vector2(0f, 450f);
        page.TitlesParent = titles.GameObject;
        // Global starts in the selected colour and local in the unselected one; the background and
        // light images are stored so that the page can restyle them.
        var global = LevelFlowBuild.Button(titles, "GlobalTitleButton", new Vector2(-215f, 0f), "GLOBAL", page.SelectedColor, new Vector2(410f, 96f));
        global.OnClick.AddListener(() => page.OnRankingTitleButtonClicked(RankingTitles.global));
        page.GlobalTitleButton = global;
        page.GlobalButtonBackgroundImage = global.GameObject.GetComponent<Image>();
        // A thin strip from -49 to -39, along the button's bottom edge at -48.
        page.GlobalButtonLightImage = LevelFlowBuild.Icon(global.Transform, "Light", "glow", new Vector2(0f, -44f), new Vector2(360f, 10f), Color.White);
        // The button's own label stays empty because the caption is a separate text, which the
        // page can change and which shrinks to fit.
        var local = LevelFlowBuild.Button(titles, "LocalTitleButton", new Vector2(215f, 0f), string.Empty, page.UnselectedColor, new Vector2(410f, 96f));
        local.OnClick.AddListener(() => page.OnRankingTitleButtonClicked(RankingTitles.local));
        page.LocalTitleButton = local;
        page.LocalButtonBackgroundImage = local.GameObject.GetComponent<Image>();
        page.LocalButtonLightImage = LevelFlowBuild.Icon(local.Transform, "Light", "glow", new Vector2(0f, -44f), new Vector2(360f, 10f), Color.White);
        page.LocalTitleText = LevelFlowBuild.ShrinkToFit(SocialBuild.Text(local.Transform, "LocalTitle", Vector2.Zero, new Vector2(390f, 80f), 48f, string.Empty), 28f);
        // With rich text off, markup characters in the caption are shown as written and not read
        // as tags.
        page.LocalTitleText.RichText = false;
        // Called last, when both buttons, their images and the local caption are assigned.
        page.ArrangeTitleUI();
    }

    /// <summary>
    /// Adds a hidden alert dot to a tab's content and returns it for the page to switch. Null
    /// content gives null, so the page's warning parents can be null and need a check before use.
    /// </summary>
    private static GameObject? SocialTabBadge(GameObject? content)
    {
        if (content is null)
        {
            return null;
        }

        var dot = LevelFlowBuild.Icon(content.Transform, "SocialAlert", "alert_badge", new Vector2(62f, 50f), new Vector2(44f, 44f), MenuBuild.AlertColor);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }
}
