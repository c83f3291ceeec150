using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Game.Gameplay.Controllers.GameplayCamera;

/// <summary>
/// The camera rig's shake: shakes its own object's local position (the camera under the rig that follows), so a
/// shake never fights the follow. A new shake replaces a running one.
/// </summary>
public partial class ZarvoGameplayCameraShake : Component
{
    private Tween? _tween;
    private Vector3 _restPosition;

    /// <summary>Shakes started so far.</summary>
    public int ShakeCount { get; private set; }

    public bool IsShaking => _tween is { IsActive: true };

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
        var t = Transform;
        var rest = _restPosition;
        var degrees = Math.Clamp(randomness, 0f, 1f) * 180f;
        _tween = Loop.Tweens()
            .Shake(() => t.LocalPosition - rest, v => t.LocalPosition = rest + v, duration, new Vector3(strength, 0f), vibrato, degrees, true, Loop.Random.Next())
            .SetUpdate(!useGameTime)
            .SetTarget(t)
            .OnComplete(() =>
            {
                t.LocalPosition = rest;
                _tween = null;
            });
    }

    public void StopShake()
    {
        if (_tween is { IsActive: true } running)
        {
            running.Kill();
            Transform.LocalPosition = _restPosition;
        }

        _tween = null;
    }

    protected override void OnDisable() => StopShake();
}
