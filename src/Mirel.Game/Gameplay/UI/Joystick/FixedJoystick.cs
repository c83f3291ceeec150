namespace Mirel.Game.Gameplay.UI.Joystick;

/// <summary>A stick that never moves.</summary>
public sealed class FixedJoystick : Joystick
{
}
