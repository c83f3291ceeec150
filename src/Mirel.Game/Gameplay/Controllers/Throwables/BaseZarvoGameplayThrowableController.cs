/*
 * Moves a thrown object from its first waypoint to its last with a tween and leaves the effects of
 * contact and landing to subclasses. Initialize stores the hit data and the path while the object
 * stays hidden with its trigger off; ReleaseThrowable then shows it and starts the movement and
 * rotation tweens. Landing ends in OnMovementTweenCompleted, and enemy contacts arrive through
 * OnHitEnemy and OnExitEnemy. StopThrowable ends the run and hands the object to ReleasePool, or
 * deactivates it when there is no pool. IsReleased gates release, stop, contacts and shadow
 * updates, so a reused object goes through Initialize before its next release.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Throwables;

/// <summary>
/// An object lobbed along a precomputed arc with a ground shadow that follows it; the kinds differ in what
/// they do on contact and on landing.
/// </summary>
public abstract class BaseZarvoGameplayThrowableController : Component
{
    private readonly Action _onMovementCompleted;
    private readonly Action<float> _setPathProgress;
    private Vector2[] _movementPathWaypoints = [];
    /// <summary>
    /// Entry i is the path length from the first waypoint to waypoint i, so entry 0 is 0 and the
    /// last entry equals _pathLength.
    /// </summary>
    private float[] _cumulativeLengths = [];
    private float _pathLength;
    private float _pathProgress;
    private Tween? _movementTween;
    private Tween? _rotationTween;

    public Rigidbody2D? Rigidbody;
    public CircleCollider2D? Trigger;
    public Transform? ContentTransform;
    public SpriteRenderer? ObjectSpriteRenderer;
    public SpriteRenderer? ShadowSpriteRenderer;
    public Vector2 ShadowFollowStartLocalPosition = new(0f, -0.3f);
    public Vector2 ShadowFollowEndLocalPosition = new(0f, -0.1f);
    public Vector3 ShadowFollowMinScale = new(0.6f, 0.3f, 1f);
    public Vector3 ShadowFollowMaxScale = new(0.9f, 0.45f, 1f);
    public float ShadowFollowMinAlpha = 0.15f;
    public float ShadowFollowMaxAlpha = 0.45f;
    public int EnemyTriggerLayer = BaseZarvoGameplayWeaponController.EnemyTriggerLayer;

    public WeaponReleasePool? ReleasePool;

    protected BaseZarvoGameplayThrowableController()
    {
        _onMovementCompleted = () =>
        {
            // Cleared before the landing hook runs, so IsMoving is already false there and a
            // StopTweens call inside the hook does not kill the tween that is just completing.
            _movementTween = null;
            OnMovementTweenCompleted();
        };
        _setPathProgress = SetPathProgress;
    }

    public bool IsReleased { get; private set; }

    public float MovementDuration { get; private set; }

    public Vector2 MovementStartPosition { get; private set; }

    public Vector2 MovementEndPosition { get; private set; }

    public int WaypointCount => _movementPathWaypoints.Length;

    public bool IsMoving => _movementTween is not null;

    protected AudioController? AudioController { get; private set; }

    protected WeaponHit Hit { get; private set; }

    protected float Range { get; private set; }

    protected Vector2 ShadowFollowStartPosition { get; private set; }

    protected Vector2 ShadowFollowEndPosition { get; private set; }

    private bool IsMovementSpeedBased { get; set; }

    private bool ShouldUseAlternativeRotation { get; set; }

    private int AlternativeRotationFullCycleCount { get; set; }

    private float AlternativeRotationEndValue { get; set; }

    private float RotationDuration { get; set; }

    /// <summary>
    /// Only forgets the tweens, without killing them, so StopTweens has to run first, as Initialize
    /// does. Subclass overrides reset their own handles the same way.
    /// </summary>
    public virtual void InitializeVariables()
    {
        AudioController = ControllerManager.InstanceOf(Loop)?.AudioController;
        Hit = default;
        IsReleased = false;
        IsMovementSpeedBased = false;
        ShouldUseAlternativeRotation = false;
        AlternativeRotationFullCycleCount = 0;
        AlternativeRotationEndValue = 0f;
        MovementDuration = 0f;
        RotationDuration = 0f;
        Range = 0f;
        MovementStartPosition = Vector2.Zero;
        MovementEndPosition = Vector2.Zero;
        ShadowFollowStartPosition = Vector2.Zero;
        ShadowFollowEndPosition = Vector2.Zero;
        _movementPathWaypoints = [];
        _movementTween = null;
        _rotationTween = null;
    }

    /// <summary>
    /// With isMovementSpeedBased set, movementDuration is a speed in units per second rather than a
    /// time. Null or empty waypoints leave the path empty and both end positions at zero.
    /// </summary>
    public virtual void Initialize(
        WeaponTypes weaponType,
        int weaponIndex,
        bool isUserWeapon,
        float movementDuration,
        float rotationDuration,
        int alternativeRotationFullCycleCount,
        float alternativeRotationEndValue,
        float range,
        float damage,
        float bossDamageMultiplier,
        float criticalChance,
        float knockbackAmount,
        bool isMovementSpeedBased,
        bool shouldUseAlternativeRotation,
        float contentRotation,
        Vector2[]? waypoints)
    {
        StopTweens();
        SetTriggerStatus(false);
        SetVisible(false);
        InitializeVariables();
        Hit = new WeaponHit(weaponType, weaponIndex, damage, criticalChance, knockbackAmount, bossDamageMultiplier, isUserWeapon);
        MovementDuration = movementDuration;
        RotationDuration = rotationDuration;
        AlternativeRotationFullCycleCount = alternativeRotationFullCycleCount;
        AlternativeRotationEndValue = alternativeRotationEndValue;
        Range = range;
        IsMovementSpeedBased = isMovementSpeedBased;
        ShouldUseAlternativeRotation = shouldUseAlternativeRotation;
        if (ContentTransform is not null)
        {
            ContentTransform.LocalScale = Vector3.One;
            ContentTransform.LocalRotation = contentRotation;
        }

        ResetShadow();
        if (waypoints is { Length: > 0 })
        {
            // Cloned so that a caller can reuse or change its array without bending a flight in
            // progress.
            _movementPathWaypoints = (Vector2[])waypoints.Clone();
            MovementStartPosition = _movementPathWaypoints[0];
            MovementEndPosition = _movementPathWaypoints[^1];
            // The shadow offsets are local, so they are scaled by the object's size before being
            // added to the world positions of the path ends.
            var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            ShadowFollowStartPosition = MovementStartPosition + (ShadowFollowStartLocalPosition * scale);
            ShadowFollowEndPosition = MovementEndPosition + (ShadowFollowEndLocalPosition * scale);
            MeasurePath();
            if (IsMovementSpeedBased)
            {
                // Needs the length just measured: a path of 10 units at speed 5 takes 2 s. A speed
                // of zero or less gives a duration of 0 instead of a division by zero.
                MovementDuration = movementDuration > 0f ? _pathLength / movementDuration : 0f;
            }
        }
    }

    public virtual void ReleaseThrowable()
    {
        if (IsReleased)
        {
            return;
        }

        // Set before the tweens start, because a throw without waypoints lands inside this very
        // call, and StopThrowable would return early if the flag were still false.
        IsReleased = true;
        StopTweens();
        ResetShadow();
        // The tween writes the position directly, so velocity left on the body would pull against
        // it.
        SetVelocity(Vector2.Zero);
        SetTriggerStatus(true);
        SetVisible(true);
        StartMovementTween();
        StartRotationTween();
    }

    public virtual void StopThrowable()
    {
        if (!IsReleased)
        {
            return;
        }

        // Cleared first, so a nested call returns at once and trigger exits raised from here on
        // are not passed to OnExitEnemy. Subclasses must therefore undo any contact effects
        // themselves before calling this.
        IsReleased = false;
        StopTweens();
        SetVelocity(Vector2.Zero);
        SetTriggerStatus(false);
        SetVisible(false);
        if (ReleasePool is not null)
        {
            ReleasePool.Despawn(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected virtual void OnMovementTweenStarted()
    {
    }

    /// <summary>
    /// Runs on landing, or during ReleaseThrowable when there are no waypoints. The throwable is
    /// still released at this point; the subclass decides when to call StopThrowable.
    /// </summary>
    protected abstract void OnMovementTweenCompleted();

    protected abstract void OnHitEnemy(BaseZarvoGameplayEnemyController enemy);

    protected abstract void OnExitEnemy(BaseZarvoGameplayEnemyController enemy);

    /// <summary>
    /// Takes both handles out of the fields before killing them, so the state already reads as
    /// stopped if Kill runs any callback.
    /// </summary>
    protected void StopTweens()
    {
        var movement = _movementTween;
        var rotation = _rotationTween;
        _movementTween = null;
        _rotationTween = null;
        movement?.Kill();
        rotation?.Kill();
    }

    protected void SetVisible(bool visible)
    {
        if (ObjectSpriteRenderer is not null)
        {
            ObjectSpriteRenderer.Enabled = visible;
        }

        if (ShadowSpriteRenderer is not null)
        {
            ShadowSpriteRenderer.Enabled = visible;
        }
    }

    /// <summary>
    /// Leaves IsReleased as it is, so an object disabled in flight needs StopThrowable or
    /// Initialize before it can be released again.
    /// </summary>
    protected override void OnDisable() => StopTweens();

    protected override void Update()
    {
        if (IsReleased && ShadowSpriteRenderer is not null && ShadowSpriteRenderer.Enabled)
        {
            UpdateShadow();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsReleased && EnemyAreaQuery.EnemyOnLayer(other, EnemyTriggerLayer) is { } enemy)
        {
            OnHitEnemy(enemy);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsReleased && EnemyAreaQuery.EnemyOnLayer(other, EnemyTriggerLayer) is { } enemy)
        {
            OnExitEnemy(enemy);
        }
    }

    /// <summary>Straight segments through the waypoints at constant speed; without waypoints it lands where it is.</summary>
    private void StartMovementTween()
    {
        if (_movementPathWaypoints.Length == 0)
        {
            OnMovementTweenStarted();
            OnMovementTweenCompleted();
            return;
        }

        Transform.Position2D = _movementPathWaypoints[0];
        // The tween reads its start value from this field, so a leftover 1 from an earlier flight
        // would leave it nothing to travel.
        _pathProgress = 0f;
        OnMovementTweenStarted();
        _movementTween = Loop.Tweens().To(() => _pathProgress, _setPathProgress, 1f, MovementDuration).SetEase(Ease.Linear).SetTarget(this).OnComplete(_onMovementCompleted);
    }

    private void StartRotationTween()
    {
        if (ContentTransform is null)
        {
            return;
        }

        if (ShouldUseAlternativeRotation)
        {
            var c = ContentTransform.LocalRotation;
            // The turn is relative, so subtracting the current angle makes the end angle absolute.
            // With 2 cycles, an end value of 90 and a start of 30 the turn is -810 - 30 = -840,
            // which ends at -810. It lasts as long as the movement, so both finish together.
            var turn = -((AlternativeRotationFullCycleCount * 360f) + AlternativeRotationEndValue) - c;
            _rotationTween = ContentTransform.TweenLocalRotate(turn, MovementDuration).SetRelative().SetEase(Ease.Linear).OnComplete(() => _rotationTween = null);
        }
        else if (RotationDuration > 0f)
        {
            // An endless spin that landing does not end; it goes on until StopTweens is called.
            _rotationTween = ContentTransform.TweenLocalRotate(-360f, RotationDuration).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    private void MeasurePath()
    {
        var n = _movementPathWaypoints.Length;
        _cumulativeLengths = new float[n];
        _pathLength = 0f;
        for (var i = 1; i < n; i++)
        {
            _pathLength += Vector2.Distance(_movementPathWaypoints[i - 1], _movementPathWaypoints[i]);
            _cumulativeLengths[i] = _pathLength;
        }
    }

    /// <summary>
    /// Maps progress from 0 to 1 to a point by travelled length, which keeps the speed even across
    /// segments of unequal length. Waypoints (0,0), (4,0), (4,6) give lengths 0, 4, 10; progress
    /// 0.7 is distance 7, which falls in the second segment at t = 3/6, so the point is (4,3).
    /// Needs at least one waypoint.
    /// </summary>
    private void SetPathProgress(float progress)
    {
        _pathProgress = progress;
        var n = _movementPathWaypoints.Length;
        // A single waypoint or a path of no length has no segment to interpolate, so the object
        // sits on the last point.
        if (n == 1 || _pathLength <= 0f)
        {
            Transform.Position2D = _movementPathWaypoints[n - 1];
            return;
        }

        var distance = progress * _pathLength;
        var i = 1;
        // Stops at the last segment even if rounding puts the distance past the end, so i stays a
        // valid index.
        while (i < n - 1 && _cumulativeLengths[i] < distance)
        {
            i++;
        }

        var segment = _cumulativeLengths[i] - _cumulativeLengths[i - 1];
        // Two equal neighbouring waypoints make a segment of zero length; t = 1 avoids dividing by
        // it.
        var t = segment <= 0f ? 1f : Math.Clamp((distance - _cumulativeLengths[i - 1]) / segment, 0f, 1f);
        Transform.Position2D = Vector2.Lerp(_movementPathWaypoints[i - 1], _movementPathWaypoints[i], t);
    }

    private void ResetShadow()
    {
        if (ShadowSpriteRenderer is not null)
        {
            ShadowSpriteRenderer.Transform.LocalScale = ShadowFollowMinScale;
            ShadowSpriteRenderer.Transform.LocalPosition = new Vector3(ShadowFollowStartLocalPosition, 0f);
        }
    }

    // The shadow slides from its start to its end point and is largest and faintest at mid-flight.
    private void UpdateShadow()
    {
        var shadow = ShadowSpriteRenderer!;
        var start = MovementStartPosition;
        var segment = MovementEndPosition - start;
        var lengthSquared = segment.LengthSquared();
        // Progress is the object's position projected onto the straight line from start to end, so
        // the sideways bulge of the arc does not count. When start and end coincide it is 1, the
        // landed look.
        var p = lengthSquared <= 0f ? 1f : Vector2.Dot(Transform.Position2D - start, segment) / lengthSquared;
        var position = ShadowFollowStartPosition + ((ShadowFollowEndPosition - ShadowFollowStartPosition) * Math.Clamp(p, 0f, 1f));
        shadow.Transform.Position = new Vector3(position, 0f);
        Vector3 scale;
        float alpha;
        if (p <= 0.5f)
        {
            // At p = 0.25 the weight is 0.5, so with the default limits the scale is (0.75, 0.375)
            // and the alpha 0.30. Both branches give the same values at p = 0.5, so nothing jumps
            // there.
            var w = Math.Clamp(2f * p, 0f, 1f);
            scale = Vector3.Lerp(ShadowFollowMinScale, ShadowFollowMaxScale, w);
            alpha = ShadowFollowMaxAlpha + ((ShadowFollowMinAlpha - ShadowFollowMaxAlpha) * w);
        }
        else
        {
            var w = Math.Clamp(2f * (p - 0.5f), 0f, 1f);
            scale = Vector3.Lerp(ShadowFollowMaxScale, ShadowFollowMinScale, w);
            alpha = ShadowFollowMinAlpha + ((ShadowFollowMaxAlpha - ShadowFollowMinAlpha) * w);
        }

        shadow.Transform.LocalScale = scale;
        shadow.Color = shadow.Color with { A = alpha };
    }

    private void SetTriggerStatus(bool status) => WeaponSwitches.SetTrigger(Trigger, status);

    private void SetVelocity(Vector2 velocity) => WeaponSwitches.SetVelocity(Rigidbody, velocity);
}
