/*
 * Resource kinds; the numbers differ from those in RewardTypes, so don't cast.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ResourceTypes : byte
{
    None = 0,
    Gold = 1,
    Energy = 2,
    Crystal = 3,
    Hammer = 4,
}
