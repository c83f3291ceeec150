/*
 * Ties one chest type to a level id and records whether it was earned.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Levels;

/// <summary>The pending level-map chest.</summary>
public sealed class LevelChestData
{
    public int levelId;
    public LevelChestTypes levelChestType;
    public bool isChestEarned;
}
