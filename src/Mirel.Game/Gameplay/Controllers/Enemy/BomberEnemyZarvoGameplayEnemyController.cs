using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// Chases and, close to the target, detonates and explodes, damaging every unit in its explosion range once; a
/// normal bomber dies in its own explosion, a boss pays part of its hit points and waits out a cooldown.
/// </summary>
public class BomberEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController
{
    private const float BombBaseScale = 1.026557f;
    private const float ExplosionParticleScale = 2.1f;
    private const float ExplosionParticleSeconds = 1f;
    private const int MaxExplosionHits = 32;

    // Room, made with the copy, for every unit one explosion can meet (the heroes and the defended tree): its first
    // explosion grows nothing.
    private const int ExplodedUnitsRoom = 4;

    private readonly Collider2D[] _explosionHits = new Collider2D[MaxExplosionHits];
    private readonly HashSet<IUnit> _explodedUnits = new(ExplodedUnitsRoom, ReferenceEqualityComparer.Instance);
    private ZarvoGameplayUtilController? _utilController;
    private AudioController? _audioController;
    private bool _isDetonating;
    private float _explosionSelfDamage;
    private float _explosionRange;
    private float _explosionTriggerRange;
    private BomberEnemyConfig? _bomberEnemyConfig;
    private float _explosionCooldownEndTime = -1f;

    // The detonation is made once for its config's make-up and replayed from the bomb's resting look; its end reads
    // what the detonation in progress was started for.
    private Sequence? _keptDetonation;
    private (float Duration, int Beats, float Amount, float Flash, bool Bomb, bool Content) _keptDetonationShape;
    private Action? _onDetonated;
    private Sequence? _runningDetonation;
    private bool _detonationKills;
    private float _detonationSelfDamage;
    private Vector2 _detonationDirection;

    public Transform? BombContentTransform { get; set; }

    public SpriteRenderer? BombSpriteRenderer { get; set; }

    public SpriteRenderer? ExplosionRangeIndicatorSpriteRenderer { get; set; }

    public string ExplosionParticleTemplateName { get; set; } = string.Empty;

    public bool IsInExplosionCooldownState { get; set; }

    public bool IsDetonating => _runningDetonation is not null;

    public float ExplosionRange => _explosionRange;

    public float ExplosionTriggerRange => _explosionTriggerRange;

    public float ExplosionSelfDamage => _explosionSelfDamage;

    public override void PrepareAttack()
    {
    }

    public override void StartAttack()
    {
    }

    public override void FinishAttack()
    {
    }

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs)
    {
        ResetBombLook();
        base.Initialize(config, finalEnemyStats, spawnArgs);
        SetUpBomber(config);
    }

    public void InitializeBomberFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved)
    {
        ResetBombLook();
        InitializeFromProgress(config, spawnArgs, saved);
        SetUpBomber(config);
    }

    public override void TakeDamage(WeaponTypes weaponType, int weaponIndex, float amount, Vector2 direction, float criticalChance,
        float knockbackAmount, float bossDamageMultiplier, bool isMainDamage, bool isDamageFromUser)
    {
        base.TakeDamage(weaponType, weaponIndex, amount, direction, criticalChance, knockbackAmount, bossDamageMultiplier, isMainDamage, isDamageFromUser);
        KnockBackWhileDetonating(knockbackAmount, direction);
    }

    public override void TakeBurnDamage(WeaponTypes weaponType, int weaponIndex, float amount, Vector2 direction, float criticalChance,
        float knockbackAmount, bool isMainDamage, bool isDamageFromUser)
    {
        base.TakeBurnDamage(weaponType, weaponIndex, amount, direction, criticalChance, knockbackAmount, isMainDamage, isDamageFromUser);
        KnockBackWhileDetonating(knockbackAmount, direction);
    }

    /// <summary>Any self damage (its own trigger, the wave-end bomb) starts a detonation; the damage lands when it explodes.</summary>
    public override void TakeSelfDamage(float amount, Vector2 direction)
    {
        if (IsDead || IsDetonating || _isDetonating)
        {
            return;
        }

        _isDetonating = true;
        CanMove = false;
        SetRangeIndicator(true);
        _detonationSelfDamage = amount;
        _detonationDirection = direction;
        StartDetonationSequence(kills: false);
    }

    public override void StopAllCoroutines()
    {
        base.StopAllCoroutines();
        StopExplosionCooldown();
        StopDetonation();
    }

    /// <summary>Also the detonation, made for the kind's config with the pooled copy and paused until the first one plays it.</summary>
    public override void WarmPoolCopy(BaseEnemyConfig config)
    {
        _bomberEnemyConfig = config as BomberEnemyConfig;
        if (Loop.GetSystem<TweenRunner>() is not null && !IsKeptDetonation(DetonationShape()))
        {
            BuildDetonation(kept: true).Pause();
            _ = _keptDetonation!.Duration; // lays the timeline out now rather than at the first detonation
        }

        _bomberEnemyConfig = null;
    }

    public void StartExplosionCooldown()
    {
        IsInExplosionCooldownState = true;
        _explosionCooldownEndTime = Time.TimeSinceStart + (_bomberEnemyConfig?.ExplosionCooldown ?? 0f);
    }

    public void StopExplosionCooldown()
    {
        IsInExplosionCooldownState = false;
        _explosionCooldownEndTime = -1f;
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        var registry = ControllerManager.InstanceOf(Loop);
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        _audioController = registry.IsAlive() ? registry!.AudioController : null;
        IsInExplosionCooldownState = false;
        _isDetonating = false;
        _explosionSelfDamage = 0f;
        _explosionRange = 0f;
        _explosionTriggerRange = 0f;
        _bomberEnemyConfig = null;
        StopDetonation();
        _explosionCooldownEndTime = -1f;
    }

    protected override void Update()
    {
        base.Update();
        if (IsInExplosionCooldownState && Time.TimeSinceStart >= _explosionCooldownEndTime)
        {
            StopExplosionCooldown();
        }

        if (IsDead || IsStopped || !_movementStatus || IsDetonating || !IsTargetAlive)
        {
            return;
        }

        if (Vector2.Distance(Position2D, _targetUnitTransform!.Position2D) <= _explosionTriggerRange)
        {
            if (IsBoss)
            {
                if (!IsInExplosionCooldownState)
                {
                    TakeSelfDamage(_explosionSelfDamage, Vector2.Zero);
                }
            }
            else
            {
                Die();
            }
        }
    }

    /// <summary>A normal bomber detonates first (no longer hittable, standing) and dies when the detonation ends.</summary>
    protected override void Die()
    {
        if (IsBoss)
        {
            base.Die();
            return;
        }

        if (IsDetonating || IsDead)
        {
            return;
        }

        SetTriggerLayerToEnemyTriggerNoDamage();
        CanMove = false;
        SetRangeIndicator(true);
        StartDetonationSequence(kills: true);
    }

    /// <summary>No death tween: a normal bomber explodes, then both go back to the pool in the same frame.</summary>
    protected override void StartDeathSequence(Action? onComplete)
    {
        if (!IsBoss)
        {
            Explode();
        }

        RaiseDeathCompleted();
        onComplete?.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetBombLook();
    }

    /// <summary>Damages every unit within the explosion range once, however many of its colliders are in range.</summary>
    protected virtual void Explode()
    {
        _explodedUnits.Clear();
        var position = Position2D;
        var damage = _currentEnemyStats?.Damage ?? 0f;
        var count = Loop.Physics2D().OverlapCircle(position, _explosionRange, 1 << UnitTriggerLayer, _explosionHits);
        for (var i = 0; i < count; i++)
        {
            if (_explosionHits[i].GetComponentInParent<IUnit>() is { } unit && _explodedUnits.Add(unit))
            {
                unit.TakeDamage(damage, position);
            }
        }

        Array.Clear(_explosionHits, 0, count);
        Effects?.Play(ExplosionParticleTemplateName, Transform.Position, 0f, ExplosionParticleScale, ExplosionParticleSeconds);
        _audioController?.PlayGrenadeExplosionSound();
        var util = _utilController.IsAlive() ? _utilController : ZarvoGameplayUtilController.InstanceOf(Loop);
        util?.ShakeCamera();
    }

    private void KnockBackWhileDetonating(float knockbackAmount, Vector2 direction)
    {
        if ((_currentEnemyStats?.HitPoint ?? 0) <= 0 && !IsBoss)
        {
            AddKnockback(knockbackAmount, -direction);
        }
    }

    private void SetUpBomber(BaseEnemyConfig config)
    {
        _bomberEnemyConfig = config as BomberEnemyConfig;
        var bomber = _bomberEnemyConfig;
        _explosionSelfDamage = (_finalEnemyStats?.HitPoint ?? 0) * (bomber?.SelfDamagePercentage ?? 0) / 100f;
        var ratio = 1f;
        if (IsBoss && config.EnemyScale > 0f)
        {
            ratio = (IsFinalBoss ? config.FinalBossEnemyScale : config.BossEnemyScale) / config.EnemyScale;
        }

        _explosionRange = (bomber?.ExplosionRange ?? 0f) * ratio;
        _explosionTriggerRange = (bomber?.ExplosionTriggerRange ?? 0f) * ratio;
    }

    /// <summary>
    /// A pulse that grows with every beat while the bomb's flash rises; a request while one runs is ignored. Its end
    /// kills the bomber (<paramref name="kills"/>) or explodes it and takes the self damage asked for.
    /// </summary>
    private void StartDetonationSequence(bool kills)
    {
        if (IsDetonating)
        {
            return;
        }

        SetBombFlash(0f);
        _detonationKills = kills;

        // Replayed, the kept one starts from the look it was first played from: the resting bomb.
        if (IsKeptDetonation(DetonationShape()) && (BombContentTransform is null || BombContentTransform.LocalScale == Vector3.One))
        {
            _keptDetonation!.Restart();
            _runningDetonation = _keptDetonation;
            return;
        }

        var sequence = BuildDetonation(kept: !IsKeptDetonation(DetonationShape()));
        if (!ReferenceEquals(sequence, _keptDetonation))
        {
            sequence.OnComplete(_onDetonated ??= OnDetonated);
        }

        _runningDetonation = sequence;
    }

    private (float, int, float, float, bool, bool) DetonationShape()
    {
        var config = _bomberEnemyConfig;
        return (config?.DetonationSequenceDuration ?? 0.65f, Math.Max(1, config?.DetonationSequenceScaleCount ?? 11), config?.DetonationSequenceScaleAmount ?? 0.05f,
            config?.DetonationSequenceFlashAmount ?? 0.65f, BombSpriteRenderer is { } bomb && bomb.IsAlive(), BombContentTransform is not null);
    }

    private bool IsKeptDetonation((float, int, float, float, bool, bool) shape) => _keptDetonation is { IsActive: true } && shape == _keptDetonationShape;

    // The sequence for the config's make-up; a kept one replaces the one kept before and stays alive when complete.
    private Sequence BuildDetonation(bool kept)
    {
        var (duration, n, amount, flash, _, _) = DetonationShape();
        var step = duration / n;
        var sequence = Loop.Tweens().Sequence();
        if (BombSpriteRenderer is { } bomb && bomb.IsAlive())
        {
            sequence.Insert(0f, bomb.TweenMaterialFloat(MaterialParams.FlashProperty, flash, duration).SetEase(Ease.Linear));
        }
        else
        {
            sequence.AppendInterval(duration);
        }

        if (BombContentTransform is { } content)
        {
            for (var i = 0; i < n; i++)
            {
                var scale = i % 2 == 1 ? BombBaseScale : BombBaseScale + amount + (amount * (i / 2));
                sequence.Insert(i * step, content.TweenScale(new Vector3(scale, scale, 1f), step).SetEase(Ease.Linear));
            }
        }

        sequence.SetTarget(this);
        if (kept)
        {
            _keptDetonation?.Kill();
            _keptDetonation = sequence.SetAutoKill(false).OnComplete(_onDetonated ??= OnDetonated);
            _keptDetonationShape = DetonationShape();
        }

        return sequence;
    }

    private void OnDetonated()
    {
        if (_runningDetonation is null)
        {
            return;
        }

        _runningDetonation = null;
        if (_detonationKills)
        {
            base.Die();
            return;
        }

        SetRangeIndicator(false);
        SetBombFlash(0f);
        Explode();
        base.TakeSelfDamage(_detonationSelfDamage, _detonationDirection);
        if (!IsDead)
        {
            _isDetonating = false;
            CanMove = true;
            StartExplosionCooldown();
        }
    }

    // A stopped kept detonation stays paused where it is, as a kill would leave it, for the next one to replay.
    private void StopDetonation()
    {
        var running = _runningDetonation;
        _runningDetonation = null;
        if (ReferenceEquals(running, _keptDetonation))
        {
            running?.Pause();
        }
        else
        {
            running?.Kill();
        }
    }

    private void ResetBombLook()
    {
        SetRangeIndicator(false);
        SetBombFlash(0f);
        if (BombContentTransform is { } content)
        {
            content.LocalScale = Vector3.One;
        }
    }

    private void SetRangeIndicator(bool visible)
    {
        if (ExplosionRangeIndicatorSpriteRenderer is { } indicator && indicator.IsAlive())
        {
            indicator.GameObject.SetActive(visible);
        }
    }

    private void SetBombFlash(float amount)
    {
        if (BombSpriteRenderer is { } bomb && bomb.IsAlive())
        {
            bomb.Material.SetFloat(MaterialParams.FlashProperty, amount);
        }
    }
}
