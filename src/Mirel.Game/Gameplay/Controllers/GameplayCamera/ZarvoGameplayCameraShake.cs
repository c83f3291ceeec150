using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Game.Gameplay.Controllers.GameplayCamera;

/// <summary>
/// The camera rig's shake: shakes its own object's local position (the camera under the rig that follows), so a
/// shake never fights the follow. A new shake replaces a running one. One kept tween plays every shake of a shape,
/// each along a new path from the run's random source.
/// </summary>
public partial class ZarvoGameplayCameraShake : Component
{
    private Tween? _tween;
    private (float Duration, Vector2 Strength, int Vibrato, float Degrees, bool GameTime) _shape;
    private Action? _onDone;
    private bool _shaking;
    private Vector3 _restPosition;

    /// <summary>Shakes started so far.</summary>
    public int ShakeCount { get; private set; }

    public bool IsShaking => _shaking && _tween is { IsActive: true };

    /// <summary>Makes the kept tween for shakes of this shape now, paused: the first such shake allocates nothing.</summary>
    public void Prepare(float duration, Vector2 strength, int vibrato, float randomness, bool useGameTime)
    {
        var shape = Shape(duration, strength, vibrato, randomness, useGameTime);
        if (!IsKept(shape))
        {
            Build(shape, 0).Pause();
        }
    }

    /// <param name="duration">Seconds.</param>
    /// <param name="strength">Largest offset on x and y.</param>
    /// <param name="vibrato">Number of shakes.</param>
    /// <param name="randomness">How far (0..1) each shake may turn from the opposite of the last.</param>
    /// <param name="initialAngle">Degrees of the first shake; a negative value picks a random one.</param>
    /// <param name="rotation">Whether the view also turns (not drawn: the 2D camera has no rotation).</param>
    /// <param name="smoothness">Unused by this rig: the shake path is already eased.</param>
    /// <param name="useGameTime">Game time (stops with a time scale of 0) or real time.</param>
    public void Shake(float duration, Vector2 strength, int vibrato, float randomness, float initialAngle, bool rotation, float smoothness, bool useGameTime)
    {
        _ = initialAngle;
        _ = rotation;
        _ = smoothness;
        StopShake();
        _restPosition = Transform.LocalPosition;
        ShakeCount++;
        var shape = Shape(duration, strength, vibrato, randomness, useGameTime);
        var seed = Loop.Random.Next();
        if (!IsKept(shape) || !_tween!.ReplayShake(seed))
        {
            Build(shape, seed);
        }

        _shaking = true;
    }

    public void StopShake()
    {
        if (IsShaking)
        {
            _tween!.Pause();
            Transform.LocalPosition = _restPosition;
        }

        _shaking = false;
    }

    protected override void OnDisable() => StopShake();

    private static (float, Vector2, int, float, bool) Shape(float duration, Vector2 strength, int vibrato, float randomness, bool useGameTime) =>
        (duration, strength, vibrato, Math.Clamp(randomness, 0f, 1f) * 180f, useGameTime);

    private bool IsKept((float, Vector2, int, float, bool) shape) => _tween is { IsActive: true } && shape == _shape;

    // The shake moves the camera from where it rested when the shake began; a kept tween stays alive when complete.
    private Tween Build((float Duration, Vector2 Strength, int Vibrato, float Degrees, bool GameTime) shape, int seed)
    {
        _tween?.Kill();
        _shape = shape;
        _tween = Loop.Tweens()
            .Shake(this, static s => ((ZarvoGameplayCameraShake)s).Offset, static (s, v) => ((ZarvoGameplayCameraShake)s).Offset = v,
                shape.Duration, new Vector3(shape.Strength, 0f), shape.Vibrato, shape.Degrees, true, seed)
            .SetUpdate(!shape.GameTime)
            .SetTarget(Transform)
            .SetAutoKill(false)
            .OnComplete(_onDone ??= OnShakeDone);
        return _tween;
    }

    private Vector3 Offset
    {
        get => Transform.LocalPosition - _restPosition;
        set => Transform.LocalPosition = _restPosition + value;
    }

    private void OnShakeDone()
    {
        Transform.LocalPosition = _restPosition;
        _shaking = false;
    }
}
