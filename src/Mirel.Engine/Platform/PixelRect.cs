namespace Mirel.Engine.Platform;

/// <summary>A rectangle in screen pixels, origin at the bottom left (as the safe area is reported).</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;
}
