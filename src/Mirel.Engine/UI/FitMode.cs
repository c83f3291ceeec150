/*
 * Tells ContentSizeFitter, per axis, which measured size to apply, if any.
 */
namespace Mirel.Engine.UI;

public enum FitMode : byte
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
