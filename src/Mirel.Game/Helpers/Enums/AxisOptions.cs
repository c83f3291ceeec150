/*
 * Axis choice whose default, 0, keeps both axes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
