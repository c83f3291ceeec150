/*
 * Spawner kinds; Egg is the one real kind beside None.
 */
namespace Mirel.Game.Helpers.Enums;

public enum SpawnerTypes
{
    None = 0,
    Egg = 1,
}
