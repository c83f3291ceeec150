using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>
/// Clips the children's drawing and hit-testing to this element's rect. The element's own graphic is drawn
/// only when <see cref="ShowMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
