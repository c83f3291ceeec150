/*
 * Names an axis for RectTransform, which relies on Horizontal being 0.
 */
namespace Mirel.Engine.UI;

public enum RectAxis : byte
{
    Horizontal,
    Vertical,
}
