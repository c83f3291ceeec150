/*
 * Selects a fill direction: along one axis or around a circle.
 */
namespace Mirel.Engine.UI;

public enum FillMethod : byte
{
    Horizontal,
    Vertical,
    Radial360,
}
