/*
 * Checks how the arena's list rows, reward badges and scrolling list fill themselves, using the
 * templates of ShootingArenaBuild under a bare canvas instead of a whole page. Row makes a row
 * from its template, and a test then calls the row's fill method and reads its images, texts and
 * active flags. Badges come from a pool and are spawned into the row's reward area before the
 * fill, which receives the badge as an argument. Rows are filled repeatedly in the board test, so
 * state left over from an earlier fill would show.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.ShootingArena;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Rewards;
using Mirel.Game.UI.ShootingArena;

namespace Mirel.Game.Tests.ShootingArena;

public sealed class ShootingArenaRowsTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.WithLoadedUser();
    private readonly GameObject _root;

    /// <summary>
    /// Rows and badges need a parent with a RectTransform, so the canvas root is made before any
    /// test asks for one.
    /// </summary>
    public ShootingArenaRowsTests()
    {
        _root = new GameObject(_game.Loop, "Root", new RectTransform());
        _root.AddComponent<Canvas>();
    }

    public void Dispose() => _game.Dispose();

    private T Row<T>(Template template)
        where T : Component =>
        _game.Loop.Instantiate(template, _root.Transform).GetComponent<T>()!;

    [Fact]
    public void A_board_row_takes_its_rank_colours_flag_plain_nickname_and_the_badge_area_from_each_fill()
    {
        // Stored in upper case on purpose: the flag expected further down is the one for "de".
        _game.User.SetCountryCode("DE");
        var row = Row<ShootingArenaLeaderboardPlayerItem>(ShootingArenaBuild.BoardRow);
        var badges = ShootingArenaBuild.Badges(_root);
        var flags = _game.Registry.CountryFlagController!;

        // Ranks 1 to 3 have a colour of their own. Ranks 4 and 37 show that the rest share one.
        foreach (var (rank, circle) in new[] { (1, row.FirstRankCircle1Color), (2, row.SecondRankCircle1Color), (3, row.ThirdRankCircle1Color), (4, row.OtherRankCircle1Color), (37, row.OtherRankCircle1Color) })
        {
            row.Init(rank, "id", "id", "Ghost", "fr", 5, false, null);
            Assert.Equal(circle, row.RankCircle1Image!.Color);
        }

        // The player's own row shows the player's stored country, looked up in lower case.
        row.Init(12, "me", "me", "<b>Me</b>", "tr", 40, true, null);
        // The fill was given "tr", yet the flag is the one for "de": for the player's own row the
        // stored country wins over the argument.
        Assert.Equal(flags.GetCountryFlag("de"), row.FlagImage!.Sprite);
        Assert.NotEqual(flags.UnknownFlag, row.FlagImage.Sprite);
        var nickname = row.NicknameTextManager!.GetComponent<Text>()!;
        // With rich text off, the tags in a nickname are shown as typed and can't style the board.
        Assert.Equal(("<b>Me</b>", false), (nickname.Value, nickname.RichText));
        Assert.Equal(row.UserMeItemBackgroundSprite, row.ItemBackgroundImage!.Sprite);
        Assert.Equal(ShootingArenaLeaderboardPlayerItem.RewardNotAvailableNicknameSize, row.NicknameTextManagerRectTransform!.SizeDelta);

        // The badge is spawned into the reward area first and then handed to Init, which narrows
        // the nickname to make room for it.
        var badge = badges.Spawn(new ShootingArenaReward(ShootingArenaRewardTypes.GachaChest, (int)GachaChestTypes.Silver, 1), row.RewardParentRectTransform!);
        row.Init(4, "r", "r", "Rival", "", 7, false, badge);
        // An empty country code falls back to the unknown flag.
        Assert.Equal(flags.UnknownFlag, row.FlagImage.Sprite);
        Assert.Equal(ShootingArenaLeaderboardPlayerItem.RewardAvailableNicknameSize, row.NicknameTextManagerRectTransform.SizeDelta);
        Assert.Equal(row.UserOtherItemBackgroundSprite, row.ItemBackgroundImage.Sprite);

        // A badge returned to its pool leaves the row, so the next fill is wide again.
        badges.Despawn(badge);
        // The same row is filled again without a badge. The despawn has to come first, or the old
        // badge would still be a child of the reward area.
        row.Init(11, "r", "r", "Rival", "xx", 7, false, null);
        Assert.Equal(0, row.RewardParentRectTransform!.ChildCount);
        Assert.Equal(ShootingArenaLeaderboardPlayerItem.RewardNotAvailableNicknameSize, row.NicknameTextManagerRectTransform.SizeDelta);
    }

    [Theory]
    [InlineData(true, true, true, false, true)]    // claimed and current (the last of a completed ladder)
    [InlineData(true, false, false, false, true)]  // claimed
    [InlineData(false, true, true, false, false)]  // current
    [InlineData(false, false, false, true, false)] // ahead
    public void An_objective_row_shows_glow_lock_and_tick_by_its_state(bool claimed, bool current, bool glow, bool locked, bool tick)
    {
        var row = Row<ShootingArenaObjectivesPopupObjectiveItemUI>(ShootingArenaBuild.ObjectiveRow);
        var badges = ShootingArenaBuild.Badges(_root);
        var reward = new ShootingArenaReward(ShootingArenaRewardTypes.Gold, 0, 500);
        row.InitializeUI(7, reward, current, claimed, badges.Spawn(reward, row.RewardParentRectTransform!));

        Assert.Equal("7", row.IdText!.Value);
        Assert.Equal(claimed ? row.IdBackgroundImageHighlightedColor : row.IdBackgroundImageColor, row.IdBackgroundImage!.Color);
        // Glow follows current and tick follows claimed, so both can show together. The lock needs
        // neither to hold, and the reward area gives way once the reward is claimed.
        Assert.Equal((glow, locked, tick, !claimed),
            (row.GlowImageRectTransform!.GameObject.ActiveSelf, row.LockImageRectTransform!.GameObject.ActiveSelf,
             row.TickImageRectTransform!.GameObject.ActiveSelf, row.RewardParentRectTransform!.GameObject.ActiveSelf));
        // The amount is written even for a claimed row, whose reward area is hidden.
        Assert.Equal("500", row.GetTargetRewardItemUI()!.AmountText!.Value);
    }

    [Fact]
    public void Reward_badges_and_labels_write_their_amounts_and_none_gives_no_badge()
    {
        var badges = ShootingArenaBuild.Badges(_root);
        // The amount of an infinite energy reward is a time in seconds, so 5400 is written by the
        // time controller and not as a bare number.
        var infinite = badges.Spawn(new ShootingArenaReward(ShootingArenaRewardTypes.InfiniteEnergy, 0, 5400), _root.Transform);
        Assert.IsType<InfiniteEnergyCommonTargetRewardItemUI>(infinite);
        Assert.Equal(_game.Registry.TimeController!.GetPrettyTimeTextV5(5400, false), infinite!.AmountText!.Value);
        // A reward of type None gives no badge even with an amount of 5, and neither does a null
        // reward, so callers must expect null.
        Assert.Null(badges.Spawn(new ShootingArenaReward(ShootingArenaRewardTypes.None, 0, 5), _root.Transform));
        Assert.Null(badges.Spawn(null, _root.Transform));

        var energy = _root.AddComponent<ShootingArenaEnergyRewardUI>();
        energy.EnergyAmountText = new GameObject("T", _root.Transform, new RectTransform()).AddComponent<Text>();
        energy.InitializeUI(30);
        Assert.Equal("x30", energy.EnergyAmountText.Value);
        var token = _root.AddComponent<ShootingArenaObjectiveCollectItemUI>();
        // The token borrows the energy label's text object, so this write replaces "x30"; the
        // energy check has to come before it.
        token.CollectAmountText = energy.EnergyAmountText;
        token.SetCollectAmountText(5);
        Assert.Equal("+5", token.CollectAmountText.Value);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(20, 19)]
    [InlineData(30, 29)]
    [InlineData(46, -1)] // the row above it lies past the end: clamped to the bottom
    [InlineData(47, -1)]
    [InlineData(49, -1)]
    public void Bringing_a_row_into_view_takes_the_top_the_bottom_or_the_row_above_it(int index, int topRow)
    {
        // Fifty rows of 100 make 5000, and the view shows 1180 of them, which leaves 3820 to
        // scroll.
        var list = ShootingArenaBuild.List(_root.Transform, "List", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000f, 1180f), ShootingArenaBuild.BoardRow, 100f);
        // The fill callback does nothing, because the offsets depend on row count and height
        // alone.
        list.Setup(50, (_, _) => { });
        list.BringIntoView(index);
        // A topRow of -1 stands for the bottom. Index 3 scrolls to 2 * 100 = 200, while index 46
        // would need 4500 and stops at 3820. Index 2 stays at 0, although the row above it starts
        // at 100.
        Assert.Equal(topRow < 0 ? list.MaxScrollOffset : topRow * 100f, list.ScrollOffset);
        Assert.Equal(3820f, list.MaxScrollOffset);
    }
}
