using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// Marks a page's main button: a keyboard's first key focuses it rather than the button nearest the screen's
/// centre. It has no behaviour of its own.
/// </summary>
public sealed class DefaultFocus : Component
{
}
