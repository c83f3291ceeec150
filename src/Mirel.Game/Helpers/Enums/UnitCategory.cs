/*
 * Unit categories that tell enemies from spawners, with 0 for none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum UnitCategory
{
    None = 0,
    Enemy = 1,
    Spawner = 2,
}
