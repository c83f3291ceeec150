/*
 * Ranking scopes; All is the separate value 10, not a flag combination.
 */
namespace Mirel.Game.Helpers.Enums;

public enum RankingTypes
{
    None = 0,
    Global = 1,
    Local = 2,
    All = 10,
}
