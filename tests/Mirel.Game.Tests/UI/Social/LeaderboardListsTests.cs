/*
 * Feeds hand-made boards straight to the player and friend leaderboard pages and reads back what
 * their rows show. The constructor opens the social page without a server and switches its list
 * area on, so each test starts from the same visible, empty lists. Tests then call ShowPage or
 * UpdatePage, step a frame where layout matters, and collect the active rows through Children. The
 * cases cover row order and ranks, how names and flags are shown, scrolling to a waiting gift, and
 * the invite button.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Referral;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Tests.UI.Social;

public sealed class LeaderboardListsTests : IDisposable
{
    private readonly GameTestHost _game = SocialTestSupport.OfflineMenuPlayer();
    private readonly SocialMenuPage _page;

    public LeaderboardListsTests()
    {
        _page = _game.SocialPage();
        _game.OpenSocialPage();

        // Offline the page shows only its no-connection state; the lists are shown here on their own.
        _page.ActiveStateParent!.SetActive(true);
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_players_board_of_25_rows_has_the_separator_after_the_tenth_and_the_servers_ranks()
    {
        var players = _page.LeaderboardPlayerPage!;
        var board = SocialTestSupport.PlayersBoard("global", 25, firstRank: 7);

        _page.OpenLeaderboardTab(LeaderboardTabs.Tab2);
        players.UpdatePage(board, null);
        _game.Step();

        var children = Children(players.PlayerLeaderboardContainer!);
        // 25 rows plus the separator make 26 children; ten rows fill indexes 0 to 9, which puts
        // the separator at index 10.
        Assert.Equal(26, children.Count);
        Assert.Same(players.Separator, children[10]);
        var rows = children.Where(c => c != players.Separator).Select(c => c.GetComponent<LeaderboardPlayerItem>()!).ToList();
        // The board starts at rank 7, so the rows must read 7 to 31: ranks come from the data, not
        // from the position in the list.
        Assert.Equal(Enumerable.Range(7, 25), rows.Select(r => r.Rank));
        Assert.True(VerticalOrder(children), "rows and separator are not stacked in order");

        // The local board never came: the title shows an empty list, and no separator.
        _page.OnRankingTitleButtonClicked(RankingTitles.local);
        _game.Step();
        Assert.Empty(Children(players.PlayerLeaderboardContainer!));
        Assert.Null(players.Separator);
    }

    [Fact]
    public void Rows_show_medals_plain_capped_nicknames_flags_and_the_players_own_name()
    {
        var players = _page.LeaderboardPlayerPage!;
        var board = SocialTestSupport.PlayersBoard("global", 5);
        // 22 characters of markup and 40 letters, 62 in all, exceed the shown limit. The row must
        // cut the raw text and print the tags as plain characters.
        var hostile = "<color=red><size=300%>" + new string('W', 40);
        board.allTimeLeaderboardDataArr![1].nickname = hostile;
        // 10.5 has to appear as "10", so the half must not be rounded up.
        board.allTimeLeaderboardDataArr[3].heroTotalPower = 10.5f;
        // The last row gets the player's own id with an outdated name and the board's "DE". The
        // row must prefer the nickname and country held by the user record.
        board.allTimeLeaderboardDataArr[4].userId = _game.User.GetUserId();
        board.allTimeLeaderboardDataArr[4].nickname = "OldName";
        _game.User.SetCountryCode("TR");

        players.ShowPage(board, null);
        _game.Step();
        var rows = Children(players.PlayerLeaderboardContainer!).Select(c => c.GetComponent<LeaderboardPlayerItem>()!).ToList();

        Assert.All(rows.Take(3), r => Assert.False(r.RankText!.GameObject.ActiveSelf));
        Assert.True(rows[0].RankImages[0].GameObject.ActiveSelf);
        Assert.True(rows[3].RankText!.GameObject.ActiveSelf);
        Assert.False(rows[1].NicknameText!.RichText);
        Assert.Equal(hostile[..SocialTexts.MaxShownNicknameLength] + SocialTexts.CutMark, rows[1].NicknameText!.Value);
        Assert.Equal("flags/de", rows[0].FlagImage!.Sprite);
        Assert.Equal("10", rows[3].HeroTotalPowerText!.Value);
        Assert.Equal((SocialTestSupport.Nickname, "flags/tr", true), (rows[4].NicknameText!.Value, rows[4].FlagImage!.Sprite, rows[4].IsMe));

        // No frame is stepped after the rename, so the row has to pick up the new name within the
        // SetNickname call itself.
        _game.User.SetNickname("Renamed");
        Assert.Equal("Renamed", rows[4].NicknameText!.Value);
    }

    // Row 1 of 12 sits at the top, a middle row is centred in the view, the last row pins the list to its end.
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(6, -1f)]
    [InlineData(11, 0f)]
    public void The_list_opens_on_the_first_row_with_a_waiting_gift(int giftRow, float normalized)
    {
        var friends = _page.LeaderboardFriendPage!;
        var board = SocialTestSupport.FriendsBoard(12);
        // "stranger" is on no row and must not affect the result. When giftRow is 11 the first two
        // gifts both belong to "f12", which is why the expected indexes go through Distinct below.
        _game.User.SetEarnedReferralGiftList(
        [
            new ReferralGiftDataDTO { userId = "f" + (giftRow + 1), nickname = "x" },
            new ReferralGiftDataDTO { userId = "f12", nickname = "y" },
            new ReferralGiftDataDTO { userId = "stranger", nickname = "z" },
        ]);

        friends.ShowPage(board);
        _game.Step();

        var rows = Children(friends.FriendLeaderboardContainer!).Select(c => c.GetComponent<LeaderboardFriendItem>()!).ToList();
        Assert.Same(rows[giftRow], friends.SnapLeaderboardFriendItem);
        // FriendsBoard gives each record rank 99, so 1 to 12 can only come from the row's position
        // in the list.
        Assert.Equal(Enumerable.Range(1, 12), rows.Select(r => r.Rank));
        Assert.Equal(new[] { giftRow, 11 }.Distinct(), rows.Select((r, i) => (r, i)).Where(x => x.r.IsCollectButtonShown()).Select(x => x.i).Distinct());
        var scroll = friends.FriendLeaderboardScrollRect!;
        // A negative value marks the centred case, where no fixed scroll position is expected and
        // the row's centre is compared with the viewport's instead.
        if (normalized >= 0f)
        {
            Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
        }
        else
        {
            Assert.Equal(Centre(scroll.Viewport!).Y, Centre((RectTransform)rows[giftRow].Transform).Y, 1);
        }
    }

    /// <summary>
    /// One row is the player's own, so 1, 6 and 101 rows mean 0, 5 and 100 friends: the reward is
    /// gone at exactly five and the button is disabled at exactly a hundred.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(6, false, true)]
    [InlineData(101, false, false)]
    public void The_invite_button_drops_its_reward_at_five_friends_and_stops_at_a_hundred(int rows, bool rewardShown, bool interactable)
    {
        var friends = _page.LeaderboardFriendPage!;

        friends.ShowPage(SocialTestSupport.FriendsBoard(rows));

        Assert.Equal(rows - 1, friends.FriendCount);
        Assert.Equal((rewardShown, interactable), (friends.InviteButton.IsRewardShown, friends.InviteButton.Button!.Interactable));
    }

    [Fact]
    public void Invite_puts_the_link_on_the_clipboard_and_says_so()
    {
        var friends = _page.LeaderboardFriendPage!;
        friends.ShowPage(SocialTestSupport.FriendsBoard(2));
        var clipboard = (Mirel.Platform.Clipboard.LocalClipboard)_game.Loop.RequireSystem<Mirel.Platform.Clipboard.IClipboard>();

        friends.OnInviteFriendButtonClicked();
        // The link arrives some frames after the click; the hidden preloader marks the end of that
        // wait, so the clipboard is read only afterwards.
        _game.RunUntil(() => !friends.InviteButton.Preloader!.ActiveSelf, 120, "the invite link never came");

        Assert.Equal(1, clipboard.SetCount);
        Assert.Contains(_game.User.GetUserId(), clipboard.Text, StringComparison.Ordinal);
        Assert.True(friends.InviteButton.Button!.Interactable);
        Assert.Contains(InviteLinkShare.CopiedText, UIQuery.VisibleTexts(_game.Loop));
    }

    /// <summary>
    /// Returns the active direct children in sibling order. Inactive ones are skipped, so an object
    /// left switched off under the container does not count as a row.
    /// </summary>
    private static List<GameObject> Children(RectTransform parent)
    {
        var list = new List<GameObject>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject is { ActiveSelf: true } child)
            {
                list.Add(child);
            }
        }

        return list;
    }

    /// <summary>
    /// Each object must lie strictly below the one before it, so two at the same height fail. Lists
    /// of zero or one object pass.
    /// </summary>
    private static bool VerticalOrder(List<GameObject> objects)
    {
        for (var i = 1; i < objects.Count; i++)
        {
            if (objects[i].Transform.Position.Y >= objects[i - 1].Transform.Position.Y)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The midpoint of corners 0 and 2 is the centre only because they are diagonally opposite.
    /// </summary>
    private static Vector2 Centre(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
