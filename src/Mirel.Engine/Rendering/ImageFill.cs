namespace Mirel.Engine.Rendering;

/// <summary>How a sprite quad is drawn: whole, nine-sliced, or partly filled.</summary>
public enum ImageFill : byte
{
    Simple,
    Sliced,
    FilledHorizontal,
    FilledVertical,
    FilledRadial360,
}
