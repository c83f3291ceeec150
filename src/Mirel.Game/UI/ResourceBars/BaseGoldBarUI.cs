using Mirel.Engine.Core;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The animated gold bar of a screen. Minimal for now: only the type that page records refer to; the bar's
/// behaviour comes with the resource bars.
/// </summary>
public class BaseGoldBarUI : Component
{
}
