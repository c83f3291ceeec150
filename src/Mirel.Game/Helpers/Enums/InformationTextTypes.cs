/*
 * Kinds of information text; a default value reads as an error.
 */
namespace Mirel.Game.Helpers.Enums;

public enum InformationTextTypes
{
    Error = 0,
    Warning = 1,
    Success = 2,
    DailyChallenge = 3,
}
