/*
 * Gacha chest grades from Bronze, which is also the default value.
 */
namespace Mirel.Game.Helpers.Enums;

public enum GachaChestTypes : byte
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
    Ruby = 3,
    Diamond = 4,
}
