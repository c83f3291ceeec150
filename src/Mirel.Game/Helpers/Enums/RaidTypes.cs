/*
 * Raid kinds numbered from 1, so a default value matches none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum RaidTypes : byte
{
    Level = 1,
    MirelDefence = 2,
    SpaceMission = 3,
}
