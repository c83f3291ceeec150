/*
 * Joystick behaviours, with Fixed as the default value.
 */
namespace Mirel.Game.Helpers.Enums;

public enum JoystickType
{
    Fixed = 0,
    Floating = 1,
    Dynamic = 2,
}
