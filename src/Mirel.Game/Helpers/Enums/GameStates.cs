/*
 * Game phases before, during and after play, in that order.
 */
namespace Mirel.Game.Helpers.Enums;

public enum GameStates : byte
{
    BeforeGame = 0,
    InGame = 1,
    AfterGame = 2,
}
