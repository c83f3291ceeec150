/*
 * Runs one reusable shot through repeated flights. Initialize must come first, as it wipes and
 * refills the state; StartReleaseProjectileCoroutine then leads to ReleaseProjectile, at once or
 * after the flash. In flight, FixedUpdate watches the distance and OnTriggerEnter2D hands enemy
 * contacts to OnHitEnemy, until StopProjectile hides the shot and gives it back. IsReleased is the
 * state they share: hits, range checks and stops count only while it is true. OnDisable cancels a
 * pending release and leaves rainbow mode, which the next Initialize joins again.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Projectiles;

/// <summary>
/// A pooled shot: after a brief muzzle flash it flies straight at a fixed speed until it has covered its
/// range; an enemy it touches takes its damage, then it bounces on, pierces through or stops by its counts,
/// losing a share of its damage at every bounce or pierce.
/// </summary>
public class ZarvoGameplayProjectileController : Component
{
    private const float MuzzleFlashSeconds = 0.02f;
    /// <summary>
    /// Both delegates are made once in the constructor, so joining and leaving rainbow mode pass
    /// the same instances and no shot allocates new ones.
    /// </summary>
    private readonly Action _onRainbowModeStart;
    private readonly Action _onRainbowModeComplete;
    private ZarvoGameplayUtilController? _utilController;
    private DelayedCall? _releaseDelay;
    /// <summary>
    /// True only while a release is pending; _releaseDelay is kept between shots, so its being
    /// non-null does not tell.
    /// </summary>
    private bool _isReleaseDelayed;
    private bool _subscribed;

    public event Action? OnProjectileReleased;
    public event Action? OnProjectileStopped;

    // Template references.
    public Rigidbody2D? Rigidbody;
    public Collider2D? Trigger;
    public Transform? ContentTransform;
    public SpriteRenderer? MuzzleFlashSpriteRenderer;
    public SpriteRenderer? ProjectileSpriteRenderer;
    public MaterialParams DefaultMaterial = new("ProjectileDefault");
    public MaterialParams RainbowModeMaterial = new("ProjectileRainbow") { Glow = 1f };
    public bool DisableMuzzleFlash;
    public int EnemyTriggerLayer = BaseZarvoGameplayWeaponController.EnemyTriggerLayer;

    /// <summary>Where the projectile goes back when it stops; set by the weapon that fires it.</summary>
    public WeaponReleasePool? ReleasePool;

    public ZarvoGameplayProjectileController()
    {
        _onRainbowModeStart = SetSpriteRendererMaterialsToRainbowMode;
        _onRainbowModeComplete = SetSpriteRendererMaterialsToDefault;
    }

    protected WeaponTypes WeaponType { get; private set; }

    protected int WeaponIndex { get; private set; }

    protected bool IsUserWeapon { get; private set; }

    protected float Damage { get; private set; }

    protected float BossDamageMultiplier { get; private set; }

    protected float CriticalChance { get; private set; }

    protected float KnockbackAmount { get; private set; }

    protected ZarvoGameplayUtilController? UtilController => _utilController;

    protected EnemyAreaQuery AreaQuery { get; } = new(128);

    public bool IsReleased { get; private set; }

    public int PierceCount { get; private set; }

    public int BounceCount { get; private set; }

    public float Speed { get; private set; }

    public float Range { get; private set; }

    public float CurrentDamage => Damage;

    public Vector2 Direction { get; private set; }

    public Vector2 ReleasePosition { get; private set; }

    public float Pierce { get; private set; }

    public float Bounce { get; private set; }

    public float PierceDamageFalloff { get; private set; }

    public float BounceDamageFalloff { get; private set; }

    /// <summary>
    /// Clears what the previous flight left behind. Initialize calls it before storing the new
    /// values, so an override can reset its own state here but must call the base.
    /// </summary>
    public virtual void InitializeVariables()
    {
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        IsUserWeapon = false;
        WeaponType = WeaponTypes.None;
        WeaponIndex = 0;
        PierceCount = 0;
        BounceCount = 0;
        IsReleased = false;
        Speed = 0f;
        Range = 0f;
        Damage = 0f;
        BossDamageMultiplier = 0f;
        CriticalChance = 0f;
        KnockbackAmount = 0f;
        Pierce = 0f;
        Bounce = 0f;
        PierceDamageFalloff = 0f;
        BounceDamageFalloff = 0f;
        ReleasePosition = Vector2.Zero;
        Direction = Vector2.Zero;
    }

    public void Initialize(
        WeaponTypes weaponType,
        int weaponIndex,
        bool isUserWeapon,
        float speed,
        float range,
        float damage,
        float bossDamageMultiplier,
        float criticalChance,
        float knockbackAmount,
        float pierce,
        float pierceDamageFalloff,
        float bounce,
        float bounceDamageFalloff,
        Vector2 direction)
    {
        // A release still pending from earlier use has to go first, or it would fire in the middle
        // of the new shot's flash.
        StopReleaseRoutine();
        SetMuzzleFlashSpriteRendererStatus(false);
        SetProjectileSpriteRendererStatus(false);
        SetTriggerStatus(false);
        InitializeVariables();
        WeaponType = weaponType;
        WeaponIndex = weaponIndex;
        IsUserWeapon = isUserWeapon;
        Speed = speed;
        Range = range;
        Damage = damage;
        BossDamageMultiplier = bossDamageMultiplier;
        CriticalChance = criticalChance;
        KnockbackAmount = knockbackAmount;
        Pierce = pierce;
        PierceDamageFalloff = pierceDamageFalloff;
        Bounce = bounce;
        BounceDamageFalloff = bounceDamageFalloff;
        Direction = direction;
        // The renderers may still carry the material of their last flight, so the current mode is
        // applied to them at each start.
        if (_utilController.IsAlive() && _utilController!.GetIsPlayerInRainbowMode())
        {
            SetSpriteRendererMaterialsToRainbowMode();
        }
        else
        {
            SetSpriteRendererMaterialsToDefault();
        }

        // Needs the _utilController that InitializeVariables has just looked up, so it cannot move
        // above that call.
        Subscribe();
    }

    public void StartReleaseProjectileCoroutine()
    {
        // Without a flash the release happens inside this call: OnProjectileReleased has already
        // been raised when it returns, so listeners must be attached before.
        if (DisableMuzzleFlash)
        {
            ReleaseProjectile();
            return;
        }

        StopReleaseRoutine();
        SetMuzzleFlashSpriteRendererStatus(true);
        SetProjectileSpriteRendererStatus(false);
        _releaseDelay ??= new DelayedCall(this, OnReleaseDelayDone);
        _releaseDelay.Start(MuzzleFlashSeconds);
        _isReleaseDelayed = true;
    }

    public void ReleaseProjectile()
    {
        // A second release would move ReleasePosition to the current spot and so lengthen the
        // flight.
        if (IsReleased)
        {
            return;
        }

        // Set before the trigger is switched on, because OnTriggerEnter2D drops contacts of a shot
        // that is not released.
        IsReleased = true;
        ReleasePosition = Transform.Position2D;
        // Speed is the true speed only for a Direction of length 1: speed 10 along (0.6, 0.8)
        // gives (6, 8), again length 10.
        SetVelocity(Speed * Direction);
        SetMuzzleFlashSpriteRendererStatus(false);
        SetProjectileSpriteRendererStatus(true);
        SetTriggerStatus(true);
        OnProjectileReleased.SafeInvoke();
    }

    /// <summary>Stops a flying projectile and returns it to its pool; nothing unless released.</summary>
    public virtual void StopProjectile()
    {
        // A shot still in its muzzle flash is not stopped here; disabling it or calling Initialize
        // again cancels the flash.
        if (!IsReleased)
        {
            return;
        }

        StopReleaseRoutine();
        // Cleared before the event and the despawn, so a listener that calls StopProjectile again
        // returns at the check and the shot goes back to its pool once.
        IsReleased = false;
        SetVelocity(Vector2.Zero);
        SetMuzzleFlashSpriteRendererStatus(false);
        SetProjectileSpriteRendererStatus(false);
        SetTriggerStatus(false);
        OnProjectileStopped.SafeInvoke();
        if (ReleasePool is not null)
        {
            ReleasePool.Despawn(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Damages the enemy, then bounces to the closest other live enemy in range, pierces or stops.</summary>
    public virtual void OnHitEnemy(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is null)
        {
            return;
        }

        // Read before the counts below change: true for hits made before any bounce or pierce,
        // false for later ones.
        var isMainDamage = BounceCount <= 0 && PierceCount <= 0;
        enemy.TakeDamage(WeaponType, WeaponIndex, Damage, Direction, CriticalChance, KnockbackAmount, BossDamageMultiplier, isMainDamage, IsUserWeapon);
        // Taking damage can set off code that stops this shot; going on would then give a returned
        // shot velocity again.
        if (!IsReleased)
        {
            return;
        }

        // A negative Bounce has no limit. With Bounce 2, hits at BounceCount 0 and 1 may bounce
        // and the next may not. When no other enemy is in range, no bounce is spent and the pierce
        // check below decides.
        if (Bounce < 0f || Bounce > BounceCount)
        {
            var next = GetClosestUniqueEnemyWithinRange(enemy);
            if (next is not null)
            {
                UpdateProjectileDirection(EnemyAreaQuery.DirectionTo(Transform.Position2D, next.Transform.Position2D));
                // Falloff comes after the damage was dealt, so it weakens the next hit, not this
                // one.
                ApplyBounceDamageFalloff();
                BounceCount++;
                return;
            }
        }

        // Same rule as for bounces: with Pierce 1 and no bounce, the first enemy is passed through
        // and the second stops the shot.
        if (Pierce < 0f || Pierce > PierceCount)
        {
            PierceCount++;
            ApplyPierceDamageFalloff();
            return;
        }

        StopProjectile();
    }

    /// <summary>
    /// Only the enemy passed in is left out, so a shot may bounce from one enemy to a second and
    /// back to the first.
    /// </summary>
    public BaseZarvoGameplayEnemyController? GetClosestUniqueEnemyWithinRange(BaseZarvoGameplayEnemyController? exceptionEnemy) =>
        AreaQuery.Closest(Loop, Transform.Position2D, Range, exceptionEnemy);

    /// <summary>Turns the flight; the range counts again from here.</summary>
    public void UpdateProjectileDirection(Vector2 newDirection)
    {
        Direction = newDirection;
        ReleasePosition = Transform.Position2D;
        SetVelocity(Speed * newDirection);
        // A zero vector has no angle, so the shot keeps its rotation. Otherwise radians become
        // degrees: (0, 1) gives 90.
        if (newDirection != Vector2.Zero)
        {
            Transform.Rotation = MathF.Atan2(newDirection.Y, newDirection.X) * (180f / MathF.PI);
        }
    }

    /// <summary>
    /// The share is taken from the current damage, so it compounds: 100 with a falloff of 0.2
    /// becomes 80, then 64. A share above 1 ends at 0, not below.
    /// </summary>
    public void ApplyPierceDamageFalloff() => Damage = MathF.Max(Damage - (Damage * PierceDamageFalloff), 0f);

    public void ApplyBounceDamageFalloff() => Damage = MathF.Max(Damage - (Damage * BounceDamageFalloff), 0f);

    public void SetMuzzleFlashSpriteRendererStatus(bool status) => SetActive(MuzzleFlashSpriteRenderer, status);

    public void SetProjectileSpriteRendererStatus(bool status) => SetActive(ProjectileSpriteRenderer, status);

    public void SetTriggerStatus(bool status) => WeaponSwitches.SetTrigger(Trigger, status);

    public void SetSpriteRendererMaterialsToRainbowMode() => SetMaterials(RainbowModeMaterial);

    public void SetSpriteRendererMaterialsToDefault() => SetMaterials(DefaultMaterial);

    protected override void OnDisable()
    {
        StopReleaseRoutine();
        Unsubscribe();
    }

    protected override void FixedUpdate()
    {
        // Measured in a straight line from the last release or turn, once per physics step, so a
        // shot can overshoot by up to a step's travel. A Range of 0 stops it at the first check.
        if (IsReleased && Vector2.Distance(Transform.Position2D, ReleasePosition) >= Range)
        {
            StopProjectile();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Contacts on other layers are ignored; if no enemy is found for the collider, OnHitEnemy
        // returns on null.
        if (IsReleased && other is not null && other.GameObject.Layer == EnemyTriggerLayer)
        {
            OnHitEnemy(EnemyAreaQuery.EnemyOf(other));
        }
    }

    private static void SetActive(SpriteRenderer? renderer, bool status)
    {
        if (renderer is not null && renderer.GameObject.ActiveSelf != status)
        {
            renderer.GameObject.SetActive(status);
        }
    }

    /// <summary>
    /// Sets hidden renderers too, so flash and shot match whichever is shown next.
    /// </summary>
    private void SetMaterials(MaterialParams material)
    {
        if (MuzzleFlashSpriteRenderer is not null)
        {
            MuzzleFlashSpriteRenderer.Material = material;
        }

        if (ProjectileSpriteRenderer is not null)
        {
            ProjectileSpriteRenderer.Material = material;
        }
    }

    private void SetVelocity(Vector2 velocity) => WeaponSwitches.SetVelocity(Rigidbody, velocity);

    // The muzzle flash shows for a moment before the shot flies; one delayed call serves every shot.
    private void OnReleaseDelayDone()
    {
        // Cleared first, so that a stop made by a release listener does not try to cancel a call
        // that has already run.
        _isReleaseDelayed = false;
        ReleaseProjectile();
    }

    private void StopReleaseRoutine()
    {
        if (_isReleaseDelayed)
        {
            _releaseDelay?.Stop();
            _isReleaseDelayed = false;
        }
    }

    private void Subscribe()
    {
        // Initialize can run again without a disable in between; the flag keeps the callbacks
        // joined once, so one leave is enough.
        if (_subscribed || !_utilController.IsAlive())
        {
            return;
        }

        _utilController!.JoinRainbowMode(_onRainbowModeStart, _onRainbowModeComplete);
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        if (_utilController is not null)
        {
            _utilController.LeaveRainbowMode(_onRainbowModeStart, _onRainbowModeComplete);
        }

        _subscribed = false;
    }
}
