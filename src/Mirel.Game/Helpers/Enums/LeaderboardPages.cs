/*
 * Leaderboard pages; the nickname page is the default value.
 */
namespace Mirel.Game.Helpers.Enums;

public enum LeaderboardPages : byte
{
    LeaderboardNickname = 0,
    LeaderboardPlayer = 1,
    LeaderboardFriend = 2,
}
