namespace Mirel.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad (a sprite, or a UI image; an empty sprite name is a plain coloured rect).</summary>
    Sprite,

    /// <summary>A text block laid out in its rect.</summary>
    Text,

    /// <summary>A polyline of <see cref="DrawCommand.PointCount"/> points from <see cref="RenderList.Points"/>.</summary>
    Line,
}
