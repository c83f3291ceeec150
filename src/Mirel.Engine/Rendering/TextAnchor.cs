/*
 * Lists nine anchor positions row by row, so a default value is UpperLeft.
 */
namespace Mirel.Engine.Rendering;

public enum TextAnchor : byte
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    /// <summary>
    /// Value 5: row 1 × 3 + column 2.
    /// </summary>
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
