/*
 * Kinds of pickup a player can collect, with 0 for none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum PickupItemTypes
{
    None = 0,
    Gold = 1,
    Crystal = 2,
    Experience = 3,
    Weapon = 4,
    Magnet = 5,
    Bomb = 6,
    Health = 7,
}
