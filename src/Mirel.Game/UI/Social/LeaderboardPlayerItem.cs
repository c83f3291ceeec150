namespace Mirel.Game.UI.Social;

/// <summary>A row of a players board, numbered with the server's rank.</summary>
public sealed class LeaderboardPlayerItem : LeaderboardItemBase
{
    public void Init(int rank, string? userId, string? nickname, string? countryCode, int currentLevel, float heroTotalPower, bool isMe, string? ownCountryCode) =>
        Fill(rank, userId, nickname, countryCode, currentLevel, heroTotalPower, isMe, ownCountryCode);
}
