using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

public static class UILoopExtensions
{
    /// <summary>The loop's UI event system, registered with the loop on first use.</summary>
    public static UIEventSystem UI(this GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.GetSystem<UIEventSystem>() ?? loop.AddSystem(new UIEventSystem(loop));
    }
}
