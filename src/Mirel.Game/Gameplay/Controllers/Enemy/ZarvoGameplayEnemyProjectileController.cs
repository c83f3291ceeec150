/*
 * Carries one shot through a cycle that its pool can repeat. Initialize clears the old state and
 * stores the flight values, StartReleaseProjectileCoroutine books a frame, and Update calls
 * ReleaseProjectile when that frame comes. While IsReleased is true, the trigger callbacks only
 * note which unit is touched, and FixedUpdate decides between a hit, more flight and the end of
 * the range. Both endings go through StopProjectile. Initialize has to come before the release,
 * because the velocity is computed from the stored Direction and Speed.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// The shooting enemies' pooled projectile: released one frame after it is placed, flies straight at constant
/// speed, hits the unit it touches once (optionally freezing it) and returns to its pool on a hit or at its range.
/// </summary>
public sealed class ZarvoGameplayEnemyProjectileController : Component
{
    public const int PlayerTriggerLayer = 10;

    /// <summary>
    /// The frame count from which Update may release the shot; -1 while no release is pending.
    /// </summary>
    private int _releaseFrame = -1;
    /// <summary>
    /// Kept between physics steps, so a unit that is invincible on contact is still hit later if it
    /// turns vulnerable while touching.
    /// </summary>
    private IUnit? _unitInHitbox;

    public bool FreezeOnHit { get; set; }

    public Rigidbody2D? Rigidbody { get; set; }

    public Collider2D? ProjectileTrigger { get; set; }

    public Transform? ContentTransform { get; set; }

    public SpriteRenderer? ProjectileSpriteRenderer { get; set; }

    /// <summary>The pool it came from (set by the spawning enemy).</summary>
    public PoolManager? Pool { get; set; }

    public bool IsReleased { get; private set; }

    public float Speed { get; private set; }

    public float Range { get; private set; }

    public float Damage { get; private set; }

    public Vector2 Direction { get; private set; }

    public Vector2 ReleasePosition { get; private set; }

    /// <summary>
    /// The direction is not normalised, so its length scales the speed: (2, 0) with speed 5 flies
    /// at 10.
    /// </summary>
    public void Initialize(float speed, float range, float damage, Vector2 direction)
    {
        StopRelease();
        SetProjectileSpriteRendererStatus(false);
        SetTriggerStatus(false);
        IsReleased = false;
        _unitInHitbox = null;
        Speed = speed;
        Range = range;
        Damage = damage;
        Direction = direction;
    }

    /// <summary>Releases the projectile on the next frame (a frame count, so a shot allocates nothing).</summary>
    public void StartReleaseProjectileCoroutine()
    {
        StopRelease();
        SetProjectileSpriteRendererStatus(false);
        _releaseFrame = Time.FrameCount + 1;
    }

    public void ReleaseProjectile()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        // The range counts from where the shot is at release, so it may still be moved after
        // Initialize.
        ReleasePosition = Transform.Position2D;
        if (Rigidbody is { } body)
        {
            body.Velocity = Direction * Speed;
            body.AngularVelocity = 0f;
        }

        SetProjectileSpriteRendererStatus(true);
        // Switched on after IsReleased is set, because OnTriggerEnter2D ignores contacts before
        // that.
        SetTriggerStatus(true);
    }

    /// <summary>New direction and velocity; the range is measured again from here.</summary>
    public void UpdateProjectileDirection(Vector2 direction)
    {
        Direction = direction;
        // Distance already flown is forgotten: turned after 6 of a range of 10, the shot can fly
        // 10 more.
        ReleasePosition = Transform.Position2D;
        if (Rigidbody is { } body)
        {
            body.Velocity = Direction * Speed;
        }
    }

    /// <summary>Stops a released projectile and returns it to its pool at once.</summary>
    public void StopProjectile()
    {
        if (!IsReleased)
        {
            return;
        }

        StopRelease();
        // Cleared before the despawn, so a repeated call stops at the guard above.
        IsReleased = false;
        if (Rigidbody is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }

        SetProjectileSpriteRendererStatus(false);
        SetTriggerStatus(false);
        _unitInHitbox = null;
        if (Pool is { } pool && pool.IsSpawned(GameObject))
        {
            pool.Despawn(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void SetTriggerStatus(bool status)
    {
        if (ProjectileTrigger is { } trigger && trigger.IsAlive())
        {
            trigger.Enabled = status;
        }
    }

    public void SetProjectileSpriteRendererStatus(bool status)
    {
        if (ProjectileSpriteRenderer is { } sprite && sprite.IsAlive())
        {
            sprite.GameObject.SetActive(status);
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsReleased)
        {
            return;
        }

        // Tested before the range, so a unit touched on the very step that reaches the range still
        // takes the damage.
        if (_unitInHitbox is { IsDead: false } unit && unit is not IZarvoGameplayEnemyProjectileTarget { IsInvincible: true })
        {
            unit.TakeDamage(Damage, Transform.Position2D);
            if (FreezeOnHit && unit is IZarvoGameplayEnemyProjectileTarget target)
            {
                target.StartFreezeStateSequence();
            }

            StopProjectile();
            return;
        }

        // Straight-line distance checked once per physics step, so the shot can end slightly
        // beyond Range.
        if (Vector2.Distance(ReleasePosition, Transform.Position2D) >= Range)
        {
            StopProjectile();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsReleased && other.GameObject.Layer == PlayerTriggerLayer && other.GetComponentInParent<IUnit>() is { } unit)
        {
            // A later contact replaces the earlier one, so only one unit takes the hit.
            _unitInHitbox = unit;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Another unit leaving must not clear the remembered one.
        if (other.GameObject.Layer == PlayerTriggerLayer && other.GetComponentInParent<IUnit>() is { } unit && unit == _unitInHitbox)
        {
            _unitInHitbox = null;
        }
    }

    protected override void Update()
    {
        // The >= still releases the shot if no Update ran on the exact frame.
        if (_releaseFrame >= 0 && Time.FrameCount >= _releaseFrame)
        {
            _releaseFrame = -1;
            ReleaseProjectile();
        }
    }

    /// <summary>
    /// Without this, a shot switched off while waiting could fire when its object is next used.
    /// </summary>
    protected override void OnDisable() => StopRelease();

    private void StopRelease() => _releaseFrame = -1;
}
