using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// A component the layout pass drives. Sizes are gathered bottom-up (calculate), then applied top-down (set),
/// width before height, so a wrapped text's height sees its final width.
/// </summary>
internal interface ILayoutController
{
    Transform Transform { get; }

    /// <summary>True for controllers that size their own rect (fitters); they run before groups on the same object.</summary>
    bool ControlsSelf { get; }

    void CalculateLayoutInputHorizontal();

    void SetLayoutHorizontal();

    void CalculateLayoutInputVertical();

    void SetLayoutVertical();
}
