namespace Mirel.Engine.Rendering;

public enum SpriteDrawMode : byte
{
    /// <summary>The whole image stretched over the renderer's size.</summary>
    Simple,

    /// <summary>Nine-sliced: the border keeps its size while the centre stretches.</summary>
    Sliced,
}
