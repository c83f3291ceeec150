using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Fits the game's portrait 9:16 viewport inside the window (black bars on the long side) and converts between
/// window pixels (origin top-left, Y down) and the engine's screen pixels (origin bottom-left, Y up).
/// </summary>
internal static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest centred 9:16 rectangle inside a window of the given size; empty for an empty window.</summary>
    public static ViewportRect Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return default;
        }

        int width;
        int height;
        if ((long)windowWidth * AspectHeight >= (long)windowHeight * AspectWidth)
        {
            height = windowHeight;
            width = Math.Clamp((int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight), 1, windowWidth);
        }
        else
        {
            width = windowWidth;
            height = Math.Clamp((int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth), 1, windowHeight);
        }

        return new ViewportRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point in engine screen pixels, wherever it lies (a held pointer may leave the viewport).</summary>
    public static Vector2 WindowToScreen(Vector2 window, ViewportRect viewport) =>
        new(window.X - viewport.X, viewport.Height - (window.Y - viewport.Y));

    /// <summary>A window point in engine screen pixels; false when it lies outside the viewport (on a bar).</summary>
    public static bool TryWindowToScreen(Vector2 window, ViewportRect viewport, out Vector2 screen)
    {
        screen = WindowToScreen(window, viewport);
        return !viewport.IsEmpty && viewport.Contains(window.X, window.Y);
    }

    /// <summary>Flips an engine screen point (Y up) into render-target pixels (Y down) of the given height.</summary>
    public static Vector2 ScreenToTarget(Vector2 screen, float targetHeight) => new(screen.X, targetHeight - screen.Y);

    /// <summary>Flips an engine screen rect (x, y, width, height, origin bottom-left) into a top-left rect, clamped to the target.</summary>
    public static ViewportRect ScreenRectToTarget(Vector4 rect, int targetWidth, int targetHeight)
    {
        var left = (int)MathF.Floor(rect.X);
        var right = (int)MathF.Ceiling(rect.X + rect.Z);
        var top = (int)MathF.Floor(targetHeight - (rect.Y + rect.W));
        var bottom = (int)MathF.Ceiling(targetHeight - rect.Y);
        left = Math.Clamp(left, 0, targetWidth);
        right = Math.Clamp(right, left, targetWidth);
        top = Math.Clamp(top, 0, targetHeight);
        bottom = Math.Clamp(bottom, top, targetHeight);
        return new ViewportRect(left, top, right - left, bottom - top);
    }
}
