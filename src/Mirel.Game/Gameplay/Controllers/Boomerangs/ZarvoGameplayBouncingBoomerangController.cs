/*
 * Steers a released boomerang through two loops: Update picks and tracks a target and turns the
 * visual, while FixedUpdate turns the resulting Direction into velocity. Trigger hits deal damage
 * and choose the next hop. A flight ends when no target is left or when the bounce timer fires,
 * and both routes clear the target, zero the velocity and start the move back. InitializeVariables
 * must run before ReleaseBoomerang so that state from an earlier flight is gone.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Boomerangs;

/// <summary>
/// The bouncing boomerang: flies at a constant speed toward its target and, from each enemy it hits, on to the
/// closest other enemy in range; it returns when none is left or its bounce time runs out.
/// </summary>
public sealed class ZarvoGameplayBouncingBoomerangController : ZarvoGameplayBoomerangController
{
    /// <summary>
    /// Enemies the target search must skip: those touched and not yet left, and targets found dead.
    /// It holds no duplicates, because Remove on exit takes out only one entry.
    /// </summary>
    private readonly List<BaseZarvoGameplayEnemyController> _exceptionEnemiesList = new();
    private readonly EnemyAreaQuery _areaQuery = new(128);
    private ZarvoGameplayUtilController? _utilController;
    private WaitForSeconds? _bounceWait;
    private Routine? _bounceTimerCoroutine;
    private float _currentRotationVelocity;

    public float SmoothTime = 0.1f;
    public float BounceDuration = 2f;

    public Vector2 Direction { get; private set; }

    public IReadOnlyList<BaseZarvoGameplayEnemyController> ExceptionEnemies => _exceptionEnemiesList;

    public BaseZarvoGameplayEnemyController? CurrentTarget => TargetEnemy;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        Direction = Vector2.Zero;
        _bounceTimerCoroutine = null;
        _currentRotationVelocity = 0f;
        _exceptionEnemiesList.Clear();
    }

    /// <summary>
    /// A second call during a flight does nothing, so the bounce timer is not restarted. Without a
    /// target Direction is zero and FixedUpdate holds the boomerang still until a hit or the timer
    /// gives it somewhere to go.
    /// </summary>
    public override void ReleaseBoomerang()
    {
        if (IsReleased)
        {
            return;
        }

        base.ReleaseBoomerang();
        StopAnimations();
        StopBounceTimer();
        Direction = TargetEnemy is null ? Vector2.Zero : EnemyAreaQuery.DirectionTo(Transform.Position2D, TargetEnemy.Transform.Position2D);
        if (ContentTransform is not null && Direction != Vector2.Zero)
        {
            ContentTransform.Rotation = AngleOf(Direction);
        }

        // Built at the first release and reused, so changing BounceDuration afterwards does not
        // alter the wait.
        _bounceWait ??= new WaitForSeconds(BounceDuration);
        _bounceTimerCoroutine = StartCoroutine(BounceTimer());
    }

    public override void StopBoomerang()
    {
        StopBounceTimer();
        base.StopBoomerang();
    }

    public override void StopAnimations()
    {
        base.StopAnimations();
        _currentRotationVelocity = 0f;
    }

    /// <summary>The plain move back, speed based: the move-back duration is read as a return speed in units per second.</summary>
    public override void StartMoveBackTween()
    {
        var distance = ReturnPointTransform is null ? 0f : Vector2.Distance(Transform.Position2D, ReturnPointTransform.Position2D);
        // The duration is distance over speed: 10 units at a MoveBackDuration of 5 takes 2
        // seconds. Zero or less gives a duration of 0 and avoids the division.
        StartMoveBack(MoveBackDuration > 0f ? distance / MoveBackDuration : 0f, Ease.InQuad);
    }

    public override void OnTriggerEnterEnemy(BaseZarvoGameplayEnemyController enemy)
    {
        enemy.TakeDamage(WeaponType, WeaponIndex, Damage, Direction, CriticalChance, KnockbackAmount, BossDamageMultiplier, true, IsUserWeapon);
        // Added before the search below, otherwise the enemy just hit would be the closest one.
        // Damage also lands on the way back, but only an outbound flight picks a new target.
        AddException(enemy);
        if (IsMovingBack || !IsReleased)
        {
            return;
        }

        var next = _areaQuery.Closest(Loop, Transform.Position2D, Range, null, _exceptionEnemiesList);
        if (next is null)
        {
            ReturnHome();
            return;
        }

        TargetEnemy = next;
        Direction = EnemyAreaQuery.DirectionTo(Transform.Position2D, next.Transform.Position2D);
        ReleasePosition = Transform.Position2D;
    }

    /// <summary>
    /// Leaving the trigger makes the enemy eligible again, so the boomerang can bounce between two
    /// enemies.
    /// </summary>
    public override void OnTriggerExitEnemy(BaseZarvoGameplayEnemyController enemy) => _exceptionEnemiesList.Remove(enemy);

    protected override void OnMoveBackUpdated()
    {
        if (ReturnPointTransform is not null)
        {
            Direction = EnemyAreaQuery.DirectionTo(Transform.Position2D, ReturnPointTransform.Position2D);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopBounceTimer();
    }

    protected override void FixedUpdate()
    {
        if (IsReleased && !IsMovingBack)
        {
            SetVelocity(BouncingBoomerangMoveSpeed * Direction);
        }
    }

    protected override void Update()
    {
        if (!IsReleased)
        {
            return;
        }

        // A target can die before it is reached, so no hit would choose the next one; the search
        // is repeated here.
        if (TargetEnemy is not null && TargetEnemy.IsDead)
        {
            AddException(TargetEnemy);
            TargetEnemy = _areaQuery.Closest(Loop, Transform.Position2D, Range, null, _exceptionEnemiesList);
            if (TargetEnemy is null && !IsMovingBack)
            {
                ReturnHome();
            }
        }

        if (TargetEnemy is not null)
        {
            Direction = EnemyAreaQuery.DirectionTo(Transform.Position2D, TargetEnemy.Transform.Position2D);
        }

        TurnVisual();
    }

    // The shortest signed turn toward the flight direction, smoothed.
    private void TurnVisual()
    {
        if (ContentTransform is null || Direction == Vector2.Zero)
        {
            return;
        }

        var current = ContentTransform.Rotation;
        // Wraps the difference into 0 to 360, then takes the short way round: from 350 to 10
        // degrees gives 20, from 10 to 350 gives 340 and so -20.
        var d = Math.Clamp(((AngleOf(Direction) - current) % 360f + 360f) % 360f, 0f, 360f);
        if (d > 180f)
        {
            d -= 360f;
        }

        var dt = Time.DeltaTime;
        // The smoothing time scales with the frame time, so x in SmoothDamp is 2 / SmoothTime, or
        // 20 at the default, unless the 0.0001 floor applies.
        ContentTransform.Rotation = SmoothDamp(current, current + d, ref _currentRotationVelocity, SmoothTime * dt, dt);
    }

    private void ReturnHome()
    {
        // Cleared first, since Update would otherwise keep aiming Direction at the enemy instead
        // of the return point.
        TargetEnemy = null;
        SetVelocity(Vector2.Zero);
        StopBounceTimer();
        StartMoveBackTween();
    }

    private void AddException(BaseZarvoGameplayEnemyController enemy)
    {
        if (!_exceptionEnemiesList.Contains(enemy))
        {
            _exceptionEnemiesList.Add(enemy);
        }
    }

    private IEnumerator BounceTimer()
    {
        yield return _bounceWait;
        // The routine is ending by itself, so the handle is dropped here and StopBounceTimer has
        // nothing left to stop.
        _bounceTimerCoroutine = null;
        TargetEnemy = null;
        SetVelocity(Vector2.Zero);
        StartMoveBackTween();
    }

    private void StopBounceTimer()
    {
        if (_bounceTimerCoroutine is not null)
        {
            StopCoroutine(_bounceTimerCoroutine);
            _bounceTimerCoroutine = null;
        }
    }

    /// <summary>
    /// Degrees from the positive X axis, between -180 and 180; (0, 1) gives 90.
    /// </summary>
    private static float AngleOf(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);

    // Critically damped smoothing toward a target, unbounded speed.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A polynomial approximation of e^-x, the share of the offset that remains after this
        // step.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // True when the step passed the target; it then lands exactly there with zero velocity,
        // which prevents oscillation.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }

        return output;
    }
}
