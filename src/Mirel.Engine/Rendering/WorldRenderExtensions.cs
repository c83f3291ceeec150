using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

public static class WorldRenderExtensions
{
    /// <summary>The loop's world render system, registered on first use.</summary>
    public static WorldRenderSystem WorldRender(this GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.GetSystem<WorldRenderSystem>() ?? loop.AddSystem(new WorldRenderSystem(loop));
    }
}
