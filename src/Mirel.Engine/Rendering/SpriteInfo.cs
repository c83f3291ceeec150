using System.Numerics;

namespace Mirel.Engine.Rendering;

/// <summary>What the engine knows of a sprite image: its size in pixels, pixels per world unit, pivot and nine-slice border.</summary>
/// <param name="Border">Nine-slice border in pixels (left, bottom, right, top).</param>
public readonly record struct SpriteInfo(Vector2 PixelSize, float PixelsPerUnit, Vector2 Pivot, Vector4 Border)
{
    public Vector2 WorldSize => PixelSize / PixelsPerUnit;

    public Vector4 WorldBorder => Border / PixelsPerUnit;
}
