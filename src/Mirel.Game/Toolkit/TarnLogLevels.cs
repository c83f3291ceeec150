/*
 * Orders log severities by number; a logger drops lines below its own level.
 */
namespace Mirel.Game.Toolkit;

public enum TarnLogLevels : byte
{
    Log = 10,
    Warning = 20,
    Error = 30,
    Exception = 40,
    None = 100,
}
