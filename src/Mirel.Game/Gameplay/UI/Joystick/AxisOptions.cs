namespace Mirel.Game.Gameplay.UI.Joystick;

/// <summary>Which axes a joystick reports.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
