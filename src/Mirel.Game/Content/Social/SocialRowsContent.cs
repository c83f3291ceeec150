/*
 * Builds the rows that fill the social lists, each offered as a Template whose builder takes the
 * game loop and an optional parent. Row makes the layout shared by players and friends and fills
 * the fields of LeaderboardItemBase, and BuildFriendRow then adds a gift button to it. The
 * separator and the add-friend row are built separately. Every root carries a LayoutElement with
 * its height, which a list's vertical layout group needs to stack the rows.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Shop;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Social;

namespace Mirel.Game.Content.Social;

/// <summary>The social lists' row templates: a players row, a friends row, the separator and the add-friend row.</summary>
public static class SocialRowsContent
{
    /// <summary>
    /// Leaves 10 free on each side in the 1000-wide lists of the players and friends pages.
    /// </summary>
    public const float RowWidth = 980f;
    public const float RowHeight = 130f;

    /// <summary>
    /// MedalSprites and MedalColors are read with the same index, and the sprite array's length
    /// drives the loop, so both must keep the same length and order, first place first.
    /// </summary>
    private static readonly string[] MedalSprites = ["medal_gold_coin", "medal_silver_coin", "medal_bronze_coin"];
    private static readonly Color[] MedalColors = [new(1f, 0.82f, 0.2f, 1f), new(0.8f, 0.83f, 0.88f, 1f), new(0.85f, 0.55f, 0.3f, 1f)];

    public static Template PlayerRow { get; } = new("LeaderboardPlayerItem", (loop, parent) => Row<LeaderboardPlayerItem>(loop, parent, "LeaderboardPlayerItem").GameObject);

    public static Template FriendRow { get; } = new("LeaderboardFriendItem", BuildFriendRow);

    public static Template Separator { get; } = new("LeaderboardPlayerSeparator", BuildSeparator);

    public static Template AddFriendRow { get; } = new("AddFriendPopupLeaderboardFriendItem", BuildAddFriendRow);

    /// <summary>
    /// T picks the component put on the row. The base-class constraint lets the shared fields be
    /// filled here for both kinds of row, and new() lets the component be created.
    /// </summary>
    private static T Row<T>(GameLoop loop, Transform? parent, string name)
        where T : LeaderboardItemBase, new()
    {
        var rect = new RectTransform();
        // Without a parent the object is created directly in the loop; with one it goes under that
        // parent. Both ways use the same RectTransform, so the layout below does not depend on the
        // case.
        var obj = parent is null ? new GameObject(loop, name, rect) : new GameObject(name, parent, rect);
        rect.SizeDelta = new Vector2(RowWidth, RowHeight);
        // The list's size fitter works from these heights: three rows with the pages' spacing of
        // 14 need 3 × 130 + 2 × 14 = 418.
        obj.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var inner = obj.AddComponent<Image>();
        inner.Sprite = "button";
        var row = obj.AddComponent<T>();
        row.InnerImage = inner;
        row.ObilqueImage = LevelFlowBuild.Icon(rect, "Obilque", "panel", new Vector2(-400f, 0f), new Vector2(170f, RowHeight - 16f), Color.White);
        row.RankBackgroundImage = LevelFlowBuild.Icon(rect, "RankBackground", "rank_bg", new Vector2(-400f, 0f), new Vector2(96f, 96f), Color.White);
        row.RankText = SocialBuild.Text(rect, "Rank", new Vector2(-400f, 0f), new Vector2(120f, 80f), 46f, "1");
        // The medals share the position and size of the rank background and are added in rank
        // order, so RankImages[0] is the gold one with "1" on it. They start inactive, which
        // leaves the plain background and number showing until one is switched on.
        for (var i = 0; i < MedalSprites.Length; i++)
        {
            var medal = LevelFlowBuild.Icon(rect, "Medal" + (i + 1), MedalSprites[i], new Vector2(-400f, 0f), new Vector2(96f, 96f), MedalColors[i]);
            SocialBuild.Text(medal.Transform, "Rank", Vector2.Zero, new Vector2(96f, 96f), 44f, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            medal.GameObject.SetActive(false);
            row.RankImages.Add(medal);
        }

        row.FlagImage = LevelFlowBuild.Icon(rect, "Flag", "flags/unknown", new Vector2(-255f, 0f), new Vector2(72f, 52f), Color.White);
        row.NicknameText = SocialBuild.Text(rect, "Nickname", new Vector2(-30f, 0f), new Vector2(360f, 70f), 44f, string.Empty, TextAnchor.MiddleLeft);
        // Nicknames are free text, so rich text is off and any markup in one is shown as typed.
        row.NicknameText.RichText = false;
        // Title and value sit under one holder, so the whole column can be moved or hidden through
        // a single transform. The power column below is built the same way.
        var level = UIBuild.Rect("Level", rect);
        level.SizeDelta = new Vector2(160f, RowHeight);
        level.AnchoredPosition = new Vector2(230f, 0f);
        row.CurrentLevelTitleText = SocialBuild.Text(level, "LevelTitle", new Vector2(0f, 28f), new Vector2(160f, 40f), 28f, "LEVEL");
        row.CurrentLevelText = SocialBuild.Text(level, "LevelValue", new Vector2(0f, -18f), new Vector2(160f, 56f), 44f, "1");
        var power = UIBuild.Rect("Power", rect);
        power.SizeDelta = new Vector2(180f, RowHeight);
        power.AnchoredPosition = new Vector2(390f, 0f);
        row.HeroTotalPowerTitleText = SocialBuild.Text(power, "PowerTitle", new Vector2(0f, 28f), new Vector2(180f, 40f), 28f, "POWER");
        row.HeroTotalPowerText = SocialBuild.Text(power, "PowerValue", new Vector2(0f, -18f), new Vector2(180f, 56f), 44f, "-");
        // The friends item is the one that keeps the column holders; a players row has the same
        // objects but no references to them.
        if (row is LeaderboardFriendItem friend)
        {
            friend.LevelRectTransform = level;
            friend.HeroTotalPowerRectTransform = power;
        }

        return row;
    }

    /// <summary>
    /// Starts from the shared row and adds the gift button. Centred on x 370 and 210 wide, the
    /// button spans 265 to 475 and so overlaps the power column, which spans 300 to 480.
    /// </summary>
    private static GameObject BuildFriendRow(GameLoop loop, Transform? parent)
    {
        var row = Row<LeaderboardFriendItem>(loop, parent, "LeaderboardFriendItem");
        var collect = LevelFlowBuild.Button(row.Transform, "CollectButton", new Vector2(370f, 0f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(210f, 96f));
        LevelFlowBuild.Icon(collect.Transform, "CrystalIcon", "crystal_icon", new Vector2(-55f, 0f), new Vector2(52f, 52f), Color.White);
        row.CollectCrystalCountText = ShopBuild.Text(collect.Transform, "CrystalCount", new Vector2(30f, 0f), new Vector2(120f, 60f), 42f, LeaderboardFriendItem.GiftCrystalCountText);
        row.CollectButton = collect;
        row.Preloader = ShopBuild.Preloader(collect.Transform, "Preloader", new Vector2(210f, 96f));
        // Starts hidden, so a friend without a gift shows the plain row; the item holds
        // CollectButton to bring it up.
        collect.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>
    /// The separator has no row component, since it shows no player data. It is as wide as a row
    /// but only 60 high.
    /// </summary>
    private static GameObject BuildSeparator(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform();
        var obj = parent is null ? new GameObject(loop, "LeaderboardPlayerSeparator", rect) : new GameObject("LeaderboardPlayerSeparator", parent, rect);
        rect.SizeDelta = new Vector2(RowWidth, 60f);
        obj.AddComponent<LayoutElement>().PreferredHeight = 60f;
        LevelFlowBuild.Icon(rect, "Line", "panel", Vector2.Zero, new Vector2(RowWidth - 80f, 6f), SocialBuild.HintColor);
        SocialBuild.Text(rect, "Dots", Vector2.Zero, new Vector2(200f, 60f), 44f, "...");
        return obj;
    }

    /// <summary>
    /// Has its own narrower layout of 820 by 120 and does not go through Row, so changes to the
    /// shared row do not reach it.
    /// </summary>
    private static GameObject BuildAddFriendRow(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform();
        var obj = parent is null ? new GameObject(loop, "AddFriendPopupLeaderboardFriendItem", rect) : new GameObject("AddFriendPopupLeaderboardFriendItem", parent, rect);
        rect.SizeDelta = new Vector2(820f, 120f);
        obj.AddComponent<LayoutElement>().PreferredHeight = 120f;
        var background = obj.AddComponent<Image>();
        background.Sprite = "button";
        background.Color = ShopBuild.CardColor;
        var row = obj.AddComponent<AddFriendPopupLeaderboardFriendItem>();
        // The first nickname, level and power come from constants on the item class, so the row's
        // starting look is defined beside the code that fills it.
        row.NicknameText = SocialBuild.Text(rect, "Nickname", new Vector2(-200f, 0f), new Vector2(380f, 64f), 42f, AddFriendPopupLeaderboardFriendItem.PlaceholderNickname, TextAnchor.MiddleLeft);
        row.NicknameText.RichText = false;
        SocialBuild.Text(rect, "LevelTitle", new Vector2(60f, 26f), new Vector2(140f, 36f), 26f, "LEVEL").Color = SocialBuild.HintColor;
        row.CurrentLevelText = SocialBuild.Text(rect, "Level", new Vector2(60f, -16f), new Vector2(140f, 50f), 40f, AddFriendPopupLeaderboardFriendItem.PlaceholderLevel);
        SocialBuild.Text(rect, "PowerTitle", new Vector2(190f, 26f), new Vector2(140f, 36f), 26f, "POWER").Color = SocialBuild.HintColor;
        row.HeroTotalPowerText = SocialBuild.Text(rect, "Power", new Vector2(190f, -16f), new Vector2(140f, 50f), 40f, AddFriendPopupLeaderboardFriendItem.PlaceholderPower);
        // The add and remove buttons take the same place and size and are both left active here,
        // so which one is seen is decided by the row component.
        row.AddButton = LevelFlowBuild.Button(rect, "AddButton", new Vector2(330f, 0f), "ADD", LevelFlowBuild.GreenColor, new Vector2(140f, 86f));
        row.AddButtonBackgroundImage = row.AddButton.GameObject.GetComponent<Image>();
        row.RemoveButton = LevelFlowBuild.Button(rect, "RemoveButton", new Vector2(330f, 0f), "REMOVE", LevelFlowBuild.RedColor, new Vector2(140f, 86f));
        // "REMOVE" has to fit the same 140 width as "ADD", so its label may shrink. The lookup
        // relies on the button helper having made a Text child for the label.
        LevelFlowBuild.ShrinkToFit(row.RemoveButton.GameObject.GetComponentInChildren<Text>()!, 24f);
        return obj;
    }
}
