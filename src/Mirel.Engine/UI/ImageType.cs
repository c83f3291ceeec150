namespace Mirel.Engine.UI;

public enum ImageType : byte
{
    Simple,

    /// <summary>Nine-sliced by <see cref="Image.SliceBorder"/>.</summary>
    Sliced,

    /// <summary>Partly drawn by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
