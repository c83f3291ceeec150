using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.UI.Social;

/// <summary>
/// What both leaderboard rows show: the rank (a number, or a medal for the top ranks), the nickname as plain text,
/// the country flag, the level and the hero's power, in the own row's colours or another player's.
/// </summary>
public abstract class LeaderboardItemBase : Component
{
    private CountryFlagController? _countryFlagController;

    public int Rank { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    public string UserName { get; private set; } = string.Empty;

    public bool IsMe { get; private set; }

    public Text? RankText { get; set; }

    public Text? NicknameText { get; set; }

    public Text? CurrentLevelText { get; set; }

    public Text? CurrentLevelTitleText { get; set; }

    public Text? HeroTotalPowerText { get; set; }

    public Text? HeroTotalPowerTitleText { get; set; }

    public Image? InnerImage { get; set; }

    public Image? ObilqueImage { get; set; }

    public Image? RankBackgroundImage { get; set; }

    public Image? FlagImage { get; set; }

    /// <summary>Medals: the image at index k stands for rank k + 1; hidden in the template.</summary>
    public List<Image> RankImages { get; } = [];

    public Color SelfInnerColor { get; set; } = SocialColors.FromBytes(255, 252, 83);

    public Color SelfObilqueColor { get; set; } = SocialColors.FromBytes(255, 220, 62);

    public Color SelfRankBackgroundColor { get; set; } = SocialColors.FromBytes(255, 220, 62);

    public Color SelfCurrentLevelTitleTextColor { get; set; } = SocialColors.FromBytes(249, 224, 79);

    public Color ForeignInnerColor { get; set; } = SocialColors.FromBytes(14, 148, 242);

    public Color ForeignObilqueColor { get; set; } = SocialColors.FromBytes(14, 127, 242);

    public Color ForeignRankBackgroundColor { get; set; } = SocialColors.FromBytes(11, 122, 218);

    public Color ForeignCurrentLevelTitleTextColor { get; set; } = SocialColors.FromBytes(184, 185, 214);

    /// <summary>
    /// Stores the nickname and shows it as plain text: names are typed by other players, so a tag in one
    /// ("&lt;color=#ff0000&gt;…") is shown as the characters it is, never read as markup.
    /// </summary>
    public void SetNickname(string? nickname)
    {
        UserName = nickname ?? string.Empty;
        if (NicknameText is not null)
        {
            NicknameText.RichText = false;
            NicknameText.Value = SocialTexts.Nickname(UserName);
        }
    }

    /// <param name="ownCountryCode">The player's stored code, used for the own row in place of the row's.</param>
    protected void Fill(int rank, string? userId, string? nickname, string? countryCode, int currentLevel, float heroTotalPower, bool isMe, string? ownCountryCode)
    {
        Rank = rank;
        UserId = userId ?? string.Empty;
        IsMe = isMe;
        if (RankText is not null)
        {
            RankText.Value = SocialTexts.Number(rank);
        }

        SetNickname(nickname);
        if (CurrentLevelText is not null)
        {
            CurrentLevelText.Value = SocialTexts.Number(currentLevel);
        }

        if (HeroTotalPowerText is not null)
        {
            HeroTotalPowerText.Value = SocialTexts.Power(heroTotalPower);
        }

        // Flag names are lower case; the stored code is lowered too, so an upper-case record still finds its flag.
        // A row is filled as soon as it is made, before its own start-up: the flags are looked up here.
        _countryFlagController ??= ControllerManager.InstanceOf(Loop)?.CountryFlagController;
        if (FlagImage is not null && _countryFlagController is not null)
        {
            FlagImage.Sprite = _countryFlagController.GetCountryFlag((isMe ? ownCountryCode : countryCode)?.ToLowerInvariant());
        }

        ShowMedal(rank);
        ApplyColors(isMe);
    }

    private void ShowMedal(int rank)
    {
        if (rank < 1 || rank > RankImages.Count)
        {
            return;
        }

        RankText?.GameObject.SetActive(false);
        RankBackgroundImage?.GameObject.SetActive(false);
        RankImages[rank - 1].GameObject.SetActive(true);
    }

    private void ApplyColors(bool isMe)
    {
        SetColor(InnerImage, isMe ? SelfInnerColor : ForeignInnerColor);
        SetColor(ObilqueImage, isMe ? SelfObilqueColor : ForeignObilqueColor);
        SetColor(RankBackgroundImage, isMe ? SelfRankBackgroundColor : ForeignRankBackgroundColor);
        var title = isMe ? SelfCurrentLevelTitleTextColor : ForeignCurrentLevelTitleTextColor;
        if (CurrentLevelTitleText is not null)
        {
            CurrentLevelTitleText.Color = title;
        }

        if (HeroTotalPowerTitleText is not null)
        {
            HeroTotalPowerTitleText.Color = title;
        }
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
