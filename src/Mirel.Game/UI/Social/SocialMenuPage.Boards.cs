/*
 * Turns board replies and button clicks into what the social page shows. Both reply handlers go
 * through TakeBoards, which copies the boards from the leaderboard controller into the page's
 * fields; the first load then opens Tab1, while a refresh updates the open sub-page.
 * OpenLeaderboardTab hides the old sub-page, records the new one and shows it from those fields,
 * so switching tabs or titles sends no request. CurrentLeaderboardTab, CurrentLeaderboardPage and
 * CurrentRankingTitle hold the selection that the other methods read. The warning and the gift
 * badge are switched here as well.
 */
using System.Numerics;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Leaderboard;

namespace Mirel.Game.UI.Social;

// The boards' replies, the tabs, the ranking titles, the warning and the badge.
public sealed partial class SocialMenuPage
{
    /// <summary>The first load: Tab1 opens on success; a failure shows the warning and the next visit asks again.</summary>
    public void OnGetAllLeaderboards(ReturnCodes returnCode, GetLeaderboardsResponseDTO? response)
    {
        // The response argument is not read; TakeBoards fetches the stored boards from the
        // leaderboard controller.
        if (TakeBoards(returnCode))
        {
            OpenLeaderboardTab(LeaderboardTabs.Tab1);
        }
    }

    /// <summary>A later refresh: the open sub-page is rebuilt in place.</summary>
    public void OnUpdateAllLeaderboardsSilence(ReturnCodes returnCode, GetLeaderboardsResponseDTO? response)
    {
        if (!TakeBoards(returnCode))
        {
            return;
        }

        // The tab is 0 until OpenLeaderboardTab has run; before that no board sub-page has been
        // opened, so there is nothing to rebuild.
        if (CurrentLeaderboardTab == 0)
        {
            return;
        }

        if (CurrentLeaderboardPage == LeaderboardPages.LeaderboardFriend)
        {
            LeaderboardFriendPage?.UpdatePage(_friendsLeaderboard);
        }
        else if (CurrentLeaderboardPage == LeaderboardPages.LeaderboardPlayer)
        {
            LeaderboardPlayerPage?.UpdatePage(_playersGlobalLeaderboard, _playersLocalLeaderboard);
        }
    }

    public void OnLeaderboardTabButtonClicked(LeaderboardTabs leaderboardTab)
    {
        PlayClickButtonAudio();
        // The open tab's own button only clicks: reopening it would tear down and rebuild the same
        // list.
        if (leaderboardTab != CurrentLeaderboardTab)
        {
            OpenLeaderboardTab(leaderboardTab);
        }
    }

    public void OnRankingTitleButtonClicked(RankingTitles rankingType)
    {
        PlayClickButtonAudio();
        if (rankingType == CurrentRankingTitle)
        {
            return;
        }

        // The title has to be stored before UpdatePage runs, because the player page reads
        // CurrentRankingTitle to pick between the two boards it is given.
        CurrentRankingTitle = rankingType;
        ArrangeTitleUI();
        if (CurrentLeaderboardPage == LeaderboardPages.LeaderboardPlayer)
        {
            LeaderboardPlayerPage?.UpdatePage(_playersGlobalLeaderboard, _playersLocalLeaderboard);
        }
    }

    public void ShowLeaderboardFriendsTab() => OpenLeaderboardTab(LeaderboardTabs.Tab1);

    /// <summary>
    /// The order matters: the old sub-page is hidden while CurrentLeaderboardPage still names it,
    /// then the field changes, then the new one is shown. A value other than Tab1 or Tab2 leaves
    /// the field alone, so the same sub-page is hidden and shown again.
    /// </summary>
    public void OpenLeaderboardTab(LeaderboardTabs leaderboardTab)
    {
        CurrentLeaderboardTab = leaderboardTab;
        Warning?.SetActive(false);
        Preloader?.SetActive(false);
        // Tab1 (1) gives index 0 and Tab2 (2) gives index 1; the range check covers other values,
        // such as 0, which gives -1.
        var index = (int)leaderboardTab - 1;
        if (TabFocusRectTransform is not null && index is >= 0 and < 2 && TabSelectButtons[index] is { } tabButton)
        {
            var focus = TabFocusRectTransform.Position;
            // Only X follows the button; the focus marker keeps its own height and depth.
            TabFocusRectTransform.Position = new Vector3(tabButton.Transform.Position.X, focus.Y, focus.Z);
        }

        HideSubPage(CurrentLeaderboardPage);
        if (leaderboardTab is LeaderboardTabs.Tab1 or LeaderboardTabs.Tab2)
        {
            // The gate may have shown the nickname page over another sub-page.
            LeaderboardNicknamePage?.HidePage();
        }

        if (leaderboardTab == LeaderboardTabs.Tab1)
        {
            TitlesParent?.SetActive(false);
            CurrentLeaderboardPage = LeaderboardPages.LeaderboardFriend;
        }
        else if (leaderboardTab == LeaderboardTabs.Tab2)
        {
            TitlesParent?.SetActive(true);
            CurrentLeaderboardPage = LeaderboardPages.LeaderboardPlayer;
        }

        ShowSubPage(CurrentLeaderboardPage);
    }

    /// <summary>The selected title is coloured and lit, the other dimmed.</summary>
    public void ArrangeTitleUI()
    {
        var global = CurrentRankingTitle == RankingTitles.global;
        if (GlobalButtonBackgroundImage is not null)
        {
            GlobalButtonBackgroundImage.Color = global ? SelectedColor : UnselectedColor;
        }

        if (LocalButtonBackgroundImage is not null)
        {
            LocalButtonBackgroundImage.Color = global ? UnselectedColor : SelectedColor;
        }

        GlobalButtonLightImage?.GameObject.SetActive(global);
        LocalButtonLightImage?.GameObject.SetActive(!global);
    }

    /// <summary>Shows or hides the warning; its text says whether the server or the connection failed.</summary>
    public void SetWarningStatus(bool status)
    {
        Warning?.SetActive(status);
        // The text is chosen only when the warning is shown, from the connection state at that
        // moment; a missing network controller reads as a failed connection.
        if (status && WarningText is not null)
        {
            WarningText.Value = _networkController is not null && _networkController.IsNetworkConnectionAvailable() ? ServerErrorText : ConnectionFailedText;
        }
    }

    /// <summary>The badge: the social feature is open, this is not the first session's first menu, and a gift waits.</summary>
    public bool ShouldLeaderboardWarningShow() =>
        _featureUnlockRules is not null && _featureUnlockRules.IsSocialUnlocked()
        && _userController is not null
        && (_userController.GetSessionCount() > 1 || (_sessionDataController?.MenuTotalShowCount ?? 0) >= 1)
        && _userController.GetEarnedReferralGiftList() is { Count: > 0 };

    /// <summary>
    /// Only ever lights the badge; ShowPage and ResetUI are what put it out.
    /// </summary>
    public void ArrangeNotificationUI()
    {
        if (ShouldLeaderboardWarningShow())
        {
            SetBadge(true);
        }
    }

    public bool IsBadgeShown() => UnselectLeaderboardWarningParent is not null && UnselectLeaderboardWarningParent.ActiveSelf;

    private void SetBadge(bool shown) => UnselectLeaderboardWarningParent?.SetActive(shown);

    // Steps 1 to 4 of both replies; false when the page is closed or the request failed.
    private bool TakeBoards(ReturnCodes returnCode)
    {
        // A reply can arrive after the page has closed; it is dropped before any object is
        // touched, and the update flag keeps its value.
        if (IsPageClosed())
        {
            return false;
        }

        Preloader?.SetActive(false);
        if (returnCode != ReturnCodes.OK)
        {
            SetWarningStatus(true);
            return false;
        }

        Warning?.SetActive(false);
        // Cleared only on success, so after a failed request the flag stays set and a later
        // ShowPage asks again.
        _shouldUpdateLeaderboards = false;
        _playersGlobalLeaderboard = _leaderboardController?.GetAllTimeLeaderboardIfExist(LeaderboardPlayerPage.GlobalLeaderboardType);
        _playersLocalLeaderboard = _leaderboardController?.GetAllTimeLeaderboardIfExist(LeaderboardPlayerPage.LocalLeaderboardType);
        // The friends board is looked up under the same "global" key as the players board, but
        // through its own getter.
        _friendsLeaderboard = _leaderboardController?.GetFriendsLeaderboardIfExist(LeaderboardPlayerPage.GlobalLeaderboardType);
        if (LocalTitleText is not null)
        {
            // Rich text is off so that a country name is drawn as it stands and not parsed for
            // tags.
            LocalTitleText.RichText = false;
            LocalTitleText.Value = CommonUtil.UppercaseEveryFirst(_userController?.GetCountry() ?? string.Empty);
        }

        ShowTabs();
        return true;
    }

    // The titles come back with the tabs while the players tab is the open one.
    private void ShowTabs()
    {
        TabsParent?.SetActive(true);
        TitlesParent?.SetActive(CurrentLeaderboardTab == LeaderboardTabs.Tab2);
    }

    /// <summary>
    /// Hiding the player page also destroys its rows, so a sub-page shown again must be given its
    /// board again, as ShowSubPage does.
    /// </summary>
    private void HideSubPage(LeaderboardPages page)
    {
        switch (page)
        {
            case LeaderboardPages.LeaderboardNickname:
                LeaderboardNicknamePage?.HidePage();
                break;
            case LeaderboardPages.LeaderboardPlayer:
                LeaderboardPlayerPage?.HidePage();
                break;
            case LeaderboardPages.LeaderboardFriend:
                LeaderboardFriendPage?.HidePage();
                break;
        }
    }

    /// <summary>
    /// The nickname page stands without the tabs, the two boards with them; each board page is
    /// filled from the fields TakeBoards last stored.
    /// </summary>
    private void ShowSubPage(LeaderboardPages page)
    {
        switch (page)
        {
            case LeaderboardPages.LeaderboardNickname:
                LeaderboardNicknamePage?.ShowPage();
                TabsParent?.SetActive(false);
                break;
            case LeaderboardPages.LeaderboardPlayer:
                LeaderboardPlayerPage?.ShowPage(_playersGlobalLeaderboard, _playersLocalLeaderboard);
                TabsParent?.SetActive(true);
                break;
            case LeaderboardPages.LeaderboardFriend:
                LeaderboardFriendPage?.ShowPage(_friendsLeaderboard);
                TabsParent?.SetActive(true);
                break;
        }
    }
}
