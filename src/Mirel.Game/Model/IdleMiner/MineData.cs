/*
 * Stored state of one mine: its type, its level and the output waiting to be collected, kept in
 * User.MineDataList.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.IdleMiner;

/// <summary>One idle-miner mine.</summary>
public sealed class MineData
{
    public MineTypes MineType;
    public int MineLevel;

    /// <summary>Produced and not yet collected.</summary>
    public float MineTotalCollected;

    /// <summary>
    /// A mine made this way starts with nothing to collect.
    /// </summary>
    public MineData(MineTypes mineType, int mineLevel)
        : this(mineType, mineLevel, 0f)
    {
    }

    public MineData(MineTypes mineType, int mineLevel, float mineTotalCollected)
    {
        MineType = mineType;
        MineLevel = mineLevel;
        MineTotalCollected = mineTotalCollected;
    }
}
