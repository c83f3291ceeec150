/*
 * Reasons a run failed, numbered from 1, so 0 names none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum FailTypes : byte
{
    Death = 1,
    QuitGame = 2,
    Incomplete = 3,
    TimeUp = 4,
}
