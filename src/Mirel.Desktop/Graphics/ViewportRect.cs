namespace Mirel.Desktop.Graphics;

/// <summary>A rectangle in window pixels, origin top-left.</summary>
internal readonly record struct ViewportRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
