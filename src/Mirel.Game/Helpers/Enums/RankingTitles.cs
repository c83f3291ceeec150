/*
 * Lower-case ranking titles, with the same numbers as Global and Local in RankingTypes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum RankingTitles : byte
{
    global = 1,
    local = 2,
}
