/*
 * Battle pass reward tracks, free and premium; 0 is neither.
 */
namespace Mirel.Game.Helpers.Enums;

public enum BattlePassRewardTypes : byte
{
    Free = 10,
    Premium = 20,
}
