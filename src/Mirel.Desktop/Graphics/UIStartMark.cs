using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Remembers where the UI's commands begin in a frame's render list. It runs in the world's render slot, after the
/// world render system, so the screen commands before it are renderers' (particles shown over the UI) and those
/// from it on are the canvases'.
/// </summary>
internal sealed class UIStartMark : IRenderSystem
{
    /// <summary>The index of the first command the UI added this frame.</summary>
    public int Index { get; private set; }

    public static UIStartMark Install(GameLoop loop) => loop.AddSystem(new UIStartMark(), SystemSlot.WorldRender);

    public void Render(RenderList list) => Index = list.Count;
}
