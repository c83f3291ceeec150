using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.UI;

/// <summary>What a graphic inherits from the canvas walk when it emits: space, sorting, group alpha and clip.</summary>
internal struct UIDrawContext
{
    public RenderSpace Space;
    public int SortLayer;
    public int SortOrder;
    public float Alpha;

    /// <summary>Set under a button switched off: its labels and icons take <see cref="DimColor"/> as its image does.</summary>
    public bool Dimmed;
    public Color DimColor;

    /// <summary>Clip in screen pixels (screen canvases only).</summary>
    public bool HasClip;
    public Rect Clip;
}
