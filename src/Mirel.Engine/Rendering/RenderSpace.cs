namespace Mirel.Engine.Rendering;

public enum RenderSpace : byte
{
    /// <summary>World units, drawn through the render list's camera.</summary>
    World,

    /// <summary>Screen pixels, origin bottom-left, Y up (UI canvases).</summary>
    Screen,
}
