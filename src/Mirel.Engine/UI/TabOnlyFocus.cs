using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// Marks a side button that a keyboard reaches with Tab only: the arrows, which move between a page's main
/// choices, and a keyboard's first key pass it by. It has no behaviour of its own.
/// </summary>
public sealed class TabOnlyFocus : Component
{
}
