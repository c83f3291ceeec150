/*
 * Marks a pointer's stage within a frame's input snapshot.
 */
namespace Mirel.Engine.Input;

public enum TouchPhase : byte
{
    /// <summary>
    /// Zero, so a default Touch reads as Began.
    /// </summary>
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
