using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Tweening;

/// <summary>
/// Tween shortcuts on a transform. Each tween targets the transform, so <see cref="KillTweens"/> and the
/// runner's <c>Kill(transform)</c> find it, and it dies with the transform's object. Rotations are degrees
/// about Z, tweened as plain numbers (no wrapping). Punches and shakes work on local values and return to the
/// value they started from. The accessors are static, so a shortcut allocates only its tween.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform, static t => T(t).Position, static (t, v) => T(t).Position = v, to, duration).SetTarget(transform);

    public static Tween TweenMoveX(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static t => T(t).Position.X, static (t, x) => T(t).Position = T(t).Position with { X = x }, to, duration).SetTarget(transform);

    public static Tween TweenMoveY(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static t => T(t).Position.Y, static (t, y) => T(t).Position = T(t).Position with { Y = y }, to, duration).SetTarget(transform);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform, static t => T(t).LocalPosition, static (t, v) => T(t).LocalPosition = v, to, duration).SetTarget(transform);

    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static t => T(t).LocalPosition.X, static (t, x) => T(t).LocalPosition = T(t).LocalPosition with { X = x }, to, duration).SetTarget(transform);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static t => T(t).LocalPosition.Y, static (t, y) => T(t).LocalPosition = T(t).LocalPosition with { Y = y }, to, duration).SetTarget(transform);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform, static t => T(t).LocalScale, static (t, v) => T(t).LocalScale = v, to, duration).SetTarget(transform);

    /// <summary>Tweens the local scale to <paramref name="to"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Tweens the world rotation (degrees about Z).</summary>
    public static Tween TweenRotate(this Transform transform, float degreesZ, float duration) =>
        Runner(transform).To(transform, static t => T(t).Rotation, static (t, r) => T(t).Rotation = r, degreesZ, duration).SetTarget(transform);

    public static Tween TweenLocalRotate(this Transform transform, float degreesZ, float duration) =>
        Runner(transform).To(transform, static t => T(t).LocalRotation, static (t, r) => T(t).LocalRotation = r, degreesZ, duration).SetTarget(transform);

    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(transform).Punch(transform, static t => T(t).LocalScale, static (t, v) => T(t).LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(transform).Punch(transform, static t => T(t).LocalPosition, static (t, v) => T(t).LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Punches the local rotation by <paramref name="degreesZ"/>.</summary>
    public static Tween TweenPunchRotation(this Transform transform, float degreesZ, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(transform).Punch(transform, static t => T(t).LocalRotation, static (t, r) => T(t).LocalRotation = r, degreesZ, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Shakes the local position in the XY plane (see <see cref="TweenRunner.Shake(Func{Vector3}, Action{Vector3}, float, Vector3, int, float, bool, int?)"/>).</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, int? seed = null, bool fadeOut = true) =>
        Runner(transform).Shake(ValueAccess<Vector3>.On(transform, static t => T(t).LocalPosition, static (t, v) => T(t).LocalPosition = v), duration, strength, vibrato, randomness, fadeOut, seed).SetTarget(transform);

    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, int? seed = null, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, seed, fadeOut);

    /// <summary>Shakes the local scale on X and Y.</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, int? seed = null, bool fadeOut = true) =>
        Runner(transform).Shake(ValueAccess<Vector3>.On(transform, static t => T(t).LocalScale, static (t, v) => T(t).LocalScale = v), duration, strength, vibrato, randomness, fadeOut, seed).SetTarget(transform);

    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, int? seed = null, bool fadeOut = true) =>
        transform.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, seed, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, int? seed = null, bool fadeOut = true) =>
        Runner(transform).Shake(ValueAccess<float>.On(transform, static t => T(t).LocalRotation, static (t, r) => T(t).LocalRotation = r), duration, strength, vibrato, randomness, fadeOut, seed).SetTarget(transform);

    /// <summary>Kills the tweens targeting this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Runner(transform).Kill(transform, complete);

    private static Transform T(object host) => (Transform)host;

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Loop.Tweens();
    }
}
