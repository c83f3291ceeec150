namespace Mirel.Game.UI.Social;

/// <summary>The social page's sub-pages.</summary>
public enum LeaderboardPages : byte
{
    LeaderboardNickname = 0,
    LeaderboardPlayer = 1,
    LeaderboardFriend = 2,
}
