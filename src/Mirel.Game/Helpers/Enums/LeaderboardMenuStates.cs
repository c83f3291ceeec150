/*
 * Leaderboard menu states: usable, or blocked for lack of internet.
 */
namespace Mirel.Game.Helpers.Enums;

public enum LeaderboardMenuStates : byte
{
    Active = 0,
    NoInternet = 1,
}
