/*
 * Performance levels in rising order, so they can be compared numerically.
 */
namespace Mirel.Game.Helpers.Enums;

public enum PerformanceLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}
