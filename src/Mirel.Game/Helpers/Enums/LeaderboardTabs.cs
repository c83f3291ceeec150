/*
 * The two leaderboard tabs, numbered from 1 and not from 0.
 */
namespace Mirel.Game.Helpers.Enums;

public enum LeaderboardTabs : byte
{
    Tab1 = 1,
    Tab2 = 2,
}
