/*
 * Resource gacha steps: choose the resource, then preview the reward.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ResourceGachaStates : byte
{
    SelectResource = 0,
    PreviewReward = 1,
}
