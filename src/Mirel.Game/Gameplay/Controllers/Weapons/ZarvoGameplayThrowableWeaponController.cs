/*
 * Throws a pooled object along a path that is fixed at the moment of the attack. Attack computes
 * the waypoints, spawns the throwable at the hand, passes it the path with the movement settings
 * and current stats, and releases it. The reload delay started afterwards ends in OnReloadDone,
 * which restores the before-throw sprite and lowers the attacking state. That state is raised only
 * when the config asks for the enemy follow to be locked, and stopping the coroutines early leads
 * to the same end.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Throwables;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>Lobs an object along a Bézier arc toward the nearest enemy (or to full range along its aim).</summary>
public sealed class ZarvoGameplayThrowableWeaponController : BaseZarvoGameplayWeaponController
{
    /// <summary>
    /// One delegate for the weapon's life, so throws do not allocate a callback each.
    /// </summary>
    private readonly Action _onReloadDone;
    private ThrowableWeaponConfig? _throwableWeaponConfig;

    public Transform? ThrowableSpawnPointTransform;
    public Template? ThrowablePrefab;
    public string? BeforeThrowWeaponSprite;
    public string? AfterThrowWeaponSprite;

    public ZarvoGameplayThrowableWeaponController() => _onReloadDone = OnReloadDone;

    public bool IsMovementSpeedBased { get; private set; }

    public bool ShouldLockEnemyFollowOnAttack { get; private set; }

    /// <summary>
    /// When set, the enemy's position no longer shapes the arc, though Attack still needs an enemy
    /// to throw at all.
    /// </summary>
    public bool ShouldThrowUsingRangeDistance { get; private set; }

    public bool ShouldUseAlternativeRotation { get; private set; }

    /// <summary>
    /// Number of waypoints on the arc. Zero, the reset value, is treated as 1, which leaves the end
    /// as the only waypoint.
    /// </summary>
    public int ThrowableTrajectoryStepCount { get; private set; }

    public float ThrowableTrajectoryMidPointYOffset { get; private set; }

    public float ThrowableMovementDuration { get; private set; }

    public float ThrowableRotationDuration { get; private set; }

    public int ThrowableAlternativeRotationFullCycleCount { get; private set; }

    public float ThrowableAlternativeRotationEndValue { get; private set; }

    public float ThrowableScale { get; private set; } = 1f;

    public float ReloadWithDelayDurationSeconds { get; private set; } = 0.5f;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _throwableWeaponConfig = null;
        IsMovementSpeedBased = false;
        ShouldLockEnemyFollowOnAttack = false;
        ShouldThrowUsingRangeDistance = false;
        ShouldUseAlternativeRotation = false;
        ThrowableTrajectoryStepCount = 0;
        ThrowableTrajectoryMidPointYOffset = 0f;
        ThrowableMovementDuration = 0f;
        ThrowableRotationDuration = 0f;
        ThrowableAlternativeRotationFullCycleCount = 0;
        ThrowableAlternativeRotationEndValue = 0f;
        ThrowableScale = 1f;
        ReloadWithDelayDurationSeconds = 0.5f;
    }

    /// <summary>The attack direction is not used; the arc ends on the enemy (or at full range along the aim).</summary>
    public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
    {
        // Only the cooldown start and the event depend on this check; the throw itself does not.
        if (!IsInCooldownState)
        {
            StartCooldown();
            FireOnAttackEvent();
        }

        // Leaves after the cooldown has begun, so a call without an enemy uses up the cooldown but
        // throws nothing.
        if (enemy is null)
        {
            return;
        }

        // The enemy's position is read once here, so the path does not follow an enemy that moves
        // afterwards.
        var waypoints = CalculateThrowableMovementPathWaypoints(enemy.Transform.Position2D);
        var hand = ThrowableSpawnPointTransform ?? RootTransform;
        var throwable = ReleasePool?.Spawn<BaseZarvoGameplayThrowableController>(ThrowablePrefab, hand.Position, 0f, ThrowableScale);
        // Leaves before the attacking state is raised and the sprite changed, because no reload
        // delay would be started to undo them.
        if (throwable is null)
        {
            return;
        }

        throwable.ReleasePool = ReleasePool;
        if (ShouldLockEnemyFollowOnAttack)
        {
            IsInAttackingState = true;
        }

        var stats = Current;
        // All settings and the path must be in place before ReleaseThrowable is called.
        throwable.Initialize(
            GetWeaponType(), GetWeaponIndex(), IsUserWeapon, ThrowableMovementDuration, ThrowableRotationDuration,
            ThrowableAlternativeRotationFullCycleCount, ThrowableAlternativeRotationEndValue, stats.AttackRange, stats.Damage,
            BossDamageMultiplier, stats.CriticalChance, stats.KnockbackAmount, IsMovementSpeedBased, ShouldUseAlternativeRotation,
            RootTransform.Rotation, waypoints);
        throwable.ReleaseThrowable();
        ShowWeaponSprite(AfterThrowWeaponSprite);
        // Runs for each object thrown, with or without the lock, since the sprite has to change
        // back in both cases.
        StartReloadDelay(ReloadWithDelayDurationSeconds, _onReloadDone);
    }

    /// <summary>A running reload delay ends at once: the before-throw look and no attacking state.</summary>
    public override void StopAllWeaponCoroutines()
    {
        base.StopAllWeaponCoroutines();
        if (StopReloadDelay())
        {
            OnReloadDone();
        }
    }

    /// <summary>
    /// The points of the quadratic Bézier from the hand over a raised midpoint to the end, at t = k / N for
    /// k = 1..N (N at least 1, so the last point is always the end).
    /// </summary>
    public Vector2[] CalculateThrowableMovementPathWaypoints(Vector2 enemyPosition)
    {
        // The hand is the start of the curve but is not among the returned points; the throwable
        // is spawned there already.
        var p0 = (ThrowableSpawnPointTransform ?? RootTransform).Position2D;
        // In range mode the end lies one attack range from the hand along the weapon's right
        // direction, however near the enemy is.
        var p2 = ShouldThrowUsingRangeDistance ? p0 + (RootTransform.Right * Current.AttackRange) : enemyPosition;
        // The control point is raised along Y only, whatever the aim. The curve does not reach it:
        // at t = 0.5 it passes at half this offset above the middle of the straight line.
        var p1 = ((p0 + p2) * 0.5f) + new Vector2(0f, ThrowableTrajectoryMidPointYOffset);
        var n = Math.Max(ThrowableTrajectoryStepCount, 1);
        var points = new Vector2[n];
        for (var k = 1; k <= n; k++)
        {
            // The cast keeps the fraction; integer division would give 0 for every k below n.
            var t = (float)k / n;
            var u = 1f - t;
            // From (0, 0) to (4, 0) with an offset of 2 and two steps, the control point is (2, 2)
            // and the points are (2, 1) and (4, 0).
            points[k - 1] = (u * u * p0) + (2f * t * u * p1) + (t * t * p2);
        }

        return points;
    }

    /// <summary>
    /// Reached both when the delay runs out and when it is stopped early. Lowering the attacking
    /// state has no effect if the throw did not raise it.
    /// </summary>
    private void OnReloadDone()
    {
        ShowWeaponSprite(BeforeThrowWeaponSprite);
        IsInAttackingState = false;
    }

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        _throwableWeaponConfig = config as ThrowableWeaponConfig;
        // A config of another type changes none of these settings, so they keep their earlier
        // values.
        if (_throwableWeaponConfig is { } c)
        {
            IsMovementSpeedBased = c.IsMovementSpeedBased;
            ShouldLockEnemyFollowOnAttack = c.ShouldLockEnemyFollowOnAttack;
            ShouldThrowUsingRangeDistance = c.ShouldThrowUsingRangeDistance;
            ShouldUseAlternativeRotation = c.ShouldUseAlternativeRotation;
            ThrowableTrajectoryStepCount = c.ThrowableTrajectoryStepCount;
            ThrowableTrajectoryMidPointYOffset = c.ThrowableTrajectoryMidPointYOffset;
            ThrowableMovementDuration = c.ThrowableMovementDuration;
            ThrowableRotationDuration = c.ThrowableRotationDuration;
            ThrowableAlternativeRotationFullCycleCount = c.ThrowableAlternativeRotationFullCycleCount;
            ThrowableAlternativeRotationEndValue = c.ThrowableAlternativeRotationEndValue;
            ThrowableScale = c.ThrowableScale;
            ReloadWithDelayDurationSeconds = c.ReloadWithDelayDurationSeconds;
        }

        ShowWeaponSprite(BeforeThrowWeaponSprite);
    }
}
