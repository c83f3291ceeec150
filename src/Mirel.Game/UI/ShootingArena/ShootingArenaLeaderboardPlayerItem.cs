/*
 * Draws a board row from the values given to Init, which stores the identity, writes rank,
 * nickname and points, and then picks the flag, circle colours and backgrounds. The row keeps a
 * reference to its reward badge but neither spawns nor releases it; the code that fills the row
 * does that through the getter and setter. The badge is placed before the nickname is laid out,
 * because the nickname's position and width depend on the reward parent having a child. Image and
 * text references may be null, and a missing one is skipped.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// One row of the arena board: the rank in a two-colour circle (gold, silver, bronze for the first three), the
/// flag, the nickname as plain text, the points and, for ranks that earn one, the ranking reward's badge. The
/// player's own row has its own backgrounds and its own country's flag.
/// </summary>
public sealed class ShootingArenaLeaderboardPlayerItem : Component
{
    /// <summary>
    /// The two layouts of the nickname area: with a badge it is about 263 wide, without one about
    /// 446, so a long name gets the space the badge would have taken.
    /// </summary>
    public static readonly Vector2 RewardAvailableNicknamePosition = new(444.18f, -0.6f);
    public static readonly Vector2 RewardAvailableNicknameSize = new(262.81f, 74.16f);
    public static readonly Vector2 RewardNotAvailableNicknamePosition = new(532.8512f, -0.6f);
    public static readonly Vector2 RewardNotAvailableNicknameSize = new(446.1525f, 74.16f);

    /// <summary>
    /// Kept so that the next fill can hand the badge back to its factory; overwriting it without a
    /// release loses the row's only reference to the old badge.
    /// </summary>
    private BaseCommonTargetRewardItemUI? _targetRewardItemUI;

    public int Rank { get; set; }

    public string UserId { get; set; } = string.Empty;

    public string LocalUserId { get; set; } = string.Empty;

    public string UserName { get; set; } = string.Empty;

    public bool IsMe { get; set; }

    public Text? RankText { get; set; }

    public MultipleTextManager? NicknameTextManager { get; set; }

    public MultipleTextManager? CollectedTargetCountTextManager { get; set; }

    public Image? FlagImage { get; set; }

    public Image? ItemBackgroundImage { get; set; }

    public Image? CollectedTargetCountBarBackgroundImage { get; set; }

    public Image? RankCircle1Image { get; set; }

    public Image? RankCircle2Image { get; set; }

    public RectTransform? NicknameTextManagerRectTransform { get; set; }

    public RectTransform? RewardParentRectTransform { get; set; }

    public string UserMeItemBackgroundSprite { get; set; } = "arena_row_me";

    public string UserMeCollectedTargetCountBarBackgroundSprite { get; set; } = "arena_points_me";

    public string UserOtherItemBackgroundSprite { get; set; } = "arena_row";

    public string UserOtherCollectedTargetCountBarBackgroundSprite { get; set; } = "arena_points";

    /// <summary>Tints of the two backgrounds, for sprites drawn in one colour.</summary>
    public Color UserMeItemBackgroundColor { get; set; } = Color.White;

    public Color UserOtherItemBackgroundColor { get; set; } = Color.White;

    public Color FirstRankCircle1Color { get; set; } = Rgba(253, 171, 23, 255);

    public Color FirstRankCircle2Color { get; set; } = Rgba(255, 211, 20, 255);

    public Color SecondRankCircle1Color { get; set; } = Rgba(230, 230, 230, 255);

    public Color SecondRankCircle2Color { get; set; } = Rgba(204, 204, 204, 255);

    public Color ThirdRankCircle1Color { get; set; } = Rgba(234, 141, 100, 255);

    public Color ThirdRankCircle2Color { get; set; } = Rgba(255, 186, 125, 255);

    public Color OtherRankCircle1Color { get; set; } = Rgba(252, 246, 224, 255);

    public Color OtherRankCircle2Color { get; set; } = Rgba(219, 203, 134, 255);

    /// <summary>
    /// Safe to call again on the same row, since texts, colours and sprites are set for both the
    /// own and the other case. Null strings become empty ones. The badge passed in replaces the
    /// stored reference without releasing the earlier one, so the caller has to despawn that first.
    /// </summary>
    public void Init(int rank, string? userId, string? localUserId, string? nickname, string? countryCode, int currentLevel, bool isMe, BaseCommonTargetRewardItemUI? targetRewardItemUI)
    {
        Rank = rank;
        UserId = userId ?? string.Empty;
        LocalUserId = localUserId ?? string.Empty;
        _targetRewardItemUI = targetRewardItemUI;
        IsMe = isMe;
        if (RankText is not null)
        {
            RankText.Value = rank.ToString(CultureInfo.InvariantCulture);
        }

        SetNickname(nickname ?? string.Empty);
        CollectedTargetCountTextManager?.SetTextManagerText(currentLevel.ToString(CultureInfo.InvariantCulture));
        SetFlag(isMe, countryCode);
        SetRankCircle(rank);
        if (ItemBackgroundImage is not null)
        {
            ItemBackgroundImage.Sprite = isMe ? UserMeItemBackgroundSprite : UserOtherItemBackgroundSprite;
            ItemBackgroundImage.Color = isMe ? UserMeItemBackgroundColor : UserOtherItemBackgroundColor;
        }

        if (CollectedTargetCountBarBackgroundImage is not null)
        {
            CollectedTargetCountBarBackgroundImage.Sprite = isMe ? UserMeCollectedTargetCountBarBackgroundSprite : UserOtherCollectedTargetCountBarBackgroundSprite;
        }

        if (targetRewardItemUI is not null && RewardParentRectTransform is not null)
        {
            ShootingArenaRewardBadgeFactory.Place(targetRewardItemUI, RewardParentRectTransform, 1f);
        }

        if (NicknameTextManagerRectTransform is { } area)
        {
            // Decided by the parent's children and not by the badge argument, so a badge left
            // under the parent would still give the narrow layout. This is why the step follows
            // Place.
            var withReward = RewardParentRectTransform is not null && RewardParentRectTransform.ChildCount > 0;
            area.AnchoredPosition = withReward ? RewardAvailableNicknamePosition : RewardNotAvailableNicknamePosition;
            area.SizeDelta = withReward ? RewardAvailableNicknameSize : RewardNotAvailableNicknameSize;
        }
    }

    /// <summary>
    /// Stores the name even when no text manager is assigned, and turns null into an empty string,
    /// so UserName is not null afterwards.
    /// </summary>
    public void SetNickname(string nickname)
    {
        UserName = nickname ?? string.Empty;
        NicknameTextManager?.SetTextManagerText(UserName);
    }

    public BaseCommonTargetRewardItemUI? GetTargetRewardItemUI() => _targetRewardItemUI;

    public void SetTargetRewardItemUI(BaseCommonTargetRewardItemUI? targetRewardItemUI) => _targetRewardItemUI = targetRewardItemUI;

    /// <summary>
    /// Turns byte channels into the 0 to 1 range Color takes: 253 becomes 253 / 255, about 0.992,
    /// and an alpha of 255 becomes 1.
    /// </summary>
    private static Color Rgba(byte r, byte g, byte b, byte a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    // The own row shows the player's stored country, looked up in lower case like every other row's.
    private void SetFlag(bool isMe, string? countryCode)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // For the own row the country code passed in is ignored, and the user controller's value
        // is used in its place.
        var code = isMe ? registry?.UserController?.GetCountryCode() : countryCode;
        var flags = registry?.CountryFlagController;
        if (FlagImage is not null && flags is not null)
        {
            // Invariant lower case keeps the key the same under every system culture; Turkish
            // rules, for example, would turn the "I" of "ID" into a dotless letter. A missing code
            // is passed on as null.
            FlagImage.Sprite = flags.GetCountryFlag(code?.ToLowerInvariant());
        }
    }

    private void SetRankCircle(int rank)
    {
        // Ranks 1 to 3 have their own colour pairs; any other value, 0 and negatives included,
        // falls to the common pair. The colours are read at each call, so a changed property shows
        // from the next Init.
        var (first, second) = rank switch
        {
            1 => (FirstRankCircle1Color, FirstRankCircle2Color),
            2 => (SecondRankCircle1Color, SecondRankCircle2Color),
            3 => (ThirdRankCircle1Color, ThirdRankCircle2Color),
            _ => (OtherRankCircle1Color, OtherRankCircle2Color),
        };
        if (RankCircle1Image is not null)
        {
            RankCircle1Image.Color = first;
        }

        if (RankCircle2Image is not null)
        {
            RankCircle2Image.Color = second;
        }
    }
}
