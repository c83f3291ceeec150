/*
 * Runs one boomerang throw as a chain of tweens. Initialize stores the throw's values and hides
 * the boomerang, ReleaseBoomerang starts the outward flight and the spin, the end of that flight
 * starts the homing return, and the end of the return calls StopBoomerang, which reports back and
 * gives the object to its pool or deactivates it. IsReleased guards both ends of the chain and
 * decides whether trigger contacts count. Subclasses change the flight by overriding the virtual
 * steps, so the base calls those steps through delegates that reach the overrides.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Boomerangs;

/// <summary>
/// The plain boomerang: flies out to a point along the attack direction and homes back to the hand, spinning,
/// hitting every enemy it touches on the way out and on the way back.
/// </summary>
public class ZarvoGameplayBoomerangController : Component
{
    /// <summary>
    /// Bound to virtual methods in the constructor, so the delegates run a subclass's override;
    /// keeping them also saves making a new one for each throw.
    /// </summary>
    private readonly Action _startMoveBack;
    private readonly Action _stopBoomerang;
    private Tween? _moveForwardTween;
    private Tween? _moveBackTween;
    private Tween? _rotationTween;
    /// <summary>
    /// Belongs to one throw: StopBoomerang clears it before calling it, so it runs at most once.
    /// </summary>
    private Action? _onBoomerangStopped;
    /// <summary>
    /// The boomerang's distance from the return point during the flight back, in world units; the
    /// return tween eases it to zero.
    /// </summary>
    private Vector2 _moveBackOffset;

    public Rigidbody2D? Rigidbody;
    public Collider2D? Trigger;
    public Transform? ContentTransform;
    public SpriteRenderer? BoomerangSpriteRenderer;
    public int EnemyTriggerLayer = BaseZarvoGameplayWeaponController.EnemyTriggerLayer;

    public WeaponReleasePool? ReleasePool;

    public ZarvoGameplayBoomerangController()
    {
        _startMoveBack = StartMoveBackTween;
        _stopBoomerang = StopBoomerang;
    }

    public bool IsReleased { get; private set; }

    /// <summary>
    /// Turns false before StopBoomerang runs, because the return tween's completion clears the
    /// field first.
    /// </summary>
    public bool IsMovingBack => _moveBackTween is not null;

    protected WeaponTypes WeaponType { get; private set; }

    protected int WeaponIndex { get; private set; }

    protected bool IsUserWeapon { get; private set; }

    protected float MoveForwardDuration { get; private set; }

    protected float MoveBackDuration { get; private set; }

    protected float RotationDuration { get; private set; }

    /// <summary>
    /// Only stored here for subclasses; the plain flight is timed by durations, not by speed.
    /// </summary>
    protected float BouncingBoomerangMoveSpeed { get; private set; }

    public float Damage { get; private set; }

    protected float BossDamageMultiplier { get; private set; }

    protected float CriticalChance { get; private set; }

    protected float KnockbackAmount { get; private set; }

    public float Range { get; private set; }

    protected Vector2 ReleasePosition { get; set; }

    protected Vector2 TargetPosition { get; private set; }

    /// <summary>
    /// The plain flight goes to the fixed TargetPosition and does not follow this enemy; subclasses
    /// may read or replace it.
    /// </summary>
    protected BaseZarvoGameplayEnemyController? TargetEnemy { get; set; }

    protected Transform? ReturnPointTransform { get; private set; }

    /// <summary>
    /// Drops the tween references without killing the tweens, so the animations must have stopped
    /// before this is called.
    /// </summary>
    public virtual void InitializeVariables()
    {
        IsUserWeapon = false;
        IsReleased = false;
        WeaponType = WeaponTypes.None;
        WeaponIndex = 0;
        MoveForwardDuration = 0f;
        MoveBackDuration = 0f;
        RotationDuration = 0f;
        BouncingBoomerangMoveSpeed = 0f;
        Damage = 0f;
        BossDamageMultiplier = 0f;
        CriticalChance = 0f;
        KnockbackAmount = 0f;
        Range = 0f;
        ReleasePosition = Transform.Position2D;
        TargetPosition = Transform.Position2D;
        TargetEnemy = null;
        ReturnPointTransform = null;
        _moveForwardTween = null;
        _moveBackTween = null;
        _rotationTween = null;
        _onBoomerangStopped = null;
    }

    public void Initialize(
        WeaponTypes weaponType,
        int weaponIndex,
        bool isUserWeapon,
        float moveForwardDuration,
        float moveBackDuration,
        float rotationDuration,
        float bouncingBoomerangMoveSpeed,
        float damage,
        float bossDamageMultiplier,
        float criticalChance,
        float knockbackAmount,
        float range,
        BaseZarvoGameplayEnemyController? targetEnemy,
        Transform? returnPointTransform,
        Vector2 targetPosition,
        float contentRotation,
        Action? onBoomerangStopped)
    {
        // Trigger and sprite go off before the values are reset, so the boomerang stays hidden and
        // hits nothing until ReleaseBoomerang turns them on.
        SetTriggerStatus(false);
        SetSpriteStatus(false);
        InitializeVariables();
        WeaponType = weaponType;
        WeaponIndex = weaponIndex;
        IsUserWeapon = isUserWeapon;
        MoveForwardDuration = moveForwardDuration;
        MoveBackDuration = moveBackDuration;
        RotationDuration = rotationDuration;
        BouncingBoomerangMoveSpeed = bouncingBoomerangMoveSpeed;
        Damage = damage;
        BossDamageMultiplier = bossDamageMultiplier;
        CriticalChance = criticalChance;
        KnockbackAmount = knockbackAmount;
        Range = range;
        TargetEnemy = targetEnemy;
        ReturnPointTransform = returnPointTransform;
        TargetPosition = targetPosition;
        _onBoomerangStopped = onBoomerangStopped;
        if (ContentTransform is not null)
        {
            ContentTransform.LocalRotation = contentRotation;
        }
    }

    public virtual void ReleaseBoomerang()
    {
        // A second release during a flight is ignored, so it can't restart the throw.
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        StopAnimations();
        // The tweens move the transform themselves, so velocity left on the body would add to
        // their motion.
        SetVelocity(Vector2.Zero);
        ReleasePosition = Transform.Position2D;
        SetTriggerStatus(true);
        SetSpriteStatus(true);
        // Keeps the current Z, so only the planar position moves. The field is cleared before the
        // return starts, so a later StopAnimations won't kill a tween that has already completed.
        _moveForwardTween = Transform.TweenMove(new Vector3(TargetPosition, Transform.Position.Z), MoveForwardDuration).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            _moveForwardTween = null;
            _startMoveBack();
        });
        if (ContentTransform is not null && RotationDuration > 0f)
        {
            // Each relative loop adds a full turn, so a RotationDuration of 0.5 gives two turns a
            // second. The spin has no end of its own and lasts until StopAnimations; a duration of
            // zero or less means no spin.
            _rotationTween = ContentTransform.TweenLocalRotate(-360f, RotationDuration).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    public virtual void StopBoomerang()
    {
        if (!IsReleased)
        {
            return;
        }

        // Cleared first, so a callback that calls StopBoomerang again returns at once.
        IsReleased = false;
        StopAnimations();
        SetVelocity(Vector2.Zero);
        SetTriggerStatus(false);
        SetSpriteStatus(false);
        // The callback is taken out of the field before it runs, and it runs before the object is
        // despawned or deactivated.
        var onStopped = _onBoomerangStopped;
        _onBoomerangStopped = null;
        onStopped.SafeInvoke();
        if (ReleasePool is not null)
        {
            ReleasePool.Despawn(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public virtual void StopAnimations()
    {
        KillTween(ref _moveForwardTween);
        KillTween(ref _moveBackTween);
        KillTween(ref _rotationTween);
    }

    /// <summary>Homes onto the return point: an offset from it eases to zero, so a moving hand is still reached.</summary>
    public virtual void StartMoveBackTween() => StartMoveBack(MoveBackDuration, Ease.InQuad);

    /// <summary>
    /// Keeps no record of enemies already hit, so one touched on the way out can take damage again
    /// on the way back.
    /// </summary>
    public virtual void OnTriggerEnterEnemy(BaseZarvoGameplayEnemyController enemy) =>
        enemy.TakeDamage(WeaponType, WeaponIndex, Damage, EnemyAreaQuery.DirectionTo(Transform.Position2D, enemy.Transform.Position2D), CriticalChance, KnockbackAmount, BossDamageMultiplier, true, IsUserWeapon);

    public virtual void OnTriggerExitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
    }

    protected void StartMoveBack(float duration, Ease ease)
    {
        KillTween(ref _moveBackTween);
        var returnPoint = ReturnPointTransform;
        // With no hand to return to, the throw ends where the boomerang is now.
        if (returnPoint is null)
        {
            _stopBoomerang();
            return;
        }

        // With the hand at (2, 1) and the boomerang at (8, 1) the offset starts at (6, 0). Halfway
        // through an InQuad return a quarter of it is gone, leaving (4.5, 0); if the hand has
        // moved to (3, 1) by then, the boomerang is at (7.5, 1).
        _moveBackOffset = Transform.Position2D - returnPoint.Position2D;
        _moveBackTween = Loop.Tweens().To(() => _moveBackOffset, SetMoveBackOffset, Vector2.Zero, duration).SetEase(ease).SetTarget(this).OnComplete(() =>
        {
            _moveBackTween = null;
            _stopBoomerang();
        });
    }

    /// <summary>Called on every move-back step with the boomerang's new position.</summary>
    protected virtual void OnMoveBackUpdated()
    {
    }

    protected void SetVelocity(Vector2 velocity) => WeaponSwitches.SetVelocity(Rigidbody, velocity);

    /// <summary>
    /// Ends the tweens only: the stop callback is not called and IsReleased keeps its value until
    /// StopBoomerang or InitializeVariables resets it.
    /// </summary>
    protected override void OnDisable() => StopAnimations();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The IsReleased test drops contacts reported before the release or after the stop.
        if (IsReleased && EnemyAreaQuery.EnemyOnLayer(other, EnemyTriggerLayer) is { } enemy)
        {
            OnTriggerEnterEnemy(enemy);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsReleased && EnemyAreaQuery.EnemyOnLayer(other, EnemyTriggerLayer) is { } enemy)
        {
            OnTriggerExitEnemy(enemy);
        }
    }

    private static void KillTween(ref Tween? tween)
    {
        // The field is emptied before Kill, so code that runs during the kill already sees no
        // tween there.
        var running = tween;
        tween = null;
        running?.Kill();
    }

    private void SetMoveBackOffset(Vector2 offset)
    {
        _moveBackOffset = offset;
        // The return point is read on every step, which is what makes the boomerang follow a
        // moving hand. If it has been cleared meanwhile, the position stays but the hook below
        // still runs.
        if (ReturnPointTransform is not null)
        {
            Transform.Position2D = ReturnPointTransform.Position2D + offset;
        }

        OnMoveBackUpdated();
    }

    private void SetTriggerStatus(bool status) => WeaponSwitches.SetTrigger(Trigger, status);

    private void SetSpriteStatus(bool status)
    {
        if (BoomerangSpriteRenderer is not null)
        {
            BoomerangSpriteRenderer.Enabled = status;
        }
    }
}
