/*
 * Picks the corner GridLayoutGroup fills from; UpperLeft is the default.
 */
namespace Mirel.Engine.UI;

public enum GridCorner : byte
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
