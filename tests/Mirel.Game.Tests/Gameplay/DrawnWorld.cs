using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Tests.Gameplay;

/// <summary>The world's draw commands as the window would get them now, found by sprite name.</summary>
internal static class DrawnWorld
{
    public static DrawCommand[] Sprites(GameLoop loop, string sprite)
    {
        IRenderSystem world = loop.GetSystem<WorldRenderSystem>()!;
        var list = new RenderList();
        world.Render(list);
        return [.. list.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite && c.Sprite == sprite)];
    }

    public static DrawCommand Sprite(GameLoop loop, string sprite) => Assert.Single(Sprites(loop, sprite));
}
