namespace Mirel.Game.UI.Social;

/// <summary>Which players board the social page's second tab shows.</summary>
public enum RankingTitles : byte
{
    Global = 1,
    Local = 2,
}
