using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Mirel.Desktop.Graphics;

/// <summary>A loaded or generated sprite image (premultiplied alpha) and what drawing needs to know of it.</summary>
internal sealed class SpriteTexture(Texture2D texture, Vector4 border, PlaceholderKind? placeholder)
{
    public Texture2D Texture { get; } = texture;

    /// <summary>Nine-slice border in texels (left, bottom, right, top); zero when unknown.</summary>
    public Vector4 Border { get; } = border;

    /// <summary>The generated shape, or null for an image read from a file.</summary>
    public PlaceholderKind? Placeholder { get; } = placeholder;

    /// <summary>The same alpha in white, for drawing a flash over the sprite; made on first use.</summary>
    public Texture2D? Silhouette { get; set; }

    /// <summary>Hue-rotated copies by step (<see cref="MaterialLook.HueStep"/>); each made on first use.</summary>
    public Texture2D?[]? HueShifted { get; set; }
}
