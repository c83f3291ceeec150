/*
 * Supplies the per-type arithmetic that value tweens call through their TOps type parameter.
 * TweenRunner pairs each value type with its struct here, such as float with FloatOps, when it
 * creates a property, punch or shake tween. The structs hold no state and serve only as type
 * arguments.
 */
using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Tweening;

/// <summary>Arithmetic a tweened value type needs, as static members so value tweens stay generic and unboxed.</summary>
internal interface ITweenValueOps<T>
    where T : struct
{
    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T a, float k);

    /// <summary>Unclamped interpolation that returns <paramref name="b"/> exactly at 1.</summary>
    static abstract T Lerp(T a, T b, float t);
}

internal readonly struct FloatOps : ITweenValueOps<float>
{
    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float a, float k) => a * k;

    /// <summary>
    /// The test for 1 avoids rounding: from 1e8 to 1, b - a rounds to -1e8, so the formula would
    /// end on 0. Other t values extrapolate past either end, which overshooting curves need.
    /// </summary>
    public static float Lerp(float a, float b, float t) => t == 1f ? b : a + ((b - a) * t);
}

internal readonly struct Vector2Ops : ITweenValueOps<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Scale(Vector2 a, float k) => a * k;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + ((b - a) * t);
}

internal readonly struct Vector3Ops : ITweenValueOps<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Scale(Vector3 a, float k) => a * k;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + ((b - a) * t);
}

/// <summary>
/// Alpha is handled like the colour channels, and sums and differences are not clamped here.
/// </summary>
internal readonly struct ColorOps : ITweenValueOps<Color>
{
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Returning b at 1 keeps the end colour exact, whatever rounding the interpolation has.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => t == 1f ? b : Color.LerpUnclamped(a, b, t);
}
