/*
 * Holds the state, template references, events and small accessors that the spawn, movement,
 * motion and health bar code of an enemy work on. PrepareForPlay calls InitializeVariables to wipe
 * the previous spawn, then fills in config, stats and target. From then on the trigger callbacks
 * keep the list of touching units that UpdateContactDamage reads, while CanAct and the movement
 * status decide whether the enemy steers. OnDisable stops timed work and restores the look, but
 * leaves the remaining fields for the next InitializeVariables.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Pools;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// The pooled component every enemy carries: spawn into play, predictive chase, fixed-step velocity (chase +
/// separation push − decaying knock-back), facing, contact damage, the damage, burn and death paths and the
/// events the run follows. The kinds decide when to attack.
/// </summary>
public abstract partial class BaseZarvoGameplayEnemyController : Component, IPoolCopyWarm
{
    /// <summary>
    /// The only layer the trigger callbacks accept, so contacts with colliders on other layers
    /// never enter the hitbox list.
    /// </summary>
    public const int UnitTriggerLayer = 10;
    public const int EnemyBodyLayer = 11;
    public const int EnemyTriggerLayer = 12;
    /// <summary>
    /// Swapped with EnemyTriggerLayer on the trigger's object; PrepareForPlay puts the normal layer
    /// back, so a pooled copy does not start on this one.
    /// </summary>
    public const int EnemyTriggerNoDamageLayer = 28;

    protected const string ResetAnimationKey = "EnemyReset";
    protected const string IdleAnimationKey = "EnemyIdle";
    protected const string MoveAnimationKey = "EnemyMove";
    protected const string IdleAnimationParameterKey = "Idle";
    protected const string MoveAnimationParameterKey = "Moving";
    protected const string MoveAnimationSpeedMultiplierKey = "MovingSpeedMultiplier";

    protected static readonly Color DefaultBodyColor = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Black with an alpha of 89/255; restored on entry into play and in OnDisable.
    /// </summary>
    protected static readonly Color DefaultShadowColor = new(0f, 0f, 0f, 0.3490196f);
    protected static readonly Color BurnStateBodyColor = new(1f, 0.4858491f, 0.4858491f, 1f);

    /// <summary>
    /// Counted in UpdateContactDamage from frame time, so under the base Update the delay stands
    /// still while the enemy is stopped or its movement status is off.
    /// </summary>
    protected readonly float _enableMeleeAttackAfterSpawnDelaySeconds = 0.5f;
    /// <summary>
    /// One cooldown covers the whole hitbox: every listed unit is hit in the same pass, then none
    /// for this long.
    /// </summary>
    protected readonly float _meleeAttackCooldownDurationSeconds = 1f;
    /// <summary>
    /// Used for the birth as well as the death motion, and read when each tween is built, not at
    /// each replay.
    /// </summary>
    protected readonly float _deathSequenceDuration = 0.425f;
    /// <summary>
    /// Multiplied by the last hit direction: a death at (2, 1) after a hit along (1, 0) ends at
    /// (5.5, 1).
    /// </summary>
    protected readonly float _deathSequenceMoveDistance = 3.5f;

    // Read every frame: declared first, so they lie beside the component's own fields rather than on lines of
    // their own among the rarely read references below.
    protected BaseEnemyConfig? _enemyConfig;
    /// <summary>
    /// Refers to _ownCurrentStats while in play and is null after a reset, which is why readers
    /// fall back to 0.
    /// </summary>
    protected EnemyStats? _currentEnemyStats;
    protected Transform? _targetUnitTransform;
    /// <summary>
    /// Set together with _targetUnitTransform. GetPredictedTargetPosition uses both without a null
    /// check, so its callers test CanAct first.
    /// </summary>
    protected IUnit? _targetUnit;
    private Rigidbody2D? _rigidbody;

    /// <summary>
    /// Holds each unit once, in order of entry; whoever changes it must also update
    /// _hasUnitsInHitbox, or contact damage is skipped.
    /// </summary>
    private readonly List<IUnit> _unitsInHitboxList = new();

    // The list's emptiness, kept beside the per-frame fields so a frame reads no list while nothing touches.
    private bool _hasUnitsInHitbox;

    /// <summary>
    /// Events with explicit add and remove accessors have no storage of their own, so the handlers
    /// live in these four fields and raising an event means invoking its field.
    /// </summary>
    private Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>? _onTakeDamage;
    private Action<float, float, BaseZarvoGameplayEnemyController>? _onTakeSelfDamage;
    private Action<BaseZarvoGameplayEnemyController>? _onDeathStarted;
    private Action<BaseZarvoGameplayEnemyController>? _onDeathCompleted;

    public event Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>? OnTakeDamage
    {
        // The shared list is looked up at each subscription and is null without HandlerLists, so
        // that property has to be set before subscribing for the shared list to be used. The other
        // three events follow the same pattern.
        add => _onTakeDamage = HandlerListMemo<Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>>.Add(HandlerLists?.TakeDamage, _onTakeDamage, value);
        remove => _onTakeDamage = HandlerListMemo<Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>>.Remove(HandlerLists?.TakeDamage, _onTakeDamage, value);
    }

    public event Action<float, float, BaseZarvoGameplayEnemyController>? OnTakeSelfDamage
    {
        add => _onTakeSelfDamage = HandlerListMemo<Action<float, float, BaseZarvoGameplayEnemyController>>.Add(HandlerLists?.TakeSelfDamage, _onTakeSelfDamage, value);
        remove => _onTakeSelfDamage = HandlerListMemo<Action<float, float, BaseZarvoGameplayEnemyController>>.Remove(HandlerLists?.TakeSelfDamage, _onTakeSelfDamage, value);
    }

    public event Action<BaseZarvoGameplayEnemyController>? OnDeathStarted
    {
        add => _onDeathStarted = HandlerListMemo<Action<BaseZarvoGameplayEnemyController>>.Add(HandlerLists?.DeathStarted, _onDeathStarted, value);
        remove => _onDeathStarted = HandlerListMemo<Action<BaseZarvoGameplayEnemyController>>.Remove(HandlerLists?.DeathStarted, _onDeathStarted, value);
    }

    public event Action<BaseZarvoGameplayEnemyController>? OnDeathCompleted
    {
        add => _onDeathCompleted = HandlerListMemo<Action<BaseZarvoGameplayEnemyController>>.Add(HandlerLists?.DeathCompleted, _onDeathCompleted, value);
        remove => _onDeathCompleted = HandlerListMemo<Action<BaseZarvoGameplayEnemyController>>.Remove(HandlerLists?.DeathCompleted, _onDeathCompleted, value);
    }

    /// <summary>The handler lists shared with the other enemies of the factory that spawns this one (none outside one).</summary>
    internal EnemyHandlerLists? HandlerLists { get; set; }

    // References set by the object template.
    public Rigidbody2D? Rigidbody
    {
        get => _rigidbody;
        set => _rigidbody = value;
    }

    public Collider2D? BodyCollider { get; set; }

    public Collider2D? Trigger { get; set; }

    /// <summary>
    /// Birth, death and facing all write this transform's scale; a negative x means turned left, so
    /// code that sets the scale in play should multiply x by FacingSign.
    /// </summary>
    public Transform? ContentTransform { get; set; }

    public Transform? AnimationContentTransform { get; set; }

    /// <summary>
    /// Mirrored together with the content, so the hit shapes match the side the enemy faces.
    /// </summary>
    public Transform? CollidersTransform { get; set; }

    public SpriteRenderer? ShadowSpriteRenderer { get; set; }

    public SpriteRenderer[] BodySpriteRenderers { get; set; } = [];

    public Animator? Animator { get; set; }

    public ParticleEmitter? BurnStateParticleSystem { get; set; }

    public MaterialParams DefaultMaterial { get; set; } = new("EnemyDefault");

    public MaterialParams FlashMaterial { get; set; } = new("EnemyFlash") { Flash = 1f };

    public MaterialParams BurnStateMaterial { get; set; } = new("EnemyBurn");

    /// <summary>The scene's effect pool and templates, set by the factory.</summary>
    public ZarvoGameplayEnemyEffects? Effects { get; set; }

    // State the run and the kinds read and set.
    public bool IsBoss { get; protected set; }

    public bool IsFinalBoss { get; protected set; }

    public bool IsDead { get; protected set; }

    /// <summary>
    /// Skips the base Update, yet FixedUpdate still runs and writes zero velocity because CanAct is
    /// false, so the body is held in place.
    /// </summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// When false the chase vector becomes zero, but the separation push and knock-back still move
    /// the body.
    /// </summary>
    public bool CanMove { get; set; }

    public bool CanDropLoot { get; set; }

    public bool CanDropBossLoot { get; set; }

    /// <summary>
    /// Stops re-aiming only: the last movement vector is kept, so the enemy goes on in the same
    /// direction.
    /// </summary>
    public bool MoveLocked { get; set; }

    /// <summary>
    /// Setting this to false restarts the spawn delay, after which UpdateContactDamage turns it on
    /// again.
    /// </summary>
    public bool MeleeAttackEnabled { get; set; }

    /// <summary>
    /// Pairs with _meleeCooldownEndTime. Setting only this to true while the end time is -1 has no
    /// lasting effect, as the next UpdateContactDamage clears it.
    /// </summary>
    public bool IsMeleeAttackCooldownActive { get; set; }

    public bool IsInAttackingState { get; set; }

    /// <summary>
    /// Added to the movement speed, with the sum held at 0 or more: speed 2 and a draw of -0.5 give
    /// 1.5.
    /// </summary>
    public float SpeedRandomValue => _speedRandomValue;

    public float MovementAnimationMultiplierRandomValue => _movementAnimationMultiplierRandomValue;

    public float BossTimingHitPointMultiplier => _bossTimingHitPointMultiplier;

    /// <summary>
    /// The offset to the aim point, not a velocity; GetCurrentMovementInput normalises it before
    /// applying the speed.
    /// </summary>
    public Vector2 CurrentMovementVector => _currentMovementVector;

    public Vector2 CurrentRandPosAroundMovementRangeVector => _currentRandPosAroundMovementRangeVector;

    /// <summary>
    /// The object behind this is reused for the next spawn, so a caller that needs the values later
    /// must copy them.
    /// </summary>
    public EnemyStats? FinalEnemyStats => _finalEnemyStats;

    public EnemyStats? CurrentEnemyStats => _currentEnemyStats;

    public BaseEnemyConfig? EnemyConfig => _enemyConfig;

    /// <summary>True while the content is turned to the left.</summary>
    public bool IsFacingLeft { get; private set; }

    /// <summary>The units touching the enemy's triggers; do not modify.</summary>
    public IReadOnlyList<IUnit> UnitsInHitbox => _unitsInHitboxList;

    public Vector2 Position2D => Transform.Position2D;

    /// <summary>Whether the last hit it took came from the user's hero (the event modes count only those kills).</summary>
    public bool IsLastTakeDamageFromUser => _isLastTakeDamageFromUser;

    protected bool _movementStatus;
    protected bool _isBurningStateInfinite;
    protected bool _isLastTakeDamageFromUser;
    protected float _speedRandomValue;
    protected float _movementAnimationMultiplierRandomValue;
    protected float _bossTimingHitPointMultiplier = 1f;
    protected float _enableMeleeAttackAfterSpawnDelayElapsedTime;
    protected float _burningStateElapsedTime;
    /// <summary>
    /// Time of the last re-aim. With a reaction time of 0.4, an aim taken at 10.0 is kept until
    /// 10.4.
    /// </summary>
    protected float _currentMovementVectorUpdateTime;
    /// <summary>
    /// Share of the distance to the target used as lead, since the speed cancels out: at distance
    /// 5, a value of 0.1 aims 0.5 ahead along a unit movement direction.
    /// </summary>
    protected float _movementPredictionMultiplier = 0.1f;
    protected float _reactionTime;
    protected Vector2 _currentMovementVector;
    /// <summary>
    /// Scaled by 100 × (1 − resistance) and subtracted from the velocity, then cut to 90 % at each
    /// step that uses it: 1, 0.9, 0.81. A resistance of 0.25 gives a factor of 75.
    /// </summary>
    protected Vector2 _currentKnockbackVector;
    protected Vector2 _currentRandPosAroundMovementRangeVector;
    protected Vector2 _lastTakeDamageDirection;
    /// <summary>
    /// Does not decay: it is added to the velocity at each acting fixed step until a setter or a
    /// reset replaces it.
    /// </summary>
    protected Vector2 _softCollisionVector;
    protected EnemyStats? _finalEnemyStats;
    private readonly EnemyStats _ownFinalStats = new();
    private readonly EnemyStats _ownCurrentStats = new();
    protected Bounds _mapBounds;
    /// <summary>
    /// Set only while the motion plays. Clearing it does not destroy the tween, which stays in
    /// _keptBirth for replay; _deathSequence and _keptDeath work the same way.
    /// </summary>
    protected Tween? _birthSequence;
    protected Tween? _deathSequence;

    public EnemyTypes GetEnemyType() => _enemyConfig?.EnemyType ?? EnemyTypes.None;

    public bool GetIsLastTakeDamageFromUser() => _isLastTakeDamageFromUser;

    public Collider2D? GetCollider() => BodyCollider;

    /// <summary>
    /// A dead enemy reports false even if its collider is still on; during birth the collider
    /// itself is off.
    /// </summary>
    public bool IsTriggerEnabled() => Trigger.IsAlive() && Trigger!.Enabled && !IsDead;

    public bool GetShouldShowBossIndicator() => _enemyConfig?.ShowBossIndicator ?? false;

    public string GetEnemyBossIconSpriteSmall() => _enemyConfig?.EnemyBossIconSpriteSmall ?? string.Empty;

    public Vector2 GetEnemyDamageTextVerticalOffset() => _enemyConfig?.DamageTextVerticalOffset ?? Vector2.Zero;

    public Vector2 GetEnemyDamageTextHorizontalOffset() => _enemyConfig?.DamageTextHorizontalOffset ?? Vector2.Zero;

    public void SetColliderStatus(bool status)
    {
        if (BodyCollider.IsAlive())
        {
            BodyCollider!.Enabled = status;
        }
    }

    public void SetTriggerStatus(bool status)
    {
        if (Trigger.IsAlive())
        {
            Trigger!.Enabled = status;
        }
    }

    public void SetTriggerLayerToEnemyTrigger()
    {
        if (Trigger.IsAlive())
        {
            Trigger!.GameObject.Layer = EnemyTriggerLayer;
        }
    }

    public void SetTriggerLayerToEnemyTriggerNoDamage()
    {
        if (Trigger.IsAlive())
        {
            Trigger!.GameObject.Layer = EnemyTriggerNoDamageLayer;
        }
    }

    public Vector2 GetSoftCollisionVector() => _softCollisionVector;

    public void SetSoftCollisionVector(Vector2 vector) => _softCollisionVector = vector;

    public void SetSoftCollisionVector(float x, float y) => _softCollisionVector = new Vector2(x, y);

    /// <summary>
    /// Switching on restarts the burn time from 0; switching off leaves the elapsed time as it
    /// stands.
    /// </summary>
    public void SetIsBurningStateInfiniteStatus(bool status)
    {
        _isBurningStateInfinite = status;
        if (status)
        {
            _burningStateElapsedTime = 0f;
        }
    }

    /// <summary>
    /// With false, FixedUpdate writes no velocity at all, so the body keeps the last one it was
    /// given; IsStopped writes zero instead.
    /// </summary>
    public virtual void SetMovementStatus(bool status) => _movementStatus = status;

    /// <summary>Frozen by the wave controllers: no per-frame work and no velocity until released.</summary>
    protected bool IsTargetAlive => _targetUnit is not null && _targetUnitTransform is not null && _targetUnitTransform.GameObject.IsAlive() && !_targetUnit.IsDead;

    /// <summary>
    /// Guards the aiming and velocity methods: when false they return zero and never touch the
    /// target references.
    /// </summary>
    protected bool CanAct => !IsDead && !IsStopped && IsTargetAlive;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The unit is looked up through the parents because the touching collider may sit on a
        // child object; the cheaper layer test goes first.
        if (other.GameObject.Layer != UnitTriggerLayer || other.GetComponentInParent<IUnit>() is not { } unit)
        {
            return;
        }

        // A unit with several colliders enters more than once but must be listed once, or it would
        // take damage several times per pass.
        if (!_unitsInHitboxList.Contains(unit))
        {
            _unitsInHitboxList.Add(unit);
            _hasUnitsInHitbox = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Layer == UnitTriggerLayer && other.GetComponentInParent<IUnit>() is { } unit)
        {
            _unitsInHitboxList.Remove(unit);
            // Recomputed from the count, since other units may still be touching.
            _hasUnitsInHitbox = _unitsInHitboxList.Count > 0;
        }
    }

    protected override void OnDisable()
    {
        if (BurnStateParticleSystem.IsAlive())
        {
            BurnStateParticleSystem!.Stop(clear: true);
        }

        // Pauses the motions and drops their callbacks, so nothing completes on a disabled copy.
        StopAllCoroutines();
        // A flash or burn may have been cut off midway, so the colours and materials are put back
        // by hand.
        SetBodyColor(DefaultBodyColor);
        if (ShadowSpriteRenderer.IsAlive())
        {
            ShadowSpriteRenderer!.Color = DefaultShadowColor;
        }

        SetSpriteRendererMaterialsToDefault();
    }

    /// <summary>Resets every field to its idle value (a fresh reaction time is drawn).</summary>
    protected virtual void InitializeVariables()
    {
        // Runs after StopAllCoroutines and before config, stats and target are assigned, since it
        // clears them all. A new per-spawn field needs its reset here, or its value leaks into the
        // next spawn of the pooled copy.
        CanMove = false;
        CanDropLoot = true;
        CanDropBossLoot = true;
        _movementPredictionMultiplier = 0.1f;
        _speedRandomValue = 0f;
        _movementAnimationMultiplierRandomValue = 0f;
        _bossTimingHitPointMultiplier = 1f;
        _enableMeleeAttackAfterSpawnDelayElapsedTime = 0f;
        IsBoss = false;
        IsFinalBoss = false;
        IsDead = false;
        IsStopped = false;
        _movementStatus = false;
        _isBurningStateInfinite = false;
        _isLastTakeDamageFromUser = false;
        MoveLocked = false;
        MeleeAttackEnabled = false;
        IsMeleeAttackCooldownActive = false;
        IsInAttackingState = false;
        _burningStateElapsedTime = 0f;
        _currentMovementVectorUpdateTime = 0f;
        // Each spawn draws its own interval, so enemies spawned together do not all re-aim on the
        // same frame.
        _reactionTime = Loop.Random.Range(0.3f, 0.5f);
        _birthSequence = null;
        _deathSequence = null;
        _flashEndTime = -1f;
        // Lies before any game time, so no cooldown from the previous spawn is pending.
        _meleeCooldownEndTime = -1f;
        _burnStateCoroutine = null;
        _currentMovementVector = Vector2.Zero;
        _currentKnockbackVector = Vector2.Zero;
        _currentRandPosAroundMovementRangeVector = Vector2.Zero;
        _lastTakeDamageDirection = Vector2.Zero;
        _softCollisionVector = Vector2.Zero;
        _enemyConfig = null;
        _finalEnemyStats = null;
        _currentEnemyStats = null;
        _targetUnitTransform = null;
        _targetUnit = null;
        // Units touched in the previous spawn would otherwise still take contact damage; the flag
        // is cleared with the list to keep the two in step.
        _unitsInHitboxList.Clear();
        _hasUnitsInHitbox = false;
        _mapBounds = default;
    }
}
