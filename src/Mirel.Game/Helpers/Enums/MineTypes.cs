/*
 * Mine kinds numbered from 1; MineTypesExtensions gives their display names.
 */
namespace Mirel.Game.Helpers.Enums;

public enum MineTypes
{
    GoldMine = 1,
    CrystalMine = 2,
    HammerMine = 3,
}
