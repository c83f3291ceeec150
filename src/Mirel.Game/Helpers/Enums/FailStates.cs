/*
 * Fail contexts, with separate values for RainbowFury and ShootingArena.
 */
namespace Mirel.Game.Helpers.Enums;

public enum FailStates : byte
{
    Default = 0,
    RainbowFury = 1,
    ShootingArena = 2,
}
