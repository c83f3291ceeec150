using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// Keeps a standoff distance; within its band it flashes red, shows an aiming line for 0.8 s and fires a beam
/// along it, then waits a shoot cooldown.
/// </summary>
public class LaserEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController, IZarvoGameplayEnemyAttackTimer
{
    private const float ReleaseLaserDelaySeconds = 0.8f;
    private const float StartAttackAtSeconds = 0.525f;
    private static readonly Color AttackPreparationColor = new(1f, 0.48585f, 0.48585f, 1f);

    private float _currentShootRange;
    private float _shootCooldown;
    private LaserEnemyConfig? _laserEnemyConfig;
    private Sequence? _attackPreparationSequence;
    private Routine? _releaseLaserDelayCoroutine;
    private EnemyCooldownTimer? _shootCooldownTimer;
    private readonly WaitForSeconds _releaseLaserDelayWait = new(ReleaseLaserDelaySeconds);

    public Transform? LaserPreviewTransform { get; set; }

    public SpriteRenderer? LaserPreviewSpriteRenderer { get; set; }

    public ZarvoGameplayEnemyLaserController? EnemyLaserController { get; set; }

    public bool IsInShootCooldownState => _shootCooldownTimer?.IsActive ?? false;

    public float CurrentShootRange => _currentShootRange;

    /// <summary>The cooldown drawn at spawn, or the saved one after a restore (kept for the next save).</summary>
    public float ShootCooldown => _shootCooldown;

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, Transform? targetUnitTransform, Bounds mapBounds,
        bool isBoss, bool isFinalBoss, float movementPredictionMultiplier, float bossTimingHitPointMultiplier)
    {
        base.Initialize(config, finalEnemyStats, targetUnitTransform, mapBounds, isBoss, isFinalBoss, movementPredictionMultiplier, bossTimingHitPointMultiplier);
        _laserEnemyConfig = config as LaserEnemyConfig;
        SetUpLaser(GetCurrentShootRange(), GetShootCooldown());
    }

    public void InitializeLaserFromProgress(
        BaseEnemyConfig config,
        Transform? targetUnitTransform,
        Bounds mapBounds,
        bool isBoss,
        bool isFinalBoss,
        bool canDropLoot,
        bool canDropBossLoot,
        float speedRandomValue,
        float movementAnimationMultiplierRandomValue,
        float bossTimingHitPointMultiplier,
        float movementPredictionMultiplier,
        float currentShootRange,
        float shootCooldown,
        Vector2 currentRandPosAroundMovementRangeVector,
        EnemyStats finalEnemyStats,
        EnemyStats currentEnemyStats)
    {
        InitializeFromProgress(config, targetUnitTransform, mapBounds, isBoss, isFinalBoss, canDropLoot, canDropBossLoot,
            speedRandomValue, movementAnimationMultiplierRandomValue, bossTimingHitPointMultiplier, movementPredictionMultiplier,
            currentRandPosAroundMovementRangeVector, finalEnemyStats, currentEnemyStats);
        _laserEnemyConfig = config as LaserEnemyConfig;
        SetUpLaser(currentShootRange, shootCooldown);
    }

    public void RestartAttackTimer() => StartShootCooldown();

    public float GetCurrentShootRange() => DrawAround(_laserEnemyConfig?.TargetRange ?? 0f, _laserEnemyConfig?.TargetRangeRandomization ?? 0f);

    public float GetShootCooldown() => DrawCooldown(_laserEnemyConfig?.ShootCooldown ?? 0f, _laserEnemyConfig?.ShootCooldownRandomization ?? 0f);

    /// <summary>The red flash; the attack starts 0.525 s in.</summary>
    public override void PrepareAttack()
    {
        if (!CanAct)
        {
            return;
        }

        IsInAttackingState = true;
        StartAttackPreparationSequence(StartAttack, null);
    }

    /// <summary>Stands, shows the aiming line towards the target and fires 0.8 s later; a lost target finishes at once.</summary>
    public override void StartAttack()
    {
        if (!CanAct)
        {
            FinishAttack();
            return;
        }

        CanMove = false;
        ClearMotion();
        ResetCharacterAnimatorState();
        UpdateCurrentRigidbodyVelocity();
        if (LaserPreviewTransform is { } preview)
        {
            SetPreviewStatus(true);
            var w = GameplayRandom.NormalizedOrZero(GetLaserTargetPosition() - preview.Position2D);
            preview.Rotation = MathF.Atan2(w.Y, w.X) * (180f / MathF.PI);
            if (LaserPreviewSpriteRenderer is { } line && line.IsAlive())
            {
                line.Size = new Vector2(_laserEnemyConfig?.LaserRange ?? 0f, line.Size.Y);
            }
        }

        StartReleaseLaserDelayCoroutine(Fire);
    }

    public override void FinishAttack()
    {
        if (IsDead)
        {
            return;
        }

        SetPreviewStatus(false);
        SetBeamStatus(false);
        PlayCharacterAnimatorStateMoveWithCurrentMultiplier();
        ShootCooldownTimer.SetDuration(GetShootCooldown());
        StartShootCooldown();
        IsInAttackingState = false;
        CanMove = true;
        ClearMotion();
    }

    public void StartAttackPreparationSequence(Action? onStartAttack, Action? onComplete)
    {
        StopAttackPreparationSequence();
        var sequence = Loop.Tweens().Sequence();
        foreach (var body in BodySpriteRenderers)
        {
            sequence.Insert(0f, body.TweenColor(AttackPreparationColor, 0.375f).SetEase(Ease.Linear));
            sequence.Insert(0.375f, body.TweenColor(Color.White, 0.25f).SetEase(Ease.Linear));
        }

        sequence.InsertCallback(StartAttackAtSeconds, () => onStartAttack?.Invoke());
        sequence.OnComplete(() =>
        {
            _attackPreparationSequence = null;
            onComplete?.Invoke();
        });
        _attackPreparationSequence = sequence.SetTarget(this);
    }

    public void StopAttackPreparationSequence()
    {
        _attackPreparationSequence?.Kill();
        _attackPreparationSequence = null;
    }

    public void StartReleaseLaserDelayCoroutine(Action callback)
    {
        StopReleaseLaserDelayCoroutine();
        _releaseLaserDelayCoroutine = StartCoroutine(ReleaseLaserDelayCoroutine(callback));
    }

    public void StopReleaseLaserDelayCoroutine()
    {
        if (_releaseLaserDelayCoroutine is not null)
        {
            StopCoroutine(_releaseLaserDelayCoroutine);
            _releaseLaserDelayCoroutine = null;
        }
    }

    public void StartShootCooldown() => ShootCooldownTimer.Start();

    public void StopShootCooldown() => _shootCooldownTimer?.Stop();

    private EnemyCooldownTimer ShootCooldownTimer => _shootCooldownTimer ??= new EnemyCooldownTimer(this);

    public override void StopAllCoroutines()
    {
        base.StopAllCoroutines();
        StopLaserWork();
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _shootCooldownTimer?.Stop();
        _currentShootRange = 0f;
        _shootCooldown = 0f;
        _laserEnemyConfig = null;
        _attackPreparationSequence = null;
        _releaseLaserDelayCoroutine = null;
        ShootCooldownTimer.SetDuration(0f);
    }

    protected override void Update()
    {
        base.Update();
        if (_movementStatus && !IsDead && !IsStopped && !IsInAttackingState && !IsInShootCooldownState
            && _laserEnemyConfig is { } config && IsTargetInRange(config.MinRange, config.MaxRange))
        {
            PrepareAttack();
        }
    }

    protected override void FixedUpdate()
    {
        if (CanMove)
        {
            base.FixedUpdate();
        }
    }

    protected override Vector2 GetRandPosAroundMovementVector() => GetStandoffMovementVector(_currentShootRange);

    protected override Vector2 GetMovementTargetPosition() => GetStandoffTargetPosition(_currentShootRange);

    protected override Vector2 GetMovementVector() => OffsetOrZero(GetMovementTargetPosition());

    /// <summary>The target's position clamped to the map; zero when the enemy cannot act.</summary>
    protected virtual Vector2 GetLaserTargetPosition() => CanAct ? ClampToMapBounds(_targetUnitTransform!.Position2D) : Vector2.Zero;

    protected override void Die()
    {
        StopLaserWork();
        base.Die();
    }

    private void Fire()
    {
        if (EnemyLaserController is not { } laser || !laser.IsAlive())
        {
            FinishAttack();
            return;
        }

        SetBeamStatus(true);
        laser.Transform.Rotation = LaserPreviewTransform?.Rotation ?? 0f;
        var config = _laserEnemyConfig;
        laser.Initialize(_currentEnemyStats?.Damage ?? 0f, config?.LaserRange ?? 0f, config?.LaserFadeInDuration ?? 0f,
            config?.LaserAfterFadeInInterval ?? 0f, config?.LaserFadeOutDuration ?? 0f);
        laser.ReleaseLaser(FinishAttack);
    }

    private void StopLaserWork()
    {
        StopAttackPreparationSequence();
        StopReleaseLaserDelayCoroutine();
        StopShootCooldown();
        SetPreviewStatus(false);
        SetBeamStatus(false);
    }

    private void ClearMotion()
    {
        _currentMovementVector = Vector2.Zero;
        _currentKnockbackVector = Vector2.Zero;
        _currentRandPosAroundMovementRangeVector = Vector2.Zero;
        _softCollisionVector = Vector2.Zero;
    }

    private void SetUpLaser(float shootRange, float shootCooldown)
    {
        _currentShootRange = shootRange;
        _shootCooldown = shootCooldown;
        ShootCooldownTimer.SetDuration(shootCooldown);
        SetPreviewStatus(false);
        SetBeamStatus(false);
    }

    private void SetPreviewStatus(bool visible)
    {
        if (LaserPreviewTransform is { } preview && preview.GameObject.IsAlive())
        {
            preview.GameObject.SetActive(visible);
        }
    }

    private void SetBeamStatus(bool visible)
    {
        if (EnemyLaserController is { } laser && laser.IsAlive())
        {
            laser.GameObject.SetActive(visible);
        }
    }

    private IEnumerator ReleaseLaserDelayCoroutine(Action callback)
    {
        yield return _releaseLaserDelayWait;
        _releaseLaserDelayCoroutine = null;
        callback();
    }
}
