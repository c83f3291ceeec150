/*
 * Runs one area strike that deals its damage through a briefly opened trigger. Initialize loads
 * the weapon's values and comes before ReleaseMagic, which marks the strike released and starts a
 * tween sequence that closes the trigger, stops the particles and at its end calls StopMagic.
 * While IsReleased is true, OnTriggerEnter2D turns contact with a collider on the enemy layer into
 * a TakeDamage call with the stored values. StopMagic closes everything and hands the object to
 * ReleasePool, or only deactivates it when no pool is set.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Weapons.Magic;

/// <summary>
/// A magic strike placed on the target's spot: its trigger is open for 0.03 game seconds, so every enemy
/// overlapping it then takes the weapon's damage once; its particles play for 1 s, then it goes back.
/// </summary>
public sealed class ZarvoGameplayMagicController : Component
{
    /// <summary>
    /// Made once in the constructor, so a release does not allocate a new delegate for its
    /// completion.
    /// </summary>
    private readonly Action _stopMagic;
    private ZarvoGameplayUtilController? _utilController;
    private Sequence? _releaseMagicSequence;
    private WeaponTypes _weaponType;
    private int _weaponIndex;
    private bool _isUserWeapon;
    private float _damage;
    private float _bossDamageMultiplier;
    private float _criticalChance;
    private float _knockbackAmount;

    public Rigidbody2D? Rigidbody;
    public Collider2D? Trigger;
    public Transform? ContentTransform;
    public ParticleEmitter? MagicParticleSystem;
    public int EnemyTriggerLayer = BaseZarvoGameplayWeaponController.EnemyTriggerLayer;
    public float TriggerOpenSeconds = 0.03f;
    public float ParticleSeconds = 1f;

    public WeaponReleasePool? ReleasePool;

    public ZarvoGameplayMagicController() => _stopMagic = StopMagic;

    public bool IsReleased { get; private set; }

    public float Range { get; private set; }

    public Vector2 Direction { get; private set; }

    public Vector2 ReleasePosition { get; private set; }

    // A strike neither bounces nor pierces: every enemy it catches takes a main hit.
    public int PierceCount => 0;

    public int BounceCount => 0;

    public void InitializeVariables()
    {
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        _isUserWeapon = false;
        _weaponType = WeaponTypes.None;
        _weaponIndex = 0;
        IsReleased = false;
        Range = 0f;
        _damage = 0f;
        _bossDamageMultiplier = 0f;
        _criticalChance = 0f;
        _knockbackAmount = 0f;
        _releaseMagicSequence = null;
        Direction = Vector2.Zero;
    }

    public void Initialize(WeaponTypes weaponType, int weaponIndex, bool isUserWeapon, float range, float damage, float bossDamageMultiplier, float criticalChance, float knockbackAmount, Vector2 direction)
    {
        // Must run before InitializeVariables, which clears the field without killing the
        // sequence; one left running could later call StopMagic on the next strike.
        StopReleaseMagicSequence();
        SetMagicParticleSystemStatus(false);
        SetTriggerStatus(false);
        InitializeVariables();
        _weaponType = weaponType;
        _weaponIndex = weaponIndex;
        _isUserWeapon = isUserWeapon;
        Range = range;
        _damage = damage;
        _bossDamageMultiplier = bossDamageMultiplier;
        _criticalChance = criticalChance;
        _knockbackAmount = knockbackAmount;
        Direction = direction;
    }

    public void ReleaseMagic()
    {
        if (IsReleased)
        {
            return;
        }

        // Set before the sequence opens the trigger, because OnTriggerEnter2D ignores contacts
        // while this is false.
        IsReleased = true;
        ReleasePosition = Transform.Position2D;
        StillBody();
        StartReleaseMagicSequence(_stopMagic);
    }

    public void StartReleaseMagicSequence(Action? onComplete)
    {
        StopReleaseMagicSequence();
        SetMagicParticleSystemStatus(true);
        SetTriggerStatus(true);
        var sequence = Loop.Tweens().Sequence();
        sequence.InsertCallback(0f, () => MagicParticleSystem?.Play());
        // Times count from the start of the sequence, not from the previous callback: by default
        // the trigger closes at 0.03 s and the particles stop at 1 s.
        sequence.InsertCallback(TriggerOpenSeconds, () => SetTriggerStatus(false));
        sequence.InsertCallback(ParticleSeconds, () => MagicParticleSystem?.Stop());
        sequence.SetTarget(this).OnComplete(() =>
        {
            // Cleared before the callback, so StopMagic finds no sequence to kill while this one
            // is completing.
            _releaseMagicSequence = null;
            onComplete.SafeInvoke();
        });
        _releaseMagicSequence = sequence;
    }

    public void StopReleaseMagicSequence()
    {
        _releaseMagicSequence?.Kill();
        _releaseMagicSequence = null;
    }

    public void StopMagic()
    {
        // Lets a strike end only once; a second call would hand the same object to the pool again.
        if (!IsReleased)
        {
            return;
        }

        StopReleaseMagicSequence();
        IsReleased = false;
        StillBody();
        MagicParticleSystem?.Stop();
        SetMagicParticleSystemStatus(false);
        SetTriggerStatus(false);
        if (ReleasePool is not null)
        {
            ReleasePool.Despawn(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Every enemy a strike catches takes a main hit.</summary>
    public void OnHitEnemy(BaseZarvoGameplayEnemyController? enemy)
    {
        // BounceCount and PierceCount are both 0, so the main-hit argument is true. The push
        // follows the direction given to Initialize, not one away from the strike's centre.
        enemy?.TakeDamage(_weaponType, _weaponIndex, _damage, Direction, _criticalChance, _knockbackAmount, _bossDamageMultiplier, BounceCount <= 0 && PierceCount <= 0, _isUserWeapon);
    }

    public void SetMagicParticleSystemStatus(bool status)
    {
        // An emitter on this same object is left alone: deactivating it would switch off the whole
        // strike, and OnDisable would then kill the sequence.
        if (MagicParticleSystem is not null && MagicParticleSystem.GameObject != GameObject)
        {
            MagicParticleSystem.GameObject.SetActive(status);
        }
    }

    public void SetTriggerStatus(bool status) => WeaponSwitches.SetTrigger(Trigger, status);

    /// <summary>
    /// Covers a strike switched off from elsewhere, whose callbacks would otherwise still run on
    /// it.
    /// </summary>
    protected override void OnDisable() => StopReleaseMagicSequence();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsReleased && other is not null && other.GameObject.Layer == EnemyTriggerLayer)
        {
            OnHitEnemy(EnemyAreaQuery.EnemyOf(other));
        }
    }

    private void StillBody() => WeaponSwitches.SetVelocity(Rigidbody, Vector2.Zero);
}
