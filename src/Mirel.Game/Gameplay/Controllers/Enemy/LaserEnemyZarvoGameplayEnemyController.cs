/*
 * Runs a laser attack as a chain of timed steps. Update calls PrepareAttack when the enemy is
 * ready; the flash sequence calls StartAttack, which halts the enemy, aims the preview line and
 * arms a delay. Update polls that delay and calls Fire, which hands FinishAttack to the beam as
 * its callback. FinishAttack hides line and beam, starts the cooldown and frees the enemy to move.
 * Die and StopAllCoroutines break the chain through StopLaserWork.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// Keeps a standoff distance; within its band it flashes red, shows an aiming line for 0.8 s and fires a beam
/// along it, then waits a shoot cooldown.
/// </summary>
public class LaserEnemyZarvoGameplayEnemyController : RangedEnemyZarvoGameplayEnemyController
{
    private const float ReleaseLaserDelaySeconds = 0.8f;
    /// <summary>
    /// Falls inside the fade back to white, which runs from 0.375 s to 0.625 s; with the release
    /// delay added, the beam comes about 1.325 s after PrepareAttack.
    /// </summary>
    private const float StartAttackAtSeconds = 0.525f;
    private static readonly Color AttackPreparationColor = new(1f, 0.48585f, 0.48585f, 1f);

    private LaserEnemyConfig? _laserEnemyConfig;
    // The red flash is built once and replayed; its callbacks read the fields of the attack in progress.
    private Sequence? _attackPreparationSequence;
    /// <summary>
    /// Tracks whether the flash is playing, since the sequence itself is kept after it completes.
    /// </summary>
    private bool _attackPreparationRunning;
    private Action? _onPreparationStartAttack;
    private Action? _fire; // made once: every attack fires through it
    private Action? _onPreparationComplete;
    private Action? _startAttack;
    private Action? _finishAttack;
    private FrameTimer _releaseLaserDelayTimer = FrameTimer.Off;
    private Action? _releaseLaserDelayCallback;

    public Transform? LaserPreviewTransform { get; set; }

    public SpriteRenderer? LaserPreviewSpriteRenderer { get; set; }

    public ZarvoGameplayEnemyLaserController? EnemyLaserController { get; set; }

    public void InitializeLaserFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved, float currentShootRange, float shootCooldown) =>
        InitializeRangedFromProgress(config, spawnArgs, saved, currentShootRange, shootCooldown);

    /// <summary>The red flash; the attack starts 0.525 s in.</summary>
    public override void PrepareAttack()
    {
        if (!CanAct)
        {
            return;
        }

        // Set when the flash begins, so the attack counts as in progress until FinishAttack clears
        // it.
        IsInAttackingState = true;
        StartAttackPreparationSequence(_startAttack ??= StartAttack, null);
    }

    /// <summary>Stands, shows the aiming line towards the target and fires 0.8 s later; a lost target finishes at once.</summary>
    public override void StartAttack()
    {
        if (!CanAct)
        {
            // Goes through FinishAttack so that the flag set in PrepareAttack is cleared and a
            // cooldown starts; if the enemy is dead, that call does nothing.
            FinishAttack();
            return;
        }

        // FixedUpdate skips the base movement while this is false, so the motion vectors are
        // zeroed and the velocity updated here, in that order.
        CanMove = false;
        ClearMotion();
        ResetCharacterAnimatorState();
        UpdateCurrentRigidbodyVelocity();
        if (LaserPreviewTransform is { } preview)
        {
            SetPreviewStatus(true);
            var w = GameplayRandom.NormalizedOrZero(GetLaserTargetPosition() - preview.Position2D);
            // Direction to degrees: a target up and to the right by (3, 3) gives 45; a target
            // right at the preview's position gives a zero vector and so 0.
            preview.Rotation = MathF.Atan2(w.Y, w.X) * (180f / MathF.PI);
            if (LaserPreviewSpriteRenderer is { } line && line.IsAlive())
            {
                // Only the length follows the laser range; the line keeps its thickness.
                line.Size = new Vector2(_laserEnemyConfig?.LaserRange ?? 0f, line.Size.Y);
            }
        }

        // The aim is settled by now: Fire reuses the preview's rotation, so a target that moves
        // during the delay can leave the line.
        StartReleaseLaserDelayCoroutine(_fire ??= Fire);
    }

    public override void FinishAttack()
    {
        // A dead enemy must not start a new cooldown or move again; Die has already hidden the
        // line and beam.
        if (IsDead)
        {
            return;
        }

        SetPreviewStatus(false);
        SetBeamStatus(false);
        PlayCharacterAnimatorStateMoveWithCurrentMultiplier();
        StartNextShootCooldown();
        IsInAttackingState = false;
        CanMove = true;
        ClearMotion();
    }

    public void StartAttackPreparationSequence(Action? onStartAttack, Action? onComplete)
    {
        StopAttackPreparationSequence();
        _onPreparationStartAttack = onStartAttack;
        _onPreparationComplete = onComplete;
        // A live sequence is replayed from its start; it is built only when there is none or the
        // old one is no longer active.
        if (_attackPreparationSequence is { IsActive: true } kept)
        {
            kept.Restart();
        }
        else
        {
            _attackPreparationSequence = BuildAttackPreparationSequence();
        }

        _attackPreparationRunning = true;
    }

    public void StopAttackPreparationSequence()
    {
        if (_attackPreparationRunning)
        {
            _attackPreparationRunning = false;
            _attackPreparationSequence?.Pause();
        }
    }

    /// <summary>Calls <paramref name="callback"/> 0.8 s of game time from now, on a later frame, unless stopped first.</summary>
    public void StartReleaseLaserDelayCoroutine(Action callback)
    {
        // Only one shot can be pending, so a second call replaces the first and its callback.
        StopReleaseLaserDelayCoroutine();
        _releaseLaserDelayCallback = callback;
        _releaseLaserDelayTimer = FrameTimer.Start(Time, ReleaseLaserDelaySeconds);
    }

    public void StopReleaseLaserDelayCoroutine()
    {
        _releaseLaserDelayTimer = FrameTimer.Off;
        _releaseLaserDelayCallback = null;
    }

    public override void StopAllCoroutines()
    {
        base.StopAllCoroutines();
        StopLaserWork();
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _laserEnemyConfig = null;
        StopAttackPreparationSequence();
        StopReleaseLaserDelayCoroutine();
        ShootCooldownTimer.SetDuration(0f);
    }

    protected override void Update()
    {
        base.Update();
        // Runs before the readiness check, so a shot that finishes at once, for want of a beam,
        // has already started its cooldown when that check is made.
        RunReleaseLaserDelay();
        if (IsReadyToAttack)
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

    /// <summary>The target's position clamped to the map; zero when the enemy cannot act.</summary>
    protected virtual Vector2 GetLaserTargetPosition() => CanAct ? ClampToMapBounds(_targetUnitTransform!.Position2D) : Vector2.Zero;

    protected override void Die()
    {
        // Stopped before the base death so that neither the flash nor the pending delay can carry
        // the attack on.
        StopLaserWork();
        base.Die();
    }

    private void Fire()
    {
        if (EnemyLaserController is not { } laser || !laser.IsAlive())
        {
            // Without a live beam nothing would call back, so the attack is finished here.
            FinishAttack();
            return;
        }

        SetBeamStatus(true);
        laser.Transform.Rotation = LaserPreviewTransform?.Rotation ?? 0f;
        var config = _laserEnemyConfig;
        laser.Initialize(_currentEnemyStats?.Damage ?? 0f, config?.LaserRange ?? 0f, config?.LaserFadeInDuration ?? 0f,
            config?.LaserAfterFadeInInterval ?? 0f, config?.LaserFadeOutDuration ?? 0f);
        // From here the attack ends only through this callback, which brings back movement and
        // starts the cooldown.
        laser.ReleaseLaser(_finishAttack ??= FinishAttack);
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

    protected override void SetUpRanged(BaseEnemyConfig config, float shootRange, float shootCooldown)
    {
        // Null for a config of another kind; the range and the beam's timings are then read as 0.
        _laserEnemyConfig = config as LaserEnemyConfig;
        base.SetUpRanged(config, shootRange, shootCooldown);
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

    private void RunReleaseLaserDelay()
    {
        if (_releaseLaserDelayTimer.IsDue(Time))
        {
            var callback = _releaseLaserDelayCallback;
            // Cleared before the callback is invoked, so a delay that the callback starts is not
            // wiped out afterwards.
            StopReleaseLaserDelayCoroutine();
            callback?.Invoke();
        }
    }

    /// <summary>Also the attack's handlers and the aim flash, made with the pooled copy and paused until the first attack plays it.</summary>
    public override void WarmPoolCopy()
    {
        base.WarmPoolCopy();
        _startAttack ??= StartAttack;
        _fire ??= Fire;
        _finishAttack ??= FinishAttack;
        // Without a tween runner the sequence is left unbuilt, and the first attack builds it.
        if (_attackPreparationSequence is null && Loop.GetSystem<TweenRunner>() is not null)
        {
            _attackPreparationSequence = BuildAttackPreparationSequence();
            // Paused without touching _attackPreparationRunning, which stays false; the first
            // attack then finds the sequence and restarts it.
            _attackPreparationSequence.Pause();
            _ = _attackPreparationSequence.Duration; // lays the timeline out now rather than on the first attack
        }
    }

    /// <summary>The beam's sequence made for the config's timings, as the first shot will ask for them.</summary>
    public override void WarmPoolCopy(BaseEnemyConfig config)
    {
        if (config is LaserEnemyConfig laser && EnemyLaserController is { } beam && beam.IsAlive())
        {
            beam.WarmRelease(laser.LaserFadeInDuration, laser.LaserAfterFadeInInterval, laser.LaserFadeOutDuration);
        }
    }

    private Sequence BuildAttackPreparationSequence()
    {
        var sequence = Loop.Tweens().Sequence();
        // The renderers are read once, at build time; one added to the list later is not part of
        // the flash.
        foreach (var body in BodySpriteRenderers)
        {
            sequence.Insert(0f, body.TweenColor(AttackPreparationColor, 0.375f).SetEase(Ease.Linear));
            sequence.Insert(0.375f, body.TweenColor(Color.White, 0.25f).SetEase(Ease.Linear));
        }

        sequence.InsertCallback(StartAttackAtSeconds, OnAttackPreparationStartAttack);
        sequence.OnComplete(OnAttackPreparationComplete);
        // Auto-kill is off so that the finished sequence can be restarted for the next attack.
        return sequence.SetTarget(this).SetAutoKill(false);
    }

    private void OnAttackPreparationStartAttack() => _onPreparationStartAttack?.Invoke();

    private void OnAttackPreparationComplete()
    {
        // Cleared before the callback, so that a flash started from inside it keeps its own
        // running flag.
        _attackPreparationRunning = false;
        _onPreparationComplete?.Invoke();
    }
}
