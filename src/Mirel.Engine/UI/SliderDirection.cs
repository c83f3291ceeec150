/*
 * Slider reads these as an axis plus a reversed flag.
 */
namespace Mirel.Engine.UI;

public enum SliderDirection : byte
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
