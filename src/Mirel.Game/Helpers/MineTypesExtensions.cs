/*
 * Maps a mine kind to its display name; HammerMine shows as "Wrench", and a value without an arm,
 * such as 0, throws.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Helpers;

public static class MineTypesExtensions
{
    /// <summary>The mine's name on screen.</summary>
    public static string ToMineTypeString(this MineTypes mineType) => mineType switch
    {
        MineTypes.GoldMine => "Gold",
        MineTypes.CrystalMine => "Crystal",
        MineTypes.HammerMine => "Wrench",
        _ => throw new NotImplementedException($"No name for mine type {mineType}."),
    };
}
