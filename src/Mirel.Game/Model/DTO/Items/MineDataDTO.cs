/*
 * Holds a mine's level and collected total, a float that can keep fractions.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DTO.Items;

public sealed class MineDataDTO
{
    public MineTypes mineType;
    public int mineLevel;
    public float mineTotalCollected;
}
